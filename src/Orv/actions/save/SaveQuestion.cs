namespace Orv;

/// <summary>What a save Check action asks about.</summary>
public enum SaveQuestion
{
    SaveCount = 0,
    ProfileCount = 1,
    SlotIsFree = 2,
    ProfileExists = 3,
    CanSaveNow = 4,
}
