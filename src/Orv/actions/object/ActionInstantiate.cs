using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>Add or remove: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionInstantiate : Action
{
    public WorldObject? worldObject;
    public int parameterID = -1;
    public int constantID;
    public WorldObject? replaceObject;
    public int replaceParameterID = -1;
    public int replaceConstantID;
    public WorldObject? relativeObject;
    public int relativeObjectParameterID = -1;
    public int relativeObjectID;
    public int invAction;
    public int positionRelativeTo;
    public Vector3 relativeVector;
    public int vectorVarID;
    public VariableLocation variableLocation = VariableLocation.Global;
    public Variables? variables;
    public int variablesConstantID;
    public int spawnedObjectParameterID = -1;

    public ActionInstantiate()
    {
        category = ActionCategory.Object;
        title = "Add or remove";
    }

    public override float Run() => 0f;
}
