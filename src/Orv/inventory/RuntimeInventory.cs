using System.Globalization;
using Orv.Engine;

namespace Orv;

/// <summary>
/// The items the player carries, in slots (a slot may be empty while the player can reorder items), the selected
/// item, and the scripts items run when used, examined and combined. One per game, on the persistent engine object.
/// Every change is reported on the event hub with the item and the amount that actually changed.
/// </summary>
public partial class RuntimeInventory : Component
{
    /// <summary>The carried items by slot; null is an empty slot.</summary>
    [NotContent] public List<InvItem?> localItems = new();
    [NotContent] public List<InvItem?> craftingItems = new();
    [NotContent] public InvItem? SelectedItem;
    [NotContent] public InvItem? lastSelectedItem;
    [NotContent] public InvItem? hoverItem;
    [NotContent] public InvItem? highlightItem;
    [NotContent] public InvItem? lastClickedItem;
    [NotContent] public bool showHoverLabel = true;
    [NotContent] public SelectItemMode selectItemMode = SelectItemMode.Use;
    [NotContent] public ActionListAsset? unhandledCombine;
    [NotContent] public ActionListAsset? unhandledHotspot;
    [NotContent] public ActionListAsset? unhandledGive;
    [NotContent] public string prefix1 = "";
    [NotContent] public string prefix2 = "";

    public InvItem? LastSelectedItem => lastSelectedItem;

    private static bool CanReorder => KickStarter.settingsManager is { canReorderItems: true };

    // ---------------------------------------------------------------- start and loading

    /// <summary>Empties everything and fills the inventory with the items carried at the start.</summary>
    public void OnStart()
    {
        SetNull();
        craftingItems.Clear();
        hoverItem = null;
        localItems.Clear();
        showHoverLabel = true;
        // A missing inventory manager is reported once, by the state handler's start.
        if (KickStarter.inventoryManager is not { } manager) return;
        GetItemsOnStart(manager);
        unhandledCombine = manager.unhandledCombine;
        unhandledHotspot = manager.unhandledHotspot;
        unhandledGive = manager.unhandledGive;
    }

    private void GetItemsOnStart(InventoryManager manager)
    {
        int current = SaveUtility.CurrentPlayerID;
        foreach (InvItem def in manager.items)
        {
            if (def is null || !def.carryOnStart) continue;
            int owner = -1;
            if (KickStarter.settingsManager is { playerSwitching: PlayerSwitching.Allow } && def.carryOnStartNotDefault && def.carryOnStartID != current)
                owner = def.carryOnStartID;
            int count = def.canCarryMultiple ? def.count : 1;
            if (count <= 0) continue;
            if (owner >= 0)
            {
                Add(def.id, count, false, owner);
                continue;
            }
            if (def.canCarryMultiple && def.useSeparateSlots)
                for (int i = 0; i < count; i++) localItems.Add(new InvItem(def) { count = 1 });
            else
                localItems.Add(new InvItem(def) { count = count });
        }
    }

    /// <summary>After a saved game is loaded into a scene with a player, nothing stays selected.</summary>
    public void AfterLoad()
    {
        if (KickStarter.settingsManager is { } s && s.IsInLoadingScene()) return;
        if (KickStarter.player is null) return;
        SetNull();
        lastSelectedItem = null;
    }

    /// <summary>The selection, into the main save record.</summary>
    public MainData SaveMainData(MainData mainData)
    {
        mainData.selectedInventoryID = SelectedItem is { } s ? s.id : -1;
        mainData.isGivingItem = IsGivingItem();
        return mainData;
    }

    /// <summary>The selection, back from the main save record.</summary>
    public void LoadMainData(MainData mainData)
    {
        if (mainData.selectedInventoryID >= 0) SelectItemByID(mainData.selectedInventoryID, mainData.isGivingItem ? SelectItemMode.Give : SelectItemMode.Use);
        else SetNull();
    }

    // ---------------------------------------------------------------- adding

