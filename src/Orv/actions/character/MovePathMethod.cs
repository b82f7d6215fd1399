namespace Orv;

/// <summary>What a "Move along path" action does.</summary>
public enum MovePathMethod
{
    MoveOnNewPath = 0,
    StopMoving = 1,
    ResumeLastSetPath = 2,
}
