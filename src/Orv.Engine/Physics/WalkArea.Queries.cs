namespace Orv.Engine;

public sealed partial class WalkArea
{
    private static int Orient(double ax, double ay, double bx, double by, double cx, double cy) => ExactGeometry.Orient(ax, ay, bx, by, cx, cy);

    private int NextStamp()
    {
        if (++seenStamp == int.MaxValue)
        {
            Array.Clear(edgeSeen);
            Array.Clear(ringSeen);
            seenStamp = 1;
        }
        return seenStamp;
    }

    // Points ---------------------------------------------------------------------

    /// <summary>Whether the point is in the closed walkable region (on a wall counts as in).</summary>
    public bool Contains(double x, double y)
    {
        if (rings == 0 || !ringAlive[0] || x < ringMinX[0] || x > ringMaxX[0] || y < ringMinY[0] || y > ringMaxY[0]) return false;
        return cellsReady ? ContainsFast(x, y) : ContainsFrom(x, y, 0);
    }

    /// <summary>Whether the point is clear of the holes numbered <paramref name="firstRing"/> and up (their walls count as clear).</summary>
    public bool OutsideHolesFrom(double x, double y, int firstRing)
    {
        for (int r = Math.Max(firstRing, 1); r < rings; r++)
        {
            if (!ringAlive[r] || x < ringMinX[r] || x > ringMaxX[r] || y < ringMinY[r] || y > ringMaxY[r]) continue;
            bool inside = false;
            for (int e = ringStart[r], end = e + ringCount[r]; e < end; e++)
            {
                int b = next[e];
                if (OnEdge(e, b, x, y)) { inside = false; goto nextRing; }
                if (Crosses(e, b, x, y)) inside = !inside;
            }
            if (inside) return false;
            nextRing:;
        }
        return true;
    }

    private bool OnEdge(int a, int b, double x, double y) =>
        x >= Math.Min(px[a], px[b]) && x <= Math.Max(px[a], px[b]) && y >= Math.Min(py[a], py[b]) && y <= Math.Max(py[a], py[b]) &&
        Orient(px[a], py[a], px[b], py[b], x, y) == 0;

    // Half-open rule on y, exact side test: whether the edge crosses the ray from the point towards +x.
    private bool Crosses(int a, int b, double x, double y)
    {
        double ay = py[a], by = py[b];
        if ((ay > y) == (by > y)) return false;
        int o = Orient(px[a], ay, px[b], by, x, y);
        return by > ay ? o > 0 : o < 0;
    }

    /// <summary>The point test by a full count along the point's grid row, without the cell references (for checks).</summary>
    internal bool ContainsByRow(double x, double y) => ContainsFrom(x, y, 0);

    private bool ContainsFrom(double x, double y, int firstRing)
    {
        if (rings == 0 || !ringAlive[0]) return false;
        if (x < ringMinX[0] || x > ringMaxX[0] || y < ringMinY[0] || y > ringMaxY[0]) return false;
        int stamp = NextStamp();
        int nTouched = 0;
        int row = RowOf(y);
        for (int col = ColOf(x); col < cols; col++)
        {
            int c = row * cols + col;
            int[] items = cellItems[c];
            for (int i = 0, n = cellCount[c]; i < n; i++)
            {
                int e = items[i];
                if (edgeSeen[e] == stamp) continue;
                edgeSeen[e] = stamp;
                int r = ringOf[e];
                if (r < firstRing && r != 0) continue;
                if (ringSeen[r] != stamp)
                {
                    ringSeen[r] = stamp;
                    ringParity[r] = false;
                    ringOn[r] = false;
                    touched[nTouched++] = r;
                }
                int b = next[e];
                if (OnEdge(e, b, x, y)) ringOn[r] = true;
                else if (Crosses(e, b, x, y)) ringParity[r] = !ringParity[r];
            }
        }
        if (ringSeen[0] != stamp || !(ringOn[0] || ringParity[0])) return false;
        for (int i = 0; i < nTouched; i++)
        {
            int r = touched[i];
            if (r != 0 && ringParity[r] && !ringOn[r]) return false;
        }
        return true;
    }

