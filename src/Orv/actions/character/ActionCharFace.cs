using Orv.Engine;

namespace Orv;

/// <summary>Face object: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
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
    public int faceType;
    public bool isInstant;
    public bool copyRotation;
    public bool lookUpDown;
    public bool stopLooking;
    public bool lookAtHead;

    public ActionCharFace()
    {
        category = ActionCategory.Character;
        title = "Face object";
    }

    public override float Run() => 0f;
}
