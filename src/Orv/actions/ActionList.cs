/*
 * Runs a list of actions from a chosen index, waits where they ask for it, and handles skipping,
 * pausing, resuming and ending. Interact, Skip and Resume reset the old run, register with the
 * manager and push steps through ProcessAction; Drain pops them, RunAction executes one, and
 * EndAction with ProcessActionEnd pushes what follows. Waits live in routines that call Drain
 * again afterwards. Each run has a generation number, and steps or routines holding an older one
 * do nothing. Static counters shared by the lists bound nesting and runaway loops.
 */
using System.Collections;
using Orv.Engine;

namespace Orv;

/// <summary>
/// A list of actions in a scene. Instant actions run in a loop over a stack of pending steps rather than by
/// recursion, so no script, however long or cyclic, can exhaust the call stack; waiting actions continue in routines.
/// </summary>
public class ActionList : Component
{
    public List<Action?> actions = new();
    public bool isSkippable = true;
    public float triggerTime;
    public bool autosaveAfter;
    public ActionListType actionListType = ActionListType.PauseGameplay;
    public Component? conversation;
    public ActionListAsset? assetFile;
    public ActionListSource source = ActionListSource.InScene;
    public bool unfreezePauseMenus = true;
    public bool useParameters;
    public List<ActionParameter> parameters = new();
    public int tagID;
    public bool syncParamValues = true;
    [NotContent] public bool isSkipping;
    [NotContent] public int LayerHotspot;
    [NotContent] public int LayerOff;
    /// <summary>
    /// Indices of the actions that finished after Pause; Resume continues from each one, so
    /// parallel branches can be restored together.
    /// </summary>
    [NotContent] public List<int> resumeIndices = new();
    [NotContent] public bool pauseWhenActionFinishes;
    [NotContent] public bool isChangingScene;
    /// <summary>
    /// Actions skipped since Skip was last called; ProcessActionEnd uses it to stop a loop.
    /// </summary>
    [NotContent] public int skipIteractions;

    /// <summary>Instant steps one list may take in one go (plus four per action) before it counts as a runaway loop.</summary>
    public const int InstantStepLimit = 10_000;

    /// <summary>Instant steps all lists together may take before control returns to the frame.</summary>
    public const int TotalStepLimit = 2_000_000;

    /// <summary>How deeply lists may start one another within a step before further starts are queued.</summary>
    public const int NestingLimit = 32;

    /// <summary>
    /// Used as a stack: the last step added runs first. A step with ending -1 runs the action at
    /// its index; 0 or more follows that output of a parallel action.
    /// </summary>
    private readonly List<ActionStep> pending = new();
    /// <summary>
    /// True while this list's own loop is on the call stack, so nested calls only add steps for
    /// that loop to pick up.
    /// </summary>
    private bool draining;
    /// <summary>
    /// Raised by StopRun. Stopping routines does not unwind code already executing, so callers
    /// compare the number they saved to learn whether their run is over.
    /// </summary>
    private int generation;
    private bool endRoutinePending;
    private bool sourceApplied;

    /// <summary>Lists one step may start before the starts count as a runaway cycle of lists.</summary>
    public const int NestedStartLimit = 5_000;

    private static int depth;
    private static int totalSteps;
    private static int nestedStarts;
    /// <summary>
    /// Keeps the shared counters from being reset between deferred lists, so a cycle that passes
    /// through the queue still reaches its limit.
    /// </summary>
    private static bool runningDeferred;
    private static readonly List<ActionList> deferred = new();

    protected override void OnCreated()
    {
        ApplySource();
        // Buttons and "send message" actions in content reach a list by these names.
        DeclareHandler(nameof(Interact), () => Interact());
        DeclareHandler(nameof(Kill), () => Kill());
    }

    public bool IsSkippable() => isSkippable && actionListType == ActionListType.PauseGameplay;

    public List<Action?> GetActions()
    {
        // Before ApplySource has filled the list this is the asset's own list, not a copy, so
        // edits to it would change the asset.
        if (source == ActionListSource.AssetFile && assetFile is not null && actions.Count == 0) return assetFile.actions;
        return actions;
    }

    public virtual void Interact() => Interact(0, true);

    public void RunFromIndex(int index) => Interact(index, true);

