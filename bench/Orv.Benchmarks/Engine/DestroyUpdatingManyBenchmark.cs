using BenchmarkDotNet.Attributes;
using Orv.Engine;

namespace Orv.Benchmarks.Engine;

/// <summary>
/// Making that many objects whose component runs every physics step, frame and frame end, letting them run one
/// frame, then destroying all of them in one frame; the two sizes show whether the cost per object stays flat as
/// the count grows.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class DestroyUpdatingManyBenchmark
{
    private sealed class Busy : Component
    {
        public int calls;
        protected internal override void OnPhysicsStep() => calls++;
        protected internal override void OnFrame() => calls++;
        protected internal override void OnFrameEnd() => calls++;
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
    public void RunOneFrameThenDestroyInOneFrame()
    {
        for (int i = 0; i < objects.Length; i++)
        {
            objects[i] = new WorldObject("o");
            objects[i].Attach<Busy>();
        }
        host.Step();
        foreach (WorldObject o in objects) EngineObject.Destroy(o);
        host.Step();
    }
}
