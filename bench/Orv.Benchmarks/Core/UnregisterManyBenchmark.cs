using BenchmarkDotNet.Attributes;
using Orv.Benchmarks.Engine;
using Orv.Engine;

namespace Orv.Benchmarks.Core;

/// <summary>Highlighted objects registered with the state handler, all destroyed in one frame, each leaving the handler's list as it goes.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class UnregisterManyBenchmark : ChurnBenchmark
{
    protected override void Prepare()
    {
        var persistent = new WorldObject("PersistentEngine");
        persistent.Attach<StateHandler>();
        KickStarter.SetPersistentEngine();
    }

    protected override WorldObject Make()
    {
        var o = new WorldObject("h");
        o.Attach<Highlight>();
        return o;
    }

    [Benchmark]
    public void RegisterRunThenDestroyInOneFrame() => MakeRunAndDestroy();
}
