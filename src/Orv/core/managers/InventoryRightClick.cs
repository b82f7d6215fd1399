namespace Orv;

/// <summary>What a right click does while an inventory item is selected.</summary>
public enum InventoryRightClick
{
    DeselectsItem = 0,
    ExaminesItem = 1,
    DoesNothing = 2,
}
