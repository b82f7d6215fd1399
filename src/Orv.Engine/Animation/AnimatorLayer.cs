namespace Orv.Engine;

/// <summary>
/// One layer of states. Each layer drives one sprite renderer: the animator's own, or the one on the child at
/// <see cref="rendererPath"/> ("Head", "Body/Mouth"). Where layers share a renderer the higher layer wins.
/// </summary>
public sealed class AnimatorLayer
{
    public string name = "Main";
    public List<AnimatorState> states = new();
    public List<AnimatorTransition> transitions = new();

    /// <summary>State entered at start; empty means the first state.</summary>
    public string defaultState = "";

    public string rendererPath = "";

    /// <summary>A layer with weight 0 keeps running but does not set its renderer's sprite.</summary>
    public float weight = 1f;

    public int IndexOf(string stateName)
    {
        for (int i = 0; i < states.Count; i++)
            if (string.Equals(states[i].name, stateName, StringComparison.Ordinal)) return i;
        return -1;
    }
}