    // Segments -------------------------------------------------------------------

    /// <summary>
    /// Whether the whole segment lies in the walkable region, given that its start does. Running along a wall and
    /// touching corners is allowed; crossing a wall, leaving a corner into a hole or passing through a shared corner is not.
    /// </summary>
    public bool SegmentClear(double sx, double sy, double vx, double vy) => SegmentClear(sx, sy, vx, vy, DefaultProbe);

    /// <summary>The segment test with the caller's own scratch, so several threads can test one area at once.</summary>
    public bool SegmentClear(double sx, double sy, double vx, double vy, Probe probe)
    {
        ArgumentNullException.ThrowIfNull(probe);
        if (sx == vx && sy == vy) return true;
        int[] seen = probe.Seen(vertexCount);
        int stamp = probe.NextStamp();
        double loX = Math.Min(sx, vx), hiX = Math.Max(sx, vx), loY = Math.Min(sy, vy), hiY = Math.Max(sy, vy);
        int r0 = RowOf(sy), r1 = RowOf(vy);
        int rStep = r1 >= r0 ? 1 : -1;
        double dx = vx - sx, dy = vy - sy;
        double padX = cellW * 1e-7;
        bool xUp = vx >= sx;
        for (int row = r0; ; row += rStep)
        {
            double bx0, bx1;
            if (r0 == r1 || dy == 0)
            {
                bx0 = loX; bx1 = hiX;
            }
            else
            {
                double yA = Math.Max(loY, gy0 + row * cellH), yB = Math.Min(hiY, gy0 + (row + 1) * cellH);
                if (row == 0) yA = loY;
                if (row == rowsN - 1) yB = hiY;
                double xa = sx + (yA - sy) * dx / dy, xb = sx + (yB - sy) * dx / dy;
                bx0 = Math.Max(loX, Math.Min(xa, xb)); bx1 = Math.Min(hiX, Math.Max(xa, xb));
            }
            int c0 = ColOf(bx0 - padX), c1 = ColOf(bx1 + padX);
            if (!xUp) (c0, c1) = (c1, c0);
            int cStep = c1 >= c0 ? 1 : -1;
            for (int col = c0; ; col += cStep)
            {
                int c = row * cols + col;
                int[] items = cellItems[c];
                for (int i = 0, n = cellCount[c]; i < n; i++)
                {
                    int e = items[i];
                    if (seen[e] == stamp) continue;
                    seen[e] = stamp;
                    if (EdgeBlocks(e, sx, sy, vx, vy, loX, loY, hiX, hiY)) return false;
                }
                if (col == c1) break;
            }
            if (row == r1) break;
        }
        return true;
    }

    /// <summary>The same test against the holes numbered <paramref name="firstRing"/> and up only.</summary>
    public bool SegmentClearOfHolesFrom(double sx, double sy, double vx, double vy, int firstRing)
    {
        if (sx == vx && sy == vy) return true;
        double loX = Math.Min(sx, vx), hiX = Math.Max(sx, vx), loY = Math.Min(sy, vy), hiY = Math.Max(sy, vy);
        for (int r = Math.Max(firstRing, 1); r < rings; r++)
        {
            if (!ringAlive[r] || hiX < ringMinX[r] || loX > ringMaxX[r] || hiY < ringMinY[r] || loY > ringMaxY[r]) continue;
            for (int e = ringStart[r], end = e + ringCount[r]; e < end; e++)
                if (EdgeBlocks(e, sx, sy, vx, vy, loX, loY, hiX, hiY)) return false;
        }
        return true;
    }

