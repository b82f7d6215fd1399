using System.Numerics;
using V2 = System.Numerics.Vector2;

namespace Orv.Engine;

// Shape queries: points, circles and rays against the registered shapes.
public sealed partial class PhysicsWorld
{
    private static bool Queryable(BodyShape c, int layerMask)
    {
        if (!c.rt.registered || c.owner is null || (layerMask & (1 << (c.worldObject.layer & 31))) == 0) return false;
        PhysicsBody? rb = c.attachedBody;
        return rb is null || rb.simulated;
    }

    /// <summary>The first collider containing the point (edges included), or null.</summary>
    public static BodyShape? OverlapPoint(V2 point, int layerMask = DefaultRayLayers) => system.picker.Pick(point, layerMask, true);

    /// <summary>Fills <paramref name="results"/> (cleared first) with every collider containing the point; returns the count.</summary>
    public static int OverlapPoint(V2 point, List<BodyShape> results, int layerMask = DefaultRayLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        List<BodyShape> cs = system.colliders;
        for (int i = 0; i < cs.Count; i++)
        {
            BodyShape c = cs[i];
            if (Queryable(c, layerMask) && c.TestPoint(point, c.WorldMatrix())) results.Add(c);
        }
        return results.Count;
    }

    /// <summary>Fills the array with colliders containing the point, up to its length; returns how many were written.</summary>
    public static int OverlapPointInto(V2 point, BodyShape[] results, int layerMask = DefaultRayLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        int n = 0;
        List<BodyShape> cs = system.colliders;
        for (int i = 0; i < cs.Count && n < results.Length; i++)
        {
            BodyShape c = cs[i];
            if (Queryable(c, layerMask) && c.TestPoint(point, c.WorldMatrix())) results[n++] = c;
        }
        return n;
    }

    public static BodyShape[] OverlapPointAll(V2 point, int layerMask = DefaultRayLayers)
    {
        OverlapPoint(point, system.queryScratch, layerMask);
        return system.queryScratch.ToArray();
    }

    /// <summary>The first collider touching the circle, or null.</summary>
    public static BodyShape? OverlapCircle(V2 center, float radius, int layerMask = DefaultRayLayers)
    {
        List<BodyShape> cs = system.colliders;
        float r = MathF.Abs(radius);
        for (int i = 0; i < cs.Count; i++)
        {
            BodyShape c = cs[i];
            if (Queryable(c, layerMask) && c.TestCircle(center, r, c.WorldMatrix())) return c;
        }
        return null;
    }

    public static int OverlapCircle(V2 center, float radius, List<BodyShape> results, int layerMask = DefaultRayLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        List<BodyShape> cs = system.colliders;
        float r = MathF.Abs(radius);
        for (int i = 0; i < cs.Count; i++)
        {
            BodyShape c = cs[i];
            if (Queryable(c, layerMask) && c.TestCircle(center, r, c.WorldMatrix())) results.Add(c);
        }
        return results.Count;
    }

    /// <summary>Fills the array with colliders touching the circle, up to its length; returns how many were written.</summary>
    public static int OverlapCircleInto(V2 center, float radius, BodyShape[] results, int layerMask = DefaultRayLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        int n = 0;
        float r = MathF.Abs(radius);
        List<BodyShape> cs = system.colliders;
        for (int i = 0; i < cs.Count && n < results.Length; i++)
        {
            BodyShape c = cs[i];
            if (Queryable(c, layerMask) && c.TestCircle(center, r, c.WorldMatrix())) results[n++] = c;
        }
        return n;
    }

    public static BodyShape[] OverlapCircleAll(V2 center, float radius, int layerMask = DefaultRayLayers)
    {
        OverlapCircle(center, radius, system.queryScratch, layerMask);
        return system.queryScratch.ToArray();
    }

    /// <summary>
    /// The nearest shape along the ray. A ray starting inside a shape hits it at distance 0; a zero direction or a
    /// zero distance tests the origin as a point. The direction need not be normalised.
    /// </summary>
    public static RayHit CastRay(V2 origin, V2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRayLayers)
    {
        RayHit best = default;
        List<BodyShape> cs = system.colliders;
        for (int i = 0; i < cs.Count; i++)
        {
            BodyShape c = cs[i];
            if (!Queryable(c, layerMask)) continue;
            if (RayOne(c, origin, direction, distance, out RayHit hit) && (best.shape is null || hit.distance < best.distance))
            {
                best = hit;
                if (hit.distance == 0f) break;
            }
        }
        return best;
    }

    /// <summary>Every shape along the ray, nearest first.</summary>
    public static RayHit[] CastRayAll(V2 origin, V2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRayLayers)
    {
        var hits = new List<RayHit>();
        foreach (BodyShape c in system.colliders)
            if (Queryable(c, layerMask) && RayOne(c, origin, direction, distance, out RayHit hit)) hits.Add(hit);
        hits.Sort((x, y) => x.distance.CompareTo(y.distance));
        return hits.ToArray();
    }

    private static bool RayOne(BodyShape c, V2 origin, V2 direction, float distance, out RayHit hit)
    {
        hit = default;
        Matrix3x2 m = c.WorldMatrix();
        if (direction == V2.Zero || distance <= 0f || float.IsNaN(distance))
        {
            if (!c.TestPoint(origin, m)) return false;
            hit = new RayHit { shape = c, point = origin, distance = 0f, fraction = 0f, normal = V2.Zero };
            return true;
        }
        V2 dir = V2.Normalize(direction);
        // Clip the ray to the shape's padded box, which also makes an endless ray finite.
        c.LocalBounds(out V2 lo, out V2 hi);
        Bounds b = Shapes.TransformBounds(lo, hi, m);
        float pad = MathF.Max(1e-4f, 1e-4f * MathF.Max(b.size.X, b.size.Y));
        V2 bmin = new V2(b.min.X, b.min.Y) - new V2(pad), bmax = new V2(b.max.X, b.max.Y) + new V2(pad);
        float t0 = 0f, t1 = distance;
        if (!Shapes.ClipToSlab(origin.X, dir.X, bmin.X, bmax.X, ref t0, ref t1) || !Shapes.ClipToSlab(origin.Y, dir.Y, bmin.Y, bmax.Y, ref t0, ref t1)) return false;
        V2 a = origin + dir * t0, e = origin + dir * t1;
        if (!c.TestSegment(a, e, m, out float f, out V2 normal)) return false;
        float d = t0 + f * (t1 - t0);
        hit = new RayHit
        {
            shape = c,
            point = origin + dir * d,
            distance = d,
            fraction = float.IsPositiveInfinity(distance) ? 0f : d / distance,
            normal = normal,
        };
        return true;
    }
}
