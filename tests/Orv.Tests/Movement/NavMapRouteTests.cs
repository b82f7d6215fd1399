/*
 * Runs the area, graph and search classes directly on the stored maps, without an engine or scene.
 * One search object serves all the queries of a map, so state left over from one query would show
 * up in the next. Failures are gathered and reported together.
 */
using Orv.Engine;

namespace Orv.Tests.Movement;

/// <summary>Routes on the shared maps match their independently computed shortest lengths, and every leg is clear.</summary>
public class NavMapRouteTests
{
    [Theory]
    [InlineData("room")]
    [InlineData("arena")]
    [InlineData("scene_mp_2p_01")]
    [InlineData("aurora")]
    public void EveryQueryMatchesItsShortestLengthAndEveryLegIsClear(string map)
    {
        NavMapFile file = NavMapFile.Load(map);
        var area = new WalkArea(file.outer, file.holes.Cast<IReadOnlyList<(double x, double y)>>().ToList());
        var search = new WalkSearch(WalkGraph.Build(area));
        var failures = new List<string>();
        foreach (NavMapFile.Query q in file.queries)
        {
            WalkSearch.Outcome outcome = search.Find(q.sx, q.sy, q.gx, q.gy);
            // The walk starts at the query's start, so the leg to the first route point is
            // measured and checked too.
            double length = 0, x = q.sx, y = q.sy;
            bool clear = true;
            for (int i = 0; i < search.RouteCount; i++)
            {
                double nx = search.RouteX(i), ny = search.RouteY(i);
                clear &= area.SegmentClear(x, y, nx, ny);
                length += Math.Sqrt((nx - x) * (nx - x) + (ny - y) * (ny - y));
                x = nx; y = ny;
            }
            bool ends = x == q.gx && y == q.gy;
            // The tolerance grows with the route: a length of 50 may be off by 0.00005. The end
            // point must match exactly.
            if (outcome != WalkSearch.Outcome.Found || !ends || !clear || Math.Abs(length - q.length) > 1e-6 * q.length)
                failures.Add($"{q.kind} ({q.sx},{q.sy})->({q.gx},{q.gy}): {outcome} length {length} expected {q.length} clear {clear} ends {ends}");
        }
        Assert.True(failures.Count == 0, failures.Count + " of " + file.queries.Count + " failed:\n" + string.Join("\n", failures.Take(10)));
    }
}
