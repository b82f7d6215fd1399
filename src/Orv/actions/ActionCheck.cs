/*
 * Turns a yes-or-no test into one of two ends: End asks CheckCondition once and ProcessResult
 * builds the ActionEnd from the matching set of fields.
 */
namespace Orv;

/// <summary>An action with a true and a fail output.</summary>
public class ActionCheck : Action
{
    public ResultAction resultActionTrue = ResultAction.Continue;
    public int skipActionTrue = -1;
    [Orv.Engine.NotContent] public Action? skipActionTrueActual;
    public Cutscene? linkedCutsceneTrue;
    public ActionListAsset? linkedAssetTrue;
    /// <summary>
    /// By default a failed check stops its branch while a passed one continues with the next
    /// action.
    /// </summary>
    public ResultAction resultActionFail = ResultAction.Stop;
    public int skipActionFail = -1;
    [Orv.Engine.NotContent] public Action? skipActionFailActual;
    public Cutscene? linkedCutsceneFail;
    public ActionListAsset? linkedAssetFail;

    public ActionCheck() => numSockets = 2;

    /// <summary>
    /// Without an override the check fails, so the fail output is followed.
    /// </summary>
    public virtual bool CheckCondition() => false;

    public override ActionEnd End(List<Action?> actions) => ProcessResult(CheckCondition(), actions);

    public ActionEnd ProcessResult(bool result, List<Action?> actions) => result
        ? GenerateActionEnd(resultActionTrue, linkedAssetTrue, linkedCutsceneTrue, skipActionTrue, skipActionTrueActual, actions)
        : GenerateActionEnd(resultActionFail, linkedAssetFail, linkedCutsceneFail, skipActionFail, skipActionFailActual, actions);
}
