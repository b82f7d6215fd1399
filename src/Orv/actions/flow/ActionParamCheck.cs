/*
 * Compares one parameter with an entered value or with a second parameter, and picks the output
 * from the answer. AssignValues looks up both parameters and must run before End or
 * CheckCondition. End guards against missing input, finds the variable to compare with where the
 * type needs one, and passes the answer of Condition to ProcessResult. Condition holds the
 * comparison rules for each parameter type.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>Check parameter: branches on the value of a parameter of this or another list.</summary>
public class ActionParamCheck : ActionCheck
{
    public ActionListSource actionListSource = ActionListSource.InScene;
    public ActionListAsset? actionListAsset;
    public ActionList? actionList;
    public int actionListConstantID;
    public int parameterID = -1;
    /// <summary>
    /// ID of a second parameter in the same list. When it is found and has the same type, it takes
    /// precedence over the values entered here.
    /// </summary>
    public int compareParameterID = -1;
    public bool checkOwn = true;
    public int intValue;
    public float floatValue;
    public IntCondition intCondition = IntCondition.EqualTo;
    public string stringValue = "";
    /// <summary>
    /// Serves as the item or document ID as well as the variable ID, depending on the type of the
    /// checked parameter; -1 means nothing is chosen.
    /// </summary>
    public int compareVariableID;
    public Variables? compareVariables;
    public Vector3 vector3Value;
    public WorldObject? compareSceneObject;
    public int compareSceneObjectConstantID;
    public EngineObject? compareEngineAsset;
    public BoolValue boolValue = BoolValue.True;
    public BoolCondition boolCondition = BoolCondition.EqualTo;
    public VectorCondition vectorCondition = VectorCondition.EqualTo;

    private ActionParameter? parameter;
    private ActionParameter? compare;
    private WorldObject? runtimeCompareObject;
    /// <summary>
    /// Kept so that Condition can fill in tokens in stringValue later, with the parameters of the
    /// running list rather than those of the list being checked.
    /// </summary>
    private List<ActionParameter>? runtimeParameters;
    private bool inAsset;

    public ActionParamCheck()
    {
        category = ActionCategory.ActionList;
        title = "Check parameter";
        description = "Queries the value of parameters defined in the parent ActionList.";
    }

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        runtimeParameters = parameters;
        List<ActionParameter>? set = ParamTarget.Find(checkOwn, parameters, actionListSource, actionListAsset, actionListConstantID, actionList, out _);
        parameter = GetParameterWithID(set, parameterID);
        compare = GetParameterWithID(set, compareParameterID);
        // A parameter compared with itself would match every time, so the comparison falls back to
        // the entered value. With both IDs set to 3, compare ends up null.
        if (compare is not null && ReferenceEquals(compare, parameter)) compare = null;
        runtimeCompareObject = AssignFile(compareSceneObjectConstantID, compareSceneObject);
        inAsset = isAssetFile;
    }

    public override ActionEnd End(List<Action?> actions)
    {
        // With no parameter there is no true or false answer, so the flow stops instead of taking
        // either output.
        if (parameter is null) return GenerateStopActionEnd();
        GVar? compareVar = null;
        switch (parameter.parameterType)
        {
            case ParameterType.InventoryItem:
            case ParameterType.Document:
            case ParameterType.GlobalVariable:
            case ParameterType.LocalVariable:
            case ParameterType.ComponentVariable:
                // These types compare IDs, and -1 together with no second parameter leaves nothing
                // to compare with.
                if (compareVariableID == -1 && compare is null) return GenerateStopActionEnd();
                // Null is a normal result here, for instance for a local variable checked from an
                // asset file. Condition then works with compareVariableID directly.
                compareVar = parameter.parameterType switch
                {
                    ParameterType.GlobalVariable => GlobalVariables.GetVariable(compareVariableID, true),
                    ParameterType.LocalVariable when !inAsset => LocalVariables.GetVariable(compareVariableID),
                    ParameterType.ComponentVariable when compareVariables is not null && compareVariables => compareVariables.GetVariable(compareVariableID),
                    _ => null,
                };
                break;
        }
        return ProcessResult(Condition(parameter, compareVar), actions);
    }

    public override bool CheckCondition()
    {
        // Without the lookup done in End, a global or local variable is compared by
        // compareVariableID alone.
        if (parameter is not null) return Condition(parameter, null);
        OrvDebug.LogWarning("Cannot check state of variable since it cannot be found!");
        return false;
    }

    private bool Condition(ActionParameter p, GVar? compareVar)
    {
        // A second parameter of another type is ignored and the entered value is used. The vector
        // length check below is the exception, as it reads compare itself.
        ActionParameter? other = compare is not null && compare.parameterType == p.parameterType ? compare : null;
        switch (p.parameterType)
        {
            case ParameterType.SceneObject:
            {
                WorldObject? against = other is not null ? other.sceneObjectValue : runtimeCompareObject;
                int againstID = other is not null ? other.intValue : compareSceneObjectConstantID;
                // An existing object is compared by reference. The IDs matter only when there is
                // no such object.
                if (against is not null && against) return p.sceneObjectValue is not null && ReferenceEquals(p.sceneObjectValue, against);
                // An ID of 0 means none is set; without this test two unset IDs would count as the
                // same object.
                return againstID != 0 && p.intValue == againstID;
            }
            case ParameterType.InventoryItem:
            case ParameterType.Document:
                return p.intValue == (other?.intValue ?? compareVariableID);
            case ParameterType.GlobalVariable:
            case ParameterType.LocalVariable:
                // This asks whether the parameter points at the same variable, not whether two
                // variables hold equal values. A parameter with intValue 5 matches variable 5
                // whatever that variable contains.
                return p.intValue == (other?.intValue ?? compareVar?.id ?? compareVariableID);
            case ParameterType.ComponentVariable:
                // Variable IDs are compared together with the component that owns them, so ID 2 on
                // one Variables component doesn't match ID 2 on another.
                return other is not null
                    ? p.intValue == other.intValue && ReferenceEquals(p.variables, other.variables)
                    : p.intValue == compareVariableID && ReferenceEquals(p.variables, compareVariables);
            case ParameterType.String:
            {
                // Tokens are replaced in the entered text only; text from a second parameter is
                // compared as it stands. The ordinal comparison makes "Door" and "door" different.
                string against = other?.stringValue ?? AdvGame.ReplaceTokens(stringValue, Options.GetLanguage(), null, runtimeParameters);
                bool same = string.Equals(p.stringValue, against, StringComparison.Ordinal);
                return boolCondition == BoolCondition.EqualTo ? same : !same;
            }
            case ParameterType.Float:
                return VarMath.Compare(p.floatValue, other?.floatValue ?? floatValue, intCondition);
            case ParameterType.Integer:
                return VarMath.Compare(p.intValue, other?.intValue ?? intValue, intCondition);
            case ParameterType.Boolean:
            {
                // Booleans are stored in intValue as 1 or 0, so the entered choice is turned into
                // the same form first.
                int against = other?.intValue ?? (boolValue == BoolValue.True ? 1 : 0);
                return boolCondition == BoolCondition.EqualTo ? p.intValue == against : p.intValue != against;
            }
            case ParameterType.EngineObject:
                return ReferenceEquals(p.objectValue, other is not null ? other.objectValue : compareEngineAsset);
            case ParameterType.Vector3:
                // Equality allows for rounding: a squared distance below 1e-10 means the points
                // lie less than 0.00001 apart.
                if (vectorCondition == VectorCondition.EqualTo)
                    return Vector3.DistanceSquared(p.vector3Value, other?.vector3Value ?? vector3Value) < 1e-10f;
                // Any other condition tests the length of the vector, so the second parameter has
                // to be a Float here. For example, (3, 4, 0) has length 5 and passes a limit of 4,
                // but not one of 5.
                float limit = compare is { parameterType: ParameterType.Float } f ? f.floatValue : floatValue;
                return p.vector3Value.Length() > limit;
            // A parameter type with no case above gives false.
            default:
                return false;
        }
    }
}
