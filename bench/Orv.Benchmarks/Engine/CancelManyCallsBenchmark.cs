using BenchmarkDotNet.Attributes;
using Orv.Engine;

namespace Orv.Benchmarks.Engine;

/// <summary>
/// Objects each waiting on a delayed call far in the future (a repeating one and a one-off), all destroyed in one
/// frame, so every destroy cancels its own calls among all the others.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class CancelManyCallsBenchmark : ChurnBenchmark
{
    private sealed class Waiter : Component
    {
    }

    protected override WorldObject Make()
    {
        var o = new WorldObject("o");
        Waiter w = o.Attach<Waiter>();
        w.CallLater("Ring", 600f);
        w.CallRepeating("Chime", 600f, 60f);
        return o;
    }

    [Benchmark]
    public void ScheduleThenDestroyInOneFrame() => MakeRunAndDestroy();
}