    public void Interact(int i, bool addToSkipQueue)
    {
        ApplySource();
        if (!worldObject.activeWithParents)
        {
            OrvDebug.LogWarning("The ActionList '" + worldObject.name + "' did not start: its WorldObject is switched off.", worldObject);
            return;
        }
        if (actions.Count > 0 && i >= 0 && i < actions.Count)
        {
            // The delay applies only to a start from index 0; RunFromIndex(3) begins at once. The
            // reset is left to PauseUntilStart, after the delay.
            if (i == 0 && triggerTime > 0f) StartRoutine(PauseUntilStart(addToSkipQueue));
            else
            {
                ResetList();
                ResetSkips();
                BeginActionList(i, addToSkipQueue);
            }
        }
        else Kill();
    }

    public void Skip() => Skip(0);

    public void Skip(int i)
    {
        ApplySource();
        skipIteractions = 0;
        if (actionListType == ActionListType.RunInBackground)
        {
            Interact(i, false);
            return;
        }
        // Unlike Interact, an index out of range is ignored here and does not end the list.
        if (i < 0 || i >= actions.Count) return;
        if (!isSkippable)
        {
            // Runs normally, from the index asked for.
            Interact(i, true);
            return;
        }
        if (isSkipping) return;
        ResetList();
        ActionListManager? manager = KickStarter.actionListManager;
        // When the manager refuses the reset, the stored check results survive and EndAction
        // replays them, so the skip follows the branches already taken.
        if (manager is null || manager.CanResetSkipVars(this)) ResetSkips();
        // Must come after ResetList, which clears the flag.
        isSkipping = true;
        BeginActionList(i, false);
    }

    protected virtual void BeginActionList(int i, bool addToSkipQueue)
    {
        pauseWhenActionFinishes = false;
        ActionListManager? manager = KickStarter.actionListManager;
        if (manager is null)
        {
            OrvDebug.LogWarning("Cannot run " + name + " because no ActionListManager was found.", worldObject);
            return;
        }
        KickStarter.eventManager?.Call_OnBeginActionList(this, null, i, isSkipping);
        // Registered before the first step, because ProcessAction can run every instant action,
        // and even end the list, before it returns.
        manager.AddToList(this, addToSkipQueue, i);
        ProcessAction(i);
    }

    /// <summary>
    /// Stops the steps and routines first, then reports the end. It leaves isRunning on the actions
    /// as it is; ResetList is what clears that.
    /// </summary>
    public virtual void Kill()
    {
        StopRun();
        KickStarter.eventManager?.Call_OnEndActionList(this, null, isSkipping);
        KickStarter.actionListManager?.EndList(this);
    }

    public void Pause()
    {
        resumeIndices.Clear();
        // Nothing is interrupted: a running action completes, then ProcessActionEnd records its
        // index instead of following its output, and the last one to finish calls FinishPause.
        pauseWhenActionFinishes = true;
        KickStarter.eventManager?.Call_OnPauseActionList(this);
    }

    protected virtual void FinishPause()
    {
        KickStarter.actionListManager?.AssignResumeIndices(this, resumeIndices.ToArray());
        CheckEndCutscene();
    }

    protected virtual void AddResumeToManager(int startIndex)
    {
        ActionListManager? manager = KickStarter.actionListManager;
        if (manager is null)
        {
            OrvDebug.LogWarning("Cannot run " + name + " because no ActionListManager was found.", worldObject);
            return;
        }
        manager.AddToList(this, true, startIndex);
    }

    public void Resume(int startIndex, int[] resumeIndices, string parameterData, bool rerunPreviousAction = false)
    {
        ApplySource();
        this.resumeIndices.Clear();
        this.resumeIndices.AddRange(resumeIndices);
        // With no recorded position the list starts over from the beginning.
        if (this.resumeIndices.Count == 0)
        {
            Kill();
            Interact();
            return;
        }
        ResetList();
        ResetSkips();
        SetParameterData(parameterData);
        pauseWhenActionFinishes = false;
        if (!HasManager())
        {
            OrvDebug.LogWarning("Cannot run " + name + " because no ActionListManager was found.", worldObject);
            return;
        }
        AddResumeToManager(startIndex);
        KickStarter.eventManager?.Call_OnResumeActionList(this);
        // Works on a snapshot, since a resumed branch may call Pause, which clears the field.
        int[] indices = this.resumeIndices.ToArray();
        int gen = generation;
        foreach (int index in indices)
        {
            // An earlier branch stopped or restarted the list, so the remaining indices belong to
            // a run that is over.
            if (gen != generation) break;
            if (index < 0 || index >= actions.Count || actions[index] is not { } a) continue;
            if (rerunPreviousAction) ProcessAction(index);
            else
            {
                // The recorded action had already finished, so only its output is followed: index
                // 3 with a Continue result goes on at action 4.
                EndAction(a, index);
                Drain();
            }
        }
    }

