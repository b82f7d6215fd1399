/*
 * Checks that the asset manager's records of running lists keep start order and stay findable by
 * asset while runs start, restart, end and are read back from save text. xUnit builds a new
 * instance of the class for each test, so each one works in its own ActionWorld. Three tests start
 * assets through AdvGame.RunActionListAsset and compare RecordOrder with the order they expect.
 * The last test adds records to activeLists by hand and changes them in place.
 */
using Orv.Engine;

namespace Orv.Tests.Actions;

/// <summary>The asset manager's records: start order, lookups by run and by asset, ends, and the save text's order.</summary>
public sealed class AssetListRecordTests : IDisposable
{
    private readonly ActionWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// The five second pause keeps a run alive while the test looks at its record. No test here
    /// advances time that far, so a run ends because the test ends it.
    /// </summary>
    private static ActionListAsset Asset(string name, ActionListType type = ActionListType.RunInBackground, bool multiple = false)
    {
        var asset = new ActionListAsset { name = name, actionListType = type, isSkippable = false, canRunMultipleInstances = multiple };
        asset.actions.Add(new ActionPause { timeToPause = 5f });
        return asset;
    }

    private IEnumerable<ActionListAsset?> RecordOrder => w.assetManager.activeLists.Select(a => a.actionListAsset);

    [Theory]
    [InlineData(ActionListType.RunInBackground)]
    [InlineData(ActionListType.PauseGameplay)]
    public void RecordsKeepStartOrderWhileRunsEndInTheMiddleAndStartAgain(ActionListType type)
    {
        ActionListAsset[] assets = Enumerable.Range(0, 40).Select(i => Asset("A" + i, type)).ToArray();
        w.host.Step();
        var expected = new List<ActionListAsset>();
        var runs = new Dictionary<ActionListAsset, RuntimeActionList>();
        // Keeps the expected list in step with a start. A restarted asset loses its old place and
        // goes to the end, which is why Remove comes before Add; on a first start Remove finds
        // nothing. The map keeps just the newest run of an asset.
        void Start(ActionListAsset a)
        {
            runs[a] = AdvGame.RunActionListAsset(a)!;
            expected.Remove(a);
            expected.Add(a);
        }
        void AssertRecords()
        {
            Assert.Equal(expected, RecordOrder);
            foreach (ActionListAsset a in assets)
            {
                Assert.Equal(expected.Contains(a), w.assetManager.IsListRunning(a));
                Assert.Equal(expected.Contains(a) ? 1 : 0, w.assetManager.CountRunning(a));
            }
        }

        foreach (ActionListAsset a in assets) Start(a);
        AssertRecords();

        // Ends by the run and by the asset, in the middle, first and last; then a running asset and an ended one start again.
        for (int i = 0; i < assets.Length; i += 3)
        {
            // The indices are 0, 3, 6 up to 39. Even ones end through their run, odd ones through
            // the manager, which must report one list ended.
            if (i % 2 == 0) runs[assets[i]].Kill();
            else Assert.Equal(1, w.assetManager.EndAssetList(assets[i], null));
            expected.Remove(assets[i]);
        }
        // The loop has already ended index 39, as 39 is a multiple of 3, so this kills an ended
        // run again and must not disturb the other records.
        runs[assets[39]].Kill();
        expected.Remove(assets[39]);
        // Asset 1 still runs and asset 3 has ended, so the order now closes with A38, A1, A3.
        Start(assets[1]);
        Start(assets[3]);
        AssertRecords();
        Assert.Equal(type == ActionListType.PauseGameplay, w.manager.IsGameplayBlocked());

        // Loops over a copy, because the body removes from expected.
        foreach (ActionListAsset a in expected.ToArray())
        {
            runs[a].Kill();
            expected.Remove(a);
        }
        AssertRecords();
        Assert.False(w.manager.IsGameplayBlocked());
        Assert.Equal(0, w.GameState);
        w.host.Step();
        Assert.All(runs.Values, r => Assert.False(r));
    }

