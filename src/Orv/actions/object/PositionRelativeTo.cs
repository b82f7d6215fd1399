namespace Orv;

/// <summary>What a teleport's marker position is read relative to.</summary>
public enum PositionRelativeTo
{
    Nothing = 0,
    RelativeToActiveCamera = 1,
    RelativeToPlayer = 2,
    RelativeToObject = 3,
    EnteredValue = 4,
    VectorVariable = 5,
}
