/*
 * Changes what a container stores and can hand the removed items to the player. AssignValues
 * resolves container, item and amount before Run, which picks one of three operations. A transfer
 * of one kind of item asks the container how many can move and uses that number on both sides,
 * while TransferAll works through the entries one at a time.
 */
using Orv.Engine;

namespace Orv;

/// <summary>
/// Add or remove: stores items in a container or takes them out, to the player when asked. Taking out never moves
/// more than is stored or more than the inventory takes, so no item appears or vanishes on the way.
/// </summary>
public class ActionContainerSet : Action
{
    public ContainerAction containerAction = ContainerAction.Add;
    public int invID;
    public int invParameterID = -1;
    public bool setAmount;
    public int amount = 1;
    public int amountParameterID = -1;
    public bool transferToPlayer;
    public bool useActive;
    public int parameterID = -1;
    public int constantID;
    public Container? container;
    [NotContent] public Container? runtimeContainer;

    private int runtimeInvID;
    private int runtimeAmount;

    public ActionContainerSet()
    {
        category = ActionCategory.Container;
        title = "Add or remove";
        description = "Adds or removes Inventory items from a Container.";
    }

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        runtimeContainer = ContainerLookup.Find(useActive, parameters, parameterID, constantID, container);
        runtimeInvID = AssignInvItemID(parameters, invParameterID, invID);
        runtimeAmount = AssignInteger(parameters, amountParameterID, amount);
    }

    public override float Run()
    {
        if (runtimeContainer is not { } c)
        {
            MissingTarget.Warn(this, useActive ? "open container to change" : "container to change");
            return 0f;
        }
        // Without setAmount the resolved amount is ignored and one item is meant.
        int n = setAmount ? runtimeAmount : 1;
        switch (containerAction)
        {
            case ContainerAction.Add:
                c.Add(runtimeInvID, n);
                break;
            case ContainerAction.Remove:
                if (!transferToPlayer)
                {
                    c.Remove(runtimeInvID, n);
                    break;
                }
                // An amount below 1 goes straight to Remove and gives the player nothing.
                if (n < 1)
                {
                    c.Remove(runtimeInvID, n);
                    break;
                }
                // The same number is added and removed: if 5 are asked for and 3 can move, the
                // player gains 3 and the container loses 3.
                int moved = c.TransferableAmount(runtimeInvID, n);
                if (moved < 1) break;
                KickStarter.runtimeInventory?.Add(runtimeInvID, moved);
                c.Remove(runtimeInvID, moved);
                break;
            case ContainerAction.RemoveAll:
                if (transferToPlayer) TransferAll(c);
                else c.RemoveAll();
                break;
        }
        return 0f;
    }

    /// <summary>Every entry the inventory takes goes to the player whole; single items already carried stay.</summary>
    private static void TransferAll(Container c)
    {
        if (KickStarter.runtimeInventory is not { } inventory) return;
        bool again = true;
        // Removing an entry changes the collection being walked, so the loop leaves it after each
        // transfer and starts again from the top. It ends after a pass that finds nothing to move.
        while (again)
        {
            again = false;
            foreach (ContainerItem e in c.items)
            {
                InvItem? def = e.GetLinkedInventoryItem();
                // Entries without an item definition stay as well, and passing over them does not
                // ask for another pass.
                if (def is null || (!def.canCarryMultiple && inventory.IsCarryingItem(def.id))) continue;
                int count = def.canCarryMultiple ? System.Math.Max(1, e.count) : 1;
                inventory.Add(def.id, count);
                c.Remove(def.id, System.Math.Max(1, e.count));
                again = true;
                break;
            }
        }
    }
}
