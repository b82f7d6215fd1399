using System.Numerics;

namespace Orv.Engine;

/// <summary>
/// Closed rings of a shape in its local space, filled by the even-odd rule, with a uniform grid over their edges so
/// point, ray and circle tests touch only the edges near the query. Immutable once built (but for the point test's
/// scratch); a changed shape builds a new one.
/// </summary>
internal sealed class EdgeGrid
{
    private readonly Vector2[] ea; // edge starts
    private readonly Vector2[] eb; // edge ends
    private readonly int[] ringStart; // first edge of each ring, plus the total
    private readonly int[] cellStart; // per cell, index into cellEdges; one extra at the end
    private readonly int[] cellEdges;
    private readonly bool[] cellInside; // even-odd state at each cell's centre
    private readonly int cols, rows;
    private readonly Vector2 origin, cell, invCell;

    public static readonly EdgeGrid Empty = new(Array.Empty<Vector2[]>());

    public EdgeGrid(IReadOnlyList<Vector2[]> rings)
    {
        var a = new List<Vector2>();
        var b = new List<Vector2>();
        var starts = new List<int>();
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector2[] ring in rings)
        {
            int n = ring.Length;
            if (n < 3) continue; // fewer than three points enclose nothing
            starts.Add(a.Count);
            for (int i = 0; i < n; i++)
            {
                Vector2 p = ring[i], q = ring[(i + 1) % n];
                if (p == q) continue;
                a.Add(p);
                b.Add(q);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }
        starts.Add(a.Count);
        ea = a.ToArray();
        eb = b.ToArray();
        ringStart = starts.ToArray();
        EdgeCount = ea.Length;
        if (EdgeCount == 0)
        {
            cols = rows = 1;
            cellStart = new int[2];
            cellEdges = Array.Empty<int>();
            cellInside = new bool[1];
            Min = Max = Vector2.Zero;
            cell = invCell = Vector2.One;
            return;
        }
        Min = min;
        Max = max;
        Vector2 extent = max - min;
        float size = MathF.Max(extent.X, extent.Y);
        Epsilon = 1e-5f * MathF.Max(size, 1f);
        // Pad so no point of the shape sits exactly on the outer grid border.
        origin = min - new Vector2(Epsilon * 2f);
        extent += new Vector2(Epsilon * 4f);
        int target = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(EdgeCount) * 1.5f), 1, 1024);
        float aspect = extent.X / MathF.Max(extent.Y, 1e-12f);
        cols = Math.Clamp((int)MathF.Round(target * MathF.Sqrt(aspect)), 1, 1024);
        rows = Math.Clamp((int)MathF.Round(target / MathF.Sqrt(aspect)), 1, 1024);
        cell = new Vector2(extent.X / cols, extent.Y / rows);
        invCell = new Vector2(1f / cell.X, 1f / cell.Y);

        // Bucket edges by the cells their bounding boxes cover (counting pass, then filling pass).
        cellStart = new int[cols * rows + 1];
        int[] bucket = Array.Empty<int>();
        for (int pass = 0; pass < 2; pass++)
        {
            int[] fill = pass == 0 ? cellStart : (int[])cellStart.Clone();
            for (int e = 0; e < EdgeCount; e++)
            {
                CellRange(Vector2.Min(ea[e], eb[e]), Vector2.Max(ea[e], eb[e]), out int x0, out int y0, out int x1, out int y1);
                for (int y = y0; y <= y1; y++)
                    for (int x = x0; x <= x1; x++)
                    {
                        int c = y * cols + x;
                        if (pass == 0) cellStart[c + 1]++;
                        else bucket[fill[c]++] = e;
                    }
            }
            if (pass == 0)
            {
                for (int c = 0; c < cols * rows; c++) cellStart[c + 1] += cellStart[c];
                bucket = new int[cellStart[cols * rows]];
            }
        }
        cellEdges = bucket;

        // Even-odd state of each cell centre, one sweep per row along the horizontal through the centres.
        cellInside = new bool[cols * rows];
        var xs = new List<float>();
        for (int y = 0; y < rows; y++)
        {
            float cy = origin.Y + (y + 0.5f) * cell.Y;
            xs.Clear();
            for (int e = 0; e < EdgeCount; e++)
            {
                Vector2 p = ea[e], q = eb[e];
                if ((p.Y > cy) != (q.Y > cy)) xs.Add(p.X + (cy - p.Y) * (q.X - p.X) / (q.Y - p.Y));
            }
            xs.Sort();
            int k = 0;
            for (int x = 0; x < cols; x++)
            {
                float cx = origin.X + (x + 0.5f) * cell.X;
                while (k < xs.Count && xs[k] < cx) k++;
                cellInside[y * cols + x] = (k & 1) == 1;
            }
        }
    }

    public int EdgeCount { get; }
    public int RingCount => ringStart.Length - 1;
    public Vector2 Min { get; }
    public Vector2 Max { get; }

    /// <summary>Distance within which a point counts as on an edge (and so inside).</summary>
    public float Epsilon { get; } = 1e-5f;

    public Vector2 EdgeStart(int e) => ea[e];
    public Vector2 EdgeEnd(int e) => eb[e];
    public Vector2 RingFirstPoint(int ring) => ea[ringStart[ring]];

    private void CellRange(Vector2 lo, Vector2 hi, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = Math.Clamp((int)MathF.Floor((lo.X - origin.X) * invCell.X), 0, cols - 1);
        y0 = Math.Clamp((int)MathF.Floor((lo.Y - origin.Y) * invCell.Y), 0, rows - 1);
        x1 = Math.Clamp((int)MathF.Floor((hi.X - origin.X) * invCell.X), 0, cols - 1);
        y1 = Math.Clamp((int)MathF.Floor((hi.Y - origin.Y) * invCell.Y), 0, rows - 1);
    }

    private static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    /// <summary>Even-odd containment; points on an edge count as inside.</summary>
    public bool Contains(Vector2 p)
    {
        if (EdgeCount == 0) return false;
        float eps = Epsilon;
        if (p.X < Min.X - eps || p.Y < Min.Y - eps || p.X > Max.X + eps || p.Y > Max.Y + eps) return false;
        int cx = Math.Clamp((int)MathF.Floor((p.X - origin.X) * invCell.X), 0, cols - 1);
        int cy = Math.Clamp((int)MathF.Floor((p.Y - origin.Y) * invCell.Y), 0, rows - 1);
        int c = cy * cols + cx;
        Vector2 centre = new(origin.X + (cx + 0.5f) * cell.X, origin.Y + (cy + 0.5f) * cell.Y);
        Vector2 corner = new(p.X, centre.Y);
        float eps2 = eps * eps;
        bool inside = cellInside[c];
        float xLo = MathF.Min(centre.X, p.X), xHi = MathF.Max(centre.X, p.X);
        float yLo = MathF.Min(centre.Y, p.Y), yHi = MathF.Max(centre.Y, p.Y);
        bool cornerOnEdge = false;
        for (int i = cellStart[c], end = cellStart[c + 1]; i < end; i++)
        {
            int e = cellEdges[i];
            Vector2 a = ea[e], b = eb[e];
            if (SegmentDistanceSquared(p, a, b) <= eps2) return true;
            if (SegmentDistanceSquared(corner, a, b) <= eps2) cornerOnEdge = true;
            // From the centre along its horizontal to the corner (rule: crossings of the horizontal left of a point)...
            if ((a.Y > centre.Y) != (b.Y > centre.Y))
            {
                float xi = a.X + (centre.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y);
                if (xi >= xLo && xi < xHi) inside = !inside;
            }
            // ...then along the vertical to the point (rule: crossings of the vertical below a point).
            if ((a.X > p.X) != (b.X > p.X))
            {
                float yi = a.Y + (p.X - a.X) * (b.Y - a.Y) / (b.X - a.X);
                if (yi >= yLo && yi < yHi) inside = !inside;
            }
        }
        // The two rules agree everywhere except on the boundary; a corner on an edge falls back to the count along the row.
        return cornerOnEdge ? ContainsByRow(p) : inside;
    }

    private int[]? rowSeen;
    private int rowStamp;

    /// <summary>
    /// The plain count of <see cref="ContainsSlow"/>, over only the edges that can take part: those in the cells
    /// near the point (for the on-edge test) and in the cells of its row up to its own (for the crossings on its left).
    /// </summary>
    public bool ContainsByRow(Vector2 p)
    {
        if (EdgeCount == 0) return false;
        rowSeen ??= new int[EdgeCount];
        if (++rowStamp == int.MaxValue)
        {
            Array.Clear(rowSeen);
            rowStamp = 1;
        }
        float eps = Epsilon, eps2 = eps * eps;
        CellRange(p - new Vector2(eps), p + new Vector2(eps), out int nx0, out int ny0, out int nx1, out int ny1);
        for (int y = ny0; y <= ny1; y++)
            for (int x = nx0; x <= nx1; x++)
            {
                int c = y * cols + x;
                for (int i = cellStart[c], end = cellStart[c + 1]; i < end; i++)
                {
                    int e = cellEdges[i];
                    if (SegmentDistanceSquared(p, ea[e], eb[e]) <= eps2) return true;
                }
            }
        CellRange(p, p, out int px, out int py, out _, out _);
        bool inside = false;
        for (int x = 0; x <= px; x++)
        {
            int c = py * cols + x;
            for (int i = cellStart[c], end = cellStart[c + 1]; i < end; i++)
            {
                int e = cellEdges[i];
                if (rowSeen[e] == rowStamp) continue;
                rowSeen[e] = rowStamp;
                Vector2 a = ea[e], b = eb[e];
                if ((a.Y > p.Y) != (b.Y > p.Y) && a.X + (p.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y) < p.X) inside = !inside;
            }
        }
        return inside;
    }

    /// <summary>Plain even-odd count over every edge (reference and fallback).</summary>
    public bool ContainsSlow(Vector2 p)
    {
        bool inside = false;
        float eps2 = Epsilon * Epsilon;
        for (int e = 0; e < EdgeCount; e++)
        {
            Vector2 a = ea[e], b = eb[e];
            if (SegmentDistanceSquared(p, a, b) <= eps2) return true;
            if ((a.Y > p.Y) != (b.Y > p.Y) && a.X + (p.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y) < p.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>
    /// First crossing of the segment from <paramref name="from"/> to <paramref name="to"/> with an edge:
    /// the fraction along the segment and the edge hit. The start point itself is not tested.
    /// </summary>
    public bool FirstCrossing(Vector2 from, Vector2 to, out float fraction, out int edge)
    {
        fraction = float.MaxValue;
        edge = -1;
        if (EdgeCount == 0) return false;
        Vector2 d = to - from;
        // Clip to the grid rectangle.
        float t0 = 0f, t1 = 1f;
        Vector2 gMin = origin, gMax = origin + cell * new Vector2(cols, rows);
        if (!Shapes.ClipToSlab(from.X, d.X, gMin.X, gMax.X, ref t0, ref t1) || !Shapes.ClipToSlab(from.Y, d.Y, gMin.Y, gMax.Y, ref t0, ref t1)) return false;
        Vector2 start = from + d * t0;
        int x = Math.Clamp((int)MathF.Floor((start.X - origin.X) * invCell.X), 0, cols - 1);
        int y = Math.Clamp((int)MathF.Floor((start.Y - origin.Y) * invCell.Y), 0, rows - 1);
        int stepX = d.X > 0 ? 1 : d.X < 0 ? -1 : 0;
        int stepY = d.Y > 0 ? 1 : d.Y < 0 ? -1 : 0;
        float tDeltaX = stepX != 0 ? cell.X / MathF.Abs(d.X) : float.MaxValue;
        float tDeltaY = stepY != 0 ? cell.Y / MathF.Abs(d.Y) : float.MaxValue;
        float tMaxX = stepX > 0 ? (origin.X + (x + 1) * cell.X - from.X) / d.X : stepX < 0 ? (origin.X + x * cell.X - from.X) / d.X : float.MaxValue;
        float tMaxY = stepY > 0 ? (origin.Y + (y + 1) * cell.Y - from.Y) / d.Y : stepY < 0 ? (origin.Y + y * cell.Y - from.Y) / d.Y : float.MaxValue;
        while (true)
        {
            int c = y * cols + x;
            for (int i = cellStart[c], end = cellStart[c + 1]; i < end; i++)
            {
                int e = cellEdges[i];
                if (SegmentCross(from, d, ea[e], eb[e], out float t) && t < fraction)
                {
                    fraction = t;
                    edge = e;
                }
            }
            float tExit = MathF.Min(tMaxX, tMaxY);
            if (fraction <= tExit || tExit > t1) break;
            if (tMaxX < tMaxY)
            {
                x += stepX;
                tMaxX += tDeltaX;
                if (x < 0 || x >= cols) break;
            }
            else
            {
                y += stepY;
                tMaxY += tDeltaY;
                if (y < 0 || y >= rows) break;
            }
        }
        return edge >= 0;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool SegmentCross(Vector2 p, Vector2 r, Vector2 a, Vector2 b, out float t)
    {
        Vector2 s = b - a;
        float denom = Cross(r, s);
        t = 0f;
        if (denom == 0f) return false; // parallel: a grazing ray is not a crossing
        Vector2 ap = a - p;
        t = Cross(ap, s) / denom;
        float u = Cross(ap, r) / denom;
        return t >= 0f && t <= 1f && u >= 0f && u <= 1f;
    }

    /// <summary>Whether any edge comes within <paramref name="radius"/> of <paramref name="centre"/>, measured after mapping edges by <paramref name="toWorld"/>.</summary>
    public bool AnyEdgeNear(Vector2 localLo, Vector2 localHi, Vector2 centre, float radius, in Matrix3x2 toWorld)
    {
        if (EdgeCount == 0) return false;
        CellRange(localLo, localHi, out int x0, out int y0, out int x1, out int y1);
        float r2 = radius * radius;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                int c = y * cols + x;
                for (int i = cellStart[c], end = cellStart[c + 1]; i < end; i++)
                {
                    int e = cellEdges[i];
                    if (SegmentDistanceSquared(centre, Vector2.Transform(ea[e], toWorld), Vector2.Transform(eb[e], toWorld)) <= r2) return true;
                }
            }
        return false;
    }

    /// <summary>Whether the segment crosses or touches any edge.</summary>
    public bool SegmentTouchesEdge(Vector2 a, Vector2 b)
    {
        if (EdgeCount == 0) return false;
        CellRange(Vector2.Min(a, b), Vector2.Max(a, b), out int x0, out int y0, out int x1, out int y1);
        Vector2 r = b - a;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                int c = y * cols + x;
                for (int i = cellStart[c], end = cellStart[c + 1]; i < end; i++)
                {
                    int e = cellEdges[i];
                    if (SegmentCross(a, r, ea[e], eb[e], out _)) return true;
                }
            }
        return false;
    }
}
