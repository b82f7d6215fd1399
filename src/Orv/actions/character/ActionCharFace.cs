using System.Diagnostics.CodeAnalysis;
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
            if (!HasWhatItNeeds(c)) return Finish();
            if (faceType == CharFaceType.Head) TurnHead(c, isInstant);
            else
            {
                if (!isInstant && c.IsMovingAlongPath()) c.EndPath();
                c.SetLookDirection(LookVector(c, runtimeFaceObject!), isInstant);
            }
            if (isInstant || !willWait) return Finish();
            return defaultPauseTime;
        }
        // A sprite head takes its new direction on the next frame, so only the body can still be turning.
        if (faceType == CharFaceType.Body && c is not null && c && c.IsTurning()) return defaultPauseTime;
        return Finish();
    }

    /// <summary>Whether the object and the character are there; warns about the one that is not.</summary>
    private bool HasWhatItNeeds([NotNullWhen(true)] Char? c)
    {
        // Only a head told to stop looking needs no object.
        bool needsObject = faceType == CharFaceType.Body || !stopLooking;
        if (needsObject && (runtimeFaceObject is null || !runtimeFaceObject))
        {
            MissingTarget.Warn(this, faceType == CharFaceType.Head ? "object to look at" : "object to face");
            return false;
        }
        if (c is null || !c)
        {
            MissingTarget.Warn(this, "character to turn");
            return false;
        }
        return true;
    }

    /// <summary>Points the head at the face object (a character's head, a hotspot's centre), or clears it when told to stop looking.</summary>
    private void TurnHead(Char c, bool instant)
    {
        if (stopLooking)
        {
            c.ClearHeadTurnTarget(instant);
            return;
        }
        WorldObject target = runtimeFaceObject!;
        Vector3 offset = Vector3.Zero;
        if (lookAtHead && target.Get<Char>() is { } other && other)
        {
            // Sprite characters have no neck bone, so the head looks at the character itself.
            OrvDebug.Log("Cannot look at " + other.worldObject.name + "'s head as their 'Neck bone' has not been defined.", other);
        }
        else if (target.Get<Hotspot>() is { } hotspot && hotspot)
        {
            if (hotspot.centrePoint is not null && hotspot.centrePoint.worldObject)
            {
                c.SetHeadTurnTarget(hotspot.centrePoint, Vector3.Zero, instant);
                return;
            }
            offset = hotspot.GetIconPosition() - target.transform.position;
        }
        c.SetHeadTurnTarget(target.transform, offset, instant);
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
        if (!HasWhatItNeeds(c)) return;
        if (faceType == CharFaceType.Head) TurnHead(c, true);
        else c.SetLookDirection(LookVector(c, runtimeFaceObject!), true);
    }
}
