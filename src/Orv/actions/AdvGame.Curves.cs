using Orv.Engine;

namespace Orv;

public static partial class AdvGame
{
    /// <summary>
    /// The curve value for the time since <paramref name="startT"/> as a fraction of <paramref name="deltaT"/> (game
    /// time, not clamped). A duration of 0 or less is already over: the end value.
    /// </summary>
    public static float Interpolate(float startT, float deltaT, MoveMethod moveMethod, Curve? timeCurve = null)
    {
        float t = deltaT > 0f ? (Clock.time - startT) / deltaT : 1f;
        return Interpolate(t, moveMethod, timeCurve);
    }

    /// <summary>The curve value at <paramref name="weight"/> (0 at the start, 1 at the end; not clamped).</summary>
    public static float Interpolate(float weight, MoveMethod moveMethod, Curve? timeCurve = null)
    {
        float t = weight;
        switch (moveMethod)
        {
            case MoveMethod.Smooth:
            case MoveMethod.Curved:
                return (1f - MathF.Cos(t * MathF.PI)) / 2f;
            case MoveMethod.EaseIn:
                return 1f - MathF.Cos(t * MathF.PI / 2f);
            case MoveMethod.EaseOut:
                return MathF.Sin(t * MathF.PI / 2f);
            case MoveMethod.CustomCurve:
                if (timeCurve is null || timeCurve.length == 0) return 1f;
                float first = timeCurve.firstKeyTime, last = timeCurve.lastKeyTime;
                return timeCurve.Evaluate(first + (last - first) * t);
            default:
                return t;
        }
    }

    /// <summary>Linear interpolation; outside 0…1 it carries on past the ends (a custom curve may overshoot).</summary>
    public static float Lerp(float from, float to, float t) => from + (to - from) * t;
}
