/*
 * Answers point, circle and segment queries for a circle and builds its Aether fixture. The
 * queries first get a world centre and radius from WorldCircle, then work by plain distance, so
 * the circle stays round under uneven scale. A negative radius acts as its absolute value.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Orv.Engine;

/// <summary>A circle of <see cref="radius"/> around <see cref="BodyShape.offset"/>; scaled by the larger of the object's X and Y scale.</summary>
public sealed class CircleShape : BodyShape
{
    public float radius = 0.5f;

    internal override long ShapeStamp() => HashCode.Combine(radius, offset);

    internal void WorldCircle(in Matrix3x2 world, out Vector2 centre, out float r)
    {
        centre = Vector2.Transform(offset, world);
        r = MathF.Abs(radius) * Shapes.MaxScale(world);
    }

    internal override void LocalBounds(out Vector2 lo, out Vector2 hi)
    {
        // The circle stays round under non-uniform scale, so its local box is widened to the larger scale.
        Matrix3x2 m = WorldMatrix();
        float sx = new Vector2(m.M11, m.M12).Length(), sy = new Vector2(m.M21, m.M22).Length();
        float s = Shapes.MaxScale(m), r = MathF.Abs(radius);
        // Dividing by each axis scale cancels the scaling applied later: radius 0.5 under scale
        // (2, 1) gives half (0.5, 1), which maps to 1 by 1 in the world. A zero scale gives 0
        // instead of dividing by it.
        Vector2 half = new(sx > 0 ? r * s / sx : 0f, sy > 0 ? r * s / sy : 0f);
        lo = offset - half;
        hi = offset + half;
    }

    internal override bool TestPoint(Vector2 p, in Matrix3x2 world)
    {
        WorldCircle(world, out Vector2 c, out float r);
        // The small relative and absolute slack keeps points on the rim inside despite rounding.
        return Vector2.DistanceSquared(p, c) <= r * r * (1f + 1e-6f) + 1e-12f;
    }

    internal override bool TestCircle(Vector2 c2, float r2, in Matrix3x2 world)
    {
        WorldCircle(world, out Vector2 c, out float r);
        float s = r + r2;
        return Vector2.DistanceSquared(c2, c) <= s * s;
    }

    internal override bool TestSegment(Vector2 a, Vector2 b, in Matrix3x2 world, out float fraction, out Vector2 normal)
    {
        WorldCircle(world, out Vector2 c, out float r);
        fraction = 0f;
        normal = Vector2.Zero;
        Vector2 d = b - a, f = a - c;
        if (f.LengthSquared() <= r * r)
        {
            // A start inside hits at fraction 0 with the normal facing back along the segment; a
            // zero-length segment keeps a zero normal, since it has no direction.
            if (d != Vector2.Zero) normal = -Vector2.Normalize(d);
            return true;
        }
        float qa = d.LengthSquared();
        if (qa == 0f) return false;
        float qb = 2f * Vector2.Dot(f, d), qc = f.LengthSquared() - r * r;
        float disc = qb * qb - 4f * qa * qc;
        if (disc < 0f) return false;
        // The smaller root is the entry point. From (-3, 0) to (1, 0) against a unit circle at the
        // origin, qa = 16, qb = -24 and qc = 8, so t = (24 - 8) / 32 = 0.5, at (-1, 0).
        float t = (-qb - MathF.Sqrt(disc)) / (2f * qa);
        if (t < 0f || t > 1f) return false;
        fraction = t;
        Vector2 n = a + d * t - c;
        normal = n == Vector2.Zero ? -Vector2.Normalize(d) : Vector2.Normalize(n);
        return true;
    }

    internal override void BuildFixtures(Body body, in Matrix3x2 toBody, bool moving, List<Fixture> into)
    {
        float r = MathF.Abs(radius) * Shapes.MaxScale(toBody);
        if (r <= 0f) return;
        into.Add(body.CreateCircle(r, 1f, Shapes.ToAether(Vector2.Transform(offset, toBody))));
    }
}
