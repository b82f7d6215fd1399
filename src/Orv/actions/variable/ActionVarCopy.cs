/*
 * Copies a value from one variable to another, where the two may live in different stores.
 * AssignParentList must come before AssignValues, which looks up both variables with the local
 * store it was given. Run then makes the copy, reports the change to the action list manager and
 * uploads the target to its own store.
 */
using Orv.Engine;

namespace Orv;

/// <summary>Copy: gives one variable the value of another, converting between types.</summary>
public class ActionVarCopy : Action
{
    public int oldParameterID = -1;
    public int oldVariableID;
    public VariableLocation oldLocation = VariableLocation.Global;
    public int newParameterID = -1;
    public int newVariableID;
    public VariableLocation newLocation = VariableLocation.Global;
    public Variables? oldVariables;
    public int oldVariablesConstantID;
    public Variables? newVariables;
    public int newVariablesConstantID;

    [NotContent] public LocalVariables? localVariables;
    [NotContent] public GVar? oldRuntimeVariable;
    [NotContent] public GVar? newRuntimeVariable;
    /// <summary>
    /// The owner of the target is kept because Upload needs it; the source is only read, so its
    /// owner is discarded.
    /// </summary>
    [NotContent] public Variables? newRuntimeVariables;

    public ActionVarCopy()
    {
        category = ActionCategory.Variable;
        title = "Copy";
        description = "Gives one variable the value of another, which may live in a different store. A value of another type is converted on the way.";
    }

    public override void AssignParentList(ActionList? list) => localVariables = VarResolver.LocalsFor(list);

    /// <summary>
    /// The IDs are worked out apart from the variables so that a warning can name the one that was
    /// looked for even when the lookup gave null.
    /// </summary>
    private int oldRuntimeVariableID, newRuntimeVariableID;

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        oldRuntimeVariable = VarResolver.Resolve(oldLocation, oldVariableID, parameters, oldParameterID, oldVariables, oldVariablesConstantID, localVariables, isAssetFile, out _);
        newRuntimeVariable = VarResolver.Resolve(newLocation, newVariableID, parameters, newParameterID, newVariables, newVariablesConstantID, localVariables, isAssetFile, out newRuntimeVariables);
        oldRuntimeVariableID = VarResolver.IdFor(oldLocation, oldVariableID, parameters, oldParameterID);
        newRuntimeVariableID = VarResolver.IdFor(newLocation, newVariableID, parameters, newParameterID);
    }

    // A copy depends only on the source's current value, so replaying it in a skip gives what a normal run gives.
    public override float Run()
    {
        // The source is checked first, so when both variables are missing only the source is
        // reported.
        if (oldRuntimeVariable is null)
        {
            MissingTarget.Warn(this, VarResolver.Describe(oldLocation, oldRuntimeVariableID, isAssetFile, "to copy from"));
            return 0f;
        }
        if (newRuntimeVariable is null)
        {
            MissingTarget.Warn(this, VarResolver.Describe(newLocation, newRuntimeVariableID, isAssetFile, "to copy to"));
            return 0f;
        }
        // The source's location goes along with the variable, and the upload must follow the copy,
        // or the target's store would be sent the old value.
        newRuntimeVariable.CopyFromVariable(oldRuntimeVariable, oldLocation);
        KickStarter.actionListManager?.VariableChanged();
        newRuntimeVariable.Upload(newLocation, newRuntimeVariables);
        return 0f;
    }
}
