using System.Numerics;

namespace Orv;

/// <summary>The approximate comparisons the variable checks use.</summary>
internal static class VarMath
{
    /// <summary>Equal within a relative tolerance of a millionth, or a few float steps near zero.</summary>
    internal static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    internal static bool Approximately(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    internal static bool Compare(int left, int right, IntCondition condition) => condition switch
    {
        IntCondition.EqualTo => left == right,
        IntCondition.NotEqualTo => left != right,
        IntCondition.LessThan => left < right,
        _ => left > right,
    };

    internal static bool Compare(float left, float right, IntCondition condition) => condition switch
    {
        IntCondition.EqualTo => Approximately(left, right),
        IntCondition.NotEqualTo => !Approximately(left, right),
        IntCondition.LessThan => left < right,
        _ => left > right,
    };

    /// <summary>A uniform integer in [a, b], both ends included, whichever order they come in.</summary>
    internal static int RangeInclusive(int a, int b)
    {
        int lo = Math.Min(a, b), hi = Math.Max(a, b);
        if (hi < int.MaxValue) return Orv.Engine.Rand.Range(lo, hi + 1);
        if (lo > int.MinValue) return Orv.Engine.Rand.Range(lo - 1, hi) + 1;
        // The whole int range: one value short of it, which no designer can tell apart.
        return Orv.Engine.Rand.Range(lo, hi);
    }
}
