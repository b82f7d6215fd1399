namespace Orv;

/// <summary>The plane characters move and turn in.</summary>
public enum MovingTurning
{
    WorldSpace = 0,
    ScreenSpace = 1,
    TopDown = 2,
    Native2D = 3,
}
