/*
 * Drives a character that follows another or steps out of the player's way. FollowAssign stores
 * the target and starts FollowUpdate, which plans a move and schedules itself again until
 * FollowStop cancels it or the target is gone. Between those calls _Update checks the distances
 * each frame, sets the walking state from the active path and then hands over to the base class.
 * Following and stepping aside both plan through Route, which refills one shared list of points.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>A character not controlled by the player: it can follow another character and step out of the player's way.</summary>
public partial class NPC : Char
{
    public bool moveOutOfPlayersWay;
    /// <summary>
    /// Both the distance that triggers stepping aside and the measure for the step's length.
    /// </summary>
    public float minPlayerDistance = 1f;

    [NotContent] public Char? followTarget;
    [NotContent] public bool followTargetIsPlayer;
    [NotContent] public float followFrequency;
    /// <summary>
    /// Up to followDistance the character plans no move, beyond it it walks, and beyond
    /// followDistanceMax it runs.
    /// </summary>
    [NotContent] public float followDistance;
    [NotContent] public float followDistanceMax;
    [NotContent] public bool followFaceWhenIdle;
    [NotContent] public bool followRandomDirection;

    /// <summary>
    /// Holds the latest route only; the next Route call clears it.
    /// </summary>
    private readonly List<Vector3> npcRoute = new();

    protected override void OnCreated()
    {
        base.OnCreated();
        // CallLater and CancelCalls find the method by this name, so all of them must use the same
        // one.
        DeclareHandler(nameof(FollowUpdate), FollowUpdate);
    }

    public override void _Update()
    {
        // Limited to an idle character off any path, so stepping aside does not break into a walk
        // already under way.
        if (moveOutOfPlayersWay && charState == CharState.Idle && !IsMovingAlongPath()) StayAwayFromPlayer();
        if (activePath is not null && activePath && followTarget is not null && followTarget)
        {
            FollowCheckDistance();
            FollowCheckDistanceMax();
        }
        if (activePath is not null && activePath && !pausePath)
        {
            // While it still has to turn, the character must not show as moving: a moving one
            // slows down and a custom state gives way to idle.
            if (IsTurningBeforeWalking())
            {
                if (charState == CharState.Custom) charState = CharState.Idle;
                else if (charState == CharState.Move) StartDecelerating();
            }
            else charState = CharState.Move;
        }
        base._Update();
    }

    // Following -------------------------------------------------------------------

    public void FollowAssign(Char? target, bool targetIsPlayer, float frequency, float distance, float distanceMax, bool faceWhenIdle = false, bool randomDirection = false)
    {
        // The flag wins over the argument, so a caller may pass null for the player.
        if (targetIsPlayer) target = KickStarter.player;
        if (target is null || !target || ReferenceEquals(target, this))
        {
            FollowStop();
            return;
        }
        followTarget = target;
        followTargetIsPlayer = targetIsPlayer;
        // Keeps the repeat from being scheduled with no delay: 0 becomes 0.01.
        followFrequency = MathF.Max(frequency, 0.01f);
        followDistance = distance;
        followDistanceMax = distanceMax;
        followFaceWhenIdle = faceWhenIdle;
        followRandomDirection = randomDirection;
        FollowUpdate();
    }

    public void FollowStop()
    {
        CancelCalls(nameof(FollowUpdate));
        // The path is ended only if there was a target, so a character walking for another reason
        // keeps its path.
        if (followTarget is not null && followTarget) EndPath();
        followTarget = null;
    }

    private void FollowUpdate()
    {
        // Returning before CallLater ends the repetition once the target is gone.
        if (followTarget is null || !followTarget) return;
        FollowMove();
        CallLater(nameof(FollowUpdate), followFrequency);
    }

    /// <summary>
    /// Depth is ignored: from (0, 0, 0) to (3, 4, 9) the distance is 5. No target counts as 0.
    /// </summary>
    private float TargetDistance() => followTarget is null ? 0f : Vector2.Distance(Flat(transform.position), Flat(followTarget.transform.position));

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    public float FollowCheckDistance()
    {
        float d = TargetDistance();
        if (d < followDistance)
        {
            // With random direction the path goes on, as its goal is a point near the target, not
            // the target itself.
            if (!followRandomDirection) EndPath();
            if (activePath is null && followFaceWhenIdle && followTarget is not null)
            {
                Vector3 to = followTarget.transform.position - transform.position;
                // The picture's Y goes into the Z of the look direction.
                SetLookDirection(new Vector3(to.X, 0f, to.Y), false);
            }
        }
        return d;
    }

    public void FollowCheckDistanceMax()
    {
        float d = TargetDistance();
        // Plans again only when the gait no longer fits: with a maximum of 5, a walker at 6 starts
        // to run and a runner at 5 drops to a walk.
        if ((d > followDistanceMax && !isRunning) || (d <= followDistanceMax && isRunning)) FollowMove();
    }

    public void FollowMove()
    {
        if (followTarget is null || !followTarget) return;
        float d = TargetDistance();
        if (d <= followDistance) return;
        if (ownPath is null || !ownPath)
        {
            OrvDebug.LogWarning("Cannot move a character with no Paths component", this);
            return;
        }
        Vector3 goal = followTarget.transform.position;
        NavigationEngine? engine = KickStarter.navigationManager?.navigationEngine;
        if (followRandomDirection && engine is not null) goal = engine.GetPointNear(goal, followDistance, followDistanceMax);
        Route(goal);
        MoveAlongPoints(npcRoute, d > followDistanceMax, true);
    }

    private void Route(Vector3 goal)
    {
        // The polygon engine fills the list in place, other engines return points to add, and
        // without an engine the goal alone makes a straight line. The list can end up empty.
        npcRoute.Clear();
        NavigationEngine? engine = KickStarter.navigationManager?.navigationEngine;
        if (engine is NavigationEngine_Polygon2D polygon) polygon.FindRoute(transform.position, goal, this, npcRoute);
        else if (engine is not null) npcRoute.AddRange(engine.GetPointsArray(transform.position, goal, this));
        else npcRoute.Add(goal);
    }

    /// <summary>Moves the NPC out of sight to make way for a player taking its place.</summary>
    public void HideFromView(Player? player = null)
    {
        Halt(true);
        Teleport(transform.position + new Vector3(100f, -100f, 100f));
        if (player is not null && player)
            OrvDebug.Log("NPC '" + GetName() + "' was moved out of the way to make way for the associated Player '" + player.GetName() + "'.", this);
    }

    // Stepping aside --------------------------------------------------------------

    /// <summary>With no one to follow and the player too close: walks away, or to one side, or past the player.</summary>
    public void StayAwayFromPlayer()
    {
        if (followTarget is not null && followTarget) return;
        Player? player = KickStarter.player;
        if (player is null || !player) return;
        Vector3 away = transform.position - player.transform.position;
        away.Z = 0f;
        if (away.Length() >= minPlayerDistance) return;
        // On the very same spot there is no direction, and normalizing zero would give NaN, so X
        // is chosen.
        if (away == Vector3.Zero) away = Vector3.UnitX;
        away = Vector3.Normalize(away);
        // Sideways in the picture plane: the view axis crossed with the way away.
        Vector3 side = Vector3.Cross(Vector3.UnitZ, away);
        // The first direction that works wins. For away (1, 0, 0) the sides are (0, 1, 0) and (0,
        // -1, 0); going past the player is the last resort.
        if (TryNavPoint(away, true)) return;
        if (TryNavPoint(side, false)) return;
        if (TryNavPoint(-side, false)) return;
        TryNavPoint(-away, false);
    }

    /// <summary>Plans a step of 1.2 × the minimum distance in the direction; accepted when it gets at least 0.6 × that far.</summary>
    public bool TryNavPoint(Vector3 direction, bool walkRoute = true)
    {
        if (direction == Vector3.Zero) return false;
        Vector3 goal = transform.position + Vector3.Normalize(direction) * minPlayerDistance * 1.2f;
        Route(goal);
        if (npcRoute.Count == 0) return false;
        Vector3 end = npcRoute[^1];
        // A route may stop short of its goal. With a minimum distance of 1 the goal is 1.2 away,
        // and an end nearer than 0.6 is refused.
        if (Vector2.Distance(Flat(end), Flat(transform.position)) < 0.6f * minPlayerDistance) return false;
        if (walkRoute) MoveAlongPoints(npcRoute, false, true);
        else MoveToPoint(end, false, false);
        return true;
    }
}
