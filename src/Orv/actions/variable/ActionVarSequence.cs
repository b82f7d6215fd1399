/*
 * Follows its outputs in order, one per run, and at the end wraps round or stays on the last. The
 * step is kept either in ownVarValue, counted from 0, or in an Integer variable, counted from 1.
 * AssignValues looks that variable up after AssignParentList has set the local store, and End
 * stores the next step before it follows the current one.
 */
using Orv.Engine;

namespace Orv;

/// <summary>Run sequence: follows its outputs one after the other on each run, then repeats or stays on the last.</summary>
public class ActionVarSequence : ActionCheckMultiple
{
    public int parameterID = -1;
    public int variableID;
    public bool doLoop;
    public bool saveToVariable = true;
    public int ownVarValue;
    public VariableLocation location = VariableLocation.Global;
    public Variables? variables;
    public int variablesConstantID;

    [NotContent] public LocalVariables? localVariables;
    [NotContent] public GVar? runtimeVariable;
    [NotContent] public Variables? runtimeVariables;

    public ActionVarSequence()
    {
        category = ActionCategory.Variable;
        title = "Run sequence";
        description = "Takes its outputs in turn, one step further on each run; after the last it starts over or stays there. The step reached can be kept in an Integer variable.";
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
            OrvDebug.LogWarning("A Run sequence with no outputs has nowhere to go, so its list stops here.");
            return GenerateStopActionEnd();
        }
        if (!saveToVariable)
        {
            // The current index is taken before the counter moves. With 3 outputs the runs take 0,
            // 1, 2 and then 0 again with doLoop, or 2 again without it.
            int taken = ownVarValue;
            ownVarValue++;
            if (ownVarValue >= numSockets) ownVarValue = doLoop ? 0 : numSockets - 1;
            return ProcessResult(taken, actions);
        }
        // With saveToVariable on there is no fallback to ownVarValue: a missing variable stops the
        // list.
        if (variableID == -1 || runtimeVariable is null) return GenerateStopActionEnd();
        if (runtimeVariable.type != VariableType.Integer)
        {
            OrvDebug.LogWarning("'Variable: Run sequence' Action is referencing a Variable that does not exist or is not an Integer!");
            return GenerateStopActionEnd();
        }
        // The variable holds the 1-based position of the output to take.
        int position = runtimeVariable.val <= 0 ? 1 : runtimeVariable.val;
        // With 3 outputs and a stored 3, next becomes 4 and is turned into 1 with doLoop or 3
        // without, while this run follows index 2. A stored 0 counts as 1, so a new variable
        // begins at the first output.
        int next = position + 1;
        if (next > numSockets) next = doLoop ? 1 : numSockets;
        runtimeVariable.SetValue(next, SetVarMethod.SetValue);
        runtimeVariable.Upload(location, runtimeVariables);
        return ProcessResult(position - 1, actions);
    }
}
