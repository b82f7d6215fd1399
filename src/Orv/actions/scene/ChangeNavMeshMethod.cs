namespace Orv;

/// <summary>Whether the change-setting action swaps the walkable area or changes its holes.</summary>
public enum ChangeNavMeshMethod
{
    ChangeNavMesh = 0,
    ChangeNumberOfHoles = 1,
}
