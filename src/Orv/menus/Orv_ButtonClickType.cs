namespace Orv;

/// <summary>What a button does when clicked.</summary>
public enum Orv_ButtonClickType
{
    TurnOffMenu = 0,
    Crossfade = 1,
    OffsetElementSlot = 2,
    RunActionList = 3,
    CustomScript = 4,
    OffsetJournal = 5,
    SimulateInput = 6,
}
