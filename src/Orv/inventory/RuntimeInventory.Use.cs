using System.Globalization;

namespace Orv;

public partial class RuntimeInventory
{
    // ---------------------------------------------------------------- selecting

    /// <summary>Items can be selected under every interaction method this framework runs.</summary>
    public bool CanSelectItems(bool showError = false) => true;

    public bool IsGivingItem() => SelectedItem is not null && selectItemMode == SelectItemMode.Give;

    /// <summary>Selects a carried copy; selecting the selected item again deselects it.</summary>
    public void SelectItem(InvItem? item, SelectItemMode mode = SelectItemMode.Use)
    {
        if (item is null) return;
        if (ReferenceEquals(SelectedItem, item))
        {
            SetNull();
            return;
        }
        selectItemMode = mode;
        SelectedItem = item;
        lastSelectedItem = item;
        KickStarter.eventManager?.Call_OnChangeInventory(item, InventoryEventType.Select);
        RefreshBoxes();
    }

    /// <summary>Selects the first carried copy of an id; −1 deselects.</summary>
    public void SelectItemByID(int id, SelectItemMode mode = SelectItemMode.Use)
    {
        if (id == -1)
        {
            SetNull();
            return;
        }
        if (GetItem(id) is { } item)
        {
            if (!ReferenceEquals(SelectedItem, item)) SelectItem(item, mode);
            return;
        }
        SetNull();
        string label = KickStarter.inventoryManager?.GetLabel(id) is { Length: > 0 } l ? l : "ID " + id.ToString(CultureInfo.InvariantCulture);
        OrvDebug.LogWarning("Want to select inventory item " + label + " but player is not carrying it.", this);
    }

    /// <summary>Deselects the item (reported when it is carried) and forgets the highlight and last click.</summary>
    public void SetNull()
    {
        InvItem? was = SelectedItem;
        SelectedItem = null;
        highlightItem = null;
        lastClickedItem = null;
        if (was is not null && IsItemCarried(was)) KickStarter.eventManager?.Call_OnChangeInventory(was, InventoryEventType.Deselect);
        RefreshBoxes();
    }

    public void ReselectLastItem()
    {
        if (lastSelectedItem is { } last && IsItemCarried(last)) SelectItem(last, selectItemMode);
    }

    // ---------------------------------------------------------------- using

    /// <summary>Runs the item's use script; without one, selects the item to use on something.</summary>
    public void Use(InvItem? item)
    {
        if (item is null || item.recipeSlot >= 0) return;
        if (item.useActionList is { } list && list)
        {
            SetNull();
            AdvGame.RunActionListAsset(list);
            KickStarter.eventManager?.Call_OnUseInventory(item, item.useIconID);
            return;
        }
        if (CanSelectItems(true)) SelectItem(item, SelectItemMode.Use);
    }

    /// <summary>Runs the item's examine script.</summary>
    public void Look(InvItem? item)
    {
        if (item is null || item.recipeSlot >= 0) return;
        if (item.lookActionList is not { } list || !list) return;
        AdvGame.RunActionListAsset(list);
        KickStarter.eventManager?.Call_OnUseInventory(item, LookIconID);
    }

    /// <summary>The cursor icon examining uses; the cursor manager has no icons yet, so none.</summary>
    private static int LookIconID => -1;

    /// <summary>Runs the item's script for a cursor icon; without one, selects it (or, when it cannot be selected, nothing).</summary>
    public void RunInteraction(InvItem? item, int iconID)
    {
        if (item is null || item.recipeSlot >= 0) return;
        foreach (InvInteraction i in item.interactions)
        {
            if (i.icon != iconID || i.actionList is not { } list || !list) continue;
            AdvGame.RunActionListAsset(list);
            KickStarter.eventManager?.Call_OnUseInventory(item, iconID);
            return;
        }
        if (CanSelectItems(false)) SelectItem(item, SelectItemMode.Use);
    }

    /// <summary>Interaction menus for an item belong to the menu system; with none open this does nothing.</summary>
    public void ShowInteractions(InvItem? item) => KickStarter.eventManager?.Call_OnEnableInteractionMenus(null, item);

    // ---------------------------------------------------------------- combining

