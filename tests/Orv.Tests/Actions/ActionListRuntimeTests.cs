/*
 * Runs action lists frame by frame on a headless host and checks order, waits, branching,
 * skipping, runaway loops, pausing, blocking, errors and asset instances. Each test builds a list
 * from probes, timed actions and pauses, starts it with Interact, Skip or an asset run, and moves
 * time on with the host. Calls made between frames run instant actions before they return; waits
 * and the normal end of a list need further steps. Results are read from the trace, the action's
 * own counters, the manager's records, the log and GameState.
 */
using Orv.Engine;

namespace Orv.Tests.Actions;

/// <summary>
/// GameState is compared as a number: in these tests it is 0 when no blocking list runs, 1 while
/// one does, and 2 when the last one ends during a conversation.
/// </summary>
public sealed class ActionListRuntimeTests : IDisposable
{
    private readonly ActionWorld w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void InstantActionsRunInOrderWithinTheFrameAndTheListEndsAtTheEndOfIt()
    {
        // The disabled action is passed over and the run goes on to "b", but the null at index 3
        // ends the branch, so the last probe is not reached.
        var list = w.List("L", w.Probe("a"), new Action { isEnabled = false }, w.Probe("b"), null, w.Probe("never"));
        w.host.Step();
        list.Interact();
        Assert.Equal(new[] { "a", "b" }, w.trace);
        // Both probes have run by now, yet the record stays until the next Step finishes the list.
        Assert.True(w.manager.IsListRunning(list));
        w.host.Step();
        Assert.False(w.manager.IsListRunning(list));
        Assert.Empty(w.manager.activeLists);
    }

    [Fact]
    public void AListOnASwitchedOffObjectDoesNotStartAndSaysWhy()
    {
        var list = w.List("Off", w.Probe("a"));
        list.worldObject.SetActive(false);
        w.host.Step();
        list.Interact();
        Assert.Empty(w.trace);
        Assert.False(w.manager.IsListRunning(list));
        Assert.True(w.Logged(LogLevel.Warning, "The ActionList 'Off' did not start: its WorldObject is switched off."));
    }

    /// <summary>
    /// The counts fit frames of about 1/60 s: a 0.5 s wait takes about 30 frames, or 60 at half
    /// speed, so 32 and 62 leave two to spare. At time scale 0 no number of frames is enough, not
    /// even for the negative end-of-frame wait.
    /// </summary>
    public static IEnumerable<object[]> WaitCases() => new[]
    {
        // wait, time scale, frames run, expect finished, min game seconds between calls
        new object[] { -1f, 1f, 1, true, 0.0 },
        new object[] { -1f, 0f, 20, false, 0.0 },
        new object[] { 0.5f, 1f, 32, true, 0.5 },
        new object[] { 0.5f, 0f, 100, false, 0.0 },
        new object[] { 0.5f, 0.5f, 62, true, 0.5 },
    };

    [Theory]
    [MemberData(nameof(WaitCases))]
    public void WaitsFollowGameTime(float wait, float scale, int frames, bool finished, double minGameSeconds)
    {
        var timed = new Timed(wait);
        var after = w.Probe("after");
        var list = w.List("L", timed, after);
        w.host.Step();
        // The time scale is shared static state; ActionWorld sets it back to 1 when created and
        // when disposed, so it does not leak into other tests.
        Clock.timeScale = scale;
        list.Interact();
        w.host.RunFrames(frames);
        Assert.Equal(finished ? 1 : 0, after.runs);
        // An unfinished wait has had only its first call, so there is no second entry to measure.
        if (!finished) return;
        Assert.Equal(2, timed.calls.Count);
        Assert.True(timed.calls[1].time - timed.calls[0].time >= minGameSeconds - 1e-6);
        // The upper bound catches a wait that overshoots: a timed wait must finish within three
        // frames of its due time.
        if (wait > 0f) Assert.True(timed.calls[1].time - timed.calls[0].time < minGameSeconds + 3 * w.host.FrameTime);
    }

