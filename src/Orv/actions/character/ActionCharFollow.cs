/*
 * Starts or stops an NPC trailing another character. AssignValues resolves the NPC and its target
 * into the two runtime references and has to come before Run, which reads those and not the
 * designer's own fields. Run checks them and hands everything to the NPC in a single call, so the
 * action ends at once and the trailing goes on without it.
 */
using Orv.Engine;
namespace Orv;

/// <summary>NPC follow: makes an NPC follow another character (or the player), or stop following.</summary>
public class ActionCharFollow : Action
{
    public NPC? npcToMove;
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
    public FollowType followType = FollowType.StartFollowing;
    public bool randomDirection;

    [NotContent] public NPC? runtimeNpcToMove;
    [NotContent] public Char? runtimeCharToFollow;

    public ActionCharFollow()
    {
        category = ActionCategory.Character;
        title = "NPC follow";
        description = "Sets an NPC trailing another character or the player, keeping within the given distances, or makes it stop.";
    }

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        runtimeNpcToMove = AssignFile(parameters, npcToMoveParameterID, npcToMoveID, npcToMove);
        runtimeCharToFollow = AssignFile(parameters, charToFollowParameterID, charToFollowID, charToFollow);
    }

    public override float Run()
    {
        isRunning = false;
        NPC? npc = runtimeNpcToMove;
        if (npc is null || !npc)
        {
            MissingTarget.Warn(this, "NPC to move");
            return 0f;
        }
        // Handled before the target is checked, since stopping needs no character to follow.
        if (followType == FollowType.StopFollowing)
        {
            npc.FollowStop();
            return 0f;
        }
        if (!followPlayer && (runtimeCharToFollow is null || !runtimeCharToFollow))
        {
            MissingTarget.Warn(this, "character for " + npc.worldObject.name + " to follow", npc);
            return 0f;
        }
        // An NPC told to follow itself is left as it was, without a warning.
        if (!followPlayer && ReferenceEquals(runtimeCharToFollow, npc)) return 0f;
        // With followPlayer set, the character passed here may be null, because both checks above
        // are skipped.
        npc.FollowAssign(runtimeCharToFollow, followPlayer, updateFrequency, followDistance, followDistanceMax, faceWhenIdle, randomDirection);
        return 0f;
    }
}
