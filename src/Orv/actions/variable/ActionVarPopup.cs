using System.Collections.Generic;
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
        description = "Uses the value of a Pop Up Variable to determine which Action is run next. An option for each possible value the Variable can take will be displayed, allowing for different subsequent Actions to run.";
    }

    public override void AssignParentList(ActionList? list) => localVariables = VarResolver.LocalsFor(list);

    public override void AssignValues(List<ActionParameter>? parameters) =>
        runtimeVariable = VarResolver.Resolve(location, variableID, parameters, parameterID, variables, variablesConstantID, localVariables, isAssetFile, out _);

    public override ActionEnd End(List<Action?> actions)
    {
        if (numSockets <= 0)
        {
            OrvDebug.LogWarning("Could not compute 'Variable: Pop Up switch' because it has no outputs!");
            return GenerateStopActionEnd();
        }
        if (variableID == -1 || runtimeVariable is null) return GenerateStopActionEnd();
        if (runtimeVariable.type != VariableType.PopUp)
        {
            OrvDebug.LogWarning("'Variable: Pop Up switch' Action is referencing a Variable that is not a Pop Up!");
            return GenerateStopActionEnd();
        }
        return ProcessResult(runtimeVariable.val, actions);
    }
}
