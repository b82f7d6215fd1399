namespace Orv;

/// <summary>A sprite direction set by script.</summary>
public enum CharDirection
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
    UpLeft = 4,
    DownLeft = 5,
    UpRight = 6,
    DownRight = 7,
}
