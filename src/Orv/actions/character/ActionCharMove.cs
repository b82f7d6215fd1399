/*
 * Puts a character on a path, stops it, or resumes its last path. AssignValues resolves character
 * and path first; Run then acts on its first call and, if the list waits, is called again until
 * the character has left the path. isRunning tells the first call from the later ones, and Finish
 * clears it on each way out of Run. Skip does not walk: it puts the character where a one-way path
 * ends, or sets it going on a path of another type.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>Move along path: sets a character on a path object, stops it, or resumes the path it was last on.</summary>
public class ActionCharMove : Action
{
    public MovePathMethod movePathMethod = MovePathMethod.MoveOnNewPath;
    public bool isPlayer;
    public Char? charToMove;
    public int charToMoveID;
    public int charToMoveParameterID = -1;
    public Paths? movePath;
    public int movePathID;
    public int movePathParameterID = -1;
    public bool stopInstantly;
    public bool doTeleport;
    public bool doStop;
    public bool startRandom;

    [NotContent] public Char? runtimeChar;
    [NotContent] public Paths? runtimeMovePath;

    public ActionCharMove()
    {
        category = ActionCategory.Character;
        title = "Move along path";
        description = "Moves the Character along a pre-determined path. Will adhere to the speed setting selected in the relevant Paths object. Can also be used to stop a character from moving, or resume moving along a path";
    }

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        runtimeChar = isPlayer ? KickStarter.player : AssignFile(parameters, charToMoveParameterID, charToMoveID, charToMove);
        runtimeMovePath = AssignFile(parameters, movePathParameterID, movePathID, movePath);
    }

    public override float Run()
    {
        Char? c = runtimeChar;
        Paths? path = runtimeMovePath;
        // Tested ahead of the switch, so a stop or resume that names such a path ends here too.
        if (path is not null && path && path.Get<Char>() is not null)
        {
            OrvDebug.LogWarning("Can't follow a Path attached to a Character!", path);
            return Finish();
        }
        if (isRunning)
        {
            // The wait is over once the character's active path is no longer this one, whether the
            // walk ended or something else took the character over.
            if (c is null || !c || !ReferenceEquals(c.activePath, path)) return Finish();
            return defaultPauseTime;
        }
        isRunning = true;
        if (c is null || !c)
        {
            MissingTarget.Warn(this, "character to move");
            return Finish();
        }
        (c as NPC)?.FollowStop();
        switch (movePathMethod)
        {
            case MovePathMethod.ResumeLastSetPath:
                c.ResumeLastPath();
                return Finish();
            case MovePathMethod.StopMoving:
                c.EndPath();
                // A player may be on the way to a hotspot; the flag and the remembered hotspot are
                // cleared together so that neither outlives the walk just ended.
                if (c is Player p && p.walkingToHotspot)
                {
                    p.walkingToHotspot = false;
                    if (KickStarter.playerInteraction is { } interaction) interaction.hotspotMovingTo = null;
                }
                if (stopInstantly) c.Halt(true);
                return Finish();
        }
        if (path is null || !path)
        {
            MissingTarget.Warn(this, "path for " + c.worldObject.name + " to follow", c);
            return Finish();
        }
        // A start of -1 means no node was picked, and the path then begins in its usual way. A
        // random start needs a random path with at least two nodes.
        int start = path.pathType == Orv_PathType.IsRandom && startRandom && path.nodes.Count > 1 ? Rand.Range(0, path.nodes.Count) : -1;
        if (doTeleport) TeleportToStart(c, path, start);
        bool wait = willWait;
        // Only the two one-way types can be waited for; on another type the wait could hold the
        // list for ever.
        if (wait && path.pathType is not (Orv_PathType.ForwardOnly or Orv_PathType.ReverseOnly))
        {
            wait = false;
            OrvDebug.LogWarning("Cannot pause while character moves along a linear path, as this will create an indefinite cutscene.", c);
        }
        if (start >= 0) c.SetPath(path, path.pathSpeed, start, 0);
        else c.SetPath(path, path.pathSpeed);
        return wait ? defaultPauseTime : Finish();
    }

    private static void TeleportToStart(Char c, Paths path, int start)
    {
        // A picked node comes first, then the last node of a reversed path, and otherwise the
        // position of the path object itself.
        if (start >= 0 && start < path.nodes.Count) c.Teleport(path.nodes[start]);
        else if (path.pathType == Orv_PathType.ReverseOnly && path.nodes.Count > 0) c.Teleport(path.nodes[^1]);
        else c.Teleport(path.transform.position);
    }

    private float Finish()
    {
        isRunning = false;
        return 0f;
    }

    /// <summary>
    /// Reaches the outcome without the walk, and clears isRunning first in case the action was
    /// skipped while waiting.
    /// </summary>
    public override void Skip()
    {
        isRunning = false;
        Char? c = runtimeChar;
        Paths? path = runtimeMovePath;
        if (c is null || !c)
        {
            MissingTarget.Warn(this, "character to move");
            return;
        }
        if (path is not null && path) c.EndPath(path);
        (c as NPC)?.FollowStop();
        if (doStop)
        {
            c.EndPath();
            return;
        }
        switch (movePathMethod)
        {
            case MovePathMethod.StopMoving:
                c.EndPath();
                if (stopInstantly) c.Halt(true);
                return;
            case MovePathMethod.ResumeLastSetPath:
                c.ResumeLastPath();
                return;
        }
        if (path is null || !path)
        {
            MissingTarget.Warn(this, "path for " + c.worldObject.name + " to follow", c);
            return;
        }
        if (path.Get<Char>() is not null) return;
        List<Vector3> n = path.nodes;
        if (path.pathType == Orv_PathType.ForwardOnly)
        {
            if (n.Count == 0) return;
            c.Halt(true);
            // The facing follows the last leg: from node (0, 0) to node (4, 1) it is (4, 0, 1). A
            // single node gives no leg, so the facing stays.
            if (n.Count >= 2) c.SetLookDirection(Look(n[^1] - n[^2]), true);
            c.Teleport(n[^1]);
        }
        else if (path.pathType == Orv_PathType.ReverseOnly)
        {
            c.Halt(true);
            if (n.Count >= 2) c.SetLookDirection(Look(n[0] - n[1]), true);
            // A reversed walk ends at the path object's own position, so an empty node list does
            // not stop this case as it does the forward one.
            c.Teleport(path.transform.position);
        }
        else
        {
            // These types have no end to jump to, so the character is started on the path just as
            // in Run.
            int start = path.pathType == Orv_PathType.IsRandom && startRandom && n.Count > 1 ? Rand.Range(0, n.Count) : -1;
            if (doTeleport) TeleportToStart(c, path, start);
            if (start >= 0) c.SetPath(path, path.pathSpeed, start, 0);
            else c.SetPath(path, path.pathSpeed);
        }
    }

    /// <summary>
    /// Turns a step in the X-Y plane into a look direction, with Y moved to the third component:
    /// (3, -2, 0) becomes (3, 0, -2).
    /// </summary>
    private static Vector3 Look(Vector3 d) => new(d.X, 0f, d.Y);
}
