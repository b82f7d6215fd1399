namespace Orv;

/// <summary>Whether an NPC follow action starts or stops the following.</summary>
public enum FollowType
{
    StartFollowing = 0,
    StopFollowing = 1,
}
