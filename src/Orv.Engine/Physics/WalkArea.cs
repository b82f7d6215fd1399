namespace Orv.Engine;

/// <summary>
/// A closed walkable region in double precision: inside ring 0 and outside every further ring, boundaries included
/// (a walker may run along a wall and touch corners). Rings are turned so that the walkable side is on the left of
/// every edge. Point, segment and entry queries are decided with exact orientation signs; a uniform grid over the
/// edges keeps each query to the edges near it. Rings can be added and taken away again without rebuilding the
/// grid; taking away the most recent rings also frees their slots.
/// <para>Where two rings meet at a single shared corner the obstacles count as joined: a straight line may touch
/// such a point but not pass through it from one free side to the other.</para>
/// </summary>
public sealed partial class WalkArea
{
    private double[] px = new double[16], py = new double[16];
    private int[] prev = new int[16], next = new int[16], ringOf = new int[16];
    private sbyte[] turn = new sbyte[16];
    private int[] pinch = new int[16]; // next corner at the same point, or -1
    private int vertexCount;

    private int[] ringStart = new int[4], ringCount = new int[4];
    private bool[] ringAlive = new bool[4];
    private double[] ringMinX = new double[4], ringMinY = new double[4], ringMaxX = new double[4], ringMaxY = new double[4];
    private int rings;

    private double gx0, gy0, cellW, cellH, invW, invH;
    private int cols = 1, rowsN = 1;
    private int[][] cellItems = { Array.Empty<int>() };
    private int[] cellCount = new int[1];

    private int[] edgeSeen = new int[16];
    private int seenStamp;
    private int[] ringSeen = new int[4];
    private bool[] ringParity = new bool[4], ringOn = new bool[4];
    private int[] touched = new int[4];
    private double[] crossings = new double[16];

    /// <summary>Builds the area from an outer ring and holes (points in any turning order; rings are not closed).</summary>
    public WalkArea(IReadOnlyList<(double x, double y)> outer, IReadOnlyList<IReadOnlyList<(double x, double y)>> holes)
    {
        ArgumentNullException.ThrowIfNull(outer);
        ArgumentNullException.ThrowIfNull(holes);
        var cleanOuter = Clean(outer);
        var all = new List<List<(double, double)>>();
        all.Add(cleanOuter);
        foreach (IReadOnlyList<(double x, double y)> h in holes) all.Add(Clean(h));
        double minX = double.MaxValue, minY = double.MaxValue, maxX = double.MinValue, maxY = double.MinValue;
        int total = 0;
        foreach (List<(double x, double y)> r in all)
        {
            total += r.Count;
            foreach ((double x, double y) in r)
            {
                minX = Math.Min(minX, x); minY = Math.Min(minY, y);
                maxX = Math.Max(maxX, x); maxY = Math.Max(maxY, y);
            }
        }
        if (total == 0) { minX = minY = 0; maxX = maxY = 1; }
        SetUpGrid(minX, minY, maxX, maxY, Math.Max(total, 1));
        EnsureVertexCapacity(total + 64);
        for (int i = 0; i < all.Count; i++) AddRingInternal(all[i], outerRing: i == 0);
        FindSharedCorners();
        BuildCellReferences();
    }

    /// <summary>Corners stored (including slots of rings taken away that were not the most recent).</summary>
    public int VertexCount => vertexCount;
    public int RingCount => rings;
    public double MinX => gx0;
    public double MinY => gy0;
    public double MaxX => gx0 + cellW * cols;
    public double MaxY => gy0 + cellH * rowsN;

    public double X(int v) => px[v];
    public double Y(int v) => py[v];
    public int Prev(int v) => prev[v];
    public int Next(int v) => next[v];
    public int RingOf(int v) => ringOf[v];

    /// <summary>Turn at a corner seen with the walkable side on the left: +1 convex, −1 reflex (a shortest path may bend here), 0 straight.</summary>
    public int Turn(int v) => turn[v];

    /// <summary>Whether another corner of some ring lies at exactly the same point.</summary>
    public bool IsSharedCorner(int v) => pinch[v] >= 0;

