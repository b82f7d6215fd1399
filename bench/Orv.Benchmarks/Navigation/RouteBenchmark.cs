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
        for (int i = 0; i < 3; i++) RunAll();
        ReportPercentiles();
    }

    // Ten characters standing where random queries start, each a diamond a little under half a unit across.
    private void AddStanders()
    {
        int added = 0;
        for (int i = 0; added < 10 && i < queries.Length; i++)
        {
            NavMapFile.Query q = queries[queries.Length - 1 - i];
            double r = 0.2;
            Span<double> xs = search.HoleXs[..4], ys = search.HoleYs[..4];
            xs[0] = q.gx; ys[0] = q.gy + r; xs[1] = q.gx + r; ys[1] = q.gy; xs[2] = q.gx; ys[2] = q.gy - r; xs[3] = q.gx - r; ys[3] = q.gy;
            if (search.AddTemporaryHole(xs, ys)) added++;
        }
    }

    private double Route(int i)
    {
        NavMapFile.Query q = queries[i];
        if (evasion) AddStanders();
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
