using BenchmarkDotNet.Attributes;
using Orv.Engine;

namespace Orv.Benchmarks.Engine;

/// <summary>
/// Making that many objects, letting them run one frame, then destroying all of them in one frame; the two sizes
/// show whether the cost per object stays flat as the count grows. Each benchmark says what its objects are.
/// </summary>
public abstract class ChurnBenchmark
{
    protected HeadlessHost host = null!;
    private WorldObject[] objects = null!;

    [Params(1_000, 10_000)]
    public int Objects;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        Log.WriteToConsole = false;
        Prepare();
        objects = new WorldObject[Objects];
        host.Step();
    }

    /// <summary>What the world needs before the objects come (services they register with).</summary>
    protected virtual void Prepare() { }

    protected abstract WorldObject Make();

    protected void MakeRunAndDestroy()
    {
        for (int i = 0; i < objects.Length; i++) objects[i] = Make();
        host.Step();
        foreach (WorldObject o in objects) EngineObject.Destroy(o);
        host.Step();
    }
}
