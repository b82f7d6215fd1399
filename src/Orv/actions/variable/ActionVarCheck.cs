/*
 * Compares a variable with an entered value or a second variable and turns the outcome into the
 * true or the fail output. AssignParentList comes first, since AssignValues passes the local
 * variables on when it looks up either side. End stops the list when a needed variable is missing;
 * otherwise CheckCondition picks the comparison by the variable's type and ProcessResult follows
 * the outcome.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>Check: branches on a variable's value, against an entered value or another variable.</summary>
public class ActionVarCheck : ActionCheck
{
    public int parameterID = -1;
    public int variableID;
    public int checkParameterID = -1;
    public GetVarMethod getVarMethod = GetVarMethod.EnteredValue;
    public int compareVariableID;
    public int intValue;
    public float floatValue;
    public IntCondition intCondition = IntCondition.EqualTo;
    public bool isAdditive;
    public BoolValue boolValue = BoolValue.True;
    public BoolCondition boolCondition = BoolCondition.EqualTo;
    public string stringValue = "";
    public bool checkCase = true;
    public Vector3 vector3Value;
    public VectorCondition vectorCondition = VectorCondition.EqualTo;
    public VariableLocation location = VariableLocation.Global;
    public Variables? variables;
    public int variablesConstantID;
    public Variables? compareVariables;
    public int compareVariablesConstantID;

    [NotContent] public LocalVariables? localVariables;
    [NotContent] public GVar? runtimeVariable;
    [NotContent] public GVar? runtimeCompareVariable;

    /// <summary>
    /// These hold the entered value, one field per kind; CheckCondition reads the one that suits
    /// the variable's type.
    /// </summary>
    private int runtimeInt;
    private float runtimeFloat;
    private BoolValue runtimeBool;
    private string runtimeString = "";
    private Vector3 runtimeVector;
    private List<ActionParameter>? runtimeParameters;

    public ActionVarCheck()
    {
        category = ActionCategory.Variable;
        title = "Check";
        description = "Compares a variable with a value typed in here or with a second variable, and goes on through the true or the fail output.";
    }

    public override void AssignParentList(ActionList? list) => localVariables = VarResolver.LocalsFor(list);

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        runtimeParameters = parameters;
        runtimeVariable = VarResolver.Resolve(location, variableID, parameters, parameterID, variables, variablesConstantID, localVariables, isAssetFile, out _);
        // The same parameter is read once for each kind of value, because the variable's type is
        // not looked at until CheckCondition.
        runtimeInt = AssignInteger(parameters, checkParameterID, intValue);
        runtimeBool = AssignBoolean(parameters, checkParameterID, boolValue);
        runtimeFloat = AssignFloat(parameters, checkParameterID, floatValue);
        runtimeVector = AssignVector3(parameters, checkParameterID, vector3Value);
        runtimeString = AssignString(parameters, checkParameterID, stringValue);

        // Cleared first so that a variable found in an earlier run cannot stand in for the entered
        // value, which CheckCondition uses only when the second variable is null.
        runtimeCompareVariable = null;
        if (getVarMethod == GetVarMethod.EnteredValue) return;
        VariableLocation compareLocation = getVarMethod switch
        {
            GetVarMethod.GlobalVariable => VariableLocation.Global,
            GetVarMethod.LocalVariable => VariableLocation.Local,
            _ => VariableLocation.Component,
        };
        // Here checkParameterID names the second variable instead of a plain value. Its owner is
        // discarded, as a check writes nothing back.
        runtimeCompareVariable = VarResolver.Resolve(compareLocation, compareVariableID, parameters, checkParameterID, compareVariables, compareVariablesConstantID, localVariables, isAssetFile, out _);
    }

    public override ActionEnd End(List<Action?> actions)
    {
        if (variableID == -1) return GenerateStopActionEnd();
        // This test keeps a missing second variable from reaching CheckCondition as null, where it
        // would be taken to mean the entered value.
        if (getVarMethod != GetVarMethod.EnteredValue && runtimeCompareVariable is null) return GenerateStopActionEnd();
        if (runtimeVariable is null)
        {
            OrvDebug.LogWarning("The 'Variable: Check' Action halted the ActionList because it cannot find the " + location + " Variable with an ID of " + SaveText.Int(variableID));
            return GenerateStopActionEnd();
        }
        return ProcessResult(CheckCondition(runtimeVariable, runtimeCompareVariable), actions);
    }

    /// <summary>
    /// A null compare means that the entered value is the right-hand side, so AssignValues must
    /// have run before such a call. A missing variable or a difference in type counts as a failed
    /// check, whatever the condition asks.
    /// </summary>
    public bool CheckCondition(GVar? variable, GVar? compare)
    {
        if (variable is null)
        {
            OrvDebug.LogWarning("Cannot check state of variable since it cannot be found!");
            return false;
        }
        if (compare is not null && compare.type != variable.type)
        {
            OrvDebug.LogWarning("Cannot compare " + variable.label + " and " + compare.label + " as they are not the same type!");
            return false;
        }
        switch (variable.type)
        {
            case VariableType.Integer:
            case VariableType.PopUp:
                // Pop-ups are compared by the number of their choice, not by their label text.
                return VarMath.Compare(variable.val, compare?.val ?? runtimeInt, intCondition);
            case VariableType.Boolean:
            {
                // Booleans are kept as numbers, so an entered True becomes 1: a variable holding 1
                // passes EqualTo and fails the other condition.
                int right = compare?.val ?? (runtimeBool == BoolValue.True ? 1 : 0);
                return boolCondition == BoolCondition.EqualTo ? variable.val == right : variable.val != right;
            }
            case VariableType.Float:
                return VarMath.Compare(variable.floatVal, compare?.floatVal ?? runtimeFloat, intCondition);
            case VariableType.String:
            {
                string left = variable.textVal;
                // Tokens are replaced only in the entered text; text from a second variable is
                // compared as it stands.
                string right = compare is not null ? compare.textVal : AdvGame.ReplaceTokens(runtimeString, Options.GetLanguage(), localVariables, runtimeParameters);
                if (!checkCase)
                {
                    left = left.ToLowerInvariant();
                    right = right.ToLowerInvariant();
                }
                bool same = string.Equals(left, right, StringComparison.Ordinal);
                return boolCondition == BoolCondition.EqualTo ? same : !same;
            }
            case VariableType.Vector3:
                // Equality allows for small rounding differences. The other condition compares the
                // vector's length with a number, strictly: (3, 4, 0) has length 5, so it passes
                // against 4 and fails against 5.
                return vectorCondition == VectorCondition.EqualTo
                    ? VarMath.Approximately(variable.vector3Val, runtimeVector)
                    : variable.vector3Val.Length() > runtimeFloat;
            default:
                return false;
        }
    }
}
