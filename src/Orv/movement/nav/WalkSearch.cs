using Orv.Engine;

namespace Orv;

/// <summary>
/// Shortest routes on a <see cref="WalkGraph"/>: A* with a binary heap over the graph's corners. Links from the
/// start, to the goal and to or from per-search holes are not tested when they are found but when they come up as
/// the cheapest step, so a search tests only the few that can matter. Holes for standing characters are added
/// for one search and taken away again without touching the graph. All buffers are kept between searches: after
/// the first searches of a size, a search allocates nothing.
/// </summary>
public sealed class WalkSearch
{
    public enum Outcome
    {
        /// <summary>The route ends at the goal.</summary>
        Found = 0,
        /// <summary>The goal cannot be reached; the route ends at the reachable point nearest it.</summary>
        Nearest = 1,
    }

    private readonly WalkGraph graph;
    private readonly WalkArea area;
    private readonly int staticNodes;

    // Per-search holes and their corners (nodes numbered after the graph's).
    private int firstTempRing = -1;
    private int tempNodes;
    private double[] tx = new double[16], ty = new double[16], tax = new double[16], tay = new double[16], tcx = new double[16], tcy = new double[16];
    private sbyte[] tturn = new sbyte[16];
    private int[] tvertex = new int[16];
    private readonly double[] holeXs = new double[64], holeYs = new double[64];

    // Per-node search state, valid where stamp[n] == searchStamp.
    private double[] gBest = Array.Empty<double>(), fKey = Array.Empty<double>();
    private int[] parent = Array.Empty<int>(), stamp = Array.Empty<int>(), closed = Array.Empty<int>(), heapPos = Array.Empty<int>();
    private int[] blocked = Array.Empty<int>();
    private int searchStamp;

    private int[] heap = Array.Empty<int>();
    private int heapCount;

    private struct Link
    {
        public double f, g;
        public int from, to;
    }

    private Link[] links = new Link[64];
    private int linkCount;

    private double[] routeX = new double[16], routeY = new double[16];
    private int[] chain = new int[16];

    public WalkSearch(WalkGraph graph)
    {
        this.graph = graph ?? throw new ArgumentNullException(nameof(graph));
        area = graph.Area;
        staticNodes = graph.NodeCount;
        EnsureNodeCapacity(staticNodes + 2);
    }

    public WalkGraph Graph => graph;

    /// <summary>Points of the last route, from the first step after the start to its end.</summary>
    public int RouteCount { get; private set; }
    public double RouteX(int i) => routeX[i];
    public double RouteY(int i) => routeY[i];

    /// <summary>Length of the last route, from the start.</summary>
    public double RouteLength { get; private set; }

    /// <summary>When false, the graph's links are ignored and every link is tested as the search reaches it.</summary>
    public bool useGraph = true;

    // Holes for one search ----------------------------------------------------------

    /// <summary>Adds a hole for the coming searches (corners in any turning order). False when it has fewer than three corners.</summary>
    public bool AddTemporaryHole(ReadOnlySpan<double> xs, ReadOnlySpan<double> ys)
    {
        if (xs.Length != ys.Length) throw new ArgumentException("Each corner needs both coordinates.");
        int r = area.AddHoleDirect(xs, ys);
        if (r < 0) return false;
        if (firstTempRing < 0) firstTempRing = r;
        for (int v = area.RingFirst(r), end = v + area.RingLength(r); v < end; v++)
        {
            if (area.Turn(v) >= 0) continue;
            EnsureTempCapacity(tempNodes + 1);
            int a = area.Prev(v), c = area.Next(v);
            tx[tempNodes] = area.X(v); ty[tempNodes] = area.Y(v);
            tax[tempNodes] = area.X(a); tay[tempNodes] = area.Y(a);
            tcx[tempNodes] = area.X(c); tcy[tempNodes] = area.Y(c);
            tturn[tempNodes] = (sbyte)area.Turn(v);
            tvertex[tempNodes] = v;
            tempNodes++;
        }
        EnsureNodeCapacity(staticNodes + tempNodes + 2);
        return true;
    }

    /// <summary>Scratch for building a temporary hole without allocating.</summary>
    public Span<double> HoleXs => holeXs;
    public Span<double> HoleYs => holeYs;

    /// <summary>Takes every temporary hole away; the area is as it was before the first was added.</summary>
    public void ClearTemporaryHoles()
    {
        if (firstTempRing >= 0) area.RemoveRingsFrom(firstTempRing);
        firstTempRing = -1;
        tempNodes = 0;
    }

    public bool HasTemporaryHoles => firstTempRing >= 0;

