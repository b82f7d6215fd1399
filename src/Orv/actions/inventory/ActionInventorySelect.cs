/*
 * Changes the selected inventory item, or clears the selection. AssignValues resolves the item ID,
 * then Run checks that selecting is possible and the item is defined before it touches the
 * inventory.
 */
using Orv.Engine;

namespace Orv;

/// <summary>Select: selects an item as though the player clicked it, optionally giving it first; or deselects.</summary>
public class ActionInventorySelect : Action
{
    public InventorySelectType selectType = InventorySelectType.SelectItem;
    public SelectItemMode selectItemMode = SelectItemMode.Use;
    public bool giveToPlayer;
    public int invID;
    public int parameterID = -1;

    [NotContent] public int runtimeID;

    public ActionInventorySelect()
    {
        category = ActionCategory.Inventory;
        title = "Select";
        description = "Selects a chosen inventory item, as though the player clicked on it in the Inventory menu. Will optionally add the specified item to the inventory if it is not currently held.";
    }

    public override void AssignValues(List<ActionParameter>? parameters) => runtimeID = AssignInvItemID(parameters, parameterID, invID);

    public override float Run()
    {
        if (KickStarter.runtimeInventory is not { } inventory) return 0f;
        // Deselecting comes before the CanSelectItems test, so it works even when selecting is
        // refused.
        if (selectType == InventorySelectType.DeselectActive)
        {
            inventory.SetNull();
            return 0f;
        }
        if (!inventory.CanSelectItems(true)) return 0f;
        if (!InventoryItems.Defined(this, runtimeID)) return 0f;
        // The item is added before it is selected, so the selection can find it among those
        // carried. An undefined ID has already returned, so nothing is added for it.
        if (giveToPlayer) inventory.Add(runtimeID, 1, false, -1, false);
        inventory.SelectItemByID(runtimeID, selectItemMode);
        return 0f;
    }
}
