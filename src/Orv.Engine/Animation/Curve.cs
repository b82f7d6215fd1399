namespace Orv.Engine;

/// <summary>
/// A value over time through keys: cubic Hermite between neighbouring keys (their out and in slopes), the first
/// key's value before it and the last key's value after it. Keys are put in time order on first use, so content may
/// list them in any order. Content form: <c>{"keys": [{"time": 0, "value": 0, "inSlope": 0, "outSlope": 2}, ...]}</c>.
/// </summary>
public sealed class Curve
{
    public List<CurveKey> keys = new();

    private int sortedCount = -1;

    public Curve() { }

    public Curve(params CurveKey[] keys) => this.keys.AddRange(keys);

    /// <summary>From (0, 0) to (1, 1), flat at both ends: eases in and out.</summary>
    public static Curve EaseInOut(float startTime = 0f, float startValue = 0f, float endTime = 1f, float endValue = 1f) =>
        new(new CurveKey(startTime, startValue), new CurveKey(endTime, endValue));

    /// <summary>A straight line between two keys.</summary>
    public static Curve Straight(float startTime = 0f, float startValue = 0f, float endTime = 1f, float endValue = 1f)
    {
        float span = endTime - startTime;
        float slope = span != 0f ? (endValue - startValue) / span : 0f;
        return new Curve(new CurveKey(startTime, startValue, slope, slope), new CurveKey(endTime, endValue, slope, slope));
    }

    public int length => keys.Count;

    public float firstKeyTime
    {
        get
        {
            Order();
            return keys.Count == 0 ? 0f : keys[0].time;
        }
    }

    public float lastKeyTime
    {
        get
        {
            Order();
            return keys.Count == 0 ? 0f : keys[^1].time;
        }
    }

    public CurveKey this[int index]
    {
        get
        {
            Order();
            return keys[index];
        }
    }

    /// <summary>Adds a key and keeps the order; returns its index.</summary>
    public int AddKey(CurveKey key)
    {
        Order();
        int at = keys.Count;
        while (at > 0 && keys[at - 1].time > key.time) at--;
        keys.Insert(at, key);
        sortedCount = keys.Count;
        return at;
    }

    /// <summary>The curve's value at <paramref name="t"/>; 0 without keys.</summary>
    public float Evaluate(float t)
    {
        Order();
        int n = keys.Count;
        if (n == 0) return 0f;
        CurveKey first = keys[0];
        if (n == 1 || t <= first.time || float.IsNaN(t)) return first.value;
        CurveKey last = keys[n - 1];
        if (t >= last.time) return last.value;

        // Binary search for the span holding t.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].time <= t) lo = mid;
            else hi = mid;
        }
        CurveKey a = keys[lo], b = keys[hi];
        float span = b.time - a.time;
        if (span <= 0f) return b.value;
        float s = (t - a.time) / span;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        float outSlope = float.IsFinite(a.outSlope) ? a.outSlope : 0f;
        float inSlope = float.IsFinite(b.inSlope) ? b.inSlope : 0f;
        // A key with an infinite slope holds its value until the next key (a step).
        if (float.IsInfinity(a.outSlope) || float.IsInfinity(b.inSlope)) return a.value;
        return h00 * a.value + h10 * span * outSlope + h01 * b.value + h11 * span * inSlope;
    }

    // Insertion sort in place: allocation-free, and keys arrive nearly sorted. Redone when keys were added directly.
    private void Order()
    {
        if (sortedCount == keys.Count) return;
        for (int i = 1; i < keys.Count; i++)
        {
            CurveKey k = keys[i];
            int j = i - 1;
            while (j >= 0 && keys[j].time > k.time)
            {
                keys[j + 1] = keys[j];
                j--;
            }
            keys[j + 1] = k;
        }
        sortedCount = keys.Count;
    }
}