    private void EnsureTempCapacity(int n)
    {
        if (n <= tx.Length) return;
        int cap = Math.Max(n, tx.Length * 2);
        Array.Resize(ref tx, cap); Array.Resize(ref ty, cap);
        Array.Resize(ref tax, cap); Array.Resize(ref tay, cap);
        Array.Resize(ref tcx, cap); Array.Resize(ref tcy, cap);
        Array.Resize(ref tturn, cap); Array.Resize(ref tvertex, cap);
    }

    private void EnsureNodeCapacity(int n)
    {
        if (n <= gBest.Length) return;
        int cap = Math.Max(n, gBest.Length + gBest.Length / 2);
        Array.Resize(ref gBest, cap); Array.Resize(ref fKey, cap);
        Array.Resize(ref parent, cap); Array.Resize(ref stamp, cap);
        Array.Resize(ref closed, cap); Array.Resize(ref heapPos, cap);
        Array.Resize(ref blocked, cap); Array.Resize(ref heap, cap);
        Array.Resize(ref chain, cap + 2);
        Array.Resize(ref routeX, cap + 2); Array.Resize(ref routeY, cap + 2);
    }

    // Node data ------------------------------------------------------------------

    private double NX(int n) => n < staticNodes ? graph.x[n] : n - staticNodes < tempNodes ? tx[n - staticNodes] : n == StartId ? sX : gX;
    private double NY(int n) => n < staticNodes ? graph.y[n] : n - staticNodes < tempNodes ? ty[n - staticNodes] : n == StartId ? sY : gY;

    private bool Taut(int n, double qx, double qy)
    {
        if (n < staticNodes) return graph.Taut(n, qx, qy);
        int t = n - staticNodes;
        return WalkGraph.TautAt(tx[t], ty[t], tax[t], tay[t], tcx[t], tcy[t], qx, qy);
    }

    private bool InAngle(int n, double qx, double qy)
    {
        if (n < staticNodes) return graph.InAngle(n, qx, qy);
        int t = n - staticNodes;
        return WalkGraph.InFreeAngle(tx[t], ty[t], tax[t], tay[t], tcx[t], tcy[t], tturn[t], qx, qy);
    }

    private int StartId => staticNodes + tempNodes;
    private int GoalId => staticNodes + tempNodes + 1;
    private double sX, sY, gX, gY;

    // The search ----------------------------------------------------------------

    /// <summary>
    /// Finds the shortest route from the start to the goal; both should lie in the walkable area. The route is left in
    /// <see cref="RouteX"/>/<see cref="RouteY"/>, ending at the goal, or at the reachable point nearest the goal.
    /// </summary>
    public Outcome Find(double startX, double startY, double goalX, double goalY)
    {
        sX = startX; sY = startY; gX = goalX; gY = goalY;
        RouteCount = 0;
        RouteLength = 0;
        if (area.SegmentClear(sX, sY, gX, gY))
        {
            Emit(goalX, goalY);
            RouteLength = WalkGraph.Distance(sX, sY, gX, gY);
            return Outcome.Found;
        }
        int total = GoalId + 1;
        EnsureNodeCapacity(total);
        if (++searchStamp == int.MaxValue)
        {
            Array.Clear(stamp); Array.Clear(closed); Array.Clear(blocked);
            searchStamp = 1;
        }
        heapCount = 0;
        linkCount = 0;
        if (HasTemporaryHoles) MarkCoveredNodes();

        int start = StartId, goal = GoalId;
        Touch(start);
        gBest[start] = 0;
        closed[start] = searchStamp;
        for (int n = 0; n < start; n++)
        {
            if (blocked[n] == searchStamp) continue;
            double nx = NX(n), ny = NY(n);
            if (!Taut(n, sX, sY) || !InAngle(n, sX, sY)) continue;
            double g = WalkGraph.Distance(sX, sY, nx, ny);
            AppendLink(g + WalkGraph.Distance(nx, ny, gX, gY), g, start, n);
        }
        for (int i = linkCount / 2 - 1; i >= 0; i--) LinkDown(i);

        while (heapCount > 0 || linkCount > 0)
        {
            bool takeLink = linkCount > 0 && (heapCount == 0 || links[0].f < fKey[heap[0]]);
            if (takeLink)
            {
                Link l = PopLink();
                if (l.to == goal)
                {
                    if (!area.SegmentClear(NX(l.from), NY(l.from), gX, gY)) continue;
                    Touch(goal);
                    gBest[goal] = l.g;
                    parent[goal] = l.from;
                    Trace(goal);
                    return Outcome.Found;
                }
                Touch(l.to);
                if (closed[l.to] == searchStamp || l.g >= gBest[l.to]) continue;
                if (!area.SegmentClear(NX(l.from), NY(l.from), NX(l.to), NY(l.to))) continue;
                Relax(l.to, l.g, l.from);
                continue;
            }
            int u = PopNode();
            closed[u] = searchStamp;
            Expand(u);
        }
        return NearestReachable();
    }

