using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Orv.Engine;
using Orv.Tests.Movement;

namespace Orv.Benchmarks.Navigation;

/// <summary>
/// Shortest routes on the shared maps (read from the shared folder, never copied): the time of one route over the
/// maps' queries, the graph build, and the same routes with ten standing characters as holes. Setup also times
/// each query on its own and prints the median and 99th percentile.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 5)]
public class RouteBenchmark
{
    [Params("room", "arena", "scene_mp_2p_01", "aurora")]
    public string Map = "room";

    private readonly RouteRunner runner = new();

    [GlobalSetup]
    public void Setup() => runner.Setup(Map, withStanders: false);

    /// <summary>Mean time of one route (every query of the map in turn, divided by their number).</summary>
    [Benchmark(OperationsPerInvoke = RouteRunner.OperationsPerRound)]
    public double RouteMean() => runner.Round();
}

/// <summary>The same routes with ten standing characters cut out of the area as holes for each search.</summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 5)]
public class EvasionRouteBenchmark
{
    [Params("room", "arena")]
    public string Map = "room";

    private readonly RouteRunner runner = new();

    [GlobalSetup]
    public void Setup() => runner.Setup(Map, withStanders: true);

    [Benchmark(OperationsPerInvoke = RouteRunner.OperationsPerRound)]
    public double RouteMean() => runner.Round();
}

/// <summary>Loads a map, runs its queries, and prints per-query median and 99th percentile times.</summary>
public sealed class RouteRunner
{
    private NavMapFile file = null!;
    private WalkArea area = null!;
    private WalkSearch search = null!;
    private NavMapFile.Query[] queries = Array.Empty<NavMapFile.Query>();

    private string map = "";
    private bool evasion;

    public const int OperationsPerRound = 500;

    public void Setup(string mapName, bool withStanders)
    {
        map = mapName;
        evasion = withStanders;
        file = NavMapFile.Load(map);
        area = new WalkArea(file.outer, file.holes.Cast<IReadOnlyList<(double x, double y)>>().ToList());
        search = new WalkSearch(WalkGraph.Build(area));
        queries = file.queries.ToArray();
        WarmUp();
        ReportPercentiles();
    }

    // Ten characters standing at the middles of other queries' straight lines, each a diamond 0.4 across; one
    // standing on this query's own start or goal is left out (a character is never cut out under itself).
    private void AddStanders(NavMapFile.Query current)
    {
        int added = 0;
        for (int i = 0; added < 10 && i < queries.Length; i++)
        {
            NavMapFile.Query q = queries[queries.Length - 1 - i];
            double cx = (q.sx + q.gx) / 2, cy = (q.sy + q.gy) / 2, r = 0.2;
            if (!area.Contains(cx, cy) || Near(cx, cy, current.sx, current.sy) || Near(cx, cy, current.gx, current.gy)) continue;
            Span<double> xs = search.HoleXs[..4], ys = search.HoleYs[..4];
            xs[0] = cx; ys[0] = cy + r; xs[1] = cx + r; ys[1] = cy; xs[2] = cx; ys[2] = cy - r; xs[3] = cx - r; ys[3] = cy;
            if (search.AddTemporaryHole(xs, ys)) added++;
        }
    }

    private static bool Near(double ax, double ay, double bx, double by) => Math.Abs(ax - bx) < 0.5 && Math.Abs(ay - by) < 0.5;

    private double Route(int i)
    {
        NavMapFile.Query q = queries[i];
        if (evasion) AddStanders(q);
        search.Find(q.sx, q.sy, q.gx, q.gy);
        if (evasion) search.ClearTemporaryHoles();
        return search.RouteLength;
    }

    private double RunAll()
    {
        double sum = 0;
        for (int i = 0; i < queries.Length; i++) sum += Route(i);
        return sum;
    }

    // Long enough for the runtime to recompile the hot code fully optimised, as it is in the measured rounds.
    private void WarmUp()
    {
#pragma warning disable RS0030 // a warm-up measured in time
        long t0 = Stopwatch.GetTimestamp();
        do RunAll(); while (Stopwatch.GetElapsedTime(t0).TotalSeconds < 2.0);
#pragma warning restore RS0030
    }

    private void ReportPercentiles()
    {
        var times = new double[queries.Length];
        for (int i = 0; i < queries.Length; i++)
        {
            double best = double.MaxValue;
            for (int k = 0; k < 15; k++)
            {
#pragma warning disable RS0030 // timing single queries is what this benchmark reports
                long t0 = Stopwatch.GetTimestamp();
                Route(i);
                best = Math.Min(best, Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
#pragma warning restore RS0030
            }
            times[i] = best;
        }
        Array.Sort(times);
        string line = string.Format(CultureInfo.InvariantCulture, "route times {0}{1}: median {2:0.00} us, p99 {3:0.00} us, max {4:0.00} us over {5} queries",
            map, evasion ? " with 10 standing characters" : "", times[times.Length / 2], times[(int)(times.Length * 0.99)], times[^1], times.Length);
        Console.WriteLine(line);
        File.AppendAllText(Path.Combine(Path.GetTempPath(), "orvane-route-percentiles.txt"), line + Environment.NewLine);
    }

    public double Round()
    {
        double sum = 0;
        for (int k = 0; k < OperationsPerRound; k++) sum += Route(k % queries.Length);
        return sum;
    }
}
