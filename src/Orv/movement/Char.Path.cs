/*
 * Walks the character along a Paths object: either ownPath, rebuilt for each walk to a point, or
 * another path handed to SetPath. MoveToPoint and MoveAlongPoints fill ownPath and pass it to
 * SetPath, which resets the walking state. PathUpdate then steers towards targetNode, and on
 * arrival runs the node's command, waits, or lets SetNextNodes choose the next node or end the
 * walk. activePath, targetNode, prevNode and the pause fields are shared by all these steps and by
 * the save code, which must call SetPath before restoring a wait, because a change of path drops
 * the pause.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv;

public partial class Char
{
    /// <summary>
    /// Refilled by MoveToPoint, so its contents hold only until the next call.
    /// </summary>
    private readonly List<Vector3> routeBuffer = new();

    /// <summary>Walks (or runs) to the point, around obstacles when a navigation manager exists and path finding is asked for.</summary>
    public void MoveToPoint(Vector3 point, bool run = false, bool usePathfinding = false)
    {
        // Without a navigation engine the walk falls back to a straight line, even when path
        // finding was asked for.
        if (usePathfinding && KickStarter.navigationManager?.navigationEngine is { } engine)
        {
            if (engine is NavigationEngine_Polygon2D polygon)
            {
                polygon.FindRoute(transform.position, point, this, routeBuffer);
                MoveAlongPoints(routeBuffer, run, true);
            }
            else MoveAlongPoints(engine.GetPointsArray(transform.position, point, this), run, true);
            return;
        }
        routeBuffer.Clear();
        routeBuffer.Add(point);
        // A straight walk passes false, so RecalculateActivePathfind will not bend it into a
        // planned route later.
        MoveAlongPoints(routeBuffer, run, false);
    }

    /// <summary>
    /// Copies nothing and keeps the current walk when the list is null or empty; otherwise ownPath
    /// is rebuilt and becomes the active path.
    /// </summary>
    public void MoveAlongPoints(IReadOnlyList<Vector3> points, bool run, bool allowUpdating = true)
    {
        if (points is null || points.Count == 0) return;
        if (ownPath is null || !ownPath)
        {
            OrvDebug.LogWarning(name + " cannot pathfind without a Paths component", this);
            return;
        }
        ownPath.BuildNavPath(points);
        SetPath(ownPath, run ? PathSpeed.Run : PathSpeed.Walk);
        // Has to follow SetPath, which zeroes this timer. A positive value counts down to the next
        // replanning, 0 replans only when RecalculateActivePathfind is called from elsewhere, and
        // -1 rules replanning out.
        pathfindUpdateTime = allowUpdating ? MathF.Max(0f, KickStarter.settingsManager?.pathfindUpdateFrequency ?? 0f) : -1f;
    }

    public void SetPath(Paths path, PathSpeed speed)
    {
        // A path whose one node is exactly where the character stands is ignored, leaving any
        // current walk as it was.
        if (path is not null && path.nodes.Count == 1 && path.nodes[0] == transform.position) return;
        // On ownPath the walk heads for node 1 first; on any other path it starts with node 0.
        int target = path is null || path.nodes.Count == 0 ? 0 : ReferenceEquals(path, ownPath) ? 1 : 0;
        SetPath(path, speed, target, 0);
    }

    public void SetPath(Paths? path, PathSpeed speed, int node, int previous)
    {
        // Setting the same path again keeps a wait in progress; only a different path drops it.
        if (!ReferenceEquals(path, activePath))
        {
            pausePath = false;
            nodeActionList = null;
        }
        activePath = path;
        targetNode = node;
        prevNode = previous;
        if (path is not null && path)
        {
            exactDestination = path.pathType == Orv_PathType.ReverseOnly ? path.transform.position : path.nodes.Count > 0 ? path.nodes[^1] : defaultExactDestination;
            if (CanTurnBeforeMoving()) TurnBeforeWalking();
            isRunning = speed == PathSpeed.Run;
        }
        if (charState == CharState.Custom) charState = CharState.Idle;
        pathfindUpdateTime = 0f;
        lastDist = float.PositiveInfinity;
        if (path is not null && path) KickStarter.eventManager?.Call_OnCharacterSetPath(this, path);
    }

    public virtual void EndPath() => EndPath(null);

    /// <summary>
    /// Given a path, ends the walk only if that path is the active one, so a caller can't stop a
    /// walk that has since replaced its own.
    /// </summary>
    public void EndPath(Paths? optionalPath)
    {
        if (optionalPath is not null && !ReferenceEquals(optionalPath, activePath)) return;
        isTurningBeforeWalking = false;
        // Raised while activePath and its nodes are still in place, so handlers can read the path
        // that is ending.
        if (activePath is not null && activePath) KickStarter.eventManager?.Call_OnCharacterEndPath(this, activePath);
        bool own = ReferenceEquals(activePath, ownPath);
        RememberLastPath();
        if (own && ownPath is not null && ownPath) ownPath.nodes.Clear();
        activePath = null;
        targetNode = 0;
        pathfindUpdateTime = 0f;
        if (charState == CharState.Move)
        {
            if (retroPathfinding) Halt(true);
            else charState = CharState.Decelerate;
        }
    }

    /// <summary>Goes back to the path it was last set on, at the node it was heading for.</summary>
    public void ResumeLastPath()
    {
        // ownPath can't be resumed because EndPath empties its nodes.
        if (lastPathActivePath is not { } last || !last || ReferenceEquals(last, ownPath)) return;
        SetPath(last, last.pathSpeed, lastPathTargetNode, lastPathPrevNode);
    }

    private void RememberLastPath()
    {
        lastPathActivePath = activePath;
        lastPathTargetNode = targetNode;
        lastPathPrevNode = prevNode;
    }

    /// <summary>
    /// Stops at once, where EndPath normally lets the character slow down. It raises no end-of-path
    /// event and leaves the nodes of ownPath as they are.
    /// </summary>
    public void Halt(bool haltTurning = true)
    {
        // Halting a walk on ownPath leaves the remembered path alone, so an earlier scene path can
        // still be resumed.
        if (!ReferenceEquals(activePath, ownPath)) RememberLastPath();
        activePath = null;
        targetNode = 0;
        moveSpeed = 0f;
        // The eased speed starts again from rest; left alone it would hand back the speed before the halt.
        ResetSpeedEasing();
        if (haltTurning) StopTurning();
        exactDestination = defaultExactDestination;
        isExactLerping = false;
        if (charState == CharState.Move) charState = CharState.Idle;
    }

    public void StartDecelerating()
    {
        if (retroPathfinding) Halt(true);
        else charState = CharState.Decelerate;
    }

    public void PausePath(float pauseTime)
    {
        BeginPause();
        pausePathTime = Clock.gameSeconds + pauseTime;
        nodeActionList = null;
    }

    /// <summary>
    /// With a positive time the list starts after the wait, and the walk goes on once the list has
    /// finished. A pause of 2 begun at second 10 runs the list at about 12. With zero or less the
    /// list starts immediately and its run is the whole wait.
    /// </summary>
    public void PausePath(float pauseTime, ActionList list)
    {
        BeginPause();
        if (pauseTime > 0f)
        {
            pausePathTime = Clock.gameSeconds + pauseTime;
            pendingNodeList = list;
            CallLater(nameof(RunPendingNodeList), pauseTime);
        }
        else
        {
            nodeActionList = list;
            list.Interact();
        }
    }

    private ActionList? pendingNodeList;

    private void RunPendingNodeList()
    {
        ActionList? list = pendingNodeList;
        // Cleared before the list runs, so a new pause begun by the list itself would not have its
        // pending list wiped.
        pendingNodeList = null;
        if (list is null || !list) return;
        nodeActionList = list;
        list.Interact();
    }

    private void BeginPause()
    {
        if (retroPathfinding) Halt(true);
        charState = CharState.Decelerate;
        pausePath = true;
        DeclareNodeListHandler();
    }

    private void DeclareNodeListHandler()
    {
        // CallLater finds the method by name, so the handler is declared once, before the first
        // delayed call.
        if (!HasHandler(nameof(RunPendingNodeList))) DeclareHandler(nameof(RunPendingNodeList), RunPendingNodeList);
    }

    /// <summary>Plans the current walk again from where the character stands (after the walkable area changed).</summary>
    public void RecalculateActivePathfind()
    {
        if (!IsPathfinding() || pausePath || pathfindUpdateTime < 0f || ownPath is null || ownPath.nodes.Count == 0) return;
        MoveToPoint(ownPath.nodes[^1], isRunning, true);
    }

    /// <summary>
    /// Also true on a straight walk to a point, since that uses ownPath too.
    /// </summary>
    public bool IsPathfinding() => activePath is not null && activePath && ReferenceEquals(activePath, ownPath);

    public bool IsMovingAlongPath() => activePath is not null && activePath && !pausePath;

    public bool WillStopAtNextNode() => activePath is not null && activePath && activePath.WillStopAtNextNode(targetNode);

    /// <summary>The final node (when asked for) or the node being walked to; the own position without a path.</summary>
    public Vector3 GetTargetPosition(bool wantFinalDestination = false)
    {
        if (activePath is null || !activePath || activePath.nodes.Count == 0) return transform.position;
        if (wantFinalDestination) return activePath.nodes[^1];
        return targetNode >= 0 && targetNode < activePath.nodes.Count ? activePath.nodes[targetNode] : transform.position;
    }

    /// <summary>How close to a node counts as reaching it, as the path update uses it.</summary>
    public float ArrivalThreshold(bool includeRunning = true)
    {
        if (retroPathfinding) return 0.01f;
        SettingsManager? s = KickStarter.settingsManager;
        // Higher accuracy means a smaller radius; without settings it is 1.1 - 0.9 = 0.2.
        float t = 1.1f - (s is null ? 0.9f : ArrivalSettings.Accuracy(s));
        if (includeRunning && isRunning && motionControl == MotionControl.Automatic)
        {
            float r = runSpeedScale / walkSpeedScale;
            float d = deceleration > 0f ? deceleration : acceleration;
            // Running widens the radius, less so the harder the character brakes. With run scale
            // 4, walk scale 2 and deceleration 10, the factor is 2 + (1 - 2) * 10 / 20 = 1.5, so
            // 0.2 becomes 0.3; at 20 or more the factor is 1.
            t *= r + (1f - r) * Math.Clamp(d, 1f, 20f) / 20f;
        }
        return t;
    }

    private void PathUpdate()
    {
        Paths? path = activePath;
        if (path is null || !path || path.nodes.Count == 0) return;
        if (pausePath)
        {
            // A started list holds the character until it stops running. Otherwise the clock
            // decides, but not while the delayed list is still pending, or the walk could move on
            // before the command had started.
            if (nodeActionList is not null)
            {
                if (KickStarter.actionListManager is not { } manager || !manager.IsListRunning(nodeActionList)) SetNextNodes(true);
            }
            else if (!IsCallPending(nameof(RunPendingNodeList)) && Clock.gameSeconds >= pausePathTime) SetNextNodes(true);
            return;
        }
        if (targetNode < 0 || targetNode >= path.nodes.Count)
        {
            OrvDebug.LogWarning("Invalid node target - cannot update pathfinding on " + name, this);
            return;
        }
        if (pathfindUpdateTime > 0f)
        {
            pathfindUpdateTime -= Clock.frameSeconds;
            if (pathfindUpdateTime <= 0f)
            {
                // The countdown usually overshoots, as in 0.01 - 0.016 = -0.006, and
                // RecalculateActivePathfind refuses negative values, so it is set to 0 first. A
                // successful replanning starts the countdown again.
                pathfindUpdateTime = 0f;
                RecalculateActivePathfind();
                // Replanning rebuilds the nodes and resets targetNode, so both are checked again
                // before use.
                path = activePath;
                if (path is null || !path || path.nodes.Count == 0 || targetNode >= path.nodes.Count) return;
            }
        }
        Vector3 dir = path.nodes[targetNode] - transform.position;
        // Distance and direction are measured in the XY plane only; a difference in depth doesn't
        // delay arrival.
        dir.Z = 0f;
        SetMoveDirection(dir);
        SetLookDirection(new Vector3(dir.X, 0f, dir.Y), false);
        float dist = new Vector2(dir.X, dir.Y).Length();
        // Drops to a walk for the last stretch before a stop, which also narrows the arrival
        // radius below.
        if (isRunning && dist > 0f && dist < runDistanceThreshold && WillStopAtNextNode()) isRunning = false;
        if (dist >= ArrivalThreshold()) return;

        KickStarter.eventManager?.Call_OnCharacterReachNode(this, path, targetNode);
        if (path.GetNodeCommand(targetNode) is { } list && list)
        {
            // The parameter is set before either way of starting the list, so the command sees
            // this character from its first action.
            HandToList(list, path.nodeCommands[targetNode].parameterID);
            if (path.PausesAtNode(targetNode))
            {
                PausePath(path.nodePause, list);
                return;
            }
            list.Interact();
        }
        if (path.nodePause > 0f) PausePath(path.nodePause);
        else SetNextNodes(false);
    }

    // The node's list receives the character in its chosen scene-object parameter.
    private void HandToList(ActionList list, int parameterID)
    {
        if (parameterID < 0 || !list.useParameters) return;
        // A parameter of any other type is left untouched.
        if (list.GetParameter(parameterID) is { parameterType: ParameterType.SceneObject } p) p.sceneObjectValue = worldObject;
    }

    private void SetNextNodes(bool justResumedPath)
    {
        lastDist = float.PositiveInfinity;
        pausePath = false;
        nodeActionList = null;
        Paths? path = activePath;
        if (path is null || !path) return;
        bool playerControlled = isPlayer && (KickStarter.stateHandler?.IsInGameplay() ?? false);
        // Asked before prevNode is overwritten, since the choice depends on both the node just
        // reached and the one before it.
        int next = path.GetNextNode(targetNode, prevNode, playerControlled);
        prevNode = targetNode;
        // A teleporting loop jumps to its start instead of walking back. With 4 nodes, going from
        // 3 to 0 places the character at the path's position, facing from node 0 to node 1, and
        // then asks for the node after 0.
        if (next == 0 && path.pathType == Orv_PathType.Loop && path.teleportToStart && path.nodes.Count > 1)
        {
            Teleport(path.transform.position);
            Vector3 d = path.nodes[1] - path.nodes[0];
            SetLookDirection(new Vector3(d.X, 0f, d.Y), true);
            prevNode = 0;
            next = path.GetNextNode(0, 0, playerControlled);
        }
        if (next == -1)
        {
            EndPath();
            return;
        }
        targetNode = next;
        // Turning first is only for setting off from a standstill after a pause; nodes passed
        // without one are walked through.
        if (justResumedPath && turnBeforeWalking) TurnBeforeWalking();
    }
}