    protected virtual bool HasManager() => KickStarter.actionListManager is not null;

    public bool AreActionsRunning()
    {
        for (int i = 0; i < actions.Count; i++)
            if (actions[i] is { isRunning: true }) return true;
        return false;
    }

    public void ResetList()
    {
        // Also drops other branches, since StopRun cancels their waits and pending steps.
        isSkipping = false;
        StopRun();
        for (int i = 0; i < actions.Count; i++)
            actions[i]?.Reset(this);
    }

    public void ResetSkips()
    {
        // Makes the next skip evaluate each check again instead of replaying an earlier answer.
        for (int i = 0; i < actions.Count; i++)
            if (actions[i] is { } a) a.lastResult.skipAction = -10;
    }

    public ActionParameter? GetParameter(string label)
    {
        foreach (ActionParameter p in parameters) if (p.label == label) return p;
        return null;
    }

    public ActionParameter? GetParameter(int id)
    {
        foreach (ActionParameter p in parameters) if (p.ID == id) return p;
        return null;
    }

    public string GetParameterData()
    {
        if (!useParameters) return "";
        var parts = new string[parameters.Count];
        for (int i = 0; i < parameters.Count; i++) parts[i] = parameters[i].GetSaveData();
        return string.Join(ActionSaveText.ParamSep, parts);
    }

    public void SetParameterData(string? data)
    {
        if (!useParameters || string.IsNullOrEmpty(data)) return;
        string[] pieces = data.Split(ActionSaveText.ParamSep);
        // Values are matched by position, not by ID, and surplus on either side is ignored: with
        // three pieces and two parameters the third piece is dropped.
        for (int k = 0; k < pieces.Length && k < parameters.Count; k++) parameters[k].LoadData(pieces[k]);
    }

    public void TurnOn() => worldObject.layer = LayerHotspot;

    public void TurnOff() => worldObject.layer = LayerOff;

    public void Initialise()
    {
        if (actions.Count > 0) return;
        ActionsManager? am = KickStarter.actionsManager;
        if (am is null)
        {
            OrvDebug.LogError("Cannot create Action - no Actions Manager found.");
            return;
        }
        if (am.CreateFirstAction() is { } a) actions.Add(a);
    }

    /// <summary>Takes the actions and parameters of the source asset, once.</summary>
    private void ApplySource()
    {
        // An asset without actions does not set sourceApplied, so it is looked at again on the
        // next call.
        if (sourceApplied || this is RuntimeActionList) return;
        if (source == ActionListSource.AssetFile && assetFile is not null && assetFile.actions.Count > 0)
        {
            sourceApplied = true;
            // The list is new but the action objects are the asset's own, so the flag change below
            // reaches them too.
            actions = new List<Action?>(assetFile.actions);
            foreach (Action? a in actions) if (a is not null) a.isAssetFile = false;
            // The list keeps its own parameters only when they are not synced, both sides use them
            // and the counts agree.
            bool keepOwn = !syncParamValues && useParameters && assetFile.useParameters && parameters.Count == assetFile.parameters.Count;
            if (!keepOwn)
            {
                useParameters = assetFile.useParameters;
                // Shares the asset's list itself, so a value changed here changes for the asset
                // and its other users; the else branch builds separate parameter objects.
                if (syncParamValues) parameters = assetFile.parameters;
                else
                {
                    parameters = new List<ActionParameter>();
                    foreach (ActionParameter p in assetFile.parameters) parameters.Add(new ActionParameter(p, true));
                }
            }
            if (useParameters) foreach (ActionParameter p in parameters) p.Reset();
        }
    }

    // ---- Running ----

    /// <summary>Runs from index <paramref name="i"/>; inside a running step it is queued, so nothing recurses.</summary>
    protected void ProcessAction(int i)
    {
        pending.Add(new ActionStep { index = i, ending = -1, generation = generation });
        Drain();
    }

    protected void StopRun()
    {
        StopAllRoutines();
        generation++;
        pending.Clear();
        // The stopped routines include the one that would clear this flag; left set, it would keep
        // the list from scheduling its end again.
        endRoutinePending = false;
    }

