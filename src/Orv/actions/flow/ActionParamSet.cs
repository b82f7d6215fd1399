/*
 * Writes a value into a parameter of this or another list, taken from the fields here, a global
 * variable, a random draw or another parameter. AssignValues finds the target and works out the
 * entered value, storing it in the runtime fields. Run then chooses the source by setParamMethod
 * and changes the target. AssignValues has to come first, because Run uses the target and copy
 * source found there.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>Set parameter: gives a parameter of this or another list a value.</summary>
public class ActionParamSet : Action
{
    public ActionListSource actionListSource = ActionListSource.InScene;
    public ActionList? actionList;
    public int actionListConstantID;
    public ActionListAsset? actionListAsset;
    public bool changeOwn;
    public int parameterID = -1;
    /// <summary>
    /// Looked up in the same list as the target, unlike ownParamID, which is looked up in the list
    /// running this action.
    /// </summary>
    public int parameterToCopyID = -1;
    public int intValue;
    /// <summary>
    /// Second bound for a random integer; the first is intValue.
    /// </summary>
    public int intValueMax;
    public float floatValue;
    public float floatValueMax;
    public string stringValue = "";
    public WorldObject? sceneObjectValue;
    public int sceneObjectConstantID;
    public EngineObject? engineAssetValue;
    public Vector3 vector3Value;
    public SetParamMethod setParamMethod = SetParamMethod.EnteredHere;
    public int globalVariableID;
    /// <summary>
    /// When set, a parameter of the running list supplies the value in place of the one entered
    /// here. It is consulted only for EnteredHere.
    /// </summary>
    public int ownParamID = -1;
    public Variables? variables;

    private ActionParameter? target;
    private ActionParameter? toCopy;
    private WorldObject? runtimeObject;
    /// <summary>
    /// Travels with runtimeObject, since a SceneObject parameter is given both the object and its
    /// Constant ID.
    /// </summary>
    private int runtimeObjectID;
    private int runtimeInt;
    private float runtimeFloat;
    private string runtimeString = "";
    private EngineObject? runtimeAsset;
    private Vector3 runtimeVector;
    private Variables? runtimeVariables;

    public ActionParamSet()
    {
        category = ActionCategory.ActionList;
        title = "Set parameter";
        description = "Sets the value of a parameter in an ActionList.";
    }

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        // Besides the parameters, this reports whether they belong to an asset file, which decides
        // below whether a scene object needs an ID.
        List<ActionParameter>? set = ParamTarget.Find(changeOwn, parameters, actionListSource, actionListAsset, actionListConstantID, actionList, out bool toAsset);
        target = GetParameterWithID(set, parameterID);
        toCopy = GetParameterWithID(set, parameterToCopyID);

        runtimeObjectID = sceneObjectConstantID;
        // The target also sits in an asset when this action changes its own list and is itself
        // kept in an asset file.
        bool assetTarget = toAsset || (changeOwn && isAssetFile);
        // A parameter in an asset file needs an ID to find a scene object. If none was stored, it
        // is read from the object now; if that also gives 0, a warning is logged and the action
        // carries on.
        if (target is { parameterType: ParameterType.SceneObject } && assetTarget && runtimeObjectID == 0 && sceneObjectValue is not null && sceneObjectValue)
        {
            runtimeObjectID = SceneLookup.GetConstantID(sceneObjectValue);
            if (runtimeObjectID == 0)
                OrvDebug.LogWarning("To hand '" + sceneObjectValue.name + "' to an asset file as a parameter, give its WorldObject a Constant ID component first.", sceneObjectValue);
        }
        runtimeObject = AssignFile(runtimeObjectID, sceneObjectValue);

        // The entered values are the starting point, so a type without an override below still has
        // a value to write.
        runtimeInt = intValue;
        runtimeFloat = floatValue;
        runtimeString = stringValue;
        runtimeAsset = engineAssetValue;
        runtimeVector = vector3Value;
        runtimeVariables = variables;
        // The other methods don't use the entered value, and without a target there is no type to
        // choose an override by.
        if (setParamMethod != SetParamMethod.EnteredHere || target is null) return;

        // The entered value may itself come from a parameter of the running list.
        switch (target.parameterType)
        {
            case ParameterType.SceneObject:
                runtimeObject = AssignFile(parameters, ownParamID, runtimeObjectID, runtimeObject);
                // The ID must follow the object: keeping the old one would pair the object from
                // the parameter with the ID of the object entered here.
                if (GetParameterWithID(parameters, ownParamID) is { parameterType: ParameterType.SceneObject } po) runtimeObjectID = po.intValue;
                break;
            case ParameterType.InventoryItem: runtimeInt = AssignInvItemID(parameters, ownParamID, intValue); break;
            case ParameterType.Document: runtimeInt = AssignDocumentID(parameters, ownParamID, intValue); break;
            case ParameterType.GlobalVariable:
            case ParameterType.LocalVariable: runtimeInt = AssignVariableID(parameters, ownParamID, intValue); break;
            case ParameterType.String: runtimeString = AssignString(parameters, ownParamID, stringValue); break;
            case ParameterType.Float: runtimeFloat = AssignFloat(parameters, ownParamID, floatValue); break;
            case ParameterType.Integer: runtimeInt = AssignInteger(parameters, ownParamID, intValue); break;
            // Goes from integer to BoolValue and back, so the result is 1 or 0. An entered 1 stays
            // 1, while 0 or 2 becomes 0 unless a parameter overrides it.
            case ParameterType.Boolean: runtimeInt = AssignBoolean(parameters, ownParamID, intValue == 1 ? BoolValue.True : BoolValue.False) == BoolValue.True ? 1 : 0; break;
            case ParameterType.EngineObject: runtimeAsset = AssignObject(parameters, ownParamID, engineAssetValue); break;
            case ParameterType.Vector3: runtimeVector = AssignVector3(parameters, ownParamID, vector3Value); break;
            case ParameterType.ComponentVariable:
                // The component and the variable ID are taken over together, because the ID has
                // meaning only within its own component.
                if (GetParameterWithID(parameters, ownParamID) is { parameterType: ParameterType.ComponentVariable } pv)
                {
                    runtimeVariables = pv.variables;
                    runtimeInt = pv.intValue;
                }
                break;
        }
    }

    public override float Run()
    {
        // Run returns 0 here as on its other paths, so a missing target is logged but doesn't hold
        // up the list.
        if (target is null)
        {
            OrvDebug.LogWarning("Cannot set parameter value since it cannot be found!");
            return 0f;
        }
        switch (setParamMethod)
        {
            case SetParamMethod.EnteredHere:
                SetEntered(target);
                break;
            case SetParamMethod.CopiedFromGlobalVariable:
                // If the global variable isn't found, the target keeps its old value.
                if (GlobalVariables.GetVariable(globalVariableID, true) is not { } g) break;
                // The field to read depends on the type of the target, not of the variable. Types
                // without a case here are left unchanged.
                switch (target.parameterType)
                {
                    // Booleans and integers share the val field.
                    case ParameterType.Boolean:
                    case ParameterType.Integer: target.SetValue(g.val); break;
                    case ParameterType.Float: target.SetValue(g.floatVal); break;
                    case ParameterType.Vector3: target.SetValue(g.vector3Val); break;
                    // GetValue is given the current language, so the text stored is the one for
                    // the language in use at this moment.
                    case ParameterType.String: target.SetValue(g.GetValue(Options.GetLanguage())); break;
                }
                break;
            case SetParamMethod.Random:
                switch (target.parameterType)
                {
                    // Sorting the bounds lets them be entered in either order: 5 and 2 draw from
                    // the range 2 to 5.
                    case ParameterType.Float: target.SetValue(Rand.Range(MathF.Min(floatValue, floatValueMax), MathF.Max(floatValue, floatValueMax))); break;
                    case ParameterType.Integer: target.SetValue(VarMath.RangeInclusive(intValue, intValueMax)); break;
                    case ParameterType.Boolean: target.SetValue(Rand.Range(0, 2)); break;
                    // The warning leaves the target as it was; object, text, ID and vector types
                    // end up here.
                    default: OrvDebug.LogWarning("Parameters of type '" + target.parameterType + "' cannot be set randomly."); break;
                }
                break;
            case SetParamMethod.CopiedFromParameter:
                if (toCopy is null) OrvDebug.LogWarning("Cannot copy parameter value since it cannot be found!");
                else target.CopyValues(toCopy);
                break;
        }
        return 0f;
    }

    /// <summary>
    /// Works from the runtime fields, so overrides found in AssignValues are already included.
    /// </summary>
    private void SetEntered(ActionParameter p)
    {
        switch (p.parameterType)
        {
            case ParameterType.SceneObject: p.SetValue(runtimeObject, runtimeObjectID); break;
            case ParameterType.String: p.SetValue(runtimeString); break;
            case ParameterType.Float: p.SetValue(runtimeFloat); break;
            case ParameterType.EngineObject: p.SetValue(runtimeAsset); break;
            case ParameterType.Vector3: p.SetValue(runtimeVector); break;
            // Passes the component along with the ID; the ID alone wouldn't say which component
            // the variable belongs to.
            case ParameterType.ComponentVariable: p.SetValue(runtimeVariables, runtimeInt); break;
            // Covers the types held as a plain integer: items, documents, global and local
            // variables, integers and booleans.
            default: p.SetValue(runtimeInt); break;
        }
    }
}
