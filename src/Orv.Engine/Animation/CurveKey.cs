namespace Orv.Engine;

/// <summary>One key of a <see cref="Curve"/>: a value at a time, with the slopes going in and coming out of it.</summary>
public sealed class CurveKey
{
    public float time;
    public float value;
    public float inSlope;
    public float outSlope;

    public CurveKey() { }

    public CurveKey(float time, float value, float inSlope = 0f, float outSlope = 0f)
    {
        this.time = time;
        this.value = value;
        this.inSlope = inSlope;
        this.outSlope = outSlope;
    }
}