    private void Drain()
    {
        if (draining || pending.Count == 0) return;
        // The steps stay in pending; the list is only noted once, and the outermost Drain resumes
        // it when the stack has unwound.
        if (depth >= NestingLimit)
        {
            if (!deferred.Contains(this)) deferred.Add(this);
            return;
        }
        // Counters restart only at an outermost call. Other calls count as nested starts,
        // including those made from the deferred queue.
        if (depth == 0 && !runningDeferred)
        {
            totalSteps = 0;
            nestedStarts = 0;
        }
        else if (++nestedStarts > NestedStartLimit)
        {
            ActionStep first = pending[^1];
            OrvDebug.LogWarning("Stopped a runaway loop of ActionLists starting one another at the ActionList '" + worldObject.name + "' (Action #" + SaveText.Int(first.index) + ").", worldObject);
            Kill();
            return;
        }
        draining = true;
        depth++;
        int steps = 0;
        // A list of 50 actions may take 10,200 instant steps; the next one stops it. Disabled
        // actions and steps past the end are not counted.
        int limit = InstantStepLimit + 4 * actions.Count;
        try
        {
            while (pending.Count > 0)
            {
                ActionStep s = pending[^1];
                pending.RemoveAt(pending.Count - 1);
                // Left over from a run that has since been stopped.
                if (s.generation != generation) continue;
                if (s.ending >= 0)
                {
                    FollowParallelEnding(s.index, s.ending);
                    continue;
                }
                // Disabled actions are passed over: a step for 2 with 2 and 3 disabled runs 4. A
                // null entry or the end of the list finishes this branch.
                int i = s.index;
                while (i >= 0 && i < actions.Count && actions[i] is { isEnabled: false }) i++;
                if (i < 0 || i >= actions.Count || actions[i] is null)
                {
                    if (!AreActionsRunning()) StartEndRoutine();
                    continue;
                }
                if (++steps > limit || ++totalSteps > TotalStepLimit)
                {
                    Action a = actions[i]!;
                    OrvDebug.LogWarning("Stopped a runaway loop of instant Actions in the ActionList '" + worldObject.name + "' at Action #" + SaveText.Int(i) + " (" + a.category + ": " + a.title + ").", worldObject);
                    Kill();
                    break;
                }
                RunAction(i);
            }
        }
        finally
        {
            // Reset in finally because a flag or depth left behind by an exception would block
            // this list, and in time the others, from running.
            draining = false;
            depth--;
        }
        if (depth == 0 && !runningDeferred) RunDeferred();
    }

    private static void RunDeferred()
    {
        runningDeferred = true;
        try
        {
            while (deferred.Count > 0)
            {
                ActionList l = deferred[0];
                deferred.RemoveAt(0);
                if (l) l.Drain();
            }
        }
        finally { runningDeferred = false; }
    }

    private void RunAction(int i)
    {
        Action a = actions[i]!;
        // Taken before the hooks, since they and Run can stop or restart this list; the step is
        // then abandoned without following its output.
        int gen = generation;
        a.AssignParentList(this);
        a.AssignValues(useParameters ? parameters : null);
        if (gen != generation) return;
        if (isSkipping)
        {
            skipIteractions++;
            if (!Guard(a, i, static x => { x.Skip(); return 0f; }, out _) || gen != generation) return;
            if (KickStarter.actionsManager is { printActionCommentsInConsole: true }) a.PrintComment(this);
            EndAction(a, i);
            return;
        }
        if (a is ActionRunActionList run) run.isSkippable = IsSkippable();
        if (isChangingScene)
        {
            StartRoutine(RunWhenSceneReady(a, i, gen));
            return;
        }
        // Cleared first, so that a true flag after the call means this Run asked to wait.
        a.isRunning = false;
        if (!Guard(a, i, static x => x.Run(), out float wait) || gen != generation) return;
        a.PrintComment(this);
        // A parallel action ends at once whatever it returned; others end on a zero wait or when
        // they did not set isRunning.
        if (a is ActionParallel || MathF.Abs(wait) < 1e-6f || !a.isRunning)
        {
            EndAction(a, i);
            return;
        }
        StartRoutine(WaitAndContinue(a, i, wait, gen));
    }

    /// <summary>Calls into an action; a failure is logged, ends that branch and never leaves the list.</summary>
    private bool Guard(Action a, int i, Func<Action, float> call, out float wait)
    {
        try
        {
            wait = call(a);
            return true;
        }
        catch (Exception e)
        {
            wait = 0f;
            a.isRunning = false;
            OrvDebug.LogError("Action #" + SaveText.Int(i) + " (" + a.category + ": " + a.title + ") in the ActionList '" + worldObject.name + "' failed: " + e.Message, worldObject);
            // The failed action follows no output, so the list must check here whether anything
            // else is still running.
            CheckEndCutscene();
            return false;
        }
    }

