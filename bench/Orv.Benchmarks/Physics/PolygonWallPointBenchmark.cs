using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orv.Engine;

namespace Orv.Benchmarks.Physics;

/// <summary>
/// The shape point test's boundary case, where the grid's quick rule cannot decide: the count it now makes along
/// the point's row against the full count over every edge it made before, on a polygon of N vertices; and the
/// whole point test on points exactly on the outline.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 5)]
public class PolygonWallPointBenchmark
{
    private const int Queries = 256;
    private readonly Vector2[] points = new Vector2[Queries];
    private readonly Vector2[] anywhere = new Vector2[Queries];
    private EdgeGrid grid = null!;

    [Params(1_000, 10_000)]
    public int Vertices;

    [GlobalSetup]
    public void Setup()
    {
        new HeadlessHost();
        var rnd = new Random(3);
        var outer = new Vector2[Vertices];
        for (int i = 0; i < Vertices; i++)
        {
            float a = i * MathF.Tau / Vertices, r = 40f + (float)rnd.NextDouble() * 6f;
            outer[i] = new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
        }
        var o = new WorldObject("NavMesh");
        var poly = o.Attach<PolygonShape>();
        poly.isTrigger = true;
        poly.points = outer;
        for (int i = 0; i < Queries; i++)
        {
            int k = rnd.Next(Vertices);
            Vector2 a = outer[k], b = outer[(k + 1) % Vertices];
            points[i] = i % 2 == 0 ? a : (a + b) * 0.5f;
        }
        for (int i = 0; i < Queries; i++) anywhere[i] = new Vector2((float)rnd.NextDouble() * 100 - 50, (float)rnd.NextDouble() * 100 - 50);
        PhysicsWorld.OverlapPoint(Vector2.Zero); // builds the edge grid
        grid = poly.Grid;
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public int RowCount()
    {
        int n = 0;
        for (int i = 0; i < Queries; i++) if (grid.ContainsByRow(anywhere[i])) n++;
        return n;
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public int FullCountAsBefore()
    {
        int n = 0;
        for (int i = 0; i < Queries; i++) if (grid.ContainsSlow(anywhere[i])) n++;
        return n;
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public int OverlapPointOnTheOutline()
    {
        int n = 0;
        for (int i = 0; i < Queries; i++)
            if (PhysicsWorld.OverlapPoint(points[i], PhysicsWorld.AllLayers) is not null) n++;
        return n;
    }
}
