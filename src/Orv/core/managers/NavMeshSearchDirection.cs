namespace Orv;

/// <summary>Where to look for the floor when a tap misses it.</summary>
public enum NavMeshSearchDirection
{
    StraightDownFromCursor = 0,
    RadiallyOutwardsFromCursor = 1,
}
