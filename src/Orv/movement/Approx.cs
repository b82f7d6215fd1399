using System.Numerics;

namespace Orv;

/// <summary>Equality within float noise, for "already there" tests.</summary>
internal static class Approx
{
    public static bool Equal(float a, float b) =>
        MathF.Abs(a - b) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-6f);

    public static bool Equal(Vector2 a, Vector2 b) => (a - b).LengthSquared() < 1e-10f;

    public static bool Equal(Vector3 a, Vector3 b) => (a - b).LengthSquared() < 1e-10f;

    /// <summary>The same rotation (a quaternion and its negation turn alike).</summary>
    public static bool Equal(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-6f;
}