    private void Expand(int u)
    {
        double ux = NX(u), uy = NY(u), gu = gBest[u];
        int goal = GoalId;
        if (u < staticNodes && useGraph)
        {
            for (int k = graph.adjStart[u], end = graph.adjStart[u + 1]; k < end; k++)
            {
                int v = graph.adjTo[k];
                Touch(v);
                if (closed[v] == searchStamp || blocked[v] == searchStamp) continue;
                double g = gu + graph.adjLength[k];
                if (g >= gBest[v]) continue;
                if (HasTemporaryHoles && !area.SegmentClearOfHolesFrom(ux, uy, graph.x[v], graph.y[v], firstTempRing)) continue;
                Relax(v, g, u);
            }
            for (int v = staticNodes; v < staticNodes + tempNodes; v++) Offer(u, v, ux, uy, gu);
        }
        else
        {
            for (int v = 0; v < staticNodes + tempNodes; v++) Offer(u, v, ux, uy, gu);
        }
        if (Taut(u, gX, gY) && InAngle(u, gX, gY))
            AppendAndSift(gu + WalkGraph.Distance(ux, uy, gX, gY), gu + WalkGraph.Distance(ux, uy, gX, gY), u, goal);
    }

    // A link found but not yet tested: queued by its cost, tested when it is the cheapest thing left.
    private void Offer(int u, int v, double ux, double uy, double gu)
    {
        if (v == u) return;
        Touch(v);
        if (closed[v] == searchStamp || blocked[v] == searchStamp) return;
        double vx = NX(v), vy = NY(v);
        if (!Taut(v, ux, uy) || !InAngle(v, ux, uy) || !Taut(u, vx, vy) || !InAngle(u, vx, vy)) return;
        double g = gu + WalkGraph.Distance(ux, uy, vx, vy);
        if (g >= gBest[v]) return;
        AppendAndSift(g + WalkGraph.Distance(vx, vy, gX, gY), g, u, v);
    }

    private void MarkCoveredNodes()
    {
        for (int n = 0; n < staticNodes + tempNodes; n++)
            if (!area.OutsideHolesFrom(NX(n), NY(n), firstTempRing) || (n >= staticNodes && !area.Contains(NX(n), NY(n))))
                blocked[n] = searchStamp;
    }

    private void Touch(int n)
    {
        if (stamp[n] == searchStamp) return;
        stamp[n] = searchStamp;
        gBest[n] = double.PositiveInfinity;
        parent[n] = -1;
        heapPos[n] = -1;
    }

    private void Relax(int v, double g, int from)
    {
        gBest[v] = g;
        parent[v] = from;
        fKey[v] = g + WalkGraph.Distance(NX(v), NY(v), gX, gY);
        if (heapPos[v] < 0)
        {
            heap[heapCount] = v;
            heapPos[v] = heapCount++;
        }
        NodeUp(heapPos[v]);
    }

    private void Trace(int goal)
    {
        int n = 0;
        for (int k = goal; k >= 0 && k != StartId; k = parent[k]) chain[n++] = k;
        RouteCount = 0;
        double px = sX, py = sY;
        for (int i = n - 1; i >= 0; i--)
        {
            double x = NX(chain[i]), y = NY(chain[i]);
            // A corner the route only runs straight past (along a wall) is not a waypoint.
            if (i > 0)
            {
                double qx = NX(chain[i - 1]), qy = NY(chain[i - 1]);
                if (ExactGeometry.Orient(px, py, x, y, qx, qy) == 0 && (x - px) * (qx - x) + (y - py) * (qy - y) > 0) continue;
            }
            Emit(x, y);
            px = x; py = y;
        }
        RouteLength = gBest[goal];
    }

    private void Emit(double x, double y)
    {
        if (RouteCount == routeX.Length)
        {
            Array.Resize(ref routeX, RouteCount * 2);
            Array.Resize(ref routeY, RouteCount * 2);
        }
        routeX[RouteCount] = x;
        routeY[RouteCount] = y;
        RouteCount++;
    }

