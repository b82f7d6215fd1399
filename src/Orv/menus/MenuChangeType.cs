namespace Orv;

/// <summary>What "Change state" does to a menu or one of its elements.</summary>
public enum MenuChangeType
{
    TurnOnMenu = 0,
    TurnOffMenu = 1,
    HideMenuElement = 2,
    ShowMenuElement = 3,
    LockMenu = 4,
    UnlockMenu = 5,
    AddJournalPage = 6,
    RemoveJournalPage = 7,
}