    /// <summary>
    /// Combines two items: the selected one (when one is) is used on the other. A script found on the target for the
    /// used item's id runs (and, when the settings reverse combinations, one on the used item for the target's);
    /// otherwise the used item's own unhandled-combine script, else the inventory's.
    /// </summary>
    public void Combine(InvItem? item1, InvItem? item2, bool allowSelfCombining = false)
    {
        if (item1 is null || item2 is null || item2.recipeSlot >= 0) return;
        SettingsManager? settings = KickStarter.settingsManager;

        if (ReferenceEquals(item1, item2) && !allowSelfCombining)
        {
            if (settings is { inventoryDragDrop: true, inventoryDropLook: true }) Look(item1);
            SetNull();
            KickStarter.eventManager?.Call_OnUseInventory(item1, 0, item1);
            return;
        }

        InvItem used = item1, target = item2;
        if (SelectedItem is { } selected && ReferenceEquals(selected, item2)) (used, target) = (item2, item1);
        KickStarter.eventManager?.Call_OnUseInventory(used, 0, target);

        ActionListAsset? script = ScriptFor(target, used.id);
        if (script is null && settings is { reverseInventoryCombinations: true }) script = ScriptFor(used, target.id);

        if (script is not null)
        {
            if (settings is null || settings.inventoryDisableDefined) SetNull();
            AdvGame.RunActionListAsset(script);
            return;
        }
        if (settings is null || settings.inventoryDisableUnhandled) SetNull();
        ActionListAsset? fallback = used.unhandledCombineActionList is { } own && own ? own : unhandledCombine;
        if (fallback is not null && fallback) AdvGame.RunActionListAsset(fallback);
    }

    private static ActionListAsset? ScriptFor(InvItem owner, int otherID)
    {
        for (int i = 0; i < owner.combineID.Count; i++)
        {
            if (owner.combineID[i] != otherID) continue;
            if (i < owner.combineActionList.Count && owner.combineActionList[i] is { } list && list) return list;
        }
        return null;
    }

    // ---------------------------------------------------------------- inventory boxes

    /// <summary>
    /// A click on a slot of an inventory box (the box passes its click and the slot, counted from the start of the
    /// carried list). Clicks on empty slots place the selected item there when items can be reordered; clicks on items
    /// use, examine or combine them. A box that shows only one category passes it, so a move lands in that category's order.
    /// </summary>
    public void ClickInventoryBox(MouseState clickState, int slot, bool preventInteractions = false, int categoryID = -1)
    {
        if (KickStarter.stateHandler is { gameState: GameState.DialogOptions }
            && KickStarter.settingsManager is not { allowInventoryInteractionsDuringConversations: true } and not { allowGameplayDuringConversations: true })
            return;

        InvItem? clicked = SlotItem(slot, categoryID);
        if (clicked is null)
        {
            if (SelectedItem is { } moving)
            {
                if (CanReorder) MoveItemToIndex(moving, GlobalSlot(slot, categoryID));
                SetNull();
            }
            return;
        }

        if (clickState == MouseState.RightClick)
        {
            if (SelectedItem is not null) SetNull();
            else if (!preventInteractions) Look(clicked);
            return;
        }
        if (clickState is not (MouseState.SingleClick or MouseState.DoubleClick or MouseState.LetGo)) return;
        lastClickedItem = clicked;
        if (SelectedItem is { } selected)
        {
            if (!preventInteractions) Combine(selected, clicked);
            return;
        }
        if (!preventInteractions) Use(clicked);
    }

    /// <summary>The item shown in a box's slot: slots count every slot, or with a category the slots of that category's items.</summary>
    private InvItem? SlotItem(int slot, int categoryID)
    {
        if (slot < 0) return null;
        if (categoryID < 0) return slot < localItems.Count ? localItems[slot] : null;
        int n = 0;
        foreach (InvItem? i in localItems)
        {
            if (i is null || i.binID != categoryID) continue;
            if (n++ == slot) return i;
        }
        return null;
    }

    private int GlobalSlot(int slot, int categoryID)
    {
        if (categoryID < 0) return slot;
        int n = 0;
        for (int i = 0; i < localItems.Count; i++)
        {
            if (localItems[i] is not { } it || it.binID != categoryID) continue;
            if (n++ == slot) return i;
        }
        return localItems.Count;
    }

    // ---------------------------------------------------------------- other players

    /// <summary>Adds to another player's inventory as the saved game holds it.</summary>
    public void AddToOtherPlayer(int id, int amount, int playerID, bool addToFront)
    {
        if (KickStarter.saveSystem is not { } save) return;
        List<InvItem?> list = InventoryData.Read(save.GetPlayerInventoryData(playerID), this);
        AddToList(list, id, amount, false, addToFront);
        save.SetPlayerInventoryData(playerID, InventoryData.Write(list));
    }

    public void RemoveFromOtherPlayer(int id, int amount, bool setAmount, int playerID)
    {
        if (KickStarter.saveSystem is not { } save) return;
        List<InvItem?> list = InventoryData.Read(save.GetPlayerInventoryData(playerID), this);
        RemoveFromList(list, id, amount, setAmount, false);
        save.SetPlayerInventoryData(playerID, InventoryData.Write(list));
    }

    /// <summary>Builds a list of carried copies from saved ids and counts, added one by one without selecting.</summary>
    internal List<InvItem?> BuildList(IEnumerable<(int id, int count)> entries)
    {
        var list = new List<InvItem?>();
        foreach (var (id, count) in entries)
        {
            if (count < 1) continue;
            AddToList(list, id, count, false, false);
        }
        return list;
    }

    /// <summary>The carried items, replaced by those of a saved game.</summary>
    public void AssignItems(List<InvItem?> items)
    {
        SetNull();
        localItems = items;
        RefreshBoxes();
    }
}
