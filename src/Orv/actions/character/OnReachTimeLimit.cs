namespace Orv;

/// <summary>What a waiting "Move to point" does when its time runs out.</summary>
public enum OnReachTimeLimit
{
    TeleportToDestination = 0,
    StopMoving = 1,
}
