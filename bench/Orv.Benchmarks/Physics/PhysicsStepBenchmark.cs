using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orv.Engine;

namespace Orv.Benchmarks.Physics;

/// <summary>
/// One physics step with 50 bodies bouncing in a closed box with a trigger zone. Left alone they come to rest and
/// sleep within a few hundred steps, after which a step costs next to nothing, so every 50th step kicks them again.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 5)]
public class PhysicsStepBenchmark
{
    private const int KickEvery = 50;
    private readonly List<PhysicsBody> bodies = new();
    private int steps;

    [GlobalSetup]
    public void Setup()
    {
        HeadlessHost.ResetEngine();
        Wall(new Vector2(0, -1), new Vector2(30, 1));
        Wall(new Vector2(-15, 10), new Vector2(1, 22));
        Wall(new Vector2(15, 10), new Vector2(1, 22));
        Wall(new Vector2(0, 21), new Vector2(30, 1)); // a lid, so kicked bodies stay in
        var zone = new WorldObject("Zone");
        zone.transform.position = new Vector3(0, 3, 0);
        var z = zone.Attach<BoxShape>();
        z.size = new Vector2(10, 4);
        z.isTrigger = true;
        for (int i = 0; i < 50; i++)
        {
            var o = new WorldObject("Body" + i);
            o.transform.position = new Vector3(-12 + (i % 10) * 2.5f, 2 + (i / 10) * 2.5f, 0);
            PhysicsBody rb = o.Attach<PhysicsBody>();
            if (i % 2 == 0) o.Attach<CircleShape>().radius = 0.5f;
            else o.Attach<BoxShape>().size = new Vector2(1, 1);
            rb.velocity = new Vector2((i % 7) - 3, 0);
            bodies.Add(rb);
        }
        for (int i = 0; i < 20; i++) PhysicsWorld.system.PhysicsStep(0.02f);
    }

    private void Kick()
    {
        for (int i = 0; i < bodies.Count; i++) bodies[i].velocity = new Vector2((i % 7) - 3, 6 + i % 5);
    }

    private static void Wall(Vector2 centre, Vector2 size)
    {
        var o = new WorldObject("Wall");
        o.transform.position = new Vector3(centre, 0);
        o.Attach<BoxShape>().size = size;
    }

    [Benchmark]
    public void Step()
    {
        if (++steps % KickEvery == 0) Kick();
        PhysicsWorld.system.PhysicsStep(0.02f);
    }
}
