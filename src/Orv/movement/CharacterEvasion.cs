namespace Orv;

/// <summary>Which characters a walkable area cuts out as temporary holes when routes are found.</summary>
public enum CharacterEvasion
{
    None = 0,
    OnlyStationaryCharacters = 1,
    AllCharacters = 2,
}
