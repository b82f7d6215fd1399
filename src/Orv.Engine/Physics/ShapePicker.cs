using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// Point queries over every registered shape without rebuilding world matrices: each shape keeps its world matrix,
/// inverse, world box and depth from the last time it was looked at, together with the local placement of every
/// transform from it up to its root. A query compares those placements (a few numbers per level), rebuilds only the
/// shapes that moved or changed, and tests the exact shape only where the point lies in the box.
/// </summary>
internal sealed class ShapePicker
{
    private struct Link
    {
        public Transform transform;
        public Vector3 position;
        public Quaternion rotation;
        public Vector3 scale;
    }

    private struct Entry
    {
        public BodyShape shape;
        public long order;
        public Link[] chain;
        public int chainLength;
        public long shapeStamp;
        public bool fresh;
        public bool invertible;
        public Matrix3x2 world;
        public Matrix3x2 inverse;
        public Vector2 min, max;
        public float depth;
    }

    private Entry[] entries = new Entry[64];
    private int count;
    private long nextOrder;

    public int Count => count;

    public void Add(BodyShape shape)
    {
        if (count == entries.Length) Array.Resize(ref entries, count * 2);
        shape.rt.pickSlot = count;
        entries[count++] = new Entry { shape = shape, order = nextOrder++, chain = Array.Empty<Link>() };
    }

    public void Remove(BodyShape shape)
    {
        int slot = shape.rt.pickSlot;
        if (slot < 0 || slot >= count || !ReferenceEquals(entries[slot].shape, shape)) return;
        // Order lives in each entry, so moving the last one into the gap keeps answers the same.
        count--;
        if (slot != count)
        {
            entries[slot] = entries[count];
            entries[slot].shape.rt.pickSlot = slot;
        }
        entries[count] = default;
        shape.rt.pickSlot = -1;
    }

    public void Clear()
    {
        for (int i = 0; i < count; i++) entries[i].shape.rt.pickSlot = -1;
        Array.Clear(entries, 0, count);
        count = 0;
        nextOrder = 0;
    }

    /// <summary>
    /// The shape containing the point that is drawn on top: nearest the camera (lowest world z), and of equal depth the
    /// one enabled last. With <paramref name="firstRegistered"/> the earliest enabled one instead, whatever its depth.
    /// </summary>
    public BodyShape? Pick(Vector2 point, int layerMask, bool firstRegistered)
    {
        int best = -1;
        for (int i = 0; i < count; i++)
        {
            ref Entry e = ref entries[i];
            BodyShape c = e.shape;
            if ((layerMask & (1 << (c.worldObject.layer & 31))) == 0) continue;
            if (!Current(ref e)) Rebuild(ref e);
            if (!e.invertible || point.X < e.min.X || point.X > e.max.X || point.Y < e.min.Y || point.Y > e.max.Y) continue;
            if (best >= 0 && !Beats(in e, in entries[best], firstRegistered)) continue;
            if (!c.TestPointCached(point, e.world, e.inverse)) continue;
            PhysicsBody? rb = c.attachedBody;
            if (rb is not null && !rb.simulated) continue;
            best = i;
        }
        return best >= 0 ? entries[best].shape : null;
    }

    private static bool Beats(in Entry a, in Entry b, bool firstRegistered)
    {
        if (firstRegistered) return a.order < b.order;
        if (a.depth != b.depth) return a.depth < b.depth;
        return a.order > b.order;
    }

    private static bool Current(ref Entry e)
    {
        if (!e.fresh) return false;
        Transform? t = e.shape.transform;
        Link[] chain = e.chain;
        int i = 0;
        for (; t is not null; t = t.parent, i++)
        {
            if (i >= e.chainLength) return false;
            ref Link l = ref chain[i];
            if (!ReferenceEquals(l.transform, t) || l.position != t.localPosition || l.rotation != t.localRotation || l.scale != t.localScale)
                return false;
        }
        return i == e.chainLength && e.shapeStamp == e.shape.ShapeStamp();
    }

    private static void Rebuild(ref Entry e)
    {
        BodyShape c = e.shape;
        int depth = 0;
        for (Transform? t = c.transform; t is not null; t = t.parent) depth++;
        if (e.chain.Length < depth) e.chain = new Link[depth];
        int i = 0;
        for (Transform? t = c.transform; t is not null; t = t.parent, i++)
            e.chain[i] = new Link { transform = t, position = t.localPosition, rotation = t.localRotation, scale = t.localScale };
        e.chainLength = depth;
        e.shapeStamp = c.ShapeStamp();
        Matrix4x4 m4 = c.transform.localToWorldMatrix;
        e.world = new Matrix3x2(m4.M11, m4.M12, m4.M21, m4.M22, m4.M41, m4.M42);
        e.depth = m4.M43;
        e.invertible = Matrix3x2.Invert(e.world, out e.inverse);
        c.LocalBounds(out Vector2 lo, out Vector2 hi);
        Bounds b = Shapes.TransformBounds(lo, hi, e.world);
        e.min = new Vector2(b.min.X, b.min.Y);
        e.max = new Vector2(b.max.X, b.max.Y);
        e.fresh = true;
    }
}
