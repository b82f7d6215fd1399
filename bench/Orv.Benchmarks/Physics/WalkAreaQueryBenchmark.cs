/*
 * Builds a WalkArea from a jagged ring of N corners with round holes, and times queries on it.
 * Setup makes the area first, because the wall points and segments are read back from its corners,
 * and draws from one seeded random stream, so runs share the same input. The query benchmarks loop
 * over the prepared arrays and return a count, while the last benchmark changes the shared area
 * and has to restore it.
 */
using BenchmarkDotNet.Attributes;
using Orv.Engine;

namespace Orv.Benchmarks.Physics;

/// <summary>
/// The exact walkable-area queries on the same shape as <see cref="PolygonQueryBenchmark"/> (an outline of N
/// vertices with 20 holes): points anywhere, points exactly on walls, segments between wall corners, and a
/// 16-corner hole added and taken away again.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 5)]
public class WalkAreaQueryBenchmark
{
    private const int Queries = 256;
    private readonly (double x, double y)[] points = new (double, double)[Queries];
    private readonly (double x, double y)[] onWalls = new (double, double)[Queries];
    private readonly (double ax, double ay, double bx, double by)[] segments = new (double, double, double, double)[Queries];
    private readonly double[] holeXs = new double[16], holeYs = new double[16];
    private WalkArea area = null!;

    [Params(1_000, 10_000)]
    public int Vertices;

    [GlobalSetup]
    public void Setup()
    {
        var rnd = new Random(3);
        var outer = new List<(double x, double y)>(Vertices);
        for (int i = 0; i < Vertices; i++)
        {
            double a = i * Math.Tau / Vertices, r = 40.0 + rnd.NextDouble() * 6.0;
            outer.Add(((float)(r * Math.Cos(a)), (float)(r * Math.Sin(a))));
        }
        var holes = new List<IReadOnlyList<(double x, double y)>>();
        for (int h = 0; h < 20; h++)
        {
            // Five columns by four rows: h = 7 gives the centre (0, -6). The farthest centres,
            // such as (24, 18), lie 30 from the origin, so a hole of radius 3 stays within the
            // outline's smallest radius of 40.
            double cx = -24 + (h % 5) * 12, cy = -18 + (h / 5) * 12;
            var hole = new List<(double, double)>();
            for (int k = 0; k < 24; k++)
            {
                double a = k * Math.Tau / 24;
                hole.Add(((float)(cx + 3 * Math.Cos(a)), (float)(cy + 3 * Math.Sin(a))));
            }
            holes.Add(hole);
        }
        area = new WalkArea(outer, holes);
        for (int i = 0; i < Queries; i++)
        {
            points[i] = (rnd.NextDouble() * 100 - 50, rnd.NextDouble() * 100 - 50);
            // A point on a wall: part of the way along an outline edge, or a hole corner.
            int e = rnd.Next(area.VertexCount);
            int b = area.Next(e);
            onWalls[i] = i % 2 == 0 ? (area.X(e), area.Y(e)) : (area.X(e) + (area.X(b) - area.X(e)) * 0.5, area.Y(e) + (area.Y(b) - area.Y(e)) * 0.5);
            // Skipping the first Vertices indices picks hole corners only, which relies on the
            // area numbering the outline before the holes. u and v can be equal, giving a segment
            // of no length.
            int u = Vertices + rnd.Next(area.VertexCount - Vertices), v = Vertices + rnd.Next(area.VertexCount - Vertices);
            segments[i] = (area.X(u), area.Y(u), area.X(v), area.Y(v));
        }
        for (int k = 0; k < 16; k++)
        {
            // The negative angle runs this ring clockwise, against the outline and the fixed
            // holes. Its centre (6, 0) is about 8.5 from the nearest hole centres, so the rings do
            // not touch.
            double a = -k * Math.Tau / 16;
            holeXs[k] = 6 + 0.5 * Math.Cos(a);
            holeYs[k] = 0 + 0.5 * Math.Sin(a);
        }
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public int ContainsAnyPoint()
    {
        int n = 0;
        foreach ((double x, double y) in points) if (area.Contains(x, y)) n++;
        return n;
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public int ContainsPointOnAWall()
    {
        int n = 0;
        foreach ((double x, double y) in onWalls) if (area.Contains(x, y)) n++;
        return n;
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public int SegmentBetweenCorners()
    {
        int n = 0;
        foreach ((double ax, double ay, double bx, double by) in segments) if (area.SegmentClear(ax, ay, bx, by)) n++;
        return n;
    }

    [Benchmark]
    public int AddAndTakeAwayAHole()
    {
        // The returned index marks where the new ring begins; removing from there keeps holes from
        // piling up between calls.
        int r = area.AddHoleDirect(holeXs, holeYs);
        area.RemoveRingsFrom(r);
        return r;
    }
}
