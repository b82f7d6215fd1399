/*
 * Starts a scene list or an asset, after handing over parameter values, from the beginning or from
 * a chosen action. AssignParentList and AssignValues must come first, as they supply the targets
 * and start index. The first Run starts the target and, with willWait, later Runs poll
 * TargetRunning until it ends. Skip takes the same targets and parameters but skips through the
 * target without waiting. Both refuse to act on the list that holds this action.
 */
using Orv.Engine;

namespace Orv;

/// <summary>Run: starts another list or asset, optionally waiting for it to finish.</summary>
public class ActionRunActionList : Action
{
    public ActionListSource listSource = ActionListSource.InScene;
    public ActionList? actionList;
    public int constantID;
    public int parameterID = -1;
    public ActionListAsset? invActionList;
    public int assetParameterID = -1;
    public bool runFromStart = true;
    public int jumpToAction;
    public int jumpToActionParameterID = -1;
    /// <summary>
    /// The action to start from, held as an object so that it can still be found after its position
    /// in the list changes.
    /// </summary>
    [NotContent] public Action? jumpToActionActual;
    public bool runInParallel;
    [NotContent] public bool isSkippable;
    public List<ActionParameter> localParameters = new();
    public List<int> parameterIDs = new();
    public bool setParameters = true;
    /// <summary>
    /// The instance started by the latest Run from an asset; it stays null for scene lists.
    /// </summary>
    [NotContent] public RuntimeActionList? runtimeActionList;

    private ActionList? runtimeList;
    private ActionListAsset? runtimeAsset;
    private int runtimeJump;
    /// <summary>
    /// Compared with the target to detect an action that would start its own list.
    /// </summary>
    private ActionList? parentList;

    public ActionRunActionList()
    {
        category = ActionCategory.ActionList;
        title = "Run";
        description = "Starts another list, one placed in a scene or one kept in an asset file. It can hand over parameter values and begin partway through.";
    }