    [Fact]
    public void AnEndOfFrameWaitIsCalledAgainInTheSameFrameAndResumesOnceTimeRunsAgain()
    {
        var timed = new Timed(-1f);
        var list = w.List("L", timed);
        // Interact has to run inside the frame's update here, so that the end of that same frame
        // is still to come.
        w.StepWith(() => list.Interact());
        Assert.Equal(2, timed.calls.Count);
        Assert.Equal(timed.calls[0].frame, timed.calls[1].frame);

        var paused = new Timed(-1f);
        var list2 = w.List("L2", paused);
        Clock.timeScale = 0f;
        list2.Interact();
        w.host.RunFrames(5);
        Assert.Single(paused.calls);
        Clock.timeScale = 1f;
        // Step advances the frame counter, so the expected number is worked out first: the wait
        // must resume in the very first frame in which time runs again.
        int frame = Clock.frameCount + 1;
        w.host.Step();
        Assert.Equal(frame, paused.calls[1].frame);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void APausedGameRunsARuntimeListInRealTimeUnderThePauseMenu(float scale)
    {
        var asset = new ActionListAsset { name = "Paused", unfreezePauseMenus = false };
        var timed = new Timed(1f);
        asset.actions.Add(timed);
        w.host.Step();
        w.menus.pauseOn = true;
        Clock.timeScale = scale;
        AdvGame.RunActionListAsset(asset);
        // At about 1/60 s a frame, 59 frames are 0.98 s, just short of the 1 s wait, and three
        // more take it past.
        w.host.RunFrames(59);
        Assert.Single(timed.calls);
        w.host.RunFrames(3);
        Assert.Equal(2, timed.calls.Count);
        // Measured on the unpaused clock, because game time stands still in the case with scale 0.
        Assert.InRange(timed.calls[1].real - timed.calls[0].real, 1.0, 1.0 + 3 * w.host.FrameTime);
    }

    [Fact]
    public void TriggerTimeDelaysAStartFromZeroOnly()
    {
        var first = w.Probe("first");
        var list = w.List("L", first, w.Probe("1"), w.Probe("2"), w.Probe("3"));
        // 100 frames are about 1.67 s, still inside the delay; 25 more make about 2.08 s and the
        // first action has run.
        list.triggerTime = 2f;
        w.host.Step();
        list.Interact();
        w.host.RunFrames(100);
        Assert.Equal(0, first.runs);
        w.host.RunFrames(25);
        Assert.Equal(1, first.runs);

        w.trace.Clear();
        w.host.RunFrames(2);
        // Started from index 3, the list runs its probe within the call, without the 2 s delay.
        list.Interact(3, true);
        Assert.Equal(new[] { "3" }, w.trace);
    }

    [Fact]
    public void ParallelBranchesRunSideBySideAndARestartCancelsBoth()
    {
        var par = new ActionParallel();
        par.endings.Add(Ends.To(1));
        par.endings.Add(Ends.To(3));
        var slowA = new ActionPause { timeToPause = 1f };
        var slowB = new ActionPause { timeToPause = 0.5f };
        // Branches start at 1 and 3. "A" must stop its branch, or it would run on into slowB at
        // index 3 and trace "B" a second time.
        var list = w.List("L", par, slowA, w.Probe("A").Then(ResultAction.Stop), slowB, w.Probe("B"));
        w.host.Step();
        list.Interact();
        Assert.True(slowA.isRunning && slowB.isRunning);
        w.host.RunSeconds(0.6f);
        Assert.Equal(new[] { "B" }, w.trace);
        w.host.RunSeconds(0.5f);
        Assert.Equal(new[] { "B", "A" }, w.trace);

        // A restart stops every branch of the earlier run.
        w.trace.Clear();
        w.host.RunFrames(2);
        list.Interact();
        // The restart comes 0.2 s into the run. At 0.6 s the earlier run would already have traced
        // "B" (due at 0.5 s), so an empty trace proves it was cancelled; the new run's "B" is due
        // at 0.7 s and is seen at 0.8 s.
        w.host.RunSeconds(0.2f);
        list.Interact();
        w.host.RunSeconds(0.4f);
        Assert.Empty(w.trace);
        w.host.RunSeconds(0.2f);
        Assert.Equal(new[] { "B" }, w.trace);
    }

    [Fact]
    public void DisabledFirstActionStartsAtTheNextAndAMissingActionEndsTheBranch()
    {
        var list = w.List("L", new ActionPause { timeToPause = 5f, isEnabled = false }, w.Probe("1"), null, w.Probe("3"));
        w.host.Step();
        list.Interact();
        Assert.Equal(new[] { "1" }, w.trace);
    }

    [Fact]
    public void ACheckThatJumpsToItselfReEvaluatesEveryTwentiethOfASecond()
    {
        // A false answer leads back to index 0, the check itself. One evaluation at the start plus
        // 0.5 / 0.05 = 10 repeats gives 11; the range 9 to 12 allows for rounding to whole frames.
        var check = new FlagCheck().Branch(1, 0);
        var list = w.List("L", check, w.Probe("done"));
        w.host.Step();
        list.Interact();
        Assert.Equal(1, check.evaluations);
        w.host.RunSeconds(0.5f);
        Assert.InRange(check.evaluations, 9, 12);
        check.answer = true;
        w.host.RunSeconds(0.1f);
        Assert.Equal(new[] { "done" }, w.trace);
    }

    [Fact]
    public void SkippingFollowsTheBranchAlreadyTakenEvenWhenTheConditionChanged()
    {
        // The answer starts as false, so the run goes to index 3 and waits in the pause. Flipping
        // the answer then makes a fresh evaluation differ from the branch taken.
        var check = new FlagCheck().Branch(1, 3);
        var list = w.List("L", check, w.Probe("true").Then(ResultAction.Stop), null, new ActionPause { timeToPause = 10f }, w.Probe("false"));
        w.host.Step();
        list.Interact();
        Assert.Equal(1, check.evaluations);
        check.answer = true;
        Assert.True(w.manager.IsInSkippableCutscene());
        w.manager.EndCutscene();
        Assert.Equal(new[] { "false" }, w.trace);
        // Still one evaluation: the skip used the remembered result and did not ask the check
        // again.
        Assert.Equal(1, check.evaluations);
        w.host.Step();
        Assert.False(w.manager.IsListRunning(list));
        Assert.Equal(0, w.GameState);
    }

    [Fact]
    public void SkipOnAnUnskippableListRunsItFromTheIndexAskedFor()
    {
        var list = w.List("L", w.Probe("0"), w.Probe("1"), w.Probe("2"));
        list.isSkippable = false;
        w.host.Step();
        // The list runs normally from index 2, which is why isSkipping is still false afterwards.
        list.Skip(2);
        Assert.Equal(new[] { "2" }, w.trace);
        Assert.False(list.isSkipping);
    }

    [Fact]
    public void ABackgroundListAskedToSkipSimplyRuns()
    {
        var pause = new ActionPause { timeToPause = 1f };
        var list = w.List("L", pause, w.Probe("after"));
        list.actionListType = ActionListType.RunInBackground;
        w.host.Step();
        list.Skip();
        // A real skip would have jumped the pause and traced "after"; instead the pause is under
        // way and gameplay is not blocked.
        Assert.Empty(w.trace);
        Assert.True(pause.isRunning);
        Assert.Equal(0, w.GameState);
    }

    [Fact]
    public void ALoopingSkipIsCutOffWithTheWarning()
    {
        // Actions 0 and 1 lead to each other and nothing in the cycle waits, so the skip would not
        // end without a cut-off.
        var list = w.List("Loop", new Action().Then(ResultAction.Skip, 1), new Action().Then(ResultAction.Skip, 0));
        w.host.Step();
        list.Skip();
        Assert.True(w.Logged(LogLevel.Warning, "Looping ActionList 'Loop' detected while skipping"));
        w.host.Step();
        Assert.False(w.manager.IsListRunning(list));
    }

    [Fact]
    public void ACycleOfInstantActionsIsBrokenWithAWarningAndTheGameGoesOn()
    {
        var list = w.List("Spinner", new Action { title = "Spin" }.Then(ResultAction.Skip, 1), new Action { title = "Back" }.Then(ResultAction.Skip, 0));
        w.host.Step();
        list.Interact();
        Assert.True(w.Logged(LogLevel.Warning, "runaway loop of instant Actions in the ActionList 'Spinner'"));
        // Unlike the skipped loop above, this list is already ended when Interact returns, with no
        // Step in between.
        Assert.False(w.manager.IsListRunning(list));
        Assert.Equal(0, w.GameState);
        w.host.RunFrames(3);
    }

    [Fact]
    public void OneHundredThousandInstantActionsRunToTheEndWithoutDeepRecursion()
    {
        // If each action called the next, this script would nest 100,000 calls deep and overflow
        // the small stack, ending the test process.
        var actions = new Action?[100_000];
        for (int i = 0; i < actions.Length; i++) actions[i] = new Action();
        var last = w.Probe("last");
        actions[^1] = last;
        var list = w.List("Long", actions);
        w.host.Step();
        RunOnSmallStack(() => list.Interact());
        Assert.Equal(1, last.runs);

        // Skipping the same script is just as flat.
        last.runs = 0;
        // The step lets the first run finish, so the skip starts from a list that has ended.
        w.host.Step();
        RunOnSmallStack(() => list.Skip());
        Assert.Equal(1, last.runs);
    }

    [Fact]
    public void ListsThatStartEachOtherInACycleNeitherOverflowNorHang()
    {
        // Both assets must exist before either can link to the other.
        var a = ScriptableAsset("CycleA");
        var b = ScriptableAsset("CycleB");
        a.actions.Add(new Action { endAction = ResultAction.RunCutscene, linkedAsset = b });
        b.actions.Add(new Action { endAction = ResultAction.RunCutscene, linkedAsset = a });
        w.host.Step();
        RunOnSmallStack(() => AdvGame.RunActionListAsset(a));
        Assert.True(w.Logged(LogLevel.Warning, "runaway loop"));
        w.host.RunFrames(3);
    }

    /// <summary>
    /// Several instances are allowed so that the limit on instances does not cut the cycle short
    /// before the loop guard is reached.
    /// </summary>
    private static ActionListAsset ScriptableAsset(string name) => new() { name = name, canRunMultipleInstances = true };

    /// <summary>
    /// System.Action is written out because plain Action means the engine's action class in these
    /// tests.
    /// </summary>
    private static void RunOnSmallStack(System.Action body) => SmallStack.Run(body);

    [Fact]
    public void PausingTwoBranchesRecordsBothAndResumingContinuesAfterEach()
    {
        var par = new ActionParallel();
        par.endings.Add(Ends.To(1));
        par.endings.Add(Ends.To(3));
        var list = w.List("L", par,
            new ActionPause { timeToPause = 0.5f }, w.Probe("A").Then(ResultAction.Stop),
            new ActionPause { timeToPause = 1f }, w.Probe("B"));
        w.host.Step();
        list.Interact();
        list.Pause();
        // Long enough for both pauses, 0.5 s and 1 s, to have run out had the list not been
        // paused.
        w.host.RunSeconds(1.2f);
        Assert.Empty(w.trace);
        Assert.False(w.manager.IsListRunning(list));
        ActiveList record = Assert.Single(w.manager.activeLists);
        // The stored indices are those of the two waiting actions, one per branch.
        Assert.Equal(new[] { 1, 3 }, record.resumeIndices);

        w.manager.Resume(list, false);
        // Both probes run inside Resume, so the branches go on after their pauses instead of
        // waiting again.
        Assert.Equal(new[] { "A", "B" }, w.trace);
    }

    [Fact]
    public void TwoBlockingListsKeepTheCutsceneUntilBothEndAndABackgroundListNeverBlocks()
    {
        var first = w.List("First", new ActionPause { timeToPause = 0.5f });
        var second = w.List("Second", new ActionPause { timeToPause = 1f });
        var background = w.List("Bg", new ActionPause { timeToPause = 2f });
        background.actionListType = ActionListType.RunInBackground;
        w.host.Step();
        background.Interact();
        Assert.Equal(0, w.GameState);
        first.Interact();
        second.Interact();
        Assert.Equal(1, w.GameState);
        // At 0.7 s the first list has ended, but the second, due at 1 s, still holds the cutscene.
        // At 1.2 s both are done and gameplay returns, though the background list runs until 2 s.
        w.host.RunSeconds(0.7f);
        Assert.False(w.manager.IsListRunning(first));
        Assert.Equal(1, w.GameState);
        w.host.RunSeconds(0.5f);
        Assert.False(w.manager.IsListRunning(second));
        Assert.Equal(0, w.GameState);
        Assert.True(w.manager.IsListRunning(background));

        // With a conversation open, the end of the last blocking list leads to state 2 instead of
        // back to 0.
        w.input.inConversation = true;
        first.Interact();
        w.host.RunSeconds(0.7f);
        Assert.Equal(2, w.GameState);
    }

    [Fact]
    public void KillingAllListsGivesGameplayBack()
    {
        var list = w.List("L", new ActionPause { timeToPause = 5f });
        w.host.Step();
        list.Interact();
        Assert.Equal(1, w.GameState);
        w.manager.KillAllLists();
        // The state changes within the call; no frame has to pass first.
        Assert.Equal(0, w.GameState);
        Assert.False(w.manager.IsGameplayBlocked());
    }

    [Fact]
    public void AnActionThatThrowsEndsItsBranchWithAnErrorAndTheListEnds()
    {
        var list = w.List("L", new Throwing(), w.Probe("after"));
        w.host.Step();
        // The exception must not escape from Interact: it is logged as an error, and the next
        // action is not run.
        list.Interact();
        Assert.Empty(w.trace);
        Assert.True(w.Logged(LogLevel.Error, "in the ActionList 'L' failed"));
        w.host.Step();
        Assert.Equal(0, w.GameState);
    }

    private sealed class Throwing : Action
    {
        public override float Run() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void AssetInstancesAreNamedAfterTheAssetAndCounted()
    {
        var asset = new ActionListAsset { name = "Door", canRunMultipleInstances = true };
        // The long pause keeps all three instances alive so that they can be counted.
        asset.actions.Add(new ActionPause { timeToPause = 5f });
        w.host.Step();
        RuntimeActionList? one = AdvGame.RunActionListAsset(asset);
        RuntimeActionList? two = AdvGame.RunActionListAsset(asset);
        RuntimeActionList? three = AdvGame.RunActionListAsset(asset);
        Assert.Equal(new[] { "Door", "Door 1", "Door 2" }, new[] { one!.worldObject.name, two!.worldObject.name, three!.worldObject.name });
        Assert.Equal(3, w.assetManager.CountRunning(asset));
        // One call ends a single instance and returns how many it ended, which is why the log line
        // below speaks of 2 and not 3.
        Assert.Equal(1, w.assetManager.EndAssetList(asset, null, false));
        Assert.Equal(2, w.assetManager.CountRunning(asset));
        asset.KillAllInstances();
        Assert.True(w.Logged(LogLevel.Info, "Ended 2 instances of the ActionList Asset 'Door'"));
        Assert.Equal(0, w.assetManager.CountRunning(asset));
        w.host.Step();
        // The reference is not null but converts to false once its object is gone.
        Assert.False(one);
        Assert.Equal(0, w.GameState);
    }
}
