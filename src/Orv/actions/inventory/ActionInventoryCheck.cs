/*
 * Works out a number of items and turns it into a yes or no answer. AssignValues resolves the item
 * ID and the number to compare with, and must come before CheckCondition. The count comes from one
 * of three places: the total carried, perhaps by category, another player's saved inventory, or
 * the live inventory.
 */
using Orv.Engine;

namespace Orv;

/// <summary>Check: whether the player carries an item, or how many items.</summary>
public class ActionInventoryCheck : ActionCheck
{
    public InvCheckType invCheckType = InvCheckType.CarryingSpecificItem;
    public int invID;
    public int parameterID = -1;
    public bool doCount;
    public IntCondition intCondition = IntCondition.EqualTo;
    public int intValue = 1;
    public int intValueParameterID = -1;
    public bool checkNumberInCategory;
    public int categoryIDToCheck;
    public bool setPlayer;
    public int playerID;

    [NotContent] public int runtimeID;
    [NotContent] public int runtimeValue;

    public ActionInventoryCheck()
    {
        category = ActionCategory.Inventory;
        title = "Check";
        description = "Queries whether or not the player is carrying an item. If the player can carry multiple amounts of the item, more options will show.";
    }

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        runtimeID = AssignInvItemID(parameters, parameterID, invID);
        runtimeValue = AssignInteger(parameters, intValueParameterID, intValue);
    }

    public override bool CheckCondition()
    {
        if (KickStarter.runtimeInventory is not { } inventory) return false;
        int number;
        if (invCheckType == InvCheckType.NumberOfItemsCarrying)
        {
            // The total ignores runtimeID and setPlayer; -1 is passed when no category is asked
            // for.
            number = inventory.GetNumberOfItemsCarriedInCategory(checkNumberInCategory ? categoryIDToCheck : -1);
        }
        else if (setPlayer && KickStarter.settingsManager is { playerSwitching: PlayerSwitching.Allow } && KickStarter.saveSystem is { } save && playerID != SaveUtility.CurrentPlayerID)
        {
            // Another player's items are read from save data, since the live inventory is used for
            // the current player. An item not listed there counts as 0, and the first entry with
            // the ID is the one used.
            number = 0;
            foreach (var (id, count) in InventoryData.Parse(save.GetPlayerInventoryData(playerID)))
                if (id == runtimeID) { number = count; break; }
        }
        else number = inventory.GetCount(runtimeID);

        // Without doCount, carrying one or more is enough and the condition is ignored. A total is
        // compared in every case.
        if (!doCount && invCheckType == InvCheckType.CarryingSpecificItem) return number > 0;
        // Both bounds are strict: with a value of 1, MoreThan needs at least 2.
        return intCondition switch
        {
            IntCondition.EqualTo => number == runtimeValue,
            IntCondition.NotEqualTo => number != runtimeValue,
            IntCondition.LessThan => number < runtimeValue,
            IntCondition.MoreThan => number > runtimeValue,
            _ => false,
        };
    }
}
