/*
 * Turns a size and offset into one ring of four corners, which BuildFixtures maps into the body
 * frame and hands to Aether as a polygon of density 1.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using V2 = System.Numerics.Vector2;

namespace Orv.Engine;

/// <summary>A rectangle of <see cref="size"/> centred on <see cref="BodyShape.offset"/> in the object's local space.</summary>
public sealed class BoxShape : RingShape
{
    public V2 size = V2.One;

    internal override long ShapeStamp() => HashCode.Combine(size, offset);

    internal override void BuildRings(List<V2[]> rings)
    {
        // A negative size gives the same box as its positive; a zero side adds no ring, and so no
        // fixture.
        V2 h = V2.Abs(size) * 0.5f;
        if (h.X <= 0f || h.Y <= 0f) return;
        rings.Add(new[] { offset + new V2(-h.X, -h.Y), offset + new V2(h.X, -h.Y), offset + new V2(h.X, h.Y), offset + new V2(-h.X, h.Y) });
    }

    internal override void BuildFixtures(Body body, in Matrix3x2 toBody, bool moving, List<Fixture> into)
    {
        var rings = new List<V2[]>();
        BuildRings(rings);
        if (rings.Count == 0) return;
        var verts = new Vertices(4);
        foreach (V2 p in rings[0]) verts.Add(Shapes.ToAether(V2.Transform(p, toBody)));
        if (verts.GetArea() <= Shapes.MinArea) return;
        // A mirroring toBody turns the counter-clockwise corners clockwise, so their order is
        // reversed before the polygon is made.
        if (!verts.IsCounterClockWise()) verts.Reverse();
        into.Add(body.CreatePolygon(verts, 1f));
    }
}
