using Orv.Engine;

namespace Orv;

/// <summary>Constrain: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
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
    public int doRunLock = 3;
    public Paths? movePath;

    public ActionPlayerLock()
    {
        category = ActionCategory.Player;
        title = "Constrain";
    }

    public override float Run() => 0f;
}
