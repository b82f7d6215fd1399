namespace Orv;

/// <summary>Where the new player appears after a switch.</summary>
public enum NewPlayerPosition
{
    ReplaceCurrentPlayer = 0,
    ReplaceNPC = 1,
    AppearAtMarker = 2,
    AppearInOtherScene = 3,
    ReplaceAssociatedNPC = 4,
}
