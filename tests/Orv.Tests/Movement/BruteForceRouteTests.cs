/*
 * Draws 60 random pairs of free points for each case and measures each route twice, once with
 * WalkSearch and once with the slow reference search at the bottom of the class. The area is
 * shared: holes added through the search also change what the reference sees, so both work on the
 * same shape. Each pair therefore adds its holes, measures both ways and clears them before the
 * next. Mismatches are gathered as text and asserted once at the end.
 */
using Orv.Engine;

namespace Orv.Tests.Movement;

/// <summary>
/// On the small shared maps, route lengths equal a plain visibility-graph search over every ring vertex
/// (Dijkstra over all pairs, no pruning), for random pairs: with and without the prebuilt graph, and with
/// standing characters cut out as holes or not.
/// </summary>
public class BruteForceRouteTests
{
    [Theory]
    [InlineData("room", true, false)]
    [InlineData("room", false, false)]
    [InlineData("room", true, true)]
    [InlineData("room", false, true)]
    [InlineData("arena", true, false)]
    [InlineData("arena", false, true)]
    public void RouteLengthsEqualABruteForceVisibilitySearch(string map, bool useGraph, bool withHoles)
    {
        NavMapFile file = NavMapFile.Load(map);
        var area = new WalkArea(file.outer, file.holes.Cast<IReadOnlyList<(double x, double y)>>().ToList());
        var search = new WalkSearch(WalkGraph.Build(area)) { useGraph = useGraph };
        // The fixed seed makes a failing pair repeatable. It shifts with the case: "room" with the
        // graph and no holes gives 1234 + 4 + 1 + 0 = 1239.
        var random = new Random(1234 + map.Length + (useGraph ? 1 : 0) + (withHoles ? 2 : 0));
        var pairs = new List<(double, double, double, double)>();
        while (pairs.Count < 60)
        {
            (double x, double y) a = RandomPoint(area, random), b = RandomPoint(area, random);
            pairs.Add((a.x, a.y, b.x, b.y));
        }
        var failures = new List<string>();
        foreach ((double sx, double sy, double gx, double gy) in pairs)
        {
            if (withHoles)
            {
                // Two small standing characters between the ends.
                for (int k = 1; k <= 2; k++)
                {
                    // The holes are diamonds centred at one third and two thirds of the straight
                    // line. For ends (0, 0) and (3, 0) they sit at (1, 0) and (2, 0), each
                    // reaching 0.15 from its centre. Ends that lie very close together can fall
                    // inside one.
                    double cx = sx + (gx - sx) * k / 3.0, cy = sy + (gy - sy) * k / 3.0, r = 0.15;
                    if (!area.Contains(cx, cy)) continue;
                    search.AddTemporaryHole(new[] { cx, cx + r, cx, cx - r }, new[] { cy + r, cy, cy - r, cy });
                }
            }
            // Tested again although both ends were drawn from free ground, because a hole added
            // just above may now cover one.
            bool startFree = area.Contains(sx, sy), goalFree = area.Contains(gx, gy);
            double expected = startFree && goalFree ? BruteForce(area, sx, sy, gx, gy) : double.NaN;
            WalkSearch.Outcome outcome = search.Find(sx, sy, gx, gy);
            double got = search.RouteLength;
            // Cleared before any of the continue statements below, so no pair inherits the holes
            // of the one before.
            search.ClearTemporaryHoles();
            if (double.IsNaN(expected)) continue; // an end inside a character's hole: nothing to compare
            if (double.IsPositiveInfinity(expected))
            {
                if (outcome != WalkSearch.Outcome.Nearest) failures.Add($"({sx},{sy})->({gx},{gy}) should be unreachable");
                continue;
            }
            // The tolerance is absolute up to length 1 and relative beyond it: a route of length
            // 20 may differ by 2e-8.
            if (outcome != WalkSearch.Outcome.Found || Math.Abs(got - expected) > 1e-9 * Math.Max(1, expected))
                failures.Add($"({sx},{sy})->({gx},{gy}): {outcome} {got} expected {expected}");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(10)));
    }

    private static (double, double) RandomPoint(WalkArea area, Random random)
    {
        while (true)
        {
            double x = area.MinX + random.NextDouble() * (area.MaxX - area.MinX);
            double y = area.MinY + random.NextDouble() * (area.MaxY - area.MinY);
            if (area.Contains(x, y)) return (x, y);
        }
    }

    // Every ring vertex that lies in the free region, plus the two ends; an edge wherever the segment is clear.
    private static double BruteForce(WalkArea area, double sx, double sy, double gx, double gy)
    {
        // Index 0 is the start and index 1 the goal; the search below relies on these positions.
        var xs = new List<double> { sx, gx };
        var ys = new List<double> { sy, gy };
        for (int r = 0; r < area.RingCount; r++)
        {
            if (!area.RingAlive(r)) continue;
            for (int v = area.RingFirst(r), end = v + area.RingLength(r); v < end; v++)
            {
                // A corner covered by another hole or lying outside the outline cannot be a
                // turning point.
                if (!area.Contains(area.X(v), area.Y(v))) continue;
                xs.Add(area.X(v));
                ys.Add(area.Y(v));
            }
        }
        int n = xs.Count;
        var dist = new double[n];
        Array.Fill(dist, double.PositiveInfinity);
        var done = new bool[n];
        dist[0] = 0;
        for (int it = 0; it < n; it++)
        {
            int u = -1;
            for (int i = 0; i < n; i++)
                if (!done[i] && (u < 0 || dist[i] < dist[u])) u = i;
            // Only unreachable points are left, so the goal keeps its infinite distance and the
            // caller expects Nearest.
            if (u < 0 || double.IsPositiveInfinity(dist[u])) break;
            if (u == 1) return dist[1];
            done[u] = true;
            for (int v = 0; v < n; v++)
            {
                if (done[v]) continue;
                double d = dist[u] + Math.Sqrt((xs[u] - xs[v]) * (xs[u] - xs[v]) + (ys[u] - ys[v]) * (ys[u] - ys[v]));
                // The length is compared first, so the costly clearance test runs only for an edge
                // that would shorten the way.
                if (d < dist[v] && area.SegmentClear(xs[u], ys[u], xs[v], ys[v])) dist[v] = d;
            }
        }
        return dist[1];
    }
}
