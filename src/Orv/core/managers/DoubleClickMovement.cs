namespace Orv;

/// <summary>What a double tap on the floor does.</summary>
public enum DoubleClickMovement
{
    MakesPlayerRun = 0,
    RequiredToWalk = 1,
    Disabled = 2,
}
