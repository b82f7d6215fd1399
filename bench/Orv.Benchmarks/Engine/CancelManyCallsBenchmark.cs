using BenchmarkDotNet.Attributes;
using Orv.Engine;

namespace Orv.Benchmarks.Engine;

/// <summary>
/// That many objects each waiting on a delayed call far in the future (a repeating one and a one-off), all
/// destroyed in one frame, so every destroy cancels its own calls among all the others; the two sizes show
/// whether the cost per object stays flat as the count grows.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class CancelManyCallsBenchmark
{
    private sealed class Waiter : Component
    {
    }

    private HeadlessHost host = null!;
    private WorldObject[] objects = null!;

    [Params(1_000, 10_000)]
    public int Objects;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        Log.WriteToConsole = false;
        objects = new WorldObject[Objects];
        host.Step();
    }

    [Benchmark]
    public void ScheduleThenDestroyInOneFrame()
    {
        for (int i = 0; i < objects.Length; i++)
        {
            objects[i] = new WorldObject("o");
            Waiter w = objects[i].Attach<Waiter>();
            w.CallLater("Ring", 600f);
            w.CallRepeating("Chime", 600f, 60f);
        }
        host.Step();
        foreach (WorldObject o in objects) EngineObject.Destroy(o);
        host.Step();
    }
}
