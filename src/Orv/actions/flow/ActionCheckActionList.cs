/*
 * Answers whether a chosen list is running, or whether the list holding this action is being
 * skipped. AssignParentList and AssignValues must come first, since they store the skip flag and
 * the resolved scene list that CheckCondition reads. SetLastResult then decides whether the answer
 * may be kept for a later skip.
 */
using Orv.Engine;

namespace Orv;

/// <summary>Check running: branches on whether a list or asset is running.</summary>
public class ActionCheckActionList : ActionCheck
{
    public ActionListSource listSource = ActionListSource.InScene;
    public bool checkSelfSkipping;
    public ActionList? actionList;
    public ActionListAsset? actionListAsset;
    public int constantID;
    public int parameterID = -1;
    [NotContent] public bool isSkipping;

    private ActionList? runtimeList;

    public ActionCheckActionList()
    {
        category = ActionCategory.ActionList;
        title = "Check running";
        description = "Branches on whether the chosen list is running right now. It can instead ask whether its own list is being skipped.";
    }

    public override void AssignParentList(ActionList? list) => isSkipping = list is not null && list.isSkipping;

    public override void AssignValues(List<ActionParameter>? parameters) =>
        runtimeList = AssignFile(parameters, parameterID, constantID, actionList);

    /// <summary>
    /// A scene list is judged through runtimeList and an asset through the asset itself; a missing
    /// target counts as not skippable.
    /// </summary>
    private bool TargetSkippable() => listSource == ActionListSource.InScene
        ? runtimeList is not null && runtimeList && runtimeList.IsSkippable()
        : actionListAsset is not null && actionListAsset.IsSkippable();

    public override bool CheckCondition()
    {
        if (checkSelfSkipping) return isSkipping;
        // During a skip, a target that can itself be skipped counts as not running, without asking
        // either manager.
        if (isSkipping && TargetSkippable()) return false;
        if (listSource == ActionListSource.InScene)
            return runtimeList is not null && KickStarter.actionListManager is { } m && m.IsListRunning(runtimeList);
        return actionListAsset is not null && KickStarter.actionListAssetManager is { } am && am.IsListRunning(actionListAsset);
    }

    public override void SetLastResult(ActionEnd actionEnd)
    {
        // A later skip must ask again rather than repeat this answer.
        if (TargetSkippable() || checkSelfSkipping) lastResult.CopyFrom(BlankResult);
        else base.SetLastResult(actionEnd);
    }

    /// <summary>
    /// One object serves all instances, so copy from it and never alter it.
    /// </summary>
    private static readonly ActionEnd BlankResult = new(-10);
}
