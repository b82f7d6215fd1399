namespace Orv;

/// <summary>Whether an inventory item has one use or one per cursor icon.</summary>
public enum InventoryInteractions
{
    Single = 0,
    Multiple = 1,
}
