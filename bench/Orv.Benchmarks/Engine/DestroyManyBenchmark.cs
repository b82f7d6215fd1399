using BenchmarkDotNet.Attributes;
using Orv.Engine;

namespace Orv.Benchmarks.Engine;

/// <summary>
/// Making that many objects and destroying all of them in one frame (each asked for twice, as code that tidies up
/// after itself does); the two sizes show whether the cost per object stays flat as the count grows.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class DestroyManyBenchmark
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
        objects = new WorldObject[Objects];
        host.Step();
    }

    [Benchmark]
    public void MakeAndDestroyInOneFrame()
    {
        for (int i = 0; i < objects.Length; i++) objects[i] = new WorldObject("o");
        foreach (WorldObject o in objects) EngineObject.Destroy(o);
        foreach (WorldObject o in objects) EngineObject.Destroy(o);
        host.Step();
    }
}