    /// <summary>
    /// Adds <paramref name="amount"/> of an item: to the current player, or to another player's stored inventory when
    /// <paramref name="playerID"/> names one. Amounts below 1 are refused with a warning; an add that changes nothing
    /// (an unknown id, a single item already carried) is not reported.
    /// </summary>
    public void Add(int id, int amount = 1, bool selectAfter = false, int playerID = -1, bool addToFront = false)
    {
        if (amount < 1)
        {
            OrvDebug.LogWarning("Cannot add " + amount.ToString(CultureInfo.InvariantCulture) + " of inventory item ID=" + id.ToString(CultureInfo.InvariantCulture) + " - the amount must be 1 or more.", this);
            return;
        }
        if (playerID >= 0 && playerID != SaveUtility.CurrentPlayerID)
        {
            AddToOtherPlayer(id, amount, playerID, addToFront);
            return;
        }
        (InvItem? item, int added) = AddToList(localItems, id, amount, selectAfter, addToFront);
        RefreshBoxes();
        if (item is not null && added > 0) KickStarter.eventManager?.Call_OnChangeInventory(item, InventoryEventType.Add, added);
    }

    /// <summary>The adding steps on one list: the copy that changed and how many units were added (0: nothing changed).</summary>
    private (InvItem? item, int added) AddToList(List<InvItem?> list, int id, int amount, bool selectAfter, bool addToFront)
    {
        bool reorder = CanReorder;
        if (!reorder) Compact(list);

        InvItem? carried = FirstIn(list, id);
        if (carried is not null && !(carried.canCarryMultiple && carried.useSeparateSlots))
        {
            int added = 0;
            if (carried.canCarryMultiple)
            {
                carried.count += amount;
                added = amount;
            }
            if (selectAfter && ReferenceEquals(list, localItems)) SelectItem(carried, SelectItemMode.Use);
            return (carried, added);
        }

        InvItem? def = KickStarter.inventoryManager?.GetItem(id);
        if (def is null)
        {
            OrvDebug.LogWarning("Cannot add inventory with ID=" + id.ToString(CultureInfo.InvariantCulture) + ", because it cannot be found in the Inventory Manager.", this);
            return (null, 0);
        }

        bool separate = def.canCarryMultiple && def.useSeparateSlots;
        int units = def.canCarryMultiple ? amount : 1;
        // Separate slots hold one unit each: three added are three slots of one.
        var first = new InvItem(def) { count = separate ? 1 : units };
        Place(list, first, addToFront, reorder);
        for (int i = 1; separate && i < units; i++)
        {
            var more = new InvItem(def) { count = 1 };
            if (addToFront) list.Insert(0, more);
            else Place(list, more, false, reorder);
        }
        if (selectAfter && ReferenceEquals(list, localItems)) SelectItem(first, SelectItemMode.Use);
        TrimEnd(list);
        return (first, units);
    }

    private static void Place(List<InvItem?> list, InvItem item, bool addToFront, bool reorder)
    {
        if (reorder)
        {
            if (addToFront && list.Count > 0 && list[0] is not null)
            {
                list.Insert(0, item);
                return;
            }
            int gap = list.IndexOf(null);
            if (gap >= 0) list[gap] = item;
            else list.Add(item);
            return;
        }
        if (addToFront) list.Insert(0, item);
        else list.Add(item);
    }

    // ---------------------------------------------------------------- removing

    /// <summary>
    /// Removes an item by id: <paramref name="amount"/> units with <paramref name="setAmount"/>, else every unit. Amounts
    /// below 1 are refused with a warning. Reports the units actually removed from each copy.
    /// </summary>
    public void Remove(int id, int amount = 1, bool setAmount = false, int playerID = -1)
    {
        if (amount < 1)
        {
            OrvDebug.LogWarning("Cannot remove " + amount.ToString(CultureInfo.InvariantCulture) + " of inventory item ID=" + id.ToString(CultureInfo.InvariantCulture) + " - the amount must be 1 or more.", this);
            return;
        }
        if (playerID >= 0 && playerID != SaveUtility.CurrentPlayerID)
        {
            RemoveFromOtherPlayer(id, amount, setAmount, playerID);
            return;
        }
        RemoveFromList(localItems, id, amount, setAmount, true);
        RefreshBoxes();
    }

