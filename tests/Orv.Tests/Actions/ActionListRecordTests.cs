namespace Orv.Tests.Actions;

/// <summary>The list manager's records: start order, lookups and ends, where its index must follow every change.</summary>
public sealed class ActionListRecordTests : IDisposable
{
    private readonly ActionWorld w = new();

    public void Dispose() => w.Dispose();

    private ActionList[] Lists(int n, ActionListType type) => Enumerable.Range(0, n).Select(i =>
    {
        ActionList l = w.List("L" + i, new ActionPause { timeToPause = 5f });
        l.actionListType = type;
        l.isSkippable = false; // ended blocking runs would otherwise wait in the skip queue
        return l;
    }).ToArray();

    private void AssertRecords(IEnumerable<ActionList> all, List<ActionList> expected)
    {
        Assert.Equal(expected, w.manager.activeLists.Select(a => a.actionList!));
        Assert.Equal(expected.Count, w.manager.activeLists.Count);
        foreach (ActionList l in all) Assert.Equal(expected.Contains(l), w.manager.IsListRunning(l));
    }

    [Theory]
    [InlineData(ActionListType.RunInBackground)]
    [InlineData(ActionListType.PauseGameplay)]
    public void RecordsKeepStartOrderWhileListsEndInTheMiddleAndStartAgain(ActionListType type)
    {
        ActionList[] lists = Lists(60, type);
        w.host.Step();
        var expected = new List<ActionList>();
        void Start(ActionList l)
        {
            l.Interact();
            expected.Remove(l);
            expected.Add(l);
        }
        void End(ActionList l)
        {
            l.Kill();
            expected.Remove(l);
        }

        foreach (ActionList l in lists) Start(l);
        AssertRecords(lists, expected);

        for (int i = 0; i < lists.Length; i += 3) End(lists[i]); // gaps in the middle, the first and the last record
        End(lists[59]);
        Start(lists[1]); // running: its record moves to the end
        Start(lists[3]); // ended: a new record at the end
        AssertRecords(lists, expected);

        // Enough ends for the gaps to be closed, then the oldest and the newest again.
        for (int i = 0; i < lists.Length; i++)
            if (i % 3 == 1 && i != 1) End(lists[i]);
        Start(lists[0]);
        End(expected[0]);
        End(expected[^1]);
        AssertRecords(lists, expected);
        Assert.Equal(type == ActionListType.PauseGameplay, w.manager.IsGameplayBlocked());

        w.manager.EndList(lists[1]);
        expected.Remove(lists[1]);
        foreach (ActionList l in expected.ToArray()) End(l);
        AssertRecords(lists, expected);
        Assert.False(w.manager.IsGameplayBlocked());
        Assert.Equal(0, w.GameState);
    }

    [Fact]
    public void AListWithTwoRecordsFromASaveIsFoundThroughBothAndANewStartReplacesBoth()
    {
        ActionList list = w.List("Saved", new ActionPause { timeToPause = 5f });
        list.worldObject.Attach<ConstantID>().constantID = 12;
        ActionList other = w.List("Other", new ActionPause { timeToPause = 5f });
        w.host.Step();

        w.manager.LoadData("12:3:0:0:0::|12:5:0:0:0::");
        other.Interact();
        w.manager.AssignResumeIndices(list, new[] { 9 });
        Assert.Equal(new[] { 9, 9, 0 }, w.manager.activeLists.Select(a => a.resumeIndices.Length == 0 ? 0 : a.resumeIndices[0]));
        Assert.False(w.manager.IsListRunning(list));

        w.manager.activeLists[0].isRunning = true; // the second record alone now counts as running
        w.manager.activeLists[0].actionList = other;
        Assert.False(w.manager.IsListRunning(list));
        w.manager.activeLists[1].isRunning = true;
        Assert.True(w.manager.IsListRunning(list));

        list.Interact();
        Assert.Equal(new[] { other, other, list }, w.manager.activeLists.Select(a => a.actionList));
        Assert.Empty(w.manager.activeLists[2].resumeIndices);
        w.manager.EndList(other); // the first of its two records
        Assert.True(w.manager.IsListRunning(other));
        Assert.True(w.manager.IsListRunning(list));
    }
}
