using System.Numerics;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using V2 = System.Numerics.Vector2;

namespace Orv.Engine;

/// <summary>
/// A shape made of closed rings (paths) of local points, filled by the even-odd rule: a ring inside another is a hole,
/// a ring inside a hole is solid again. Rings may be concave and can be changed at run time.
/// Queries use the rings exactly. For contacts, a static shape collides through its ring edges and a moving one
/// through a triangulation of its rings.
/// </summary>
public sealed class PolygonShape : RingShape
{
    [ContentField] private V2[][] paths = Array.Empty<V2[]>();
    private int version;

    public int pathCount
    {
        get => paths.Length;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), "A path count cannot be negative.");
            if (value == paths.Length) return;
            int old = paths.Length;
            Array.Resize(ref paths, value);
            for (int i = old; i < value; i++) paths[i] = Array.Empty<V2>();
            version++;
        }
    }

    /// <summary>Path 0.</summary>
    public V2[] points
    {
        get => paths.Length > 0 ? GetPath(0) : Array.Empty<V2>();
        set
        {
            if (paths.Length == 0) pathCount = 1;
            SetPath(0, value);
        }
    }

    /// <summary>A copy of path <paramref name="index"/>.</summary>
    public V2[] GetPath(int index)
    {
        CheckIndex(index);
        return (V2[])(paths[index] ?? Array.Empty<V2>()).Clone();
    }

    /// <summary>Replaces path <paramref name="index"/> with a copy of <paramref name="pathPoints"/>.</summary>
    public void SetPath(int index, V2[] pathPoints)
    {
        CheckIndex(index);
        paths[index] = pathPoints is null ? Array.Empty<V2>() : (V2[])pathPoints.Clone();
        version++;
    }

    /// <summary>Appends a path and returns its index.</summary>
    public int AddPath(V2[] pathPoints)
    {
        pathCount = paths.Length + 1;
        SetPath(paths.Length - 1, pathPoints);
        return paths.Length - 1;
    }

    public int TotalPointCount()
    {
        int n = 0;
        foreach (V2[] p in paths) n += p?.Length ?? 0;
        return n;
    }

    private void CheckIndex(int index)
    {
        if (index < 0 || index >= paths.Length)
            throw new ArgumentOutOfRangeException(nameof(index), "Path " + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + " does not exist; the polygon has " + paths.Length.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".");
    }

    internal override long ShapeStamp() => HashCode.Combine(version, paths, offset);

    internal override void BuildRings(List<V2[]> rings)
    {
        foreach (V2[] path in paths)
        {
            if (path is null || path.Length < 3) continue;
            var ring = new V2[path.Length];
            for (int i = 0; i < path.Length; i++) ring[i] = path[i] + offset;
            rings.Add(ring);
        }
    }

    internal override void BuildFixtures(Body body, in Matrix3x2 toBody, bool moving, List<Fixture> into)
    {
        var rings = new List<V2[]>();
        BuildRings(rings);
        for (int r = 0; r < rings.Count; r++)
        {
            V2[] ring = rings[r];
            for (int i = 0; i < ring.Length; i++) ring[i] = V2.Transform(ring[i], toBody);
            rings[r] = Triangulator.Clean(ring);
        }
        rings.RemoveAll(r => r.Length < 3);
        if (rings.Count == 0) return;
        if (!moving)
        {
            // A static shape only needs its outline; edge loops take any ring, however large or concave.
            foreach (V2[] ring in rings)
            {
                var loop = new Vertices(ring.Length);
                foreach (V2 p in ring) loop.Add(Shapes.ToAether(p));
                into.Add(body.CreateLoopShape(loop));
            }
            return;
        }
        var tris = new List<V2>();
        if (!Triangulator.Triangulate(rings, tris))
            Log.Warning("PolygonShape on '" + name + "': some of its shape could not be split into triangles; contacts use the part that could.", this);
        for (int i = 0; i + 2 < tris.Count; i += 3)
        {
            var verts = new Vertices(3) { Shapes.ToAether(tris[i]), Shapes.ToAether(tris[i + 1]), Shapes.ToAether(tris[i + 2]) };
            if (verts.GetArea() <= Shapes.MinArea) continue;
            if (!verts.IsCounterClockWise()) verts.Reverse();
            into.Add(body.CreatePolygon(verts, 1f));
        }
    }
}
