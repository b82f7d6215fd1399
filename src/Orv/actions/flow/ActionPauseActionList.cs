/*
 * Pauses or resumes a scene list or the running instances of an asset. AssignParentList and
 * AssignValues supply the list running this action and the scene target. The first Run gives the
 * order; if it is a pause with willWait set, later Runs poll StillRunning until the target has
 * come to rest. isRunning tells the two stages apart and is cleared on every path that finishes.
 */
using Orv.Engine;

namespace Orv;

/// <summary>Pause or resume: pauses a list once its running actions finish, or resumes a paused one.</summary>
public class ActionPauseActionList : Action
{
    public PauseChoice pauseResume = PauseChoice.Pause;
    public ActionListSource listSource = ActionListSource.InScene;
    public ActionListAsset? actionListAsset;
    public bool rerunPausedActions;
    public ActionList? actionList;
    public int constantID;
    public int parameterID = -1;

    /// <summary>
    /// The instances that the last pause affected. StillRunning polls these, so a later instance of
    /// the same asset doesn't prolong the wait.
    /// </summary>
    [NotContent] public RuntimeActionList[] runtimeActionLists = System.Array.Empty<RuntimeActionList>();
    private ActionList? runtimeList;
    private ActionList? parentList;

    public ActionPauseActionList()
    {
        category = ActionCategory.ActionList;
        title = "Pause or resume";
        description = "Halts a running list where it stands, or lets a halted one carry on from that point.";
    }

    public override void AssignParentList(ActionList? list) => parentList = list;

    public override void AssignValues(List<ActionParameter>? parameters) =>
        runtimeList = AssignFile(parameters, parameterID, constantID, actionList);

    /// <summary>
    /// Keeps the warning honest: a chosen asset whose manager is absent also reaches the last
    /// branch of the pause, but the target itself isn't missing.
    /// </summary>
    private bool HasTarget() => listSource == ActionListSource.InScene ? runtimeList is not null && runtimeList : actionListAsset is not null;

    private void WarnNoTarget(string verb) =>
        MissingTarget.Warn(this, (listSource == ActionListSource.InScene ? "ActionList to " : "ActionList asset to ") + verb);

    public override float Run()
    {
        if (!isRunning)
        {
            isRunning = true;
            // Clears instances left from an earlier use; otherwise the wait could watch lists that
            // this run never paused.
            runtimeActionLists = System.Array.Empty<RuntimeActionList>();
            if (pauseResume == PauseChoice.Resume)
            {
                if (listSource == ActionListSource.InScene && runtimeList is not null && runtimeList)
                    KickStarter.actionListManager?.Resume(runtimeList, rerunPausedActions);
                else if (listSource == ActionListSource.AssetFile && actionListAsset is not null)
                    KickStarter.actionListAssetManager?.Resume(actionListAsset, rerunPausedActions);
                else WarnNoTarget("resume");
                // Resuming finishes at once, even when willWait is set.
                isRunning = false;
                return 0f;
            }
            bool pausesOwn = false;
            if (listSource == ActionListSource.InScene && runtimeList is not null && runtimeList)
            {
                // Noted before pausing, because waiting on the list that runs this action has to
                // be ruled out further down.
                pausesOwn = ReferenceEquals(runtimeList, parentList);
                // A list that isn't running is left alone, and no warning is given.
                if (KickStarter.actionListManager is { } m && m.IsListRunning(runtimeList)) runtimeList.Pause();
            }
            else if (listSource == ActionListSource.AssetFile && actionListAsset is not null && KickStarter.actionListAssetManager is { } am)
            {
                // Pausing an asset can affect several instances, and the call returns them for the
                // wait and for the search for the own list.
                runtimeActionLists = am.Pause(actionListAsset);
                foreach (RuntimeActionList r in runtimeActionLists) if (ReferenceEquals(r, parentList)) pausesOwn = true;
            }
            else if (!HasTarget()) WarnNoTarget("pause");
            if (willWait && pausesOwn)
            {
                // The pause takes effect when this action ends, so waiting for it would never end.
                OrvDebug.LogWarning("A Pause action was asked to wait while pausing the very list it belongs to; the pause happens, but without the wait.", parentList);
                isRunning = false;
                return 0f;
            }
            // Returning a time other than 0 asks to be run again, while isRunning stays true so
            // that the next call goes to the polling step.
            if (willWait) return defaultPauseTime;
            isRunning = false;
            return 0f;
        }
        // Polls once per call and keeps waiting while the target still has actions to finish.
        if (StillRunning()) return defaultPauseTime;
        isRunning = false;
        return 0f;
    }

    private bool StillRunning()
    {
        // For a scene list the single resolved list is asked about; for an asset, one instance
        // still running is enough to go on waiting.
        if (listSource == ActionListSource.InScene)
            return runtimeList is not null && KickStarter.actionListManager is { } m && m.IsListRunning(runtimeList);
        // Destroyed instances are passed over. With an empty array the loop does nothing and the
        // wait ends.
        foreach (RuntimeActionList r in runtimeActionLists)
            if (r && KickStarter.actionListManager is { } m2 && m2.IsListRunning(r)) return true;
        return false;
    }
}