    private void RemoveFromList(List<InvItem?> list, int id, int amount, bool setAmount, bool report)
    {
        for (int i = 0; i < list.Count && amount > 0; i++)
        {
            InvItem? item = list[i];
            if (item is null || item.id != id) continue;
            int removed;
            if (!item.canCarryMultiple)
            {
                removed = 1;
                amount = 0;
                EmptySlot(list, i);
            }
            else if (!item.useSeparateSlots)
            {
                removed = setAmount ? Math.Min(amount, item.count) : item.count;
                item.count -= removed;
                if (item.count <= 0) EmptySlot(list, i);
                amount = 0;
            }
            else
            {
                removed = 1;
                amount--;
                EmptySlot(list, i);
            }
            if (report) KickStarter.eventManager?.Call_OnChangeInventory(item, InventoryEventType.Remove, removed);
        }
        Tidy(list);
    }

    /// <summary>Removes <paramref name="amount"/> units of a carried copy; amounts below 1 are refused with a warning.</summary>
    public void Remove(InvItem? item, int amount)
    {
        if (amount < 1)
        {
            OrvDebug.LogWarning("Cannot remove " + amount.ToString(CultureInfo.InvariantCulture) + " of inventory item " + item?.label + " - the amount must be 1 or more.", this);
            return;
        }
        RemoveCopy(item, amount);
    }

    /// <summary>Removes a carried copy whole.</summary>
    public void Remove(InvItem? item) => RemoveCopy(item, int.MaxValue);

    private void RemoveCopy(InvItem? item, int amount)
    {
        if (item is null) return;
        int slot = SlotOf(item);
        if (slot < 0) return;
        if (ReferenceEquals(SelectedItem, item)) SetNull();
        int removed;
        if (!item.canCarryMultiple || item.count <= amount)
        {
            removed = item.canCarryMultiple ? item.count : 1;
            EmptySlot(localItems, slot);
            Tidy(localItems);
        }
        else
        {
            removed = amount;
            item.count -= amount;
        }
        RefreshBoxes();
        KickStarter.eventManager?.Call_OnChangeInventory(item, InventoryEventType.Remove, removed);
    }

    public void RemoveAll()
    {
        while (FirstOccupied() is { } item) RemoveCopy(item, int.MaxValue);
    }

    public void RemoveAllInCategory(int categoryID)
    {
        bool found = true;
        while (found)
        {
            found = false;
            foreach (InvItem? item in localItems)
            {
                if (item is null || item.binID != categoryID) continue;
                RemoveCopy(item, int.MaxValue);
                found = true;
                break;
            }
        }
    }

    // ---------------------------------------------------------------- replacing and moving

    /// <summary>
    /// Puts <paramref name="addID"/> where the first copy of <paramref name="removeID"/> is. With nothing of
    /// <paramref name="removeID"/> carried it is a plain add; an unknown <paramref name="addID"/> changes nothing and warns.
    /// When <paramref name="addID"/> is carried already (a single item, or one counted in one slot), the removed
    /// item's slot is emptied and the carried copy takes the amount, so no item is ever carried twice.
    /// </summary>
    public void Replace(int addID, int removeID, int addAmount = 1)
    {
        InvItem? def = KickStarter.inventoryManager?.GetItem(addID);
        if (def is null)
        {
            OrvDebug.LogWarning("Cannot replace an item with inventory ID=" + addID.ToString(CultureInfo.InvariantCulture) + ", because it cannot be found in the Inventory Manager.", this);
            return;
        }
        if (addAmount < 1)
        {
            OrvDebug.LogWarning("Cannot replace with " + addAmount.ToString(CultureInfo.InvariantCulture) + " of inventory item ID=" + addID.ToString(CultureInfo.InvariantCulture) + " - the amount must be 1 or more.", this);
            return;
        }
        int slot = -1;
        for (int i = 0; i < localItems.Count; i++)
            if (localItems[i] is { } it && it.id == removeID) { slot = i; break; }
        if (slot < 0)
        {
            Add(addID, addAmount);
            return;
        }
        InvItem old = localItems[slot]!;
        if (ReferenceEquals(SelectedItem, old)) SetNull();
        int removed = old.canCarryMultiple ? old.count : 1;
        bool separate = def.canCarryMultiple && def.useSeparateSlots;
        if (addID != removeID && FirstIn(localItems, addID) is not null && !separate)
        {
            EmptySlot(localItems, slot);
            Tidy(localItems);
            KickStarter.eventManager?.Call_OnChangeInventory(old, InventoryEventType.Remove, removed);
            Add(addID, addAmount);
            return;
        }
        int units = def.canCarryMultiple ? addAmount : 1;
        var copy = new InvItem(def) { count = separate ? 1 : units };
        localItems[slot] = copy;
        for (int i = 1; separate && i < units; i++) Place(localItems, new InvItem(def) { count = 1 }, false, CanReorder);
        RefreshBoxes();
        KickStarter.eventManager?.Call_OnChangeInventory(old, InventoryEventType.Remove, removed);
        KickStarter.eventManager?.Call_OnChangeInventory(copy, InventoryEventType.Add, units);
    }