    private IEnumerator RunWhenSceneReady(Action a, int i, int gen)
    {
        OrvDebug.Log("Cannot begin Action #" + SaveText.Int(i) + " " + a.category + ": " + a.title + " in list " + worldObject.name + " while changing scene, will resume once loading is complete.", this);
        while (isChangingScene) yield return null;
        if (gen != generation) yield break;
        a.isRunning = false;
        if (!Guard(a, i, static x => x.Run(), out float wait) || gen != generation) yield break;
        a.PrintComment(this);
        if (!(a is ActionParallel || MathF.Abs(wait) < 1e-6f || !a.isRunning))
        {
            // Stepped by hand so that the wait goes on inside this same routine.
            IEnumerator rest = WaitAndContinue(a, i, wait, gen);
            while (rest.MoveNext()) yield return rest.Current;
            yield break;
        }
        EndAction(a, i);
        Drain();
    }

    private IEnumerator WaitAndContinue(Action a, int i, float wait, int gen)
    {
        bool toldChanging = false;
        while (a.isRunning)
        {
            // Evaluated on each pass, so a change in either answer takes effect at the next wait.
            bool realtime = RunsInRealtime() || a.WaitsInRealTime;
            if (isChangingScene)
            {
                if (!toldChanging)
                {
                    toldChanging = true;
                    OrvDebug.Log("Cannot continue Action #" + SaveText.Int(i) + " " + a.category + ": " + a.title + " in list " + worldObject.name + " while changing scene, will resume once loading is complete.", this);
                }
                while (isChangingScene) yield return null;
            }
            if (wait < 0f)
            {
                // In paused game time the loop below keeps yielding until timeScale is above 0; a
                // real-time run goes on after one frame.
                if (realtime || Clock.timeScale > 0f) yield return Wait.EndOfFrame;
                else
                {
                    do yield return Wait.EndOfFrame;
                    while (Clock.timeScale <= 0f);
                }
            }
            else if (!realtime) yield return new WaitSeconds(wait);
            else
            {
                // Scaled waits would stand still during a pause, so the real clock is polled once
                // a frame and the wait ends on the first frame at or past the target.
                double until = Clock.realSecondsPrecise + wait;
                do yield return null;
                while (Clock.realSecondsPrecise < until);
            }
            if (gen != generation) yield break;
            // The flag was cleared from elsewhere during the wait. The other branches are dropped,
            // and the list goes on from this action's output under the new generation.
            if (!a.isRunning)
            {
                ResetList();
                break;
            }
            // From the second call on, it is isRunning that decides whether the action is
            // finished; the returned value sets only the next wait.
            if (!Guard(a, i, static x => x.Run(), out wait) || gen != generation) yield break;
            if (!a.isRunning) break;
        }
        EndAction(a, i);
        Drain();
    }

    /// <summary>True when this run must go on while the game is paused.</summary>
    protected virtual bool RunsInRealtime() => false;

    private void EndAction(Action a, int i)
    {
        a.isRunning = false;
        if (a is ActionParallel parallel)
        {
            EndActionParallel(parallel, i);
            return;
        }
        ActionEnd result;
        if (isSkipping && a is ActionCheck or ActionCheckMultiple && a.lastResult.skipAction != -10)
        {
            // Replays the branch taken in this run; the check is not asked again, so it cannot act twice.
            result = a.lastResult;
        }
        else
        {
            try { result = a.End(actions); }
            catch (Exception e)
            {
                OrvDebug.LogError("Action #" + SaveText.Int(i) + " (" + a.category + ": " + a.title + ") in the ActionList '" + worldObject.name + "' failed: " + e.Message, worldObject);
                // A failing End becomes a Stop, so the branch closes normally and the list can
                // still finish.
                result = a.GenerateStopActionEnd();
            }
            a.SetLastResult(result);
        }
        // A check that jumps to itself, such as one at index 4 with a Skip to 4, is polling. The
        // delay lets frames pass between tries instead of using up the instant step limit.
        bool selfLoop = a is ActionCheck or ActionCheckMultiple && result.resultAction == ResultAction.Skip && result.skipAction == i;
        ProcessActionEnd(result, i, selfLoop);
    }

