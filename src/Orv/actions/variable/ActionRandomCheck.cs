/*
 * Picks an output by a random index and can rule out the one picked last. AssignParentList
 * supplies the local variables that AssignValues needs to find the memory variable, and End makes
 * the draw. The last index lives in ownVarValue and, with saveToVariable, also in an Integer
 * variable; both are read and written only when repeats are disallowed and there is more than one
 * output.
 */
using Orv.Engine;

namespace Orv;

/// <summary>Check random number: follows one of its outputs at random, optionally never the same one twice in a row.</summary>
public class ActionRandomCheck : ActionCheckMultiple
{
    public bool disallowSuccessive;
    public bool saveToVariable = true;
    /// <summary>
    /// The starting -1 equals no output index, so the first draw is unrestricted when no variable
    /// supplies the memory.
    /// </summary>
    public int ownVarValue = -1;
    public int parameterID = -1;
    public int variableID;
    public VariableLocation location = VariableLocation.Global;
    public Variables? variables;
    public int variablesConstantID;

    [NotContent] public LocalVariables? localVariables;
    [NotContent] public GVar? runtimeVariable;
    [NotContent] public Variables? runtimeVariables;

    /// <summary>Draws before giving up on finding a value other than the last; only a broken generator gets there.</summary>
    private const int MaxRedraws = 1000;

    public ActionRandomCheck()
    {
        category = ActionCategory.Variable;
        title = "Check random number";
        description = "Draws one of its outputs by chance. It can refuse to draw the same one twice running and keep the result in an Integer variable.";
    }

    public override void AssignParentList(ActionList? list) => localVariables = VarResolver.LocalsFor(list);

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        runtimeVariable = saveToVariable
            ? VarResolver.Resolve(location, variableID, parameters, parameterID, variables, variablesConstantID, localVariables, isAssetFile, out runtimeVariables)
            : null;
    }

    public override ActionEnd End(List<Action?> actions)
    {
        if (numSockets <= 0)
        {
            OrvDebug.LogWarning("Could not compute Random check because no values were possible!");
            return GenerateStopActionEnd();
        }
        int value = Rand.Range(0, numSockets);
        // With a single output a different value cannot exist, so the repeat rule is left out.
        if (numSockets > 1 && disallowSuccessive)
        {
            bool intVariable = runtimeVariable is { type: VariableType.Integer };
            if (saveToVariable)
            {
                // The variable's value takes the place of the action's own memory. A variable that
                // holds 0 therefore rules out output 0, even on this action's first run.
                if (intVariable) ownVarValue = runtimeVariable!.val;
                else OrvDebug.LogWarning("'Variable: Check random number' Action is referencing a Variable that does not exist or is not an Integer!");
            }
            for (int tries = 0; value == ownVarValue && tries < MaxRedraws; tries++) value = Rand.Range(0, numSockets);
            // If the redraws run out, the next index is taken, wrapping at the end: with 3 outputs
            // a stuck 2 becomes (2 + 1) % 3 = 0.
            if (value == ownVarValue) value = (value + 1) % numSockets;
            ownVarValue = value;
            if (saveToVariable && intVariable)
            {
                runtimeVariable!.SetValue(value, SetVarMethod.SetValue);
                runtimeVariable.Upload(location, runtimeVariables);
            }
        }
        return ProcessResult(value, actions);
    }
}