    [Fact]
    public void PausedRunsAreSavedAndReadBackInTheOrderTheyStarted()
    {
        ActionListAsset[] assets = new[] { "A", "B", "C", "D" }.Select(n => Asset(n)).ToArray();
        foreach (ActionListAsset a in assets) Resources.Add(a.name, a);
        w.host.Step();
        var runs = assets.ToDictionary(a => a, a => AdvGame.RunActionListAsset(a)!);
        runs[assets[1]] = AdvGame.RunActionListAsset(assets[1])!; // B again: its record moves last
        // Resume indices turn the kills that follow into pauses: the records stay in the list and
        // reach the save text although their runs are gone.
        foreach (ActionListAsset a in assets) w.assetManager.AssignResumeIndices(a, [0]);
        foreach (RuntimeActionList r in runs.Values) r.Kill();

        string text = w.assetManager.GetSaveData();
        // Records are parted by '|' and their fields by ':', with the asset's name first. B
        // started twice, so it comes last.
        Assert.Equal(["A", "C", "D", "B"], text.Split('|').Select(r => r.Split(':')[0]));
        w.assetManager.LoadData(text);
        // Names in the text lead back to the same asset objects because they were added to
        // Resources above. The records return in order but do not count as running.
        Assert.Equal(new[] { assets[0], assets[2], assets[3], assets[1] }, RecordOrder);
        Assert.All(assets, a => Assert.False(w.assetManager.IsListRunning(a)));
    }

    [Fact]
    public void InstancesOfOneAssetAmongOthersEndOldestFirst()
    {
        ActionListAsset door = Asset("Door", multiple: true), bell = Asset("Bell");
        w.host.Step();
        RuntimeActionList one = AdvGame.RunActionListAsset(door)!;
        AdvGame.RunActionListAsset(bell);
        RuntimeActionList two = AdvGame.RunActionListAsset(door)!;
        RuntimeActionList three = AdvGame.RunActionListAsset(door)!;
        Assert.Equal(new[] { door, bell, door, door }, RecordOrder);

        two.Kill();
        Assert.Equal(2, w.assetManager.CountRunning(door));
        // With false, one instance ends although two are running, and it is the oldest: one goes
        // and three stays. The later call with true finds a single instance left, so it also
        // returns 1.
        Assert.Equal(1, w.assetManager.EndAssetList(door, null, false));
        Assert.False(w.manager.IsListRunning(one));
        Assert.True(w.manager.IsListRunning(three));
        Assert.Equal(new[] { bell, door }, RecordOrder);
        Assert.Equal(1, w.assetManager.EndAssetList(door, null, true));
        Assert.Equal(new[] { bell }, RecordOrder);
    }

    [Fact]
    public void ARecordGivenAnotherAssetIsFoundUnderItInItsPlace()
    {
        ActionListAsset a = Asset("A"), b = Asset("B");
        ActiveList first = new() { actionListAsset = a, resumeIndices = [1] };
        ActiveList second = new() { actionListAsset = b, resumeIndices = [2] };
        ActiveList third = new() { actionListAsset = a, resumeIndices = [3] };
        ActiveListRecords records = w.assetManager.activeLists;
        records.Add(first);
        records.Add(second);
        records.Add(third);

        // The asset changes after the record was added, so lookups must follow the change. The
        // record keeps its place in the list, hence first comes before second under b.
        first.actionListAsset = b;
        var found = new List<ActiveList>();
        records.CollectForAsset(b, found);
        Assert.Equal([first, second], found);
        Assert.Same(third, records.FirstForAsset(a));
        Assert.Equal(1, records.CountForAsset(a));

        third.actionListAsset = b;
        // A record without an asset stays in the list but must no longer turn up under b.
        second.actionListAsset = null;
        found.Clear();
        records.CollectForAsset(b, found);
        Assert.Equal([first, third], found);
        Assert.Equal(0, records.CountForAsset(a));
        Assert.True(records.Remove(first));
        Assert.Same(third, records.FirstForAsset(b));
    }
}
