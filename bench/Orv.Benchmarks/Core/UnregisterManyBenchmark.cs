using BenchmarkDotNet.Attributes;
using Orv.Engine;

namespace Orv.Benchmarks.Core;

/// <summary>
/// That many highlighted objects registered with the state handler, driven for one frame, then all destroyed in
/// one frame, each leaving the handler's list as it goes; the two sizes show whether the cost per object stays flat
/// as the count grows.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class UnregisterManyBenchmark
{
    private HeadlessHost host = null!;
    private WorldObject[] objects = null!;

    [Params(1_000, 10_000)]
    public int Objects;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        Log.WriteToConsole = false;
        var persistent = new WorldObject("PersistentEngine");
        persistent.Attach<StateHandler>();
        KickStarter.SetPersistentEngine();
        objects = new WorldObject[Objects];
        host.Step();
    }

    [Benchmark]
    public void RegisterRunThenDestroyInOneFrame()
    {
        for (int i = 0; i < objects.Length; i++)
        {
            objects[i] = new WorldObject("h");
            objects[i].Attach<Highlight>();
        }
        host.Step();
        foreach (WorldObject o in objects) EngineObject.Destroy(o);
        host.Step();
    }
}
