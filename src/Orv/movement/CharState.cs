namespace Orv;

/// <summary>A character's movement state.</summary>
public enum CharState
{
    Idle = 0,
    /// <summary>An animation other than idle, walk or run is playing.</summary>
    Custom = 1,
    Move = 2,
    Decelerate = 3,
}