    /// <summary>The next corner at the same point (a cycle through all of them), or −1.</summary>
    public int NextSharedCorner(int v) => pinch[v];

    public bool RingAlive(int r) => ringAlive[r];
    public int RingFirst(int r) => ringStart[r];
    public int RingLength(int r) => ringCount[r];

    // Building -----------------------------------------------------------------

    private static List<(double x, double y)> Clean(IReadOnlyList<(double x, double y)> ring)
    {
        var list = new List<(double x, double y)>(ring.Count);
        foreach ((double x, double y) p in ring)
        {
            if (!double.IsFinite(p.x) || !double.IsFinite(p.y)) throw new ArgumentException("A ring point is not a finite number.");
            if (list.Count > 0 && list[^1] == p) continue;
            list.Add(p);
        }
        while (list.Count > 1 && list[^1] == list[0]) list.RemoveAt(list.Count - 1);
        // Zero-width spikes (a corner whose two edges fold back onto each other) have no inside to walk; drop them.
        bool changed = true;
        while (changed && list.Count >= 3)
        {
            changed = false;
            for (int i = 0; i < list.Count && list.Count >= 3; i++)
            {
                var a = list[(i + list.Count - 1) % list.Count];
                var b = list[i];
                var c = list[(i + 1) % list.Count];
                bool fold = a == c || (ExactGeometry.Orient(a.x, a.y, b.x, b.y, c.x, c.y) == 0 && (a.x - b.x) * (c.x - b.x) + (a.y - b.y) * (c.y - b.y) > 0);
                if (!fold) continue;
                list.RemoveAt(i);
                if (list.Count > 1)
                {
                    int j = i % list.Count, k = (i + list.Count - 1) % list.Count;
                    if (list[j] == list[k]) list.RemoveAt(j);
                }
                changed = true;
                i = -1;
            }
        }
        if (list.Count < 3) list.Clear();
        return list;
    }

    private static double SignedArea(List<(double x, double y)> r)
    {
        double s = 0;
        for (int i = 0, j = r.Count - 1; i < r.Count; j = i++) s += (r[j].x - r[i].x) * (r[j].y + r[i].y);
        return s * 0.5;
    }

    private void SetUpGrid(double minX, double minY, double maxX, double maxY, int edges)
    {
        double w = Math.Max(maxX - minX, 1e-9), h = Math.Max(maxY - minY, 1e-9);
        double pad = Math.Max(w, h) * 1e-3 + 1e-9;
        gx0 = minX - pad;
        gy0 = minY - pad;
        w += 2 * pad;
        h += 2 * pad;
        double target = Math.Sqrt(edges) * 1.2;
        double aspect = w / h;
        cols = Math.Clamp((int)Math.Round(target * Math.Sqrt(aspect)), 1, 2048);
        rowsN = Math.Clamp((int)Math.Round(target / Math.Sqrt(aspect)), 1, 2048);
        cellW = w / cols;
        cellH = h / rowsN;
        invW = 1.0 / cellW;
        invH = 1.0 / cellH;
        cellItems = new int[cols * rowsN][];
        for (int i = 0; i < cellItems.Length; i++) cellItems[i] = Array.Empty<int>();
        cellCount = new int[cols * rowsN];
    }

    private void EnsureVertexCapacity(int n)
    {
        if (n <= px.Length) return;
        int cap = Math.Max(n, px.Length * 2);
        Array.Resize(ref px, cap);
        Array.Resize(ref py, cap);
        Array.Resize(ref prev, cap);
        Array.Resize(ref next, cap);
        Array.Resize(ref ringOf, cap);
        Array.Resize(ref turn, cap);
        Array.Resize(ref pinch, cap);
        Array.Resize(ref edgeSeen, cap);
    }

