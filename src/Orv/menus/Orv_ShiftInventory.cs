namespace Orv;

/// <summary>Which way an element's contents shift.</summary>
public enum Orv_ShiftInventory
{
    ShiftPrevious = 0,
    ShiftNext = 1,
}
