/*
 * Changes the inventory in a single step, by adding, removing or replacing an item. AssignValues
 * turns the entered fields and any parameters into the runtime ids and amount, and Run reads only
 * those, so AssignValues has to come first. Run checks the ids through InventoryItems before it
 * touches the inventory, and returns 0 on every path, so the list is not made to wait.
 */
using Orv.Engine;

namespace Orv;

/// <summary>Add or remove: changes what the player carries.</summary>
public class ActionInventorySet : Action
{
    public InvAction invAction = InvAction.Add;
    public int invID;
    public int parameterID = -1;
    public int invIDReplace;
    public int replaceParameterID = -1;
    public bool setAmount;
    public int amount = 1;
    public int amountParameterID = -1;
    public bool setPlayer;
    public int playerID;
    public bool addToFront;

    [NotContent] public int runtimeID;
    [NotContent] public int runtimeReplaceID;
    [NotContent] public int runtimeAmount;

    public ActionInventorySet()
    {
        category = ActionCategory.Inventory;
        title = "Add or remove";
        description = "Adds or removes an item from the Player's inventory. Items are defined in the Inventory Manager. If the player can carry multiple amounts of the item, more options will show.";
    }

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        runtimeID = AssignInvItemID(parameters, parameterID, invID);
        runtimeReplaceID = AssignInvItemID(parameters, replaceParameterID, invIDReplace);
        runtimeAmount = AssignInteger(parameters, amountParameterID, amount);
    }

    public override float Run()
    {
        if (KickStarter.runtimeInventory is not { } inventory) return 0f;
        // The second id is checked only for Replace, the one case that uses it. An undefined id
        // ends the action here, before the selection or the inventory has been changed.
        if (!InventoryItems.Defined(this, runtimeID) || (invAction == InvAction.Replace && !InventoryItems.Defined(this, runtimeReplaceID))) return 0f;
        // With setAmount off this is one unit, whatever amount or its parameter holds.
        int units = setAmount ? runtimeAmount : 1;
        int player = -1;
        // playerID counts only when setPlayer is on and the settings allow player switching;
        // otherwise -1 is passed on.
        if (setPlayer && KickStarter.settingsManager is { playerSwitching: PlayerSwitching.Allow }) player = playerID;
        switch (invAction)
        {
            case InvAction.Add:
                inventory.Add(runtimeID, units, false, player, addToFront);
                break;
            case InvAction.Replace:
                // runtimeReplaceID is the item going out, so it is deselected before it leaves the
                // inventory. Replace is not told about the chosen player, unlike Add and Remove.
                if (inventory.SelectedItem is { } s && s.id == runtimeReplaceID) inventory.SetNull();
                inventory.Replace(runtimeID, runtimeReplaceID, units);
                break;
            case InvAction.Remove:
                if (inventory.SelectedItem is { } r && r.id == runtimeID) inventory.SetNull();
                inventory.Remove(runtimeID, units, setAmount, player);
                break;
        }
        return 0f;
    }
}
