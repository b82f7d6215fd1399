/*
 * Copies one part of an object's transform into a variable. AssignParentList supplies the local
 * variables that AssignValues passes on when it looks the variable up, so it has to come first.
 * Run then reads the transform, sets the value and uploads it, or warns and changes nothing if the
 * object or the variable is missing.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>Record transform: copies an object's position, turn or size into a Vector3 variable.</summary>
public class ActionTransformRecord : Action
{
    public WorldObject? obToRead;
    public int obToReadConstantID;
    public int obToReadParameterID = -1;
    public TransformRecordType transformRecordType = TransformRecordType.Position;
    /// <summary>
    /// Picks the space the transform is read in; where the variable lives is set by
    /// variableLocation.
    /// </summary>
    public GlobalLocal transformLocation = GlobalLocal.Global;
    public VariableLocation variableLocation = VariableLocation.Global;
    public int variableID;
    public int variableParameterID = -1;
    public Variables? variables;
    public int variablesConstantID;

    [NotContent] public WorldObject? runtimeObToRead;
    [NotContent] public GVar? runtimeVariable;
    [NotContent] public Variables? runtimeVariables;
    [NotContent] public LocalVariables? localVariables;
    private int runtimeVariableID;

    public ActionTransformRecord()
    {
        category = ActionCategory.Object;
        title = "Record transform";
        description = "Stores where an object is, how it is turned or how large it is, in the world or relative to its parent, in a Vector3 variable.";
    }

    public override void AssignParentList(ActionList? list) => localVariables = VarResolver.LocalsFor(list);

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        runtimeObToRead = AssignFile(parameters, obToReadParameterID, obToReadConstantID, obToRead);
        runtimeVariable = VarResolver.Resolve(variableLocation, variableID, parameters, variableParameterID, variables, variablesConstantID, localVariables, isAssetFile, out runtimeVariables);
        // Kept for the warning in Run, which needs an id to describe a variable that was not
        // found.
        runtimeVariableID = VarResolver.IdFor(variableLocation, variableID, parameters, variableParameterID);
    }

    public override float Run()
    {
        if (runtimeObToRead is null || !runtimeObToRead)
        {
            MissingTarget.Warn(this, "object to read");
            return 0f;
        }
        if (runtimeVariable is null)
        {
            MissingTarget.Warn(this, VarResolver.Describe(variableLocation, runtimeVariableID, isAssetFile, "to record into"));
            return 0f;
        }
        Transform t = runtimeObToRead.transform;
        bool global = transformLocation == GlobalLocal.Global;
        // Any type other than Rotation and Scale reads the position, and a rotation is stored as
        // Euler angles. For a child at local (1, 0, 0) under an unturned, unscaled parent at (5,
        // 0, 0), Global gives (6, 0, 0) and the other choice (1, 0, 0).
        Vector3 value = transformRecordType switch
        {
            TransformRecordType.Rotation => global ? t.eulerAngles : t.localEulerAngles,
            TransformRecordType.Scale => global ? t.worldScale : t.localScale,
            _ => global ? t.position : t.localPosition,
        };
        runtimeVariable.SetVector3Value(value);
        // Must follow the line that sets the value, so that the upload carries the new vector. It
        // is given the Variables component that came out of the same lookup as the variable.
        runtimeVariable.Upload(variableLocation, runtimeVariables);
        return 0f;
    }
}
