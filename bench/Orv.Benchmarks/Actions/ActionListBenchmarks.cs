using BenchmarkDotNet.Attributes;
using Orv.Engine;

namespace Orv.Benchmarks.Actions;

/// <summary>Instant actions per run of a long list (starting and ending many lists: <see cref="ManyListsBenchmark"/>).</summary>
[MemoryDiagnoser]
[SimpleJob(iterationCount: 5, warmupCount: 2)]
public class ActionListBenchmarks
{
    private const int InstantActions = 100_000;
    private HeadlessHost host = null!;
    private ActionList longList = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = ListRuntime.Start(withCamera: false);
        longList = new WorldObject("Long").Attach<ActionList>();
        for (int i = 0; i < InstantActions; i++) longList.actions.Add(new Action());
        longList.actionListType = ActionListType.RunInBackground;
    }

    /// <summary>One run of 100,000 instant actions; divide by the time for actions per second.</summary>
    [Benchmark(OperationsPerInvoke = InstantActions)]
    public void InstantAction()
    {
        longList.Interact();
        longList.Kill();
    }
}
