using BenchmarkDotNet.Attributes;
using Orv.Engine;

namespace Orv.Benchmarks.Engine;

/// <summary>Objects whose component runs every physics step, frame and frame end, all leaving the frame lists in one frame.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class DestroyUpdatingManyBenchmark : ChurnBenchmark
{
    private sealed class Busy : Component
    {
        public int calls;
        protected internal override void OnPhysicsStep() => calls++;
        protected internal override void OnFrame() => calls++;
        protected internal override void OnFrameEnd() => calls++;
    }

    protected override WorldObject Make()
    {
        var o = new WorldObject("o");
        o.Attach<Busy>();
        return o;
    }

    [Benchmark]
    public void RunOneFrameThenDestroyInOneFrame() => MakeRunAndDestroy();
}
