/*
 * Turns a set of closed rings into a flat list of counter-clockwise triangles. Triangulate counts
 * how deeply each ring is nested, treats even depths as outlines and odd ones as holes, joins each
 * hole to its outline with Bridge and hands the merged loop to EarClip. Clean is a separate step
 * for callers to run first; rings that shrink below three points are theirs to discard. The
 * winding set in Triangulate matters to everything after it, because the ear and triangle tests
 * read a positive cross product as a left turn.
 */
using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// Splits rings filled by the even-odd rule into triangles: rings are grouped into outlines and their holes by nesting,
/// each hole is bridged into its outline, and the result is ear-clipped. Meant for the modest shapes of moving bodies.
/// </summary>
internal static class Triangulator
{
    // Points closer than the body world's linear slop make degenerate edges for it.
    private const float MinGapSquared = 0.005f * 0.005f;

    /// <summary>The ring without repeated or nearly repeated consecutive points.</summary>
    public static Vector2[] Clean(Vector2[] ring)
    {
        // Each point is compared with the last one kept, not with its neighbour in the input, so a
        // run of tiny steps still yields a point once it has moved over 0.005. The ring closes on
        // itself, so the tail is then trimmed against the first point.
        var list = new List<Vector2>(ring.Length);
        foreach (Vector2 p in ring)
            if (list.Count == 0 || Vector2.DistanceSquared(list[^1], p) > MinGapSquared) list.Add(p);
        while (list.Count > 1 && Vector2.DistanceSquared(list[0], list[^1]) <= MinGapSquared) list.RemoveAt(list.Count - 1);
        return list.ToArray();
    }

    /// <summary>
    /// Shoelace sum, positive for counter-clockwise rings: (0,0), (1,0), (1,1), (0,1) gives (0 + 1
    /// + 1 + 0) / 2 = 1.
    /// </summary>
    private static float SignedArea(IReadOnlyList<Vector2> r)
    {
        float a = 0f;
        for (int i = 0, n = r.Count; i < n; i++) a += Cross(r[i], r[(i + 1) % n]);
        return a * 0.5f;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool InRing(Vector2 p, Vector2[] r)
    {
        bool inside = false;
        // Flips for each edge crossed to the left of the point. Comparing with > on both ends
        // counts a corner at the point's height once, and skips horizontal edges, which would
        // otherwise divide by zero.
        for (int i = 0, j = r.Length - 1; i < r.Length; j = i++)
            if ((r[i].Y > p.Y) != (r[j].Y > p.Y) && r[j].X + (p.Y - r[j].Y) * (r[i].X - r[j].X) / (r[i].Y - r[j].Y) < p.X) inside = !inside;
        return inside;
    }

    /// <summary>Appends triangles (three points each) to <paramref name="output"/>; false if some part could not be split.</summary>
    public static bool Triangulate(List<Vector2[]> rings, List<Vector2> output)
    {
        int n = rings.Count;
        var depth = new int[n];
        var parent = new int[n];
        for (int i = 0; i < n; i++)
        {
            parent[i] = -1;
            // One point stands for the whole ring, which relies on rings not crossing each other.
            // Three nested squares get depths 0, 1 and 2: outline, hole, and a separate outline
            // inside the hole.
            for (int j = 0; j < n; j++)
                if (i != j && InRing(rings[i][0], rings[j])) depth[i]++;
        }
        for (int i = 0; i < n; i++)
        {
            if (depth[i] % 2 == 0) continue;
            // The enclosing ring exactly one level up is the direct parent; rings further out also
            // contain the point but have a smaller depth.
            for (int j = 0; j < n; j++)
                if (i != j && depth[j] == depth[i] - 1 && InRing(rings[i][0], rings[j])) parent[i] = j;
        }
        bool ok = true;
        for (int i = 0; i < n; i++)
        {
            if (depth[i] % 2 != 0) continue;
            var outline = new List<Vector2>(rings[i]);
            // Outlines run counter-clockwise and holes clockwise, so the filled side stays on the
            // left all along the merged loop.
            if (SignedArea(outline) < 0f) outline.Reverse();
            var holes = new List<List<Vector2>>();
            for (int h = 0; h < n; h++)
            {
                if (parent[h] != i) continue;
                var hole = new List<Vector2>(rings[h]);
                if (SignedArea(hole) > 0f) hole.Reverse();
                holes.Add(hole);
            }
            // Bridge the holes whose rightmost point is furthest right first, so later bridges see earlier ones.
            holes.Sort((p, q) => MaxX(q).CompareTo(MaxX(p)));
            // The &= operator does not short-circuit, so after a failure the remaining holes and
            // outlines are still processed and their triangles still appended.
            foreach (List<Vector2> hole in holes) ok &= Bridge(outline, hole);
            ok &= EarClip(outline, output);
        }
        return ok;
    }

    private static float MaxX(List<Vector2> r)
    {
        float m = float.MinValue;
        foreach (Vector2 p in r) m = MathF.Max(m, p.X);
        return m;
    }

    private static bool SegmentsCross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float d1 = Cross(b - a, c - a), d2 = Cross(b - a, d - a), d3 = Cross(d - c, a - c), d4 = Cross(d - c, b - c);
        // Both tests are strict: segments that only touch or share an endpoint do not cross. A
        // bridge necessarily touches the edges at its two ends, so Visible would otherwise reject
        // every candidate.
        return ((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0));
    }

