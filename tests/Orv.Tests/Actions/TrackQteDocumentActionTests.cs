/*
 * Tests the actions for slide tracks, quick-time events and documents, and those that only report
 * that they do nothing. Check and Qte both build a list whose first action branches to probe "T"
 * or "F" and return the trace; Qte also schedules input and lets time run. Drawer supplies a track
 * and Documents an inventory with two documents. Document events are static, so the test that
 * listens to them also has to unsubscribe.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv.Tests.Actions;

/// <summary>Tracks, quick-time events, documents, and the actions that have nothing to act on in this game.</summary>
public sealed class TrackQteDocumentActionTests : IDisposable
{
    private readonly ActionWorld w = new();

    public void Dispose() => w.Dispose();

    private string Check(ActionCheck check)
    {
        // The check is action 0, and its true and false outputs lead to the probes at 1 and 2.
        // Each probe stops the list, so a single letter comes back.
        var list = w.List("C", check.Outputs(1, 2), w.Probe("T").Then(ResultAction.Stop), w.Probe("F").Then(ResultAction.Stop));
        w.trace.Clear();
        list.Interact();
        w.host.Step();
        return string.Join(",", w.trace);
    }

    /// <summary>
    /// The track is 4 units long on the X axis, so a proportion p puts the object at x = 4p; 0.25,
    /// for example, is x = 1.
    /// </summary>
    private static SlideTrack Drawer()
    {
        var o = new WorldObject("Drawer");
        o.Attach<ConstantID>().constantID = 15;
        SlideTrack t = o.Attach<SlideTrack>();
        t.trackStart = new Vector3(0, 0, 0);
        t.trackEnd = new Vector3(4, 0, 0);
        return t;
    }

    [Fact]
    public void SetTrackPositionSlidesAlongTheTrackAndTheListWaitsForIt()
    {
        SlideTrack t = Drawer();
        w.host.Step();
        w.List("L", new ActionTrackSet { constantID = 15, proportion = 0.5f, transitionTime = 1f, moveMethod = MoveMethod.Linear, willWait = true }, w.Probe("there")).Interact();
        w.host.RunSeconds(0.5f);
        // The goal is 0.5 * 4 = 2, and after half of the 1 second move the drawer is near x = 1.
        // The range allows for time passing in whole frames.
        Assert.InRange(t.transform.localPosition.X, 0.8f, 1.2f);
        Assert.Empty(w.trace);
        // Brings the total to 1.1 seconds, just past the move, so the waiting list has gone on to
        // its probe and the drawer rests exactly on its goal.
        w.host.RunSeconds(0.6f);
        Assert.Equal(new[] { "there" }, w.trace);
        Assert.Equal(new Vector3(2, 0, 0), t.transform.localPosition);
    }

    [Fact]
    public void SetTrackPositionKeepsToTheTrackAndASkipLandsAtOnce()
    {
        SlideTrack t = Drawer();
        // 1.5 lies beyond the track and is held to 1, which is x = 4. No transition time is set,
        // so the drawer is there as soon as Interact returns.
        w.List("L", new ActionTrackSet { constantID = 15, proportion = 1.5f }).Interact();
        Assert.Equal(new Vector3(4, 0, 0), t.transform.localPosition);
        Assert.True(w.Logged(LogLevel.Warning, "a track runs from 0 to 1"));

        var skipped = new ActionTrackSet { constantID = 15, proportion = 0.25f, transitionTime = 5f };
        // No list runs this action, so AssignValues has to be called first to find the object
        // behind ID 15. Skip then ignores the 5 second transition.
        skipped.AssignValues(null);
        skipped.Skip();
        Assert.Equal(new Vector3(1, 0, 0), t.transform.localPosition);
    }

    /// <summary>
    /// EqualTo allows a small difference: 0.52 passes for 0.5 but 0.6 does not.
    /// </summary>
    [Theory]
    [InlineData(0.5f, IntCondition.EqualTo, 0.52f, "T")]
    [InlineData(0.5f, IntCondition.EqualTo, 0.6f, "F")]
    [InlineData(0.5f, IntCondition.NotEqualTo, 0.6f, "T")]
    [InlineData(0.5f, IntCondition.MoreThan, 0.4f, "T")]
    [InlineData(0.5f, IntCondition.LessThan, 0.4f, "F")]
    public void CheckTrackPositionComparesHowFarAlongTheObjectIs(float at, IntCondition condition, float value, string expected)
    {
        SlideTrack t = Drawer();
        t.SetProportion(at);
        t.transform.localPosition += new Vector3(0, 3, 0); // off the line: only the part along the track counts
        Assert.Equal(expected, Check(new ActionTrackCheck { constantID = 15, condition = condition, checkProportion = value }));
    }

    [Fact]
    public void TrackActionsWithoutATrackWarn()
    {
        // The object exists but carries no SlideTrack, so both actions find it and still have
        // nothing to work with. The check then answers false.
        new WorldObject("Plain").Attach<ConstantID>().constantID = 16;
        w.List("L", new ActionTrackSet { constantID = 16 }).Interact();
        Assert.Equal("F", Check(new ActionTrackCheck { constantID = 16 }));
        Assert.True(w.Logged(LogLevel.Warning, "has no object on a track to move"));
        Assert.True(w.Logged(LogLevel.Warning, "has no object on a track to check"));
    }

    /// <summary>Runs a QTE for about two seconds with the given presses, and gives the output it took.</summary>
    private string Qte(ActionQTE qte, System.Action<Orv.Engine.ScriptedInput, int> presses)
    {
        w.host.Step();
        var list = w.List("Q", qte.Outputs(1, 2), w.Probe("T").Then(ResultAction.Stop), w.Probe("F").Then(ResultAction.Stop));
        w.trace.Clear();
        list.Interact();
        // Presses are scheduled ahead, on frames counted from the one in which the event starts,
        // so the same script works wherever the host's frame count stands.
        presses(w.host.Input, w.host.Frame);
        // Outlasts the durations used here, 1 second at most, so an event that nobody answers has
        // timed out before the trace is read.
        w.host.RunSeconds(2.5f);
        return string.Join(",", w.trace);
    }

    [Fact]
    public void AQuickTimePressInTimeSucceedsAndNoneFails()
    {
        // A tap 20 frames in falls within the 1 second window, while one 90 frames in comes after
        // the event has already failed.
        Assert.Equal("T", Qte(new ActionQTE { duration = 1f }, (i, f) => i.Tap(f + 20, 5, 5)));
        Assert.Equal("F", Qte(new ActionQTE { duration = 1f }, (i, f) => i.Tap(f + 90, 5, 5)));
    }

    [Fact]
    public void RepeatedPressesMustAllComeInTime()
    {
        Assert.Equal("T", Qte(new ActionQTE { qteKind = QTEKind.RepeatedPresses, targetPresses = 3, duration = 1f },
            (i, f) => i.Tap(f + 5, 5, 5).Tap(f + 10, 5, 5).Tap(f + 15, 5, 5)));
        // Two taps out of the three needed: coming close is still a failure when the time is up.
        Assert.Equal("F", Qte(new ActionQTE { qteKind = QTEKind.RepeatedPresses, targetPresses = 3, duration = 1f },
            (i, f) => i.Tap(f + 5, 5, 5).Tap(f + 10, 5, 5)));
    }

    [Fact]
    public void AHoldMustLastItsTimeWithoutLettingGo()
    {
        // The key is down from frame 5 to frame 60, long enough for the half second asked for. In
        // the second case it is let go after 15 frames, before the hold is complete.
        Assert.Equal("T", Qte(new ActionQTE { qteKind = QTEKind.HoldDown, holdSeconds = 0.5f, duration = 1f, inputName = "" },
            (i, f) => i.KeyDown(f + 5, Key.Space).KeyUp(f + 60, Key.Space)));
        Assert.Equal("F", Qte(new ActionQTE { qteKind = QTEKind.HoldDown, holdSeconds = 0.5f, duration = 0.5f },
            (i, f) => i.KeyDown(f + 5, Key.Space).KeyUp(f + 20, Key.Space)));
    }

    [Fact]
    public void ASkippedQuickTimeEventMissesUnlessToldOtherwise()
    {
        // A skipped event has no presses to judge, so the answer comes from succeedWhenSkipped,
        // and by default it is a miss.
        var miss = new ActionQTE();
        miss.Skip();
        Assert.False(miss.CheckCondition());
        var pass = new ActionQTE { succeedWhenSkipped = true };
        pass.Skip();
        Assert.True(pass.CheckCondition());
        // With no time to press in, the event takes its fail output and warns.
        Assert.Equal("F", Qte(new ActionQTE { duration = 0f }, (_, _) => { }));
        Assert.True(w.Logged(LogLevel.Warning, "has no time to press in"));
    }

    /// <summary>
    /// Puts the inventory into the shared References and then attaches the component that keeps the
    /// collection. Diary has two pages and Map has none, and neither is collected at the start.
    /// </summary>
    private RuntimeDocuments Documents()
    {
        var inventory = new InventoryManager { name = "InventoryManager" };
        inventory.documents.Add(new Document { ID = 1, title = "Diary", pages = { new JournalPage { text = "Monday" }, new JournalPage { text = "Tuesday" } } });
        inventory.documents.Add(new Document { ID = 2, title = "Map" });
        Resources.Load<References>("References")!.inventoryManager = inventory;
        return KickStarter.persistentEngine!.Attach<RuntimeDocuments>();
    }

    [Fact]
    public void DocumentsAreCollectedCheckedAndRemovedAndTheOpenOneIsClosedWhenTakenAway()
    {
        RuntimeDocuments docs = Documents();
        var opened = new List<(string, bool)>();
        // The handlers are kept in variables because the same delegates must be taken off again in
        // the finally block; the events are static and would otherwise go on calling them after
        // this test.
        EventManager.Delegate_HandleDocument onOpen = d => opened.Add((d.title, true)), onClose = d => opened.Add((d.title, false));
        EventManager.OnOpenDocument += onOpen;
        EventManager.OnCloseDocument += onClose;
        try
        {
            Assert.Equal("F", Check(new ActionDocumentCheck { documentID = 1 }));
            w.List("L", new ActionDocumentCollection { documentID = 2 }, new ActionDocumentOpen { documentID = 1 }).Interact();
            // Opening a document also collects it: 2 was collected by its own action, and 1 joined
            // after it by being opened.
            Assert.Equal(new[] { 2, 1 }, docs.Collected.Select(d => d.ID));
            Assert.Equal("T", Check(new ActionDocumentCheck { documentID = 1, mustBeOpen = true }));
            Assert.Equal("F", Check(new ActionDocumentCheck { documentID = 2, mustBeOpen = true }));

            w.List("L", new ActionDocumentCollection { documentID = 1, collectionAction = DocumentCollectionChoice.Remove }).Interact();
            // Removing the open document from the collection has to close it too, with a close
            // event after the earlier open one.
            Assert.Null(docs.ActiveDocument);
            Assert.Equal(new[] { ("Diary", true), ("Diary", false) }, opened);
            w.List("L", new ActionDocumentCollection { collectionAction = DocumentCollectionChoice.RemoveAll }, new ActionDocumentCollection { documentID = 9 }).Interact();
            Assert.Empty(docs.Collected);
            Assert.True(w.Logged(LogLevel.Warning, "cannot find a document with the ID 9"));
        }
        finally
        {
            EventManager.OnOpenDocument -= onOpen;
            EventManager.OnCloseDocument -= onClose;
        }
    }

    [Fact]
    public void OpeningADocumentShowsItsPagesInTheNamedJournal()
    {
        Documents();
        var journal = new MenuJournal { title = "Pages" };
        var menu = new Menu { title = "Reader" };
        menu.elements.Add(journal);
        w.menus.menus.Add(menu);
        // The second action names a journal the menu lacks, so it only warns; the pages put in by
        // the first must survive it.
        w.List("L", new ActionDocumentOpen { documentID = 1, menuName = "Reader", journalName = "Pages", openAtPage = 2 },
            new ActionDocumentOpen { documentID = 2, menuName = "Reader", journalName = "Missing" }).Interact();
        Assert.Equal(new[] { "Monday", "Tuesday" }, journal.pages.Select(p => p.text));
        // Pages count from 1 here, so opening at 2 shows "Tuesday".
        Assert.Equal(2, journal.showPage);
        Assert.True(w.Logged(LogLevel.Warning, "cannot find the journal 'Missing' in the menu 'Reader' to show 'Map' in"));
    }

    [Fact]
    public void TheCollectionAndTheOpenDocumentGoThroughThePlayersRecord()
    {
        RuntimeDocuments docs = Documents();
        w.List("L", new ActionDocumentOpen { documentID = 1 }, new ActionDocumentCollection { documentID = 2 }).Interact();
        PlayerData record = docs.SavePlayerData(new PlayerData());
        // The collected IDs are joined with "|" in the order they were collected, and the open
        // document's ID is kept beside them.
        Assert.Equal(("1|2", 1), (record.collectedDocumentData, record.activeDocumentID));
        // Emptied first, so that what is found after loading can only have come from the record.
        docs.ClearCollection();
        docs.LoadPlayerData(record);
        Assert.Equal(new[] { 1, 2 }, docs.Collected.Select(d => d.ID));
        Assert.Equal(1, docs.ActiveDocument?.ID);

        // A record naming an open document that is not collected (an edited file) opens nothing.
        docs.LoadPlayerData(new PlayerData { collectedDocumentData = "2", activeDocumentID = 1 });
        Assert.Null(docs.ActiveDocument);
    }

    public static TheoryData<Action> NothingToActOn => new()
    {
        new ActionBlendShape(),
        new ActionChangeMaterial(),
        new ActionCinematicSequencer(),
        new ActionVisualScript(),
        new ActionInventoryCrafting(),
    };

    [Theory]
    [MemberData(nameof(NothingToActOn))]
    public void AnActionWithNothingToActOnSaysWhyOnceAndEnds(Action a)
    {
        // The same kind of action runs twice, before and after the probe. The probe shows that the
        // list goes on past it, and the single warning shows that the second run stays quiet.
        var list = w.List("L", a, w.Probe("after"), a.CopyForRun(false));
        list.Interact();
        w.host.Step();
        Assert.Equal(new[] { "after" }, w.trace);
        Assert.Single(w.logs, e => e.Level == LogLevel.Warning && e.Message.Contains("' does nothing in this game: ", StringComparison.Ordinal));
    }
}
