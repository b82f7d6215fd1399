namespace Orv;

/// <summary>
/// A designer's easing for menu transitions: straight lines between keys, the first key's value before it and the
/// last key's after it. Keys are taken in time order whatever order content lists them in.
/// </summary>
public class TransitionCurve
{
    public List<TransitionKey> keys = new();

    private int orderedCount = -1;

    public float FirstKeyTime
    {
        get
        {
            Order();
            return keys.Count == 0 ? 0f : keys[0].time;
        }
    }

    public float LastKeyTime
    {
        get
        {
            Order();
            return keys.Count == 0 ? 0f : keys[^1].time;
        }
    }

    public float Evaluate(float t)
    {
        Order();
        int n = keys.Count;
        if (n == 0) return 0f;
        if (t <= keys[0].time || float.IsNaN(t)) return keys[0].value;
        for (int i = 1; i < n; i++)
        {
            TransitionKey b = keys[i];
            if (t > b.time) continue;
            TransitionKey a = keys[i - 1];
            float span = b.time - a.time;
            return span <= 0f ? b.value : a.value + (b.value - a.value) * (t - a.time) / span;
        }
        return keys[^1].value;
    }

    private void Order()
    {
        if (orderedCount == keys.Count) return;
        keys.Sort((a, b) => a.time.CompareTo(b.time));
        orderedCount = keys.Count;
    }
}
