using Orv.Engine;

namespace Orv;

/// <summary>The items the player carries, the selection and the recipes. Filled in with the inventory.</summary>
public class RuntimeInventory : Component
{
    [NotContent] public List<InvItem> localItems = new();
    [NotContent] public InvItem? SelectedItem;
    /// <summary>The selected item is being given (not used).</summary>
    [NotContent] public bool isGivingItem;

    public void OnStart() { }

    /// <summary>Clears the selected item.</summary>
    public void SetNull()
    {
        SelectedItem = null;
        isGivingItem = false;
    }

    public void RemoveRecipes() { }

    /// <summary>Selects the carried item with that id, to give or to use; false when none is carried.</summary>
    public bool SelectItemByID(int id, bool giving)
    {
        foreach (InvItem item in localItems)
        {
            if (item is null || item.id != id) continue;
            SelectedItem = item;
            isGivingItem = giving;
            return true;
        }
        SetNull();
        return false;
    }

    /// <summary>Adds a count of an item, as the Inventory Manager defines it, to the end of a list (or to its entry there).</summary>
    public static void Add(List<InvItem> items, int id, int count)
    {
        foreach (InvItem i in items)
        {
            if (i is null || i.id != id) continue;
            i.count += count;
            return;
        }
        string label = "";
        if (KickStarter.inventoryManager is { } manager)
            foreach (InvItem defined in manager.items)
                if (defined is not null && defined.id == id) { label = defined.label; break; }
        items.Add(new InvItem(id, label) { count = count });
    }

    /// <summary>The selection: the selected item's id (-1 for none) and whether it is being given.</summary>
    public MainData SaveMainData(MainData mainData)
    {
        mainData.selectedInventoryID = SelectedItem is { } s ? s.id : -1;
        mainData.isGivingItem = SelectedItem is not null && isGivingItem;
        return mainData;
    }

    public void LoadMainData(MainData mainData)
    {
        if (mainData.selectedInventoryID >= 0) SelectItemByID(mainData.selectedInventoryID, mainData.isGivingItem);
        else SetNull();
    }
}
