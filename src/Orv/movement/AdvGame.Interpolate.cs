using System.Numerics;
using Orv.Engine;

namespace Orv;

public static partial class AdvGame
{
    /// <summary>
    /// How far along a change that began at game time <paramref name="startT"/> and lasts <paramref name="deltaT"/>
    /// seconds is now. A change with no duration is already over, so it gives the end value.
    /// </summary>
    public static float Interpolate(float startT, float deltaT, MoveMethod moveMethod, Curve? timeCurve = null) =>
        Interpolate((double)startT, deltaT, moveMethod, timeCurve);

    /// <summary>As above with a start time kept to full precision.</summary>
    public static float Interpolate(double startT, float deltaT, MoveMethod moveMethod, Curve? timeCurve = null)
    {
        if (!(deltaT > 0f)) return Interpolate(1f, moveMethod, timeCurve);
        return Interpolate((float)((Clock.gameSecondsPrecise - startT) / deltaT), moveMethod, timeCurve);
    }

    /// <summary>The curve's value at <paramref name="weight"/> (not clamped: a custom curve may go beyond 0 to 1).</summary>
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
                float first = timeCurve.firstKeyTime;
                return timeCurve.Evaluate(first + (timeCurve.lastKeyTime - first) * t);
            default:
                return t;
        }
    }

    // Inside 0..1 these are the ordinary interpolations; outside it they carry on along the same line, so a curve
    // that overshoots moves past the end and back.

    public static float Lerp(float from, float to, float t) => from + (to - from) * t;

    public static Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + (to - from) * t;

    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * t;

    /// <summary>
    /// Inside 0..1 the shortest-way rotation blend. Outside it the rotations are blended as Euler angles, each target
    /// angle first moved by a whole turn where that makes it the shorter way round, so an overshoot keeps turning
    /// the same way.
    /// </summary>
    public static Quaternion Lerp(Quaternion from, Quaternion to, float t)
    {
        if (t is >= 0f and <= 1f) return Quaternion.Lerp(from, to, t);
        Vector3 a = EulerMath.ToEuler(from), b = EulerMath.ToEuler(to);
        b = new Vector3(ShortWay(a.X, b.X), ShortWay(a.Y, b.Y), ShortWay(a.Z, b.Z));
        return EulerMath.FromEuler(Lerp(a, b, t));
    }

    private static float ShortWay(float from, float to)
    {
        if (to - from > 180f) return to - 360f;
        if (to - from < -180f) return to + 360f;
        return to;
    }

    /// <summary>
    /// Swings one vector round to another: the direction turns at a steady rate through the angle between them and
    /// the length changes evenly. Opposite vectors turn about an axis at right angles to them.
    /// </summary>
    public static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        float la = from.Length(), lb = to.Length();
        if (la < 1e-6f || lb < 1e-6f) return Lerp(from, to, t);
        Vector3 na = from / la, nb = to / lb;
        float dot = Math.Clamp(Vector3.Dot(na, nb), -1f, 1f);
        float angle = MathF.Acos(dot);
        if (angle < 1e-5f) return Lerp(from, to, t);
        Vector3 axis = Vector3.Cross(na, nb);
        if (axis.LengthSquared() < 1e-12f)
        {
            axis = Vector3.Cross(na, Vector3.UnitX);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(na, Vector3.UnitY);
        }
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * t);
        return Vector3.Transform(na, turn) * Lerp(la, lb, t);
    }
}
