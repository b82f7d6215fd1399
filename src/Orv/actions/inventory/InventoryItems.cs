namespace Orv;

/// <summary>Whether an item id an inventory action names is one the Inventory Manager defines.</summary>
internal static class InventoryItems
{
    /// <summary>True when the item is defined (or there is no manager to ask); otherwise the action warns.</summary>
    internal static bool Defined(Action action, int id)
    {
        if (KickStarter.inventoryManager is not { } manager || manager.GetItem(id) is not null) return true;
        MissingTarget.Warn(action, "inventory item with an ID of " + SaveText.Int(id) + " in the Inventory Manager");
        return false;
    }
}
