/*
 * Tests the inventory's selection against an item ID, a category or nothing. AssignValues resolves
 * the item ID before CheckCondition compares it, and a missing inventory gives false even for
 * NoneSelected.
 */
using Orv.Engine;

namespace Orv;

/// <summary>Check selected: whether an item, an item of a category, or nothing is selected.</summary>
public class ActionInventoryCheckSelected : ActionCheck
{
    public SelectedCheckMethod selectedCheckMethod = SelectedCheckMethod.SpecificItem;
    public int invID;
    public int parameterID = -1;
    public int binID;
    public bool includeLast;

    [NotContent] public int runtimeID;

    public ActionInventoryCheckSelected()
    {
        category = ActionCategory.Inventory;
        title = "Check selected";
        description = "Queries whether or not the chosen item, or no item, is currently selected.";
    }

    public override void AssignValues(List<ActionParameter>? parameters) => runtimeID = AssignInvItemID(parameters, parameterID, invID);

    public override bool CheckCondition()
    {
        if (KickStarter.runtimeInventory is not { } inventory) return false;
        InvItem? item = includeLast ? inventory.LastSelectedItem : inventory.SelectedItem;
        // NoneSelected looks at the present selection even when includeLast is on. If item 5 was
        // selected last and nothing is now, both SpecificItem for 5 and NoneSelected can be true.
        return selectedCheckMethod switch
        {
            SelectedCheckMethod.SpecificItem => item is not null && item.id == runtimeID,
            SelectedCheckMethod.InSpecificCategory => item is not null && item.binID == binID,
            SelectedCheckMethod.NoneSelected => inventory.SelectedItem is null,
            _ => false,
        };
    }
}
