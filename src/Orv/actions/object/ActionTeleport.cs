/*
 * Puts an object at a marker within one call of Run. AssignValues resolves the object, the marker,
 * the reference object and the vector source; Run then works out a target from positionRelativeTo
 * and applies the rotation before the position. Characters are moved through the methods of Char,
 * while other objects have their transform written directly. The camera snap comes last, once the
 * player is at the target.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>
/// Teleport: puts an object (a character included) on a marker at once, optionally taking the marker's rotation,
/// with the marker's position read relative to the camera, the player, another object, an entered offset or a
/// vector variable.
/// </summary>
public class ActionTeleport : Action
{
    public bool isPlayer;
    public WorldObject? obToMove;
    public int obToMoveID;
    public int obToMoveParameterID = -1;
    public Marker? teleporter;
    public int markerID;
    public int markerParameterID = -1;
    public PositionRelativeTo positionRelativeTo = PositionRelativeTo.Nothing;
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

    [NotContent] public WorldObject? runtimeObToMove;
    [NotContent] public Marker? runtimeTeleporter;
    [NotContent] public WorldObject? runtimeRelativeObject;
    [NotContent] public GVar? runtimeVariable;

    public ActionTeleport()
    {
        category = ActionCategory.Object;
        title = "Teleport";
        description = "Places an object on a marker at once, optionally turning it to the marker's rotation. The marker's position can be read as an offset from the active camera, the player, another object, an entered vector or a vector variable.";
    }

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        runtimeObToMove = AssignFile(parameters, obToMoveParameterID, obToMoveID, obToMove);
        runtimeTeleporter = AssignFile(parameters, markerParameterID, markerID, teleporter);
        runtimeRelativeObject = AssignFile(parameters, relativeObjectParameterID, relativeObjectID, relativeObject);
        relativeVector = AssignVector3(parameters, relativeVectorParameterID, relativeVector);
        // Comes after the general lookup so that a live player wins over it. With no player, the
        // object found above stays.
        if (isPlayer && KickStarter.player is { } p && p) runtimeObToMove = p.worldObject;
        // Cleared first, so a variable from an earlier run is not used again.
        runtimeVariable = null;
        if (positionRelativeTo == PositionRelativeTo.VectorVariable)
        {
            int id = AssignVariableID(parameters, vectorVarParameterID, vectorVarID);
            // If the component case finds no live Variables component the result is null, and Run
            // then uses the marker's position unchanged.
            runtimeVariable = variableLocation switch
            {
                VariableLocation.Global => GlobalVariables.GetVariable(id, true),
                VariableLocation.Local => LocalVariables.GetVariable(id),
                _ => AssignVariablesComponent(parameters, vectorVarParameterID, AssignFile(variablesConstantID, variables)) is { } v && v ? v.GetVariable(id) : null,
            };
            // A Vector3 parameter holds the vector itself, not the id of a variable. It is wrapped
            // in a temporary variable that replaces the result above, so Run can read both kinds
            // the same way.
            if (GetParameterWithID(parameters, vectorVarParameterID) is { parameterType: ParameterType.Vector3 } vp)
                runtimeVariable = new GVar { type = VariableType.Vector3, vector3Val = vp.vector3Value };
        }
    }

    public override float Run()
    {
        isRunning = false;
        // Falls back on the fields set in the action when nothing was resolved. The ?? only tests
        // for null; whether the object is still live is tested below.
        WorldObject? o = runtimeObToMove ?? (isPlayer ? KickStarter.player?.worldObject : obToMove);
        Marker? marker = runtimeTeleporter ?? teleporter;
        if (o is null || !o)
        {
            MissingTarget.Warn(this, "object to move");
            return 0f;
        }
        if (marker is null || !marker)
        {
            MissingTarget.Warn(this, "marker to put '" + o.name + "' on", o);
            return 0f;
        }
        Vector3 p = marker.transform.position;
        Quaternion q = marker.transform.rotation;
        Vector3 target = p;
        Quaternion rotation = q;
        // Null covers both the modes that need no reference and a reference that is missing; in
        // the latter case the marker's position is used as it stands. The player is never its own
        // reference when it is the object being moved.
        Transform? reference = positionRelativeTo switch
        {
            PositionRelativeTo.RelativeToActiveCamera => KickStarter.mainCamera is { } cam && cam ? cam.transform : null,
            PositionRelativeTo.RelativeToPlayer => KickStarter.player is { } pl && pl && !ReferenceEquals(pl.worldObject, o) ? pl.transform : null,
            PositionRelativeTo.RelativeToObject => runtimeRelativeObject is { } r && r ? r.transform : null,
            _ => null,
        };
        if (reference is not null)
        {
            // The marker's position is read as an offset along the reference's own axes. With the
            // marker at (1, 0, 3) and a reference at (10, 0, 0) whose forward is (1, 0, 0), right
            // (0, 0, -1) and up (0, 1, 0), the target is (13, 0, -1).
            target = reference.position + reference.forward * p.Z + reference.right * p.X + reference.up * p.Y;
            // The angles are added axis by axis: 30 degrees about Y on the marker and 90 on the
            // reference give 120.
            rotation = EulerMath.FromEuler(marker.transform.eulerAngles + reference.eulerAngles);
        }
        else if (positionRelativeTo == PositionRelativeTo.EnteredValue) target = p + relativeVector;
        else if (positionRelativeTo == PositionRelativeTo.VectorVariable && runtimeVariable is not null) target = p + runtimeVariable.vector3Val;

        Char? character = o.Get<Char>();
        if (copyRotation)
        {
            // A character is turned by its look direction and halted before it is moved; the
            // rotation worked out above goes to objects without a Char.
            if (character is not null)
            {
                character.SetLookDirection(Char.LookVectorOf(marker.transform), true);
                character.Halt(true);
            }
            else o.transform.rotation = rotation;
        }
        if (character is not null) character.Teleport(target, recalculateActivePathFind);
        else o.transform.position = target;

        // Snaps only a camera that is following the player, and only after the move, so that it
        // works from the new position.
        if (isPlayer && snapCamera && KickStarter.mainCamera is { } main && main && main.attachedCamera is { } attached && attached && attached.targetIsPlayer)
            attached.MoveCameraInstant();
        return 0f;
    }
}
