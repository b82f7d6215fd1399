using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Orv.Engine;

/// <summary>Shape-against-shape tests and small conversions shared by the colliders.</summary>
internal static class Shapes
{
    public const float MinArea = 1e-7f;

    public static AVector2 ToAether(Vector2 v) => new(v.X, v.Y);

    public static Vector2 FromAether(AVector2 v) => new(v.X, v.Y);

    public static float MaxScale(in Matrix3x2 m) => MathF.Max(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());

    public static Bounds TransformBounds(Vector2 lo, Vector2 hi, in Matrix3x2 m)
    {
        Vector2 a = Vector2.Transform(lo, m), b = Vector2.Transform(new Vector2(hi.X, lo.Y), m);
        Vector2 c = Vector2.Transform(hi, m), d = Vector2.Transform(new Vector2(lo.X, hi.Y), m);
        Vector2 min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Bounds.FromMinMax(new Vector3(min, 0f), new Vector3(max, 0f));
    }

    /// <summary>
    /// Narrows the range [<paramref name="t0"/>, <paramref name="t1"/>] of the line p + t·d to where it runs between
    /// <paramref name="lo"/> and <paramref name="hi"/> on one axis; false when nothing is left. A line that does not
    /// move on this axis keeps its range when it lies between them.
    /// </summary>
    public static bool ClipToSlab(float p, float d, float lo, float hi, ref float t0, ref float t1)
    {
        if (d == 0f) return p >= lo && p <= hi;
        float a = (lo - p) / d, b = (hi - p) / d;
        if (a > b) (a, b) = (b, a);
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    /// <summary>Whether two shapes share any point (touching edges count).</summary>
    public static bool Overlap(BodyShape a, in Matrix3x2 ma, BodyShape b, in Matrix3x2 mb)
    {
        if (a is CircleShape ca)
        {
            ca.WorldCircle(ma, out Vector2 c, out float r);
            return b.TestCircle(c, r, mb);
        }
        if (b is CircleShape cb)
        {
            cb.WorldCircle(mb, out Vector2 c, out float r);
            return a.TestCircle(c, r, ma);
        }
        var ra = (RingShape)a;
        var rb = (RingShape)b;
        EdgeGrid ga = ra.Grid, gb = rb.Grid;
        if (ga.EdgeCount == 0 || gb.EdgeCount == 0) return false;
        // Walk the edges of the smaller shape through the grid of the larger one.
        bool aSmall = ga.EdgeCount <= gb.EdgeCount;
        EdgeGrid small = aSmall ? ga : gb, large = aSmall ? gb : ga;
        Matrix3x2 mSmall = aSmall ? ma : mb, mLarge = aSmall ? mb : ma;
        if (!Matrix3x2.Invert(mLarge, out Matrix3x2 invLarge) || !Matrix3x2.Invert(mSmall, out Matrix3x2 invSmall)) return false;
        Matrix3x2 smallToLarge = mSmall * invLarge, largeToSmall = mLarge * invSmall;
        for (int e = 0; e < small.EdgeCount; e++)
            if (large.SegmentTouchesEdge(Vector2.Transform(small.EdgeStart(e), smallToLarge), Vector2.Transform(small.EdgeEnd(e), smallToLarge))) return true;
        // No edges cross: one shape overlaps the other only if a whole ring of one lies inside the other.
        for (int r = 0; r < small.RingCount; r++)
            if (large.Contains(Vector2.Transform(small.RingFirstPoint(r), smallToLarge))) return true;
        for (int r = 0; r < large.RingCount; r++)
            if (small.Contains(Vector2.Transform(large.RingFirstPoint(r), largeToSmall))) return true;
        return false;
    }
}
