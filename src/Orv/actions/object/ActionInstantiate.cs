using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>Add or remove: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionInstantiate : Action
{
    public WorldObject? gameObject;
    public int parameterID = -1;
    public int constantID;
    public WorldObject? replaceGameObject;
    public int replaceParameterID = -1;
    public int replaceConstantID;
    public WorldObject? relativeGameObject;
    public int relativeGameObjectParameterID = -1;
    public int relativeGameObjectID;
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
