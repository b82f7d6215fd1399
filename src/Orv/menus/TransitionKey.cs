namespace Orv;

/// <summary>One key of a transition curve: the value at a time.</summary>
public class TransitionKey
{
    public float time;
    public float value;

    public TransitionKey() { }

    public TransitionKey(float time, float value)
    {
        this.time = time;
        this.value = value;
    }
}