    public override void AssignParentList(ActionList? list) => parentList = list;

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        runtimeList = AssignFile(parameters, parameterID, constantID, actionList);
        runtimeAsset = AssignObject(parameters, assetParameterID, invActionList);
        runtimeJump = AssignInteger(parameters, jumpToActionParameterID, jumpToAction);
    }

    private int StartIndex(List<Action?> targetActions)
    {
        if (runFromStart) return 0;
        // The object wins over the index, even over an index from a parameter. If the chosen
        // action now sits at position 5, the result is 5 although jumpToAction says 3. If the
        // target doesn't contain it, runtimeJump is used.
        if (jumpToActionActual is not null && targetActions.IndexOf(jumpToActionActual) is var i && i >= 0) return i;
        return runtimeJump;
    }

    /// <summary>True when the target is the list or asset running this action.</summary>
    private bool TargetsOwnList()
    {
        if (listSource == ActionListSource.InScene)
            return runtimeList is not null && (ReferenceEquals(runtimeList, parentList) || runtimeList.actions.Contains(this));
        if (runtimeAsset is null) return false;
        // The second test covers an action that isn't itself an element of the asset's list but is
        // run by an instance made from that asset.
        return runtimeAsset.actions.Contains(this) || parentList is RuntimeActionList r && ReferenceEquals(r.assetSource, runtimeAsset);
    }

    public override float Run()
    {
        if (!isRunning)
        {
            // When not parallel, the action is given a single output that stops its list. Setting
            // runInParallel makes this conversion happen once, as later Runs pass it by.
            if (!runInParallel)
            {
                numSockets = 1;
                runInParallel = true;
                endAction = ResultAction.Stop;
            }
            isRunning = true;
            // Forgets the instance from an earlier use, so the wait can't follow an old one.
            runtimeActionList = null;
            if (TargetsOwnList())
            {
                // Nothing is started; waiting for the list that runs this action would never end.
                if (willWait) OrvDebug.LogWarning("A Run action was asked to wait for the very list it belongs to; it starts nothing and goes on without waiting.", parentList);
                isRunning = false;
                return 0f;
            }
            if (listSource == ActionListSource.InScene && runtimeList is not null && runtimeList)
            {
                // A list already running is ended before its parameters change and it starts
                // again, so the old run doesn't continue with the new values.
                if (KickStarter.actionListManager is { } m && m.IsListRunning(runtimeList)) m.EndList(runtimeList);
                SendParameters(runtimeList);
                runtimeList.Interact(StartIndex(runtimeList.actions), !isSkippable);
            }
            else if (listSource == ActionListSource.AssetFile && runtimeAsset is not null)
            {
                // Assets limited to one instance have the current one ended first; the others may
                // run side by side.
                if (!runtimeAsset.canRunMultipleInstances) KickStarter.actionListAssetManager?.EndAssetList(runtimeAsset, null);
                // Values are written into the asset before it starts, so that they are in place
                // when the new instance is created.
                if (runtimeAsset.useParameters && setParameters)
                    SetParametersBase.BulkAssignParameterValues(runtimeAsset.parameters, localParameters, true, isAssetFile);
                runtimeActionList = AdvGame.RunActionListAsset(runtimeAsset, StartIndex(runtimeAsset.actions), !isSkippable);
            }
            else WarnNoTarget();
            // isRunning stays true here, which sends the next call to the polling step below
            // instead of starting the target again.
            if (willWait) return defaultPauseTime;
            isRunning = false;
            return 0f;
        }
        if (TargetRunning()) return defaultPauseTime;
        isRunning = false;
        return 0f;
    }

    private bool TargetRunning()
    {
        if (listSource == ActionListSource.InScene)
            return runtimeList is not null && KickStarter.actionListManager is { } m && m.IsListRunning(runtimeList);
        if (runtimeAsset is null) return false;
        // Several instances may be running, so only the one started here is asked about. Asking
        // about the asset would also count instances started elsewhere.
        if (runtimeAsset.canRunMultipleInstances)
            return runtimeActionList is not null && runtimeActionList && KickStarter.actionListManager is { } m2 && m2.IsListRunning(runtimeActionList);
        // With a single instance allowed, asking about the asset as a whole is enough.
        return KickStarter.actionListAssetManager is { } am && am.IsListRunning(runtimeAsset);
    }

    private void SendParameters(ActionList target)
    {
        if (!setParameters) return;
        // Decides where the values go. A scene list that takes its actions from an asset and
        // shares its values writes to the asset's parameters; otherwise the list's own parameters
        // are set, provided it uses any.
        if (target.source == ActionListSource.AssetFile && target.assetFile is { useParameters: true } asset && target.syncParamValues)
            SetParametersBase.BulkAssignParameterValues(asset.parameters, localParameters, true, isAssetFile);
        else if (target.useParameters)
            SetParametersBase.BulkAssignParameterValues(target.parameters, localParameters, false, isAssetFile);
    }

    public override void Skip()
    {
        // Skipping the own list from within could lead back to this action without end.
        if (TargetsOwnList()) return;
        if (listSource == ActionListSource.InScene && runtimeList is not null && runtimeList)
        {
            // Parameters are sent during a skip too, because the target's actions may depend on
            // them for their final state.
            SendParameters(runtimeList);
            if (runFromStart) runtimeList.Skip();
            else runtimeList.Skip(StartIndex(runtimeList.actions));
        }
        else if (listSource == ActionListSource.AssetFile && runtimeAsset is not null)
        {
            if (runtimeAsset.useParameters && setParameters)
                SetParametersBase.BulkAssignParameterValues(runtimeAsset.parameters, localParameters, true, isAssetFile);
            // A chosen start point applies to skipping as well, so actions before it are not
            // skipped through.
            if (runFromStart) AdvGame.SkipActionListAsset(runtimeAsset);
            else AdvGame.SkipActionListAsset(runtimeAsset, StartIndex(runtimeAsset.actions), null);
        }
        else WarnNoTarget();
    }

    private void WarnNoTarget() => MissingTarget.Warn(this, listSource == ActionListSource.InScene ? "ActionList to run" : "ActionList asset to run");
}
