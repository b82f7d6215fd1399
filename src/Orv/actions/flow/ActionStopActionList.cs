/*
 * Ends a running list through one of two managers, picked by listSource. A scene list is resolved
 * in AssignValues, which must come before Run; an asset is read straight from its field.
 */
namespace Orv;

/// <summary>Kill: ends a list, or every run of an asset except the one running this action.</summary>
public class ActionStopActionList : Action
{
    public ActionListSource listSource = ActionListSource.InScene;
    public ActionList? actionList;
    public int constantID;
    public int parameterID = -1;
    public ActionListAsset? invActionList;

    private ActionList? runtimeList;

    public ActionStopActionList()
    {
        category = ActionCategory.ActionList;
        title = "Kill";
        description = "Halts the chosen list straight away. For an asset file, every run of it ends except the one this action belongs to.";
    }

    public override void AssignValues(List<ActionParameter>? parameters) =>
        runtimeList = AssignFile(parameters, parameterID, constantID, actionList);

    public override float Run()
    {
        // Each source needs its own target, or the last branch warns. The asset call passes this
        // action along so that its own run can be told apart. Whatever the outcome, 0 is returned
        // and the flow carries on.
        if (listSource == ActionListSource.InScene && runtimeList is not null && runtimeList)
            KickStarter.actionListManager?.EndList(runtimeList);
        else if (listSource == ActionListSource.AssetFile && invActionList is not null)
            KickStarter.actionListAssetManager?.EndAssetList(invActionList, this);
        else MissingTarget.Warn(this, listSource == ActionListSource.InScene ? "ActionList to end" : "ActionList asset to end");
        return 0f;
    }
}
