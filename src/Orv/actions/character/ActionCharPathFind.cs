/*
 * Walks a character to a marker and, when the list waits, watches the walk against a countdown.
 * The first Run call plans the points, starts the walk and sets the timer; later calls end the
 * action when the character has no active path, or count down and act when time is up. Plan fills
 * the shared points list for both Run and Skip. Skip plans afresh from where the character stands
 * and puts it on the last point, and Run uses it to enforce the limit.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>
/// Move to point: sends a character to a marker, around obstacles when asked to. A list that waits for the walk
/// always has a time limit: the designer's, or else three times the walk's own duration and five seconds more,
/// after which the character is put at the destination with a warning, so a walk that cannot end never holds
/// the list.
/// </summary>
public class ActionCharPathFind : Action
{
    public bool isPlayer;
    public Char? charToMove;
    public int charToMoveID;
    public int charToMoveParameterID = -1;
    public WorldObject? marker;
    public int markerID;
    public int markerParameterID = -1;
    public PathSpeed speed = PathSpeed.Walk;
    public bool pathFind = true;
    public bool doFloat;
    public bool doTimeLimit;
    public float maxTime = 10f;
    public int maxTimeParameterID = -1;
    public OnReachTimeLimit onReachTimeLimit = OnReachTimeLimit.TeleportToDestination;

    [NotContent] private Char? runtimeChar;
    [NotContent] private float currentTimer;
    /// <summary>
    /// True when the designer set no limit and the countdown comes from AutomaticLimit; it decides
    /// what happens when time runs out.
    /// </summary>
    [NotContent] private bool automaticLimit;
    /// <summary>
    /// Reused between plans; Plan empties it first, so its content holds only until the next call.
    /// </summary>
    private readonly List<Vector3> points = new();

    public ActionCharPathFind()
    {
        category = ActionCategory.Character;
        title = "Move to point";
        description = "Moves a character to a given Marker object. By default, the character will attempt to pathfind their way to the marker, but can optionally just move in a straight line.";
    }

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        runtimeChar = isPlayer ? KickStarter.player : AssignFile(parameters, charToMoveParameterID, charToMoveID, charToMove);
        marker = AssignFile(parameters, markerParameterID, markerID, marker);
        // Only a Float parameter with the matching ID replaces maxTime; one of another type is
        // passed over.
        if (maxTimeParameterID >= 0 && parameters is not null)
            foreach (ActionParameter p in parameters)
                if (p.ID == maxTimeParameterID && p.parameterType == ParameterType.Float) maxTime = p.floatValue;
    }

    public override float Run()
    {
        Char? c = runtimeChar ?? (isPlayer ? KickStarter.player : charToMove);
        if (!isRunning)
        {
            isRunning = true;
            if (!HasWhatItNeeds(c)) return Finish();
            if (c.ownPath is null || !c.ownPath)
            {
                OrvDebug.LogWarning("Cannot move a character with no Paths component", c);
                return Finish();
            }
            (c as NPC)?.FollowStop();
            c.ownPath.pathType = Orv_PathType.ForwardOnly;
            c.ownPath.pathSpeed = speed;
            c.ownPath.affectY = true;
            Vector3 target = marker.transform.position;
            // Distance is measured in X and Y only, so a difference in Z does not count. A
            // character already close enough is not moved at all.
            if (Vector2.Distance(new Vector2(c.transform.position.X, c.transform.position.Y), new Vector2(target.X, target.Y)) <= c.ArrivalThreshold(false))
                return Finish();
            Plan(c, target);
            c.MoveAlongPoints(points, speed == PathSpeed.Run, pathFind);
            // Done after the move has begun, since it is the active path that is changed. Y
            // movement stays on only for a straight move with doFloat set.
            if (c.activePath is not null && c.activePath) c.activePath.affectY = !pathFind && doFloat;
            if (!willWait) return Finish();
            automaticLimit = !doTimeLimit;
            // AutomaticLimit measures the active path, so it must run after MoveAlongPoints.
            currentTimer = doTimeLimit ? maxTime : AutomaticLimit(c);
            return -1f;
        }
        if (c is null || !c || c.activePath is null || !c.activePath) return Finish();
        // Takes off one frame's time per call, so the limit is right only if Run is called once a
        // frame.
        currentTimer -= Clock.frameSeconds;
        if (currentTimer > 0f) return -1f;
        if (automaticLimit)
            OrvDebug.LogWarning(c.name + " did not reach " + marker?.name + " in time and is put there so the list can go on.", c);
        // StopMoving is honoured only for the designer's own limit; when the automatic one runs
        // out, the character goes to the destination whatever the setting.
        if (onReachTimeLimit == OnReachTimeLimit.StopMoving && !automaticLimit) c.EndPath();
        else Skip();
        return Finish();
    }

    /// <summary>Whether the character and the marker are there; warns about the one that is not.</summary>
    [MemberNotNullWhen(true, nameof(marker))]
    private bool HasWhatItNeeds([NotNullWhen(true)] Char? c)
    {
        if (c is null || !c)
        {
            MissingTarget.Warn(this, "character to move");
            return false;
        }
        if (marker is null || !marker)
        {
            MissingTarget.Warn(this, "marker for " + c.worldObject.name + " to go to", c);
            return false;
        }
        return true;
    }

    private float Finish()
    {
        isRunning = false;
        return 0f;
    }

    /// <summary>
    /// A path 10 units long at a walk scale of 2 and a map scale of 1 takes 5 seconds, so the limit
    /// is 5 * 3 + 5 = 20. The floors of 0.01 keep the division away from zero, and with no active
    /// path the limit is 5 seconds.
    /// </summary>
    private float AutomaticLimit(Char c)
    {
        float length = c.activePath is { } p && p ? p.GetTotalLength() : 0f;
        float unitsPerSecond = MathF.Max(0.01f, (speed == PathSpeed.Run ? c.runSpeedScale : c.walkSpeedScale) * MathF.Max(c.sortingMapScale, 0.01f));
        return length / unitsPerSecond * 3f + 5f;
    }

    /// <summary>
    /// The polygon engine writes into the list itself, while another engine returns points to be
    /// added. Without pathfinding, or without an engine, the target is the only point.
    /// </summary>
    private void Plan(Char c, Vector3 target)
    {
        points.Clear();
        NavigationEngine? engine = pathFind ? KickStarter.navigationManager?.navigationEngine : null;
        if (engine is NavigationEngine_Polygon2D polygon) polygon.FindRoute(c.transform.position, target, c, points);
        else if (engine is not null) points.AddRange(engine.GetPointsArray(c.transform.position, target, c));
        else points.Add(target);
    }

    public override void Skip()
    {
        Char? c = runtimeChar ?? (isPlayer ? KickStarter.player : charToMove);
        if (!HasWhatItNeeds(c)) return;
        c.EndPath();
        (c as NPC)?.FollowStop();
        Plan(c, marker.transform.position);
        // No route means no place to put the character, so it stays where it is with its walk
        // ended.
        if (points.Count == 0) return;
        Vector3 last = points[^1];
        // With a single point the last leg starts at the character itself. Going from (1, 1) to
        // (5, 4) gives a look direction of (4, 0, 3); a leg of no length keeps the old facing.
        Vector3 before = points.Count > 1 ? points[^2] : c.transform.position;
        Vector3 d = last - before;
        if (d != Vector3.Zero) c.SetLookDirection(new Vector3(d.X, 0f, d.Y), true);
        // Placed, not still braking: the walk's speed would carry her past the marker.
        c.Halt(false);
        c.Teleport(last);
    }
}
