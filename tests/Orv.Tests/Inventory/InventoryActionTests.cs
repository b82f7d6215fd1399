/*
 * Runs the inventory actions against the real runtime inventory that an InventoryWorld sets up.
 * The first test plays its actions through background action lists, as a game would, and reads
 * slots, selection and events afterwards. The other two call AssignValues by hand and then
 * CheckCondition or Run, since no list is there to do it. Each test creates and disposes its own
 * world, because the world subscribes to static events.
 */
namespace Orv.Tests.Inventory;

using static InventoryWorld;

public sealed class InventoryActionTests
{
    /// <summary>
    /// Puts the actions into one new list, so they run in the given order, and plays three frames
    /// before returning so that callers can assert on the outcome.
    /// </summary>
    private static void Run(InventoryWorld w, params Action[] actions)
    {
        var asset = new ActionListAsset { name = "Steps", actionListType = ActionListType.RunInBackground };
        asset.actions.AddRange(actions);
        AdvGame.RunActionListAsset(asset);
        w.host.RunFrames(3);
    }

    [Fact]
    public void AddRemoveAndReplaceByActionDeselectWhatTheyTakeAway()
    {
        using var w = new InventoryWorld();
        Run(w, new ActionInventorySet { invID = Coin, setAmount = true, amount = 4 },
            new ActionInventorySet { invID = Key },
            new ActionInventorySelect { invID = Key, selectItemMode = SelectItemMode.Give });
        Assert.Equal("Coin×4,Key×1", w.Slots);
        Assert.True(w.inventory.IsGivingItem());

        // invID names the item that comes in and invIDReplace the one that goes. The key was
        // selected, so taking it away must clear the selection as well.
        Run(w, new ActionInventorySet { invAction = InvAction.Replace, invID = Rope, invIDReplace = Key });
        Assert.Equal("Coin×4,Rope×1", w.Slots);
        Assert.Null(w.inventory.SelectedItem);

        // Taking 3 of 4 coins leaves the stack in its slot, yet the selection still ends.
        Run(w, new ActionInventorySelect { invID = Coin }, new ActionInventorySet { invAction = InvAction.Remove, invID = Coin, setAmount = true, amount = 3 });
        Assert.Equal("Coin×1,Rope×1", w.Slots);
        Assert.Null(w.inventory.SelectedItem);
        Assert.Contains("deselect Coin", w.events);

        // The first action adds the missing lamp and selects it. The second finds it carried, so
        // the count stays at 1.
        Run(w, new ActionInventorySelect { invID = Lamp, giveToPlayer = true }, new ActionInventorySelect { invID = Lamp, giveToPlayer = true });
        Assert.Equal("Coin×1,Rope×1,Lamp×1", w.Slots);
        Assert.Same(w.inventory.GetItem(Lamp), w.inventory.SelectedItem);
        Run(w, new ActionInventorySelect { selectType = InventorySelectType.DeselectActive });
        Assert.Null(w.inventory.SelectedItem);
        Assert.Same(w.inventory.GetItem(Lamp), w.inventory.LastSelectedItem);
    }

    /// <summary>
    /// The rows are built before the test body creates its world, so they refer to items by id
    /// only. Four slots come from one coin stack, one key and two pebbles.
    /// </summary>
    public static TheoryData<string, ActionCheck, bool> Checks => new()
    {
        // carried: Coin×3, Key, Pebble×1 ×2; selected: Key; categories: Key in 4
        { "carrying the key", new ActionInventoryCheck { invID = Key }, true },
        { "carrying the rope", new ActionInventoryCheck { invID = Rope }, false },
        { "three coins", new ActionInventoryCheck { invID = Coin, doCount = true, intValue = 3 }, true },
        { "more than three coins", new ActionInventoryCheck { invID = Coin, doCount = true, intCondition = IntCondition.MoreThan, intValue = 3 }, false },
        { "four slots", new ActionInventoryCheck { invCheckType = InvCheckType.NumberOfItemsCarrying, intValue = 4 }, true },
        { "one slot in category 4", new ActionInventoryCheck { invCheckType = InvCheckType.NumberOfItemsCarrying, checkNumberInCategory = true, categoryIDToCheck = 4, intValue = 1 }, true },
        { "the key is selected", new ActionInventoryCheckSelected { invID = Key }, true },
        { "the coin is selected", new ActionInventoryCheckSelected { invID = Coin }, false },
        { "something of category 4 is selected", new ActionInventoryCheckSelected { selectedCheckMethod = SelectedCheckMethod.InSpecificCategory, binID = 4 }, true },
        { "nothing is selected", new ActionInventoryCheckSelected { selectedCheckMethod = SelectedCheckMethod.NoneSelected }, false },
    };

    [Theory]
    [MemberData(nameof(Checks))]
    public void InventoryChecksAnswerFromWhatIsCarriedAndSelected(string what, ActionCheck check, bool expected)
    {
        using var w = new InventoryWorld();
        // Set on the definition before the key is added, so that the carried key counts as
        // category 4.
        w.Def(Key).binID = 4;
        w.inventory.Add(Coin, 3);
        w.inventory.Add(Key);
        w.inventory.Add(Pebble, 2);
        w.inventory.SelectItemByID(Key);
        check.AssignValues(null);
        Assert.True(expected == check.CheckCondition(), what);
    }

    [Fact]
    public void APropertyIsCopiedIntoAVariableOfItsTypeOrAsTextAndOtherTypesWarn()
    {
        using var w = new InventoryWorld();
        w.Def(Lamp).vars.Add(new GVar { id = 2, label = "brightness", type = VariableType.Integer, val = 40 });
        var number = new GVar { id = 0, label = "n", type = VariableType.Integer };
        var text = new GVar { id = 1, label = "t", type = VariableType.String };
        var flag = new GVar { id = 3, label = "f", type = VariableType.Float };
        foreach (GVar target in new[] { number, text, flag })
        {
            var a = new ActionInvProperty { invID = Lamp, propertyID = 2 };
            a.AssignValues(null);
            // Set after AssignValues, so that call cannot put another target in its place.
            a.runtimeVariable = target;
            a.Run();
        }
        // The integer 40 arrives as 40 and as "40", while the float keeps its 0 and causes the
        // warning.
        Assert.Equal((40, "40", 0f), (number.val, text.textVal, flag.floatVal));
        Assert.Contains(w.warnings, m => m.Contains("Cannot assign Global Variable f's value from 'brightness' property because their types do not match.", StringComparison.Ordinal));
    }
}
