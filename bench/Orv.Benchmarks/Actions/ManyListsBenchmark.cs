using BenchmarkDotNet.Attributes;
using Orv.Engine;

namespace Orv.Benchmarks.Actions;

/// <summary>
/// Starting that many one-action lists in one frame and ending them all at its end; the two sizes show whether
/// the cost per list stays flat as the count grows.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class ManyListsBenchmark
{
    private HeadlessHost host = null!;
    private ActionList[] lists = null!;

    [Params(1_000, 10_000)]
    public int Lists;

    [Params(ActionListType.PauseGameplay, ActionListType.RunInBackground)]
    public ActionListType Kind;

    [GlobalSetup]
    public void Setup()
    {
        host = ListRuntime.Start(withCamera: true);
        lists = new ActionList[Lists];
        for (int i = 0; i < lists.Length; i++)
        {
            lists[i] = new WorldObject("L" + i).Attach<ActionList>();
            lists[i].actionListType = Kind;
            lists[i].actions.Add(new Action());
        }
        host.Step();
    }

    /// <summary>All lists start, each runs its instant action, and all end at the end of the frame.</summary>
    [Benchmark]
    public void StartAndEndInOneFrame()
    {
        foreach (ActionList l in lists) l.Interact();
        host.Step();
    }
}
