/*
 * Uses the number held by a pop-up variable directly as the index of the output to follow.
 * AssignParentList supplies the local variables that AssignValues needs for its lookup, and End
 * reads the value only when the list gets there. Having no outputs, no variable or a variable of
 * another type stops the list.
 */
using Orv.Engine;

namespace Orv;

/// <summary>Pop Up switch: follows the output numbered by a pop-up variable's current value.</summary>
public class ActionVarPopup : ActionCheckMultiple
{
    public int variableID;
    public int variableNumber;
    public int parameterID = -1;
    public VariableLocation location = VariableLocation.Global;
    public Variables? variables;
    public int variablesConstantID;

    [NotContent] public LocalVariables? localVariables;
    [NotContent] public GVar? runtimeVariable;

    public ActionVarPopup()
    {
        category = ActionCategory.Variable;
        title = "Pop Up switch";
        description = "Branches on a Pop Up variable: one output per label, and the variable's current label picks the way.";
    }

    public override void AssignParentList(ActionList? list) => localVariables = VarResolver.LocalsFor(list);

    public override void AssignValues(List<ActionParameter>? parameters) =>
        runtimeVariable = VarResolver.Resolve(location, variableID, parameters, parameterID, variables, variablesConstantID, localVariables, isAssetFile, out _);

    public override ActionEnd End(List<Action?> actions)
    {
        if (numSockets <= 0)
        {
            OrvDebug.LogWarning("A Pop Up switch with no outputs has nowhere to go, so its list stops here.");
            return GenerateStopActionEnd();
        }
        // A variable that is unset or not found stops the list without a warning, unlike the two
        // cases around it.
        if (variableID == -1 || runtimeVariable is null) return GenerateStopActionEnd();
        if (runtimeVariable.type != VariableType.PopUp)
        {
            OrvDebug.LogWarning("A Pop Up switch can only branch on a Pop Up variable; variable " + SaveText.Int(variableID) + " holds " + runtimeVariable.type + " values, so its list stops here.");
            return GenerateStopActionEnd();
        }
        // Output indexes start at 0, so a value of 0 follows the first output and 2 follows the
        // third.
        return ProcessResult(runtimeVariable.val, actions);
    }
}
