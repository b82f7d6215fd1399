using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orv.Engine;

namespace Orv.Benchmarks.Physics;

/// <summary>
/// Point and ray queries on a walkable-area polygon of N outline vertices with 20 holes. The points fall inside and
/// outside; the rays all start outside the shape (a ray from inside stops at once), half beyond the outline aimed
/// across it and half in the holes, so each one travels to the edge it meets.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 5)]
public class PolygonQueryBenchmark
{
    private const int Queries = 256;
    private const float RayLength = 120f;
    private readonly Vector2[] points = new Vector2[Queries];
    private readonly Vector2[] directions = new Vector2[Queries];
    private readonly Vector2[] rayStarts = new Vector2[Queries];

    [Params(1_000, 10_000)]
    public int Vertices;

    [GlobalSetup]
    public void Setup()
    {
        HeadlessHost.ResetEngine();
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
        poly.pathCount = 21;
        poly.SetPath(0, outer);
        var holeCentres = new Vector2[20];
        for (int h = 0; h < 20; h++)
        {
            float cx = -24 + (h % 5) * 12, cy = -18 + (h / 5) * 12;
            holeCentres[h] = new Vector2(cx, cy);
            var hole = new Vector2[24];
            for (int k = 0; k < hole.Length; k++)
            {
                float a = k * MathF.Tau / hole.Length;
                hole[k] = new Vector2(cx + 3 * MathF.Cos(a), cy + 3 * MathF.Sin(a));
            }
            poly.SetPath(h + 1, hole);
        }
        for (int i = 0; i < Queries; i++)
        {
            points[i] = new Vector2((float)rnd.NextDouble() * 100 - 50, (float)rnd.NextDouble() * 100 - 50);
            _ = rnd.NextDouble(); // once a direction: kept so the points stay those measured before
        }
        var rays = new Random(5);
        for (int i = 0; i < Queries; i++)
        {
            float a = (float)rays.NextDouble() * MathF.Tau;
            if (i % 2 == 0)
            {
                // From a ring beyond the outline towards a point well inside it.
                float b = (float)rays.NextDouble() * MathF.Tau, r = 30f * MathF.Sqrt((float)rays.NextDouble());
                rayStarts[i] = new Vector2(52f * MathF.Cos(a), 52f * MathF.Sin(a));
                directions[i] = Vector2.Normalize(new Vector2(r * MathF.Cos(b), r * MathF.Sin(b)) - rayStarts[i]);
            }
            else
            {
                // From within a hole, outwards in any direction.
                Vector2 c = holeCentres[i / 2 % holeCentres.Length];
                rayStarts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (float)rays.NextDouble() * 2f;
                directions[i] = new Vector2(MathF.Cos(a + 1f), MathF.Sin(a + 1f));
            }
        }
        PhysicsWorld.OverlapPoint(Vector2.Zero); // builds the edge grid
        for (int i = 0; i < Queries; i++)
        {
            RayHit hit = PhysicsWorld.CastRay(rayStarts[i], directions[i], RayLength, PhysicsWorld.AllLayers);
            if (hit.shape is null || !(hit.distance > 0f))
                throw new InvalidOperationException("ray " + i + " from " + rayStarts[i] + " does not travel to an edge (distance " + hit.distance + ")");
        }
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public int OverlapPoint()
    {
        int n = 0;
        for (int i = 0; i < Queries; i++)
            if (PhysicsWorld.OverlapPoint(points[i], PhysicsWorld.AllLayers) is not null) n++;
        return n;
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public float CastRay()
    {
        float d = 0;
        for (int i = 0; i < Queries; i++) d += PhysicsWorld.CastRay(rayStarts[i], directions[i], RayLength, PhysicsWorld.AllLayers).distance;
        return d;
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public int OverlapCircle()
    {
        int n = 0;
        for (int i = 0; i < Queries; i++)
            if (PhysicsWorld.OverlapCircle(points[i], 0.3f, PhysicsWorld.AllLayers) is not null) n++;
        return n;
    }
}
