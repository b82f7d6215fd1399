/*
 * Passes the chosen locks to the player input, then deals with the player's path and gravity, all
 * within one Run call. The authored directions are first adjusted to the movement method in the
 * settings, and NoChange leaves a lock as it was. Without a player input nothing is changed;
 * without a player the input locks still apply and just the path and gravity part is skipped.
 */
namespace Orv;

/// <summary>Constrain: locks or unlocks the player's movement directions, running, the cursor and gravity, or binds the player to a path.</summary>
public class ActionPlayerLock : Action
{
    public LockType doUpLock = LockType.NoChange;
    public LockType doDownLock = LockType.NoChange;
    public LockType doLeftLock = LockType.NoChange;
    public LockType doRightLock = LockType.NoChange;
    public LockType doJumpLock = LockType.NoChange;
    public LockType freeAimLock = LockType.NoChange;
    public LockType cursorState = LockType.NoChange;
    public LockType doGravityLock = LockType.NoChange;
    public LockType doHotspotHeadTurnLock = LockType.NoChange;
    public PlayerMoveLock doRunLock = PlayerMoveLock.NoChange;
    public Paths? movePath;

    public ActionPlayerLock()
    {
        category = ActionCategory.Player;
        title = "Constrain";
        description = "Locks and unlocks various aspects of Player control. When using Direct or First Person control, can also be used to specify a Path object to restrict movement to.";
    }

    /// <summary>
    /// The setters take true for locked, so Enabled passes false, Disabled passes true and NoChange
    /// makes no call. System.Action is written in full because plain Action means the base class
    /// here.
    /// </summary>
    private static void Apply(LockType type, System.Action<bool> set)
    {
        if (type == LockType.Enabled) set(false);
        else if (type == LockType.Disabled) set(true);
    }

    public override float Run()
    {
        isRunning = false;
        if (KickStarter.playerInput is not { } input) return 0f;
        // A missing settings manager counts as point-and-click, so the directions follow the up
        // lock and the jump lock is not applied.
        MovementMethod method = KickStarter.settingsManager?.movementMethod ?? MovementMethod.PointAndClick;
        LockType up = doUpLock, down = doDownLock, left = doLeftLock, right = doRightLock;
        // One movement lock for the pointer-driven methods: every direction follows the up lock.
        if (method is MovementMethod.PointAndClick or MovementMethod.Drag or MovementMethod.StraightToCursor) down = left = right = up;
        Apply(up, input.SetUpLock);
        Apply(down, input.SetDownLock);
        Apply(left, input.SetLeftLock);
        Apply(right, input.SetRightLock);
        if (method != MovementMethod.PointAndClick) Apply(doJumpLock, input.SetJumpLock);
        if (method == MovementMethod.FirstPerson) Apply(freeAimLock, input.SetFreeAimLock);
        // Enabled is passed on as true here, the reverse of what Apply does for the locks above.
        if (cursorState != LockType.NoChange) KickStarter.stateHandler?.SetCursorSystem(cursorState == LockType.Enabled);
        if (doRunLock != PlayerMoveLock.NoChange) input.runLock = doRunLock;

        if (KickStarter.player is { } player && player)
        {
            if (movePath is null || !movePath)
            {
                if (player.activePath is not null && player.activePath)
                {
                    // Reads the adjusted directions, not the fields: under point-and-click,
                    // doLeftLock set to Disabled with doUpLock at NoChange still leaves this true
                    // if a run lock is chosen.
                    bool onlyRun = up == LockType.NoChange && down == LockType.NoChange && left == LockType.NoChange && right == LockType.NoChange && doRunLock != PlayerMoveLock.NoChange;
                    // A pathfinding player keeps its route and changes pace when the run lock
                    // alone is set to AlwaysWalk or AlwaysRun; otherwise the active path is ended.
                    if (player.IsPathfinding() && onlyRun && doRunLock == PlayerMoveLock.AlwaysWalk)
                    {
                        player.activePath.pathSpeed = PathSpeed.Walk;
                        player.isRunning = false;
                    }
                    else if (player.IsPathfinding() && onlyRun && doRunLock == PlayerMoveLock.AlwaysRun)
                    {
                        player.activePath.pathSpeed = PathSpeed.Run;
                        player.isRunning = true;
                    }
                    else player.EndPath();
                }
            }
            else
            {
                player.SetLockedPath(movePath);
            }
            if (doGravityLock == LockType.Disabled) player.ignoreGravity = true;
            else if (doGravityLock == LockType.Enabled) player.ignoreGravity = false;
        }
        return 0f;
    }
}
