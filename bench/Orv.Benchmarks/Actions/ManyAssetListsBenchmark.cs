using BenchmarkDotNet.Attributes;
using Orv.Engine;

namespace Orv.Benchmarks.Actions;

/// <summary>
/// Running that many one-action list assets in one frame and ending them all at its end (each run is an object of
/// its own, destroyed when it ends); the two sizes show whether the cost per run stays flat as the count grows.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class ManyAssetListsBenchmark
{
    private HeadlessHost host = null!;
    private ActionListAsset[] assets = null!;

    [Params(1_000, 10_000)]
    public int Lists;

    [Params(ActionListType.PauseGameplay, ActionListType.RunInBackground)]
    public ActionListType Kind;

    [GlobalSetup]
    public void Setup()
    {
        host = ListRuntime.Start(withCamera: true);
        assets = new ActionListAsset[Lists];
        for (int i = 0; i < assets.Length; i++)
        {
            assets[i] = new ActionListAsset { name = "A" + i, actionListType = Kind };
            assets[i].actions.Add(new Action());
        }
        host.Step();
    }

    /// <summary>All assets run, each runs its instant action, and all end and are destroyed at the end of the frame.</summary>
    [Benchmark]
    public void RunAndEndInOneFrame()
    {
        foreach (ActionListAsset a in assets) AdvGame.RunActionListAsset(a);
        host.Step();
    }
}
