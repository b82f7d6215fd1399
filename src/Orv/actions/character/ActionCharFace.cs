using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>Face object: turns a character, at once or over time, towards an object or to copy its facing.</summary>
public class ActionCharFace : Action
{
    public bool isPlayer;
    public Char? charToMove;
    public int charToMoveID;
    public int charToMoveParameterID = -1;
    public WorldObject? faceObject;
    public int faceObjectID;
    public int faceObjectParameterID = -1;
    public bool facePlayer;
    public CharFaceType faceType = CharFaceType.Body;
    public bool isInstant;
    public bool copyRotation;
    public bool lookUpDown;
    public bool stopLooking;
    public bool lookAtHead;

    [NotContent] public Char? runtimeCharToMove;
    [NotContent] public WorldObject? runtimeFaceObject;

    public ActionCharFace()
    {
        category = ActionCategory.Character;
        title = "Face object";
        description = "Makes a Character turn, either instantly or over time. Can turn to face another object, or copy that object's facing direction.";
    }

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        runtimeCharToMove = isPlayer ? KickStarter.player : AssignFile(parameters, charToMoveParameterID, charToMoveID, charToMove);
        runtimeFaceObject = facePlayer && KickStarter.player is { } p && p ? p.worldObject : AssignFile(parameters, faceObjectParameterID, faceObjectID, faceObject);
    }

    public override float Run()
    {
        Char? c = runtimeCharToMove;
        if (!isRunning)
        {
            isRunning = true;
            if (runtimeFaceObject is null || !runtimeFaceObject)
            {
                // Only a head told to stop looking needs no object; 2D characters have no separate head to turn.
                return Finish();
            }
            if (c is null || !c) return Finish();
            if (faceType == CharFaceType.Head) return Finish();
            if (!isInstant && c.IsMovingAlongPath()) c.EndPath();
            c.SetLookDirection(LookVector(c, runtimeFaceObject), isInstant);
            if (isInstant || !willWait) return Finish();
            return defaultPauseTime;
        }
        if (c is not null && c && c.IsTurning()) return defaultPauseTime;
        return Finish();
    }

    private Vector3 LookVector(Char c, WorldObject target)
    {
        Vector3 v;
        if (copyRotation)
        {
            v = Char.LookVectorOf(target.transform);
        }
        else
        {
            Vector3 d = target.transform.position - c.transform.position;
            // The picture's up is the look vector's z.
            v = new Vector3(d.X, 0f, d.Y);
        }
        return v;
    }

    private float Finish()
    {
        isRunning = false;
        return 0f;
    }

    public override void Skip()
    {
        Char? c = runtimeCharToMove;
        isRunning = false;
        if (c is null || !c || runtimeFaceObject is null || !runtimeFaceObject || faceType == CharFaceType.Head) return;
        c.SetLookDirection(LookVector(c, runtimeFaceObject), true);
    }
}