    private void EndActionParallel(ActionParallel a, int i)
    {
        a.isRunning = false;
        List<ActionEnd> ends = a.Ends(actions, isSkipping);
        // While a loop is active, or steps are waiting for one, outputs are queued by number.
        // Otherwise each is followed directly and in order.
        if (pending.Count > 0 || draining)
        {
            // Queued in reverse so the first output runs first, each branch to its first wait before the next.
            for (int k = ends.Count - 1; k >= 0; k--)
                pending.Add(new ActionStep { index = i, ending = k, generation = generation });
            return;
        }
        for (int k = 0; k < ends.Count; k++) ProcessActionEnd(ends[k], i, false);
    }

    private void FollowParallelEnding(int i, int k)
    {
        if (i < 0 || i >= actions.Count || actions[i] is not ActionParallel p) return;
        List<ActionEnd> ends = p.LastEnds;
        if (k < ends.Count) ProcessActionEnd(ends[k], i, false);
    }

    private void ProcessActionEnd(ActionEnd result, int i, bool doStackOverflowDelay)
    {
        // With 10 actions, the 31st skipped action ends the run.
        if (isSkipping && skipIteractions > 3 * actions.Count)
        {
            OrvDebug.LogWarning("Looping ActionList '" + worldObject.name + "' detected while skipping - ending prematurely to avoid a StackOverflow exception.", worldObject);
            CheckEndCutscene();
            return;
        }
        // Tested before the result is used, so no output is followed once a pause has been
        // requested.
        if (pauseWhenActionFinishes)
        {
            resumeIndices.Add(i);
            if (!AreActionsRunning()) FinishPause();
            return;
        }
        pauseWhenActionFinishes = false;
        switch (result.resultAction)
        {
            case ResultAction.Stop:
                CheckEndCutscene();
                break;
            case ResultAction.Continue:
                ProcessAction(i + 1);
                break;
            case ResultAction.Skip:
                if (doStackOverflowDelay) StartRoutine(DelayThenProcess(result.skipAction, generation));
                else ProcessAction(result.skipAction);
                break;
            case ResultAction.RunCutscene:
                // The linked asset takes precedence over a linked scene list. Either is started
                // first, and this list then ends unless another of its actions is running.
                if (result.linkedAsset is not null)
                {
                    if (isSkipping) AdvGame.SkipActionListAsset(result.linkedAsset);
                    else AdvGame.RunActionListAsset(result.linkedAsset, 0, !IsSkippable());
                    CheckEndCutscene();
                }
                else if (result.linkedCutscene is not null && !ReferenceEquals(result.linkedCutscene, this))
                {
                    if (isSkipping) result.linkedCutscene.Skip(0);
                    else result.linkedCutscene.Interact(0, !IsSkippable());
                    CheckEndCutscene();
                }
                else if (result.linkedCutscene is not null)
                {
                    if (triggerTime > 0f)
                    {
                        // Kill stops the list's routines, so it has to come before the delayed
                        // restart is started.
                        Kill();
                        StartRoutine(PauseUntilStart(!IsSkippable()));
                    }
                    else ProcessAction(0);
                }
                else CheckEndCutscene();
                break;
        }
    }

    private IEnumerator DelayThenProcess(int index, int gen)
    {
        yield return new WaitSeconds(0.05f);
        if (gen == generation) ProcessAction(index);
    }

    private IEnumerator PauseUntilStart(bool addToSkipQueue)
    {
        if (triggerTime > 0f) yield return new WaitSeconds(triggerTime);
        // ResetList stops this routine too, but no yield follows, so the remaining calls still
        // complete.
        ResetList();
        ResetSkips();
        BeginActionList(0, addToSkipQueue);
    }

    protected void CheckEndCutscene()
    {
        if (!AreActionsRunning()) StartEndRoutine();
    }

    private void StartEndRoutine()
    {
        // Several branches may finish in one frame; the flag lets them share a single end routine.
        if (endRoutinePending || !this) return;
        if (!worldObject.activeWithParents)
        {
            // No routine can run on an inactive object; end now rather than block the game.
            Kill();
            return;
        }
        endRoutinePending = true;
        StartRoutine(EndAfterFrame(generation));
    }

    private IEnumerator EndAfterFrame(int gen)
    {
        yield return Wait.EndOfFrame;
        // A restart before the end of the frame changes the generation, so this end cannot kill
        // the new run.
        if (gen != generation) yield break;
        // Cleared before the check, so that if another branch is found running, its own finish can
        // schedule the end again.
        endRoutinePending = false;
        if (!AreActionsRunning()) Kill();
    }
}
