namespace Orv;

/// <summary>What the menu check asks.</summary>
public enum MenuCheckType
{
    MenuIsVisible = 0,
    MenuIsLocked = 1,
    ElementIsVisible = 2,
}
