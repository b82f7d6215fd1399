using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>Teleport: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionTeleport : Action
{
    public bool isPlayer;
    public WorldObject? obToMove;
    public int obToMoveID;
    public int obToMoveParameterID = -1;
    public WorldObject? teleporter;
    public int markerID;
    public int markerParameterID = -1;
    public int positionRelativeTo;
    public WorldObject? relativeObject;
    public int relativeObjectID;
    public int relativeObjectParameterID = -1;
    public Vector3 relativeVector;
    public int relativeVectorParameterID = -1;
    public int vectorVarID;
    public int vectorVarParameterID = -1;
    public VariableLocation variableLocation = VariableLocation.Global;
    public Variables? variables;
    public int variablesConstantID;
    public bool copyRotation;
    public bool snapCamera;
    public bool recalculateActivePathFind;

    public ActionTeleport()
    {
        category = ActionCategory.Object;
        title = "Teleport";
    }

    public override float Run() => 0f;
}