    private bool EdgeBlocks(int e, double sx, double sy, double vx, double vy, double loX, double loY, double hiX, double hiY)
    {
        int b = next[e];
        double ax = px[e], ay = py[e], bx = px[b], by = py[b];
        if (Math.Max(ax, bx) < loX || Math.Min(ax, bx) > hiX || Math.Max(ay, by) < loY || Math.Min(ay, by) > hiY) return false;
        int o1 = Orient(sx, sy, vx, vy, ax, ay);
        int o2 = Orient(sx, sy, vx, vy, bx, by);
        if (o1 == o2 && o1 != 0) return false;
        if (o2 == 0)
        {
            // The edge's end corner lies on the line: if it lies on the segment, the corner decides.
            if (bx < loX || bx > hiX || by < loY || by > hiY) return false;
            return CornerBlocks(b, sx, sy, vx, vy);
        }
        if (o1 == 0) return false; // the start corner is decided by the edge that ends there
        int o3 = Orient(ax, ay, bx, by, sx, sy);
        int o4 = Orient(ax, ay, bx, by, vx, vy);
        if (o3 == o4) return false;
        if (o3 != 0 && o4 != 0) return true; // a proper crossing
        // One end of the segment lies inside the edge: blocked when the rest of the segment is on the wall's far side.
        return o3 == 0 ? o4 < 0 : o3 < 0;
    }

    /// <summary>Whether the point p, seen from corner v, lies in the closed walkable angle at v.</summary>
    public bool InCorner(int v, double x, double y)
    {
        int a = prev[v], c = next[v];
        double bx = px[v], by = py[v];
        int ca = Orient(bx, by, px[c], py[c], x, y);
        int t = turn[v];
        if (t == 0) return ca >= 0;
        int cb = Orient(bx, by, px[a], py[a], x, y);
        return t > 0 ? ca >= 0 && cb <= 0 : ca >= 0 || cb <= 0;
    }

    private bool CornerBlocks(int v, double sx, double sy, double vx, double vy)
    {
        double bx = px[v], by = py[v];
        bool atS = bx == sx && by == sy, atV = bx == vx && by == vy;
        if (!atV && !InCorner(v, vx, vy)) return true;
        if (!atS && !InCorner(v, sx, sy)) return true;
        if (atS || atV || pinch[v] < 0) return false;
        // Passing through a shared corner: every obstacle meeting there must lie on one side of the line.
        int side = 0;
        int k = v;
        do
        {
            int o = Orient(sx, sy, vx, vy, px[prev[k]], py[prev[k]]);
            if (o == 0) o = Orient(sx, sy, vx, vy, px[next[k]], py[next[k]]);
            if (o != 0)
            {
                if (side != 0 && o != side) return true;
                side = o;
            }
            k = pinch[k];
        } while (k != v && k >= 0);
        return false;
    }

    // Nearest points -------------------------------------------------------------------

    /// <summary>
    /// The sample nearest the point among t = 0, 0.1 … 0.9 of every wall edge (the first wins ties), moved by the
    /// least amount needed to lie in the walkable region. False when there are no walls.
    /// </summary>
    public bool NearestWallSample(double x, double y, out double nx, out double ny)
    {
        nx = x; ny = y;
        double best = double.MaxValue;
        int bestEdge = -1;
        for (int r = 0; r < rings; r++)
        {
            if (!ringAlive[r]) continue;
            for (int e = ringStart[r], end = e + ringCount[r]; e < end; e++)
            {
                int b = next[e];
                double ax = px[e], ay = py[e], dx = px[b] - ax, dy = py[b] - ay;
                for (float t = 0f; t < 1f; t += 0.1f)
                {
                    double sxp = ax + dx * t, syp = ay + dy * t;
                    double d = (sxp - x) * (sxp - x) + (syp - y) * (syp - y);
                    if (d < best) { best = d; nx = sxp; ny = syp; bestEdge = e; }
                }
            }
        }
        if (bestEdge < 0) return false;
        MakeWalkable(ref nx, ref ny, bestEdge);
        return true;
    }

