using Orv.Engine;

namespace Orv;

/// <summary>
/// The corners of a walkable area where a shortest route can bend (reflex corners, and the wide free angles of
/// shared corners), and which of them see each other in a way a shortest route can use: the line between two
/// corners must pass each of them with both neighbouring walls on one side. Stored as compact adjacency arrays.
/// </summary>
public sealed class WalkGraph
{
    internal double[] x = Array.Empty<double>(), y = Array.Empty<double>();
    internal double[] prevX = Array.Empty<double>(), prevY = Array.Empty<double>(), nextX = Array.Empty<double>(), nextY = Array.Empty<double>();
    internal sbyte[] turn = Array.Empty<sbyte>();
    internal int[] vertex = Array.Empty<int>();
    internal int[] adjStart = new int[1];
    internal int[] adjTo = Array.Empty<int>();
    internal double[] adjLength = Array.Empty<double>();

    public WalkArea Area { get; }
    public int NodeCount { get; private set; }
    public int EdgeCount => adjTo.Length / 2;

    private WalkGraph(WalkArea area) => Area = area;

    public double NodeX(int n) => x[n];
    public double NodeY(int n) => y[n];

    /// <summary>Builds the graph over every ring of the area as it stands now.</summary>
    public static WalkGraph Build(WalkArea area, bool parallel = true)
    {
        ArgumentNullException.ThrowIfNull(area);
        var g = new WalkGraph(area);
        g.FindNodes();
        g.FindEdges(parallel);
        return g;
    }

    private void FindNodes()
    {
        var nodes = new List<(double x, double y, double ax, double ay, double cx, double cy, int v)>();
        var doneShared = new HashSet<int>();
        for (int v = 0; v < Area.VertexCount; v++)
        {
            if (!Area.RingAlive(Area.RingOf(v))) continue;
            if (Area.IsSharedCorner(v))
            {
                if (doneShared.Add(v)) AddSharedCornerNodes(v, doneShared, nodes);
                continue;
            }
            if (Area.Turn(v) >= 0 || !Area.Contains(Area.X(v), Area.Y(v))) continue;
            int a = Area.Prev(v), c = Area.Next(v);
            nodes.Add((Area.X(v), Area.Y(v), Area.X(a), Area.Y(a), Area.X(c), Area.Y(c), v));
        }
        NodeCount = nodes.Count;
        x = new double[NodeCount]; y = new double[NodeCount];
        prevX = new double[NodeCount]; prevY = new double[NodeCount];
        nextX = new double[NodeCount]; nextY = new double[NodeCount];
        turn = new sbyte[NodeCount];
        vertex = new int[NodeCount];
        for (int i = 0; i < NodeCount; i++)
        {
            var n = nodes[i];
            x[i] = n.x; y[i] = n.y; prevX[i] = n.ax; prevY[i] = n.ay; nextX[i] = n.cx; nextY[i] = n.cy; vertex[i] = n.v;
            turn[i] = (sbyte)ExactGeometry.Orient(n.ax, n.ay, n.x, n.y, n.cx, n.cy);
        }
    }

    // At a point where several rings meet, the free angles lie between one ring's outgoing wall and the next
    // incoming wall counter-clockwise; each free angle wider than a half turn is a corner of its own.
    private void AddSharedCornerNodes(int v, HashSet<int> done, List<(double, double, double, double, double, double, int)> nodes)
    {
        var group = new List<int>();
        int k = v;
        do { group.Add(k); done.Add(k); k = Area.NextSharedCorner(k); } while (k != v && k >= 0);
        double px = Area.X(v), py = Area.Y(v);
        foreach (int outer in group)
        {
            if (!Area.RingAlive(Area.RingOf(outer))) continue;
            int c = Area.Next(outer);
            double aOut = Math.Atan2(Area.Y(c) - py, Area.X(c) - px);
            double bestSpan = double.MaxValue;
            int bestBack = -1;
            foreach (int other in group)
            {
                if (!Area.RingAlive(Area.RingOf(other))) continue;
                int a = Area.Prev(other);
                double span = Math.Atan2(Area.Y(a) - py, Area.X(a) - px) - aOut;
                while (span <= 0) span += 2 * Math.PI;
                while (span > 2 * Math.PI) span -= 2 * Math.PI;
                if (span < bestSpan) { bestSpan = span; bestBack = a; }
            }
            if (bestBack < 0 || bestSpan <= Math.PI) continue;
            nodes.Add((px, py, Area.X(bestBack), Area.Y(bestBack), Area.X(c), Area.Y(c), outer));
        }
    }