    private static bool Visible(Vector2 a, Vector2 b, List<Vector2> outline, List<Vector2> hole)
    {
        for (int i = 0; i < outline.Count; i++)
            if (SegmentsCross(a, b, outline[i], outline[(i + 1) % outline.Count])) return false;
        for (int i = 0; i < hole.Count; i++)
            if (SegmentsCross(a, b, hole[i], hole[(i + 1) % hole.Count])) return false;
        return true;
    }

    private static bool Bridge(List<Vector2> outline, List<Vector2> hole)
    {
        int m = 0;
        for (int i = 1; i < hole.Count; i++) if (hole[i].X > hole[m].X) m = i;
        Vector2 hp = hole[m];
        int best = -1;
        float bestD = float.MaxValue;
        for (int i = 0; i < outline.Count; i++)
        {
            float d = Vector2.DistanceSquared(outline[i], hp);
            // The cheap distance check goes first, so visibility is tested only for corners that
            // would improve on the best so far.
            if (d < bestD && Visible(hp, outline[i], outline, hole))
            {
                best = i;
                bestD = d;
            }
        }
        if (best < 0) return false;
        var merged = new List<Vector2>(outline.Count + hole.Count + 2);
        for (int i = 0; i <= best; i++) merged.Add(outline[i]);
        // Using <= walks the hole from its rightmost point all the way round and back to it, and
        // the next loop repeats the outline corner. The bridge is thus travelled once each way: 4
        // outline and 4 hole points merge into 10.
        for (int k = 0; k <= hole.Count; k++) merged.Add(hole[(m + k) % hole.Count]);
        for (int i = best; i < outline.Count; i++) merged.Add(outline[i]);
        outline.Clear();
        outline.AddRange(merged);
        return true;
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) > 0f && Cross(c - b, p - b) > 0f && Cross(a - c, p - c) > 0f;

    private static bool EarClip(List<Vector2> poly, List<Vector2> output)
    {
        // Corners are removed from this index list while poly stays intact, so bridge points with
        // equal coordinates remain distinct entries.
        var idx = new List<int>(poly.Count);
        for (int i = 0; i < poly.Count; i++) idx.Add(i);
        int guard = 0;
        while (idx.Count > 3)
        {
            if (guard++ > idx.Count) return false; // no ear left: the outline crosses itself
            bool clipped = false;
            for (int k = 0; k < idx.Count; k++)
            {
                int ip = idx[(k + idx.Count - 1) % idx.Count], ic = idx[k], inx = idx[(k + 1) % idx.Count];
                Vector2 a = poly[ip], b = poly[ic], c = poly[inx];
                float turn = Cross(b - a, c - b);
                // Only a left turn can be an ear; reflex and straight corners are passed over.
                if (turn <= 0f) continue;
                bool ear = true;
                foreach (int j in idx)
                {
                    if (j == ip || j == ic || j == inx) continue;
                    Vector2 q = poly[j];
                    if (q == a || q == b || q == c) continue; // bridge duplicates
                    // Points exactly on the triangle's border do not block the ear, as InTriangle
                    // is strict.
                    if (InTriangle(q, a, b, c)) { ear = false; break; }
                }
                if (!ear) continue;
                output.Add(a);
                output.Add(b);
                output.Add(c);
                idx.RemoveAt(k);
                clipped = true;
                guard = 0;
                break;
            }
            if (!clipped)
            {
                // Drop a degenerate (collinear) corner and go on.
                bool dropped = false;
                for (int k = 0; k < idx.Count; k++)
                {
                    Vector2 a = poly[idx[(k + idx.Count - 1) % idx.Count]], b = poly[idx[k]], c = poly[idx[(k + 1) % idx.Count]];
                    // The cross product is twice the corner triangle's area, so removing such a
                    // corner changes the covered area by next to nothing.
                    if (MathF.Abs(Cross(b - a, c - b)) <= 1e-9f) { idx.RemoveAt(k); dropped = true; break; }
                }
                if (!dropped) return false;
            }
        }
        // A last triangle without positive area is left out, yet the split still counts as
        // complete.
        if (idx.Count == 3 && Cross(poly[idx[1]] - poly[idx[0]], poly[idx[2]] - poly[idx[1]]) > 0f)
        {
            output.Add(poly[idx[0]]);
            output.Add(poly[idx[1]]);
            output.Add(poly[idx[2]]);
        }
        return true;
    }
}
