namespace Orv;

/// <summary>What the player character does before an interaction's script runs.</summary>
public enum PlayerAction
{
    DoNothing = 0,
    TurnToFace = 1,
    WalkTo = 2,
    WalkToMarker = 3,
}
