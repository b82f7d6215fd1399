namespace Orv;

/// <summary>What a double click on a hotspot the player is already walking to does.</summary>
public enum DoubleClickingHotspot
{
    MakesPlayerRun = 0,
    TriggersInteractionInstantly = 1,
    DoesNothing = 2,
}
