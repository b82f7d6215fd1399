namespace Orv;

/// <summary>What a Save or load action asks the save system for.</summary>
public enum SaveRequest
{
    LoadSlot = 0,
    LoadLatest = 1,
    SaveSlot = 2,
    SaveNewSlot = 3,
    LoadAutosave = 4,
    SaveAutosave = 5,
}