    private void EnsureRingCapacity(int n)
    {
        if (n <= ringStart.Length) return;
        int cap = Math.Max(n, ringStart.Length * 2);
        Array.Resize(ref ringStart, cap);
        Array.Resize(ref ringCount, cap);
        Array.Resize(ref ringAlive, cap);
        Array.Resize(ref ringMinX, cap);
        Array.Resize(ref ringMinY, cap);
        Array.Resize(ref ringMaxX, cap);
        Array.Resize(ref ringMaxY, cap);
        Array.Resize(ref ringSeen, cap);
        Array.Resize(ref ringParity, cap);
        Array.Resize(ref ringOn, cap);
        Array.Resize(ref touched, cap);
    }

    private void AddRingInternal(List<(double x, double y)> r, bool outerRing)
    {
        int id = rings;
        EnsureRingCapacity(id + 1);
        rings++;
        ringStart[id] = vertexCount;
        ringCount[id] = 0;
        ringAlive[id] = r.Count >= 3;
        if (r.Count < 3) return;
        bool ccw = SignedArea(r) > 0;
        bool reverse = outerRing ? !ccw : ccw;
        int n = r.Count;
        EnsureVertexCapacity(vertexCount + n);
        int s = vertexCount;
        double mnx = double.MaxValue, mny = double.MaxValue, mxx = double.MinValue, mxy = double.MinValue;
        for (int i = 0; i < n; i++)
        {
            var p = reverse ? r[n - 1 - i] : r[i];
            px[s + i] = p.x;
            py[s + i] = p.y;
            prev[s + i] = s + (i + n - 1) % n;
            next[s + i] = s + (i + 1) % n;
            ringOf[s + i] = id;
            pinch[s + i] = -1;
            mnx = Math.Min(mnx, p.x); mny = Math.Min(mny, p.y);
            mxx = Math.Max(mxx, p.x); mxy = Math.Max(mxy, p.y);
        }
        vertexCount += n;
        ringCount[id] = n;
        ringMinX[id] = mnx; ringMinY[id] = mny; ringMaxX[id] = mxx; ringMaxY[id] = mxy;
        for (int i = s; i < s + n; i++)
        {
            int a = prev[i], c = next[i];
            turn[i] = (sbyte)ExactGeometry.Orient(px[a], py[a], px[i], py[i], px[c], py[c]);
            InsertEdge(i);
        }
        UpdateReferences(id, +1);
    }

    private void FindSharedCorners()
    {
        var byPoint = new Dictionary<(double, double), int>();
        for (int v = 0; v < vertexCount; v++)
        {
            var key = (px[v], py[v]);
            if (byPoint.TryGetValue(key, out int first))
            {
                // Splice v into the cycle after first.
                if (pinch[first] < 0) pinch[first] = first;
                pinch[v] = pinch[first];
                pinch[first] = v;
            }
            else byPoint.Add(key, v);
        }
    }

    /// <summary>Adds a hole ring (any turning order; not closed) and returns its ring number, or −1 when it has fewer than three distinct corners.</summary>
    public int AddHole(ReadOnlySpan<(double x, double y)> ring)
    {
        var list = new List<(double x, double y)>(ring.Length);
        foreach (var p in ring) list.Add(p);
        return AddHole(list);
    }

    public int AddHole(List<(double x, double y)> ring)
    {
        ArgumentNullException.ThrowIfNull(ring);
        List<(double x, double y)> clean = Clean(ring);
        if (clean.Count < 3) return -1;
        AddRingInternal(clean, outerRing: false);
        return rings - 1;
    }