    private void FindEdges(bool parallel)
    {
        int n = NodeCount;
        var lists = new List<int>[n];
        void Row(int i, WalkArea.Probe probe)
        {
            var list = new List<int>();
            for (int j = i + 1; j < n; j++)
                if (CanLink(i, j) && Area.SegmentClear(x[i], y[i], x[j], y[j], probe)) list.Add(j);
            lists[i] = list;
        }
        if (parallel && n > 64)
        {
            Parallel.For(0, n, () => new WalkArea.Probe(), (i, _, probe) => { Row(i, probe); return probe; }, _ => { });
        }
        else
        {
            var probe = new WalkArea.Probe();
            for (int i = 0; i < n; i++) Row(i, probe);
        }
        var degree = new int[n + 1];
        for (int i = 0; i < n; i++)
            foreach (int j in lists[i]) { degree[i]++; degree[j]++; }
        adjStart = new int[n + 1];
        for (int i = 0; i < n; i++) adjStart[i + 1] = adjStart[i] + degree[i];
        adjTo = new int[adjStart[n]];
        adjLength = new double[adjStart[n]];
        var fill = new int[n];
        Array.Copy(adjStart, fill, n);
        for (int i = 0; i < n; i++)
            foreach (int j in lists[i])
            {
                double d = Distance(x[i], y[i], x[j], y[j]);
                adjTo[fill[i]] = j; adjLength[fill[i]++] = d;
                adjTo[fill[j]] = i; adjLength[fill[j]++] = d;
            }
    }

    internal bool CanLink(int i, int j) =>
        Taut(i, x[j], y[j]) && Taut(j, x[i], y[i]) && InAngle(i, x[j], y[j]) && InAngle(j, x[i], y[i]);

    internal static double Distance(double ax, double ay, double bx, double by)
    {
        double dx = bx - ax, dy = by - ay;
        return Math.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>Whether a route arriving from or leaving towards p can bend at node n: both walls at n lie on one side of the line.</summary>
    internal bool Taut(int n, double qx, double qy) =>
        TautAt(x[n], y[n], prevX[n], prevY[n], nextX[n], nextY[n], qx, qy);

    internal bool InAngle(int n, double qx, double qy) =>
        InFreeAngle(x[n], y[n], prevX[n], prevY[n], nextX[n], nextY[n], turn[n], qx, qy);

    internal static bool TautAt(double bx, double by, double ax, double ay, double cx, double cy, double qx, double qy)
    {
        int oa = ExactGeometry.Orient(qx, qy, bx, by, ax, ay);
        if (oa == 0) return true;
        int oc = ExactGeometry.Orient(qx, qy, bx, by, cx, cy);
        return oc == 0 || oa == oc;
    }

    internal static bool InFreeAngle(double bx, double by, double ax, double ay, double cx, double cy, int t, double qx, double qy)
    {
        int ca = ExactGeometry.Orient(bx, by, cx, cy, qx, qy);
        if (t == 0) return ca >= 0;
        int cb = ExactGeometry.Orient(bx, by, ax, ay, qx, qy);
        return t > 0 ? ca >= 0 && cb <= 0 : ca >= 0 || cb <= 0;
    }
}