    // With the goal out of reach: the reachable point nearest it. Candidates are the reached corners and the
    // nearest point of every wall, nearest to the goal first; a wall point counts when the start or a reached corner sees it.
    private Outcome NearestReachable()
    {
        int best = StartId;
        double bestX = sX, bestY = sY;
        double bestD = WalkGraph.Distance(sX, sY, gX, gY);
        int reached = 0;
        for (int n = 0; n < StartId; n++)
        {
            if (stamp[n] != searchStamp || closed[n] != searchStamp) continue;
            if (reached == reachedNodes.Length) Array.Resize(ref reachedNodes, reached * 2);
            reachedNodes[reached++] = n;
            double d = WalkGraph.Distance(NX(n), NY(n), gX, gY);
            if (d < bestD) { bestD = d; best = n; bestX = NX(n); bestY = NY(n); }
        }
        int walls = 0;
        for (int r = 0; r < area.RingCount; r++)
        {
            if (!area.RingAlive(r)) continue;
            for (int e = area.RingFirst(r), end = e + area.RingLength(r); e < end; e++)
            {
                area.NearestOnEdge(e, gX, gY, out double qx, out double qy);
                double d = WalkGraph.Distance(qx, qy, gX, gY);
                if (d >= bestD) continue;
                if (walls == wallOrder.Length) { Array.Resize(ref wallOrder, walls * 2); Array.Resize(ref wallDistance, walls * 2); }
                wallOrder[walls] = e;
                wallDistance[walls++] = d;
            }
        }
        Array.Sort(wallDistance, wallOrder, 0, walls);
        for (int i = 0; i < walls && wallDistance[i] < bestD; i++)
        {
            area.NearestWalkableOnEdge(wallOrder[i], gX, gY, out double qx, out double qy);
            if (!area.Contains(qx, qy)) continue;
            int from = -1;
            if (area.SegmentClear(sX, sY, qx, qy)) from = StartId;
            else
                for (int k = 0; k < reached && from < 0; k++)
                    if (area.SegmentClear(NX(reachedNodes[k]), NY(reachedNodes[k]), qx, qy)) from = reachedNodes[k];
            if (from < 0) continue;
            best = from; bestX = qx; bestY = qy;
            bestD = WalkGraph.Distance(qx, qy, gX, gY);
            break;
        }
        RouteCount = 0;
        RouteLength = 0;
        if (best != StartId) Trace(best);
        if (bestX != (best == StartId ? sX : NX(best)) || bestY != (best == StartId ? sY : NY(best)))
        {
            RouteLength += WalkGraph.Distance(best == StartId ? sX : NX(best), best == StartId ? sY : NY(best), bestX, bestY);
            Emit(bestX, bestY);
        }
        return Outcome.Nearest;
    }

    private int[] reachedNodes = new int[16];
    private int[] wallOrder = new int[16];
    private double[] wallDistance = new double[16];

    // Heaps ---------------------------------------------------------------------

    private int PopNode()
    {
        int top = heap[0];
        heapPos[top] = -1;
        heapCount--;
        if (heapCount > 0)
        {
            heap[0] = heap[heapCount];
            heapPos[heap[0]] = 0;
            NodeDown(0);
        }
        return top;
    }

    private void NodeUp(int i)
    {
        int n = heap[i];
        double f = fKey[n];
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            int pn = heap[p];
            if (fKey[pn] <= f) break;
            heap[i] = pn;
            heapPos[pn] = i;
            i = p;
        }
        heap[i] = n;
        heapPos[n] = i;
    }

    private void NodeDown(int i)
    {
        int n = heap[i];
        double f = fKey[n];
        while (true)
        {
            int c = 2 * i + 1;
            if (c >= heapCount) break;
            if (c + 1 < heapCount && fKey[heap[c + 1]] < fKey[heap[c]]) c++;
            if (fKey[heap[c]] >= f) break;
            heap[i] = heap[c];
            heapPos[heap[i]] = i;
            i = c;
        }
        heap[i] = n;
        heapPos[n] = i;
    }

    private void AppendLink(double f, double g, int from, int to)
    {
        if (linkCount == links.Length) Array.Resize(ref links, links.Length * 2);
        links[linkCount++] = new Link { f = f, g = g, from = from, to = to };
    }

    private void AppendAndSift(double f, double g, int from, int to)
    {
        AppendLink(f, g, from, to);
        int i = linkCount - 1;
        Link l = links[i];
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (links[p].f <= l.f) break;
            links[i] = links[p];
            i = p;
        }
        links[i] = l;
    }

    private Link PopLink()
    {
        Link top = links[0];
        linkCount--;
        if (linkCount > 0)
        {
            links[0] = links[linkCount];
            LinkDown(0);
        }
        return top;
    }

    private void LinkDown(int i)
    {
        Link l = links[i];
        while (true)
        {
            int c = 2 * i + 1;
            if (c >= linkCount) break;
            if (c + 1 < linkCount && links[c + 1].f < links[c].f) c++;
            if (links[c].f >= l.f) break;
            links[i] = links[c];
            i = c;
        }
        links[i] = l;
    }
}