    /// <summary>Adds a hole from points already in turning order without a copy (for per-search holes); −1 when fewer than three.</summary>
    public int AddHoleDirect(ReadOnlySpan<double> xs, ReadOnlySpan<double> ys)
    {
        int n = xs.Length;
        if (n < 3) return -1;
        double area = 0;
        for (int i = 0, j = n - 1; i < n; j = i++) area += (xs[j] - xs[i]) * (ys[j] + ys[i]);
        if (area == 0) return -1;
        int id = rings;
        EnsureRingCapacity(id + 1);
        EnsureVertexCapacity(vertexCount + n);
        rings++;
        int s = vertexCount;
        bool reverse = area > 0; // holes run clockwise
        double mnx = double.MaxValue, mny = double.MaxValue, mxx = double.MinValue, mxy = double.MinValue;
        for (int i = 0; i < n; i++)
        {
            int k = reverse ? n - 1 - i : i;
            px[s + i] = xs[k];
            py[s + i] = ys[k];
            prev[s + i] = s + (i + n - 1) % n;
            next[s + i] = s + (i + 1) % n;
            ringOf[s + i] = id;
            pinch[s + i] = -1;
            mnx = Math.Min(mnx, xs[k]); mny = Math.Min(mny, ys[k]);
            mxx = Math.Max(mxx, xs[k]); mxy = Math.Max(mxy, ys[k]);
        }
        vertexCount += n;
        ringStart[id] = s;
        ringCount[id] = n;
        ringAlive[id] = true;
        ringMinX[id] = mnx; ringMinY[id] = mny; ringMaxX[id] = mxx; ringMaxY[id] = mxy;
        for (int i = s; i < s + n; i++)
        {
            int a = prev[i], c = next[i];
            turn[i] = (sbyte)ExactGeometry.Orient(px[a], py[a], px[i], py[i], px[c], py[c]);
            InsertEdge(i);
        }
        UpdateReferences(id, +1);
        return id;
    }

    /// <summary>Takes a hole away. The most recent rings give their slots back; others leave them unused.</summary>
    public void RemoveRing(int r)
    {
        if (r <= 0 || r >= rings) throw new ArgumentOutOfRangeException(nameof(r), "Only holes that exist can be taken away.");
        if (ringAlive[r])
        {
            UpdateReferences(r, -1);
            for (int i = ringStart[r], end = i + ringCount[r]; i < end; i++) RemoveEdge(i);
            ringAlive[r] = false;
        }
        while (rings > 1 && !ringAlive[rings - 1] && ringStart[rings - 1] + ringCount[rings - 1] == vertexCount)
        {
            vertexCount = ringStart[rings - 1];
            rings--;
        }
    }

    /// <summary>Takes away every ring from <paramref name="firstRing"/> on.</summary>
    public void RemoveRingsFrom(int firstRing)
    {
        int keep = Math.Max(firstRing, 1);
        while (rings > keep)
        {
            int before = rings;
            RemoveRing(rings - 1);
            if (rings == before) break; // the last ring's slots are not at the end: nothing more to free
        }
    }

    private void CellRange(double loX, double loY, double hiX, double hiY, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = ColOf(loX); x1 = ColOf(hiX);
        y0 = RowOf(loY); y1 = RowOf(hiY);
    }

    private int ColOf(double x)
    {
        double c = Math.Floor((x - gx0) * invW);
        return c < 0 ? 0 : c >= cols ? cols - 1 : (int)c;
    }

    private int RowOf(double y)
    {
        double r = Math.Floor((y - gy0) * invH);
        return r < 0 ? 0 : r >= rowsN ? rowsN - 1 : (int)r;
    }

    private void InsertEdge(int e)
    {
        int b = next[e];
        CellRange(Math.Min(px[e], px[b]), Math.Min(py[e], py[b]), Math.Max(px[e], px[b]), Math.Max(py[e], py[b]), out int x0, out int y0, out int x1, out int y1);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                int c = y * cols + x;
                int[] items = cellItems[c];
                if (cellCount[c] == items.Length) cellItems[c] = items = ResizeItems(items);
                items[cellCount[c]++] = e;
            }
    }

    private static int[] ResizeItems(int[] items)
    {
        var bigger = new int[Math.Max(4, items.Length * 2)];
        items.CopyTo(bigger, 0);
        return bigger;
    }

    private void RemoveEdge(int e)
    {
        int b = next[e];
        CellRange(Math.Min(px[e], px[b]), Math.Min(py[e], py[b]), Math.Max(px[e], px[b]), Math.Max(py[e], py[b]), out int x0, out int y0, out int x1, out int y1);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                int c = y * cols + x;
                int[] items = cellItems[c];
                int n = cellCount[c];
                for (int i = n - 1; i >= 0; i--)
                {
                    if (items[i] != e) continue;
                    items[i] = items[n - 1];
                    cellCount[c] = n - 1;
                    break;
                }
            }
    }
}