    // A point computed on a wall may round to its far side; push it over by the least amount that lands inside.
    private void MakeWalkable(ref double x, ref double y, int edge)
    {
        if (Contains(x, y)) return;
        int b = next[edge];
        double dx = px[b] - px[edge], dy = py[b] - py[edge];
        double len = Math.Sqrt(dx * dx + dy * dy);
        if (len == 0) return;
        double nx = -dy / len, ny = dx / len; // the walkable side is on the left
        double scale = Math.Max(Math.Max(Math.Abs(x), Math.Abs(y)), 1.0);
        for (double step = scale * 1e-12; step < scale * 1e-3; step *= 4)
        {
            if (Contains(x + nx * step, y + ny * step)) { x += nx * step; y += ny * step; return; }
        }
    }

    /// <summary>
    /// Walking from <paramref name="ax"/>,<paramref name="ay"/> towards a walkable end, the first point that lies in the
    /// walkable region. False when the segment never enters it.
    /// </summary>
    public bool FirstEntry(double ax, double ay, double bx, double by, out double hx, out double hy)
    {
        hx = ax; hy = ay;
        if (Contains(ax, ay)) return true;
        if (ax == bx && ay == by) return false;
        int stamp = NextStamp();
        int n = 0;
        double dx = bx - ax, dy = by - ay;
        double loX = Math.Min(ax, bx), hiX = Math.Max(ax, bx), loY = Math.Min(ay, by), hiY = Math.Max(ay, by);
        CellRange(loX, loY, hiX, hiY, out int x0, out int y0, out int x1, out int y1);
        for (int row = y0; row <= y1; row++)
            for (int col = x0; col <= x1; col++)
            {
                int c = row * cols + col;
                int[] items = cellItems[c];
                for (int i = 0, cnt = cellCount[c]; i < cnt; i++)
                {
                    int e = items[i];
                    if (edgeSeen[e] == stamp) continue;
                    edgeSeen[e] = stamp;
                    int b = next[e];
                    double ex = px[b] - px[e], ey = py[b] - py[e];
                    double den = dx * ey - dy * ex;
                    if (den == 0) continue;
                    double qx = px[e] - ax, qy = py[e] - ay;
                    double t = (qx * ey - qy * ex) / den, u = (qx * dy - qy * dx) / den;
                    if (t < 0 || t > 1 || u < 0 || u > 1) continue;
                    if (n == crossings.Length) Array.Resize(ref crossings, n * 2);
                    crossings[n++] = t;
                }
            }
        Span<double> ts = crossings.AsSpan(0, n);
        ts.Sort();
        for (int i = 0; i < n; i++)
        {
            double t = ts[i];
            double tNext = i + 1 < n ? ts[i + 1] : 1.0;
            double mid = (t + tNext) * 0.5;
            if (!Contains(ax + dx * mid, ay + dy * mid)) continue;
            double cx = ax + dx * t, cy = ay + dy * t;
            for (double step = 1e-12; step <= tNext - t && !Contains(cx, cy); step *= 4)
            {
                cx = ax + dx * (t + step);
                cy = ay + dy * (t + step);
            }
            hx = cx; hy = cy;
            return true;
        }
        return false;
    }

    /// <summary>The nearest point to (x, y) on the wall edge that starts at corner <paramref name="e"/>, moved onto the walkable side if it rounded off it.</summary>
    public void NearestWalkableOnEdge(int e, double x, double y, out double nx, out double ny)
    {
        NearestOnEdge(e, x, y, out nx, out ny);
        MakeWalkable(ref nx, ref ny, e);
    }

    /// <summary>The nearest point to (x, y) on the wall edge that starts at corner <paramref name="e"/>.</summary>
    public void NearestOnEdge(int e, double x, double y, out double nx, out double ny)
    {
        int b = next[e];
        double ax = px[e], ay = py[e], dx = px[b] - ax, dy = py[b] - ay;
        double len2 = dx * dx + dy * dy;
        double t = len2 > 0 ? Math.Clamp(((x - ax) * dx + (y - ay) * dy) / len2, 0, 1) : 0;
        nx = ax + dx * t;
        ny = ay + dy * t;
    }
}