    /// <summary>Moves a carried copy to a slot (growing the list with empty slots as needed); only while the player can reorder items.</summary>
    public void MoveItemToIndex(InvItem? item, int index)
    {
        if (item is null || index < 0 || !CanReorder) return;
        int from = SlotOf(item);
        if (from < 0 || from == index) return;
        localItems[from] = null;
        while (localItems.Count <= index) localItems.Add(null);
        if (localItems[index] is { } other) localItems[from] = other;
        localItems[index] = item;
        TrimEnd(localItems);
        RefreshBoxes();
    }

    // ---------------------------------------------------------------- queries

    public InvItem? GetItem(int id) => FirstIn(localItems, id);

    public bool IsCarryingItem(int id) => GetItem(id) is not null;

    /// <summary>The count of the first carried copy (1 for an item in separate slots), 0 when none is carried.</summary>
    public int GetCount(int id) => GetItem(id) is { } i ? (i.canCarryMultiple ? i.count : 1) : 0;

    /// <summary>Occupied slots (not units) in a category; every occupied slot for a negative category.</summary>
    public int GetNumberOfItemsCarriedInCategory(int categoryID)
    {
        int n = 0;
        foreach (InvItem? i in localItems)
            if (i is not null && (categoryID < 0 || i.binID == categoryID)) n++;
        return n;
    }

    public int GetNumberOfItemsCarried() => GetNumberOfItemsCarriedInCategory(-1);

    public List<InvItem> GetItemsInCategory(int categoryID)
    {
        var list = new List<InvItem>();
        foreach (InvItem? i in localItems)
            if (i is not null && i.binID == categoryID) list.Add(i);
        return list;
    }

    public bool IsItemCarried(InvItem? item) => item is not null && SlotOf(item) >= 0;

    public string GetLabel(InvItem? item, int languageNumber = 0) => item?.GetLabel(languageNumber) ?? "";

    // ---------------------------------------------------------------- slots

    private static InvItem? FirstIn(List<InvItem?> list, int id)
    {
        foreach (InvItem? i in list) if (i is not null && i.id == id) return i;
        return null;
    }

    private InvItem? FirstOccupied()
    {
        foreach (InvItem? i in localItems) if (i is not null) return i;
        return null;
    }

    private int SlotOf(InvItem item)
    {
        for (int i = 0; i < localItems.Count; i++) if (ReferenceEquals(localItems[i], item)) return i;
        return -1;
    }

    private static void EmptySlot(List<InvItem?> list, int slot) => list[slot] = null;

    /// <summary>Empty slots go at once when items cannot be reordered; otherwise only trailing ones.</summary>
    private static void Tidy(List<InvItem?> list)
    {
        if (CanReorder) TrimEnd(list);
        else Compact(list);
    }

    private static void Compact(List<InvItem?> list) => list.RemoveAll(i => i is null);

    private static void TrimEnd(List<InvItem?> list)
    {
        while (list.Count > 0 && list[^1] is null) list.RemoveAt(list.Count - 1);
    }

    /// <summary>Empties the crafting slots.</summary>
    public void RemoveRecipes() => craftingItems.Clear();

    private static void RefreshBoxes() => KickStarter.playerMenus?.RefreshInventoryBoxes();
}
