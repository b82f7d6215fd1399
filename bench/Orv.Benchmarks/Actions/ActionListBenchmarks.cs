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
    private ActionList[] many = null!;

    /// <summary>Lists started in one frame; two sizes show whether the cost grows faster than the count.</summary>
    [Params(250, 1000)]
    public int Lists;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        Log.WriteToConsole = false;
        var persistent = new WorldObject("PersistentEngine");
        persistent.Attach<StateHandler>();
        persistent.Attach<ActionListAssetManager>();
        KickStarter.SetPersistentEngine();
        var engine = new WorldObject("GameEngine");
        engine.Attach<EventManager>();
        engine.Attach<ActionListManager>();
        KickStarter.SetGameEngine(engine);
        longList = new WorldObject("Long").Attach<ActionList>();
        for (int i = 0; i < InstantActions; i++) longList.actions.Add(new Action());
        longList.actionListType = ActionListType.RunInBackground;
        many = new ActionList[Lists];
        for (int i = 0; i < many.Length; i++)
        {
            many[i] = new WorldObject("L" + i).Attach<ActionList>();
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

    /// <summary>Starts that many blocking lists and ends them through the frame.</summary>
    [Benchmark]
    public void StartAndEndLists()
    {
        foreach (ActionList l in many) l.Interact();
        host.Step();
    }
}
