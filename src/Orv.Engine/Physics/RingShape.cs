/*
 * Answers point, circle and ray queries for shapes made of closed rings, using an edge grid built
 * from what BuildRings supplies. The grid is kept in the collider's runtime state and rebuilt on
 * first use after the shape stamp changes. Queries come in world space and are mapped through the
 * inverse world matrix, because the grid holds local points; the tests that compute that inverse
 * themselves report no hit when there is none.
 */
using System.Numerics;

namespace Orv.Engine;

/// <summary>Base of colliders whose shape is closed rings of edges (boxes and polygons).</summary>
public abstract class RingShape : BodyShape
{
    /// <summary>The rings in local space, offset applied.</summary>
    internal abstract void BuildRings(List<Vector2[]> rings);

    internal EdgeGrid Grid
    {
        get
        {
            long stamp = ShapeStamp();
            if (rt.grid is null || rt.gridShape != stamp)
            {
                var rings = new List<Vector2[]>();
                BuildRings(rings);
                rt.grid = rings.Count == 0 ? EdgeGrid.Empty : new EdgeGrid(rings);
                rt.gridShape = stamp;
            }
            return rt.grid;
        }
    }

    internal override void LocalBounds(out Vector2 lo, out Vector2 hi)
    {
        EdgeGrid g = Grid;
        lo = g.Min;
        hi = g.Max;
    }

    internal override bool TestPoint(Vector2 p, in Matrix3x2 world) =>
        Matrix3x2.Invert(world, out Matrix3x2 inv) && Grid.Contains(Vector2.Transform(p, inv));

    internal override bool TestPointCached(Vector2 p, in Matrix3x2 world, in Matrix3x2 inverse) => Grid.Contains(Vector2.Transform(p, inverse));

    internal override bool TestCircle(Vector2 c, float r, in Matrix3x2 world)
    {
        if (!Matrix3x2.Invert(world, out Matrix3x2 inv)) return false;
        EdgeGrid g = Grid;
        if (g.Contains(Vector2.Transform(c, inv))) return true;
        // Uneven scale turns the circle into an ellipse locally, so only its box is mapped, to
        // pick out edges; centre, radius and matrix are passed on in world terms.
        Bounds local = Shapes.TransformBounds(c - new Vector2(r), c + new Vector2(r), inv);
        return g.AnyEdgeNear(new Vector2(local.min.X, local.min.Y), new Vector2(local.max.X, local.max.Y), c, r, world);
    }

    internal override bool TestSegment(Vector2 a, Vector2 b, in Matrix3x2 world, out float fraction, out Vector2 normal)
    {
        fraction = 0f;
        normal = Vector2.Zero;
        if (!Matrix3x2.Invert(world, out Matrix3x2 inv)) return false;
        EdgeGrid g = Grid;
        Vector2 la = Vector2.Transform(a, inv), lb = Vector2.Transform(b, inv);
        Vector2 dir = b - a;
        if (g.Contains(la))
        {
            normal = dir == Vector2.Zero ? Vector2.Zero : -Vector2.Normalize(dir);
            return true;
        }
        // An affine map keeps ratios along a line, so the local fraction also holds for the world
        // segment.
        if (!g.FirstCrossing(la, lb, out fraction, out int e)) return false;
        // The perpendicular is taken after the edge is in world space, since uneven scale does not
        // preserve right angles.
        Vector2 edge = Vector2.TransformNormal(g.EdgeEnd(e) - g.EdgeStart(e), world);
        Vector2 n = new(-edge.Y, edge.X);
        if (Vector2.Dot(n, dir) > 0f) n = -n;
        normal = n == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(n);
        return true;
    }
}
