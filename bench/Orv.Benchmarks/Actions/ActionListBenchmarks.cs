using BenchmarkDotNet.Attributes;
using Orv;
using Orv.Engine;

namespace Orv.Benchmarks.Actions;

/// <summary>Instant actions per run of a long list, and the cost of starting and ending many lists.</summary>
[MemoryDiagnoser]
[SimpleJob(iterationCount: 5, warmupCount: 2)]
public class ActionListBenchmarks
{
    private const int InstantActions = 100_000;
    private HeadlessHost host = null!;
    private ActionList longList = null!;
    private readonly ActionList[] many = new ActionList[1000];

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        Log.WriteToConsole = false;
        var persistent = new WorldObject("PersistentEngine");
        persistent.AddComponent<StateHandler>();
        persistent.AddComponent<ActionListAssetManager>();
        KickStarter.SetPersistentEngine();
        var engine = new WorldObject("GameEngine");
        engine.AddComponent<EventManager>();
        engine.AddComponent<ActionListManager>();
        KickStarter.SetGameEngine(engine);
        longList = new WorldObject("Long").AddComponent<ActionList>();
        for (int i = 0; i < InstantActions; i++) longList.actions.Add(new Action());
        longList.actionListType = ActionListType.RunInBackground;
        for (int i = 0; i < many.Length; i++)
        {
            many[i] = new WorldObject("L" + i).AddComponent<ActionList>();
            many[i].actions.Add(new Action());
        }
    }

    /// <summary>One run of 100,000 instant actions; divide by the time for actions per second.</summary>
    [Benchmark(OperationsPerInvoke = InstantActions)]
    public void InstantAction()
    {
        longList.Interact();
        longList.Kill();
    }

    /// <summary>Starts 1,000 blocking lists and ends them through the frame.</summary>
    [Benchmark]
    public void StartAndEndThousandLists()
    {
        foreach (ActionList l in many) l.Interact();
        host.Step();
    }
}
