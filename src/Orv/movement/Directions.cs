namespace Orv;

/// <summary>Which facing directions a character's sprites have.</summary>
public enum Directions
{
    None = 0,
    Four = 1,
    Eight = 2,
    Custom = 3,
}
