using Orv.Engine;

namespace Orv;

/// <summary>NPC follow: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionCharFollow : Action
{
    public Char? npcToMove;
    public int npcToMoveID;
    public int npcToMoveParameterID = -1;
    public Char? charToFollow;
    public int charToFollowID;
    public int charToFollowParameterID = -1;
    public bool followPlayer;
    public bool faceWhenIdle;
    public float updateFrequency = 2f;
    public float followDistance = 1f;
    public float followDistanceMax = 15f;
    public int followType;
    public bool randomDirection;

    public ActionCharFollow()
    {
        category = ActionCategory.Character;
        title = "NPC follow";
    }

    public override float Run() => 0f;
}
