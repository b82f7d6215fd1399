namespace Orv.Engine;

// Fast point tests. Each grid cell keeps a reference point that lies on no wall, and the winding number of the
// rings around it (outline counter-clockwise +1, holes clockwise −1, so a walkable point has exactly 1). A query
// counts the walls crossed on the short segment from its cell's reference point to the point, all of them in
// that one cell. A point on a wall, the only case the count cannot decide, goes to the full row count.
public sealed partial class WalkArea
{
    private double[] refX = Array.Empty<double>(), refY = Array.Empty<double>();
    private int[] refWinding = Array.Empty<int>();
    private bool cellsReady;

    private void BuildCellReferences()
    {
        int n = cols * rowsN;
        refX = new double[n];
        refY = new double[n];
        refWinding = new int[n];
        for (int c = 0; c < n; c++) PlaceReference(c);
        for (int row = 0; row < rowsN; row++)
        {
            int c0 = row * cols;
            refWinding[c0] = WindingByRow(refX[c0], refY[c0]);
            for (int col = 1; col < cols; col++)
            {
                int c = c0 + col;
                refWinding[c] = refWinding[c - 1] + CrossingsBetween(refX[c - 1], refY[c - 1], refX[c], refY[c], c - 1, c);
            }
        }
        cellsReady = true;
    }

    // The cell's centre, or a point near it, that lies on none of the cell's walls.
    private void PlaceReference(int c)
    {
        int col = c % cols, row = c / cols;
        for (int k = 0; ; k++)
        {
            double fx = 0.5 + (k == 0 ? 0 : ((k * 0.137) % 0.8) - 0.4), fy = 0.5 + (k == 0 ? 0 : ((k * 0.291) % 0.8) - 0.4);
            double x = gx0 + (col + fx) * cellW, y = gy0 + (row + fy) * cellH;
            if (!OnAnyWallOfCell(c, x, y) || k > 64)
            {
                refX[c] = x;
                refY[c] = y;
                return;
            }
        }
    }

    private bool OnAnyWallOfCell(int c, double x, double y)
    {
        int[] items = cellItems[c];
        for (int i = 0, n = cellCount[c]; i < n; i++)
        {
            int e = items[i];
            if (OnEdge(e, next[e], x, y)) return true;
        }
        return false;
    }

    // Winding number of all rings around a point on no wall, by the walls crossing the ray from it towards +x.
    private int WindingByRow(double x, double y)
    {
        int stamp = NextStamp();
        int w = 0;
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
                w += RayWinding(e, next[e], x, y);
            }
        }
        return w;
    }

    private int RayWinding(int a, int b, double x, double y)
    {
        double ay = py[a], by = py[b];
        if (ay <= y && by > y) return Orient(px[a], ay, px[b], by, x, y) > 0 ? 1 : 0;
        if (by <= y && ay > y) return Orient(px[a], ay, px[b], by, x, y) < 0 ? -1 : 0;
        return 0;
    }

    // Signed walls crossed going from (sx, sy) to (tx, ty), neither on a wall; walls taken from the given cells.
    private int CrossingsBetween(double sx, double sy, double tx, double ty, int cellA, int cellB)
    {
        int stamp = NextStamp();
        int w = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            int c = pass == 0 ? cellA : cellB;
            if (pass == 1 && cellB == cellA) break;
            int[] items = cellItems[c];
            for (int i = 0, n = cellCount[c]; i < n; i++)
            {
                int e = items[i];
                if (edgeSeen[e] == stamp) continue;
                edgeSeen[e] = stamp;
                w += SegmentWinding(e, sx, sy, tx, ty);
            }
        }
        return w;
    }

    // +1 when the wall crosses the segment from its left to its right (the winding grows along the segment), −1 the
    // other way, 0 when they do not cross. A wall corner exactly on the segment's line counts as on its left.
    private int SegmentWinding(int e, double sx, double sy, double tx, double ty)
    {
        int b = next[e];
        double ax = px[e], ay = py[e], bx = px[b], by = py[b];
        if (Math.Max(ax, bx) < Math.Min(sx, tx) || Math.Min(ax, bx) > Math.Max(sx, tx) || Math.Max(ay, by) < Math.Min(sy, ty) || Math.Min(ay, by) > Math.Max(sy, ty)) return 0;
        bool aLeft = Orient(sx, sy, tx, ty, ax, ay) >= 0;
        bool bLeft = Orient(sx, sy, tx, ty, bx, by) >= 0;
        if (aLeft == bLeft) return 0;
        int os = Orient(ax, ay, bx, by, sx, sy), ot = Orient(ax, ay, bx, by, tx, ty);
        if (os == 0 || ot == 0 || os == ot) return 0;
        return aLeft ? 1 : -1;
    }

    private bool ContainsFast(double x, double y)
    {
        int c = RowOf(y) * cols + ColOf(x);
        double rx = refX[c], ry = refY[c];
        int w = refWinding[c];
        int[] items = cellItems[c];
        for (int i = 0, n = cellCount[c]; i < n; i++)
        {
            int e = items[i];
            if (OnEdge(e, next[e], x, y)) return ContainsFrom(x, y, 0);
            w += SegmentWinding(e, rx, ry, x, y);
        }
        return w == 1;
    }

    // A ring added (+1) or about to be taken away (−1): the reference points inside its box change their winding.
    private void UpdateReferences(int r, int sign)
    {
        if (!cellsReady) return;
        CellRange(ringMinX[r], ringMinY[r], ringMaxX[r], ringMaxY[r], out int x0, out int y0, out int x1, out int y1);
        int first = ringStart[r], end = first + ringCount[r];
        for (int row = y0; row <= y1; row++)
            for (int col = x0; col <= x1; col++)
            {
                int c = row * cols + col;
                double rx = refX[c], ry = refY[c];
                bool onNewWall = false;
                int w = 0;
                for (int e = first; e < end; e++)
                {
                    if (sign > 0 && OnEdge(e, next[e], rx, ry)) { onNewWall = true; break; }
                    w += RayWinding(e, next[e], rx, ry);
                }
                if (onNewWall)
                {
                    PlaceReference(c);
                    refWinding[c] = WindingByRow(refX[c], refY[c]);
                }
                else refWinding[c] += sign * w;
            }
    }
}
