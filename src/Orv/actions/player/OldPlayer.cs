namespace Orv;

/// <summary>What becomes of the player switched away from.</summary>
public enum OldPlayer
{
    RemoveFromScene = 0,
    ReplaceWithNPC = 1,
    ReplaceWithAssociatedNPC = 2,
}
