/*
 * Exercises RuntimeInventory directly: adding, removing, replacing, reordering, combining,
 * clicking in a box, the starting items and the save text. Each test makes an InventoryWorld,
 * changes its inventory and compares the Slots text, the noted events, the warnings or the scripts
 * that ran. Scripts are only seen after the host has run some frames, so tests that expect one
 * call RunFrames before they assert.
 */
namespace Orv.Tests.Inventory;

using static InventoryWorld;

public sealed class InventoryTests
{
    /// <summary>
    /// The rows pin down what an amount means. Removing by id takes the whole stack unless the
    /// third argument is true: from 5 coins, Remove(Coin, 2) leaves none and Remove(Coin, 2, true)
    /// leaves 3. Removing by item needs no such flag: 4 coins less 3 leave 1. Events report what
    /// really changed, so asking for 9 of 2 coins reports 2, and items in separate slots report one
    /// removal per slot.
    /// </summary>
    public static TheoryData<string, Action<RuntimeInventory>, string, string, string?> Changes => new()
    {
        // what, steps, slots afterwards, events (";"-joined), a warning's words
        { "a single item", i => i.Add(Key), "Key×1", "add Key 1", null },
        { "a single item twice adds and reports once", i => { i.Add(Key); i.Add(Key); }, "Key×1", "add Key 1", null },
        { "a counted item grows", i => { i.Add(Coin, 2); i.Add(Coin, 3); }, "Coin×5", "add Coin 2;add Coin 3", null },
        { "three in separate slots are three slots of one", i => i.Add(Pebble, 3), "Pebble×1,Pebble×1,Pebble×1", "add Pebble 3", null },
        { "to the front", i => { i.Add(Key); i.Add(Rope, 1, false, -1, true); }, "Rope×1,Key×1", "add Key 1;add Rope 1", null },
        { "an unknown id adds and reports nothing", i => i.Add(99), "", "", "Cannot add inventory with ID=99" },
        { "no amount adds nothing", i => i.Add(Coin, 0), "", "", "the amount must be 1 or more" },
        { "removing a single item", i => { i.Add(Key); i.Remove(Key); }, "", "add Key 1;remove Key 1", null },
        { "removing what is not carried reports nothing", i => i.Remove(Key), "", "", null },
        { "removing 2 of 5 with the amount set", i => { i.Add(Coin, 5); i.Remove(Coin, 2, true); }, "Coin×3", "add Coin 5;remove Coin 2", null },
        { "removing without the amount set takes all", i => { i.Add(Coin, 5); i.Remove(Coin, 2); }, "", "add Coin 5;remove Coin 5", null },
        { "removing more than carried reports what was there", i => { i.Add(Coin, 2); i.Remove(Coin, 9, true); }, "", "add Coin 2;remove Coin 2", null },
        { "removing 2 pebbles takes two slots", i => { i.Add(Pebble, 3); i.Remove(Pebble, 2, true); }, "Pebble×1", "add Pebble 3;remove Pebble 1;remove Pebble 1", null },
        { "a negative removal is refused", i => { i.Add(Coin, 2); i.Remove(Coin, -1, true); }, "Coin×2", "add Coin 2", "the amount must be 1 or more" },
        { "a copy removed by part", i => { i.Add(Coin, 4); i.Remove(i.GetItem(Coin), 3); }, "Coin×1", "add Coin 4;remove Coin 3", null },
        { "a copy removed whole", i => { i.Add(Coin, 4); i.Remove(i.GetItem(Coin)); }, "", "add Coin 4;remove Coin 4", null },
        { "replace takes the slot", i => { i.Add(Key); i.Add(Rope); i.Replace(Hook, Key); }, "Hook×1,Rope×1", "add Key 1;add Rope 1;remove Key 1;add Hook 1", null },
        { "replace of what is not carried is an add", i => { i.Add(Rope); i.Replace(Hook, Key); }, "Rope×1,Hook×1", "add Rope 1;add Hook 1", null },
        { "replace with an unknown id does nothing", i => { i.Add(Key); i.Replace(99, Key); }, "Key×1", "add Key 1", "Cannot replace an item with inventory ID=99" },
        { "replace with what is carried keeps one copy", i => { i.Add(Key); i.Add(Hook); i.Replace(Hook, Key); }, "Hook×1", "add Key 1;add Hook 1;remove Key 1", null },
        { "replace with coins counts them", i => { i.Add(Key); i.Replace(Coin, Key, 4); }, "Coin×4", "add Key 1;remove Key 1;add Coin 4", null },
        { "everything in a category", i => { i.Add(Key); i.Add(Rope); i.GetItem(Rope)!.binID = 2; i.Add(Hook); i.GetItem(Hook)!.binID = 2; i.RemoveAllInCategory(2); }, "Key×1", "add Key 1;add Rope 1;add Hook 1;remove Rope 1;remove Hook 1", null },
        { "everything", i => { i.Add(Key); i.Add(Coin, 2); i.RemoveAll(); }, "", "add Key 1;add Coin 2;remove Key 1;remove Coin 2", null },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AddingRemovingAndReplacingChangeSlotsAndReportWhatChanged(string what, Action<RuntimeInventory> steps, string slots, string events, string? warning)
    {
        using var w = new InventoryWorld();
        // The world is new for each row, so slots, events and warnings come from these steps
        // alone.
        steps(w.inventory);
        Assert.True(slots == w.Slots, what + ": slots " + w.Slots);
        Assert.True(events == string.Join(";", w.events), what + ": events " + string.Join(";", w.events));
        // A row without warning words demands that nothing was logged as a warning. A row with
        // words needs just one message that contains them.
        if (warning is null) Assert.True(w.warnings.Count == 0, what + ": " + string.Join(" / ", w.warnings));
        else Assert.True(w.warnings.Exists(m => m.Contains(warning, StringComparison.Ordinal)), what + ": no warning with '" + warning + "'");
    }

    [Fact]
    public void CountsAndQueriesFollowSlotsNotUnits()
    {
        using var w = new InventoryWorld();
        w.inventory.Add(Pebble, 3);
        w.inventory.Add(Coin, 5);
        // GetCount gives the count held in a slot, not a total over slots: three pebbles in three
        // slots answer 1, and five coins in one slot answer 5.
        Assert.Equal((1, 5, 0), (w.inventory.GetCount(Pebble), w.inventory.GetCount(Coin), w.inventory.GetCount(Key)));
        // Three pebble slots and one coin stack make 4.
        Assert.Equal(4, w.inventory.GetNumberOfItemsCarried());
        Assert.True(w.inventory.IsCarryingItem(Coin));
        Assert.False(w.inventory.IsCarryingItem(Key));
    }

    [Fact]
    public void WithReorderingRemovedItemsLeaveGapsThatNewItemsFillAndMovesSwap()
    {
        using var w = new InventoryWorld();
        // Gaps are kept only while this is on, so it has to be set before the first removal.
        w.settings.canReorderItems = true;
        RuntimeInventory inv = w.inventory;
        inv.Add(Key);
        inv.Add(Rope);
        inv.Add(Hook);
        inv.Remove(Rope);
        Assert.Equal("Key×1,_,Hook×1", w.Slots);
        // The new item goes into the gap at index 1 and not to the end.
        inv.Add(Lamp);
        Assert.Equal("Key×1,Lamp×1,Hook×1", w.Slots);
        inv.Remove(Hook);
        Assert.Equal("Key×1,Lamp×1", w.Slots); // trailing gaps are trimmed
        // Index 3 lies past the two slots, so the list grows. The key leaves a gap at 0, and
        // another appears at 2.
        inv.MoveItemToIndex(inv.GetItem(Key), 3);
        Assert.Equal("_,Lamp×1,_,Key×1", w.Slots);
        // The target slot holds the lamp, so the two trade places: the key goes from 3 to 1 and
        // the lamp from 1 to 3.
        inv.MoveItemToIndex(inv.GetItem(Key), 1);
        Assert.Equal("_,Key×1,_,Lamp×1", w.Slots);
        // A click on an empty slot with an item selected puts it there.
        inv.SelectItem(inv.GetItem(Lamp));
        // The lamp moves from index 3 to the empty slot 0. That leaves 2 and 3 empty at the end,
        // where they are trimmed.
        inv.ClickInventoryBox(MouseState.SingleClick, 0);
        Assert.Equal("Lamp×1,Key×1", w.Slots);
        Assert.Null(inv.SelectedItem);

        // With reordering off, removing the lamp from slot 0 closes the space and the key moves
        // up.
        w.settings.canReorderItems = false;
        inv.Remove(Lamp);
        Assert.Equal("Key×1", w.Slots);
    }

    [Fact]
    public void CombiningRunsThePairsScriptOrAFallbackAndAnItemOnItselfIsDeselected()
    {
        using var w = new InventoryWorld();
        RuntimeInventory inv = w.inventory;
        // combineID and combineActionList belong together by position: the rope at index 0 leads
        // to the script at index 0.
        w.Def(Hook).combineID.Add(Rope);
        w.Def(Hook).combineActionList.Add(w.Script("hooked pole"));
        w.Def(Key).unhandledCombineActionList = w.Script("key shrugs");
        w.manager.unhandledCombine = w.Script("nothing happens");
        inv.OnStart();
        inv.Add(Key);
        inv.Add(Rope);
        inv.Add(Hook);
        InvItem key = inv.GetItem(Key)!, rope = inv.GetItem(Rope)!, hook = inv.GetItem(Hook)!;

        // The clicked item's list is searched for the selected item, and with reversed
        // combinations the selected item's list counts too. If no pair is found, the selected
        // item's own fallback runs, and after that the inventory's. The clicked item's fallback is
        // not used, which is why the rope on the key ends in "nothing happens".
        var cases = new (string what, InvItem selected, InvItem other, bool reverse, string expected)[]
        {
            ("the rope on the hook: the hook's list has the rope", rope, hook, false, "hooked pole"),
            ("the hook on the rope: only the hook's list has it", hook, rope, false, "nothing happens"),
            ("the hook on the rope with combinations reversed", hook, rope, true, "hooked pole"),
            ("the key on the rope: the key's own fallback", key, rope, false, "key shrugs"),
            ("the rope on the key: the inventory's fallback", rope, key, false, "nothing happens"),
        };
        foreach (var (what, selected, other, reverse, expected) in cases)
        {
            w.settings.reverseInventoryCombinations = reverse;
            // Cleared for each case, so that the comparison below also catches a second script
            // running.
            w.ran.Clear();
            inv.SelectItem(selected);
            // A click takes a slot index and not an item, so the position is looked up first.
            inv.ClickInventoryBox(MouseState.SingleClick, inv.localItems.IndexOf(other));
            w.host.RunFrames(2);
            Assert.True(w.ran.SequenceEqual(new[] { expected }), what + ": ran " + string.Join(", ", w.ran));
            Assert.True(inv.SelectedItem is null, what + ": still selected");
        }

        w.ran.Clear();
        // Drops the events of the adds and of the cases above, leaving only those of the click on
        // itself.
        w.events.Clear();
        inv.SelectItem(rope);
        inv.ClickInventoryBox(MouseState.SingleClick, inv.localItems.IndexOf(rope));
        w.host.RunFrames(2);
        Assert.Empty(w.ran);
        Assert.Null(inv.SelectedItem);
        // The deselection comes before the combine event, and that event is raised even though no
        // script runs.
        Assert.Equal(new[] { "select Rope", "deselect Rope", "combine Rope Rope" }, w.events);
    }

    [Fact]
    public void SelectingUsingAndExaminingFromABox()
    {
        using var w = new InventoryWorld();
        RuntimeInventory inv = w.inventory;
        w.Def(Lamp).useActionList = w.Script("lamp lit");
        w.Def(Key).lookActionList = w.Script("a brass key");
        inv.Add(Key);
        inv.Add(Lamp);

        inv.ClickInventoryBox(MouseState.SingleClick, 0);
        Assert.Same(inv.GetItem(Key), inv.SelectedItem); // no use script: selected to use on something
        inv.ClickInventoryBox(MouseState.RightClick, 1);
        Assert.Null(inv.SelectedItem); // a right click with a selection deselects
        // With nothing selected any more, the right click examines the key and runs its look
        // script.
        inv.ClickInventoryBox(MouseState.RightClick, 0);
        // The lamp has a use script, so the click runs it instead of selecting the lamp. That is
        // why the key is still the last selected item below.
        inv.ClickInventoryBox(MouseState.SingleClick, 1);
        w.host.RunFrames(2);
        Assert.Equal(new[] { "a brass key", "lamp lit" }, w.ran);
        Assert.Same(inv.GetItem(Key), inv.LastSelectedItem);

        // The hook is in the catalogue but not carried, which gives a warning and no selection.
        inv.SelectItemByID(Hook);
        Assert.Null(inv.SelectedItem);
        Assert.Contains(w.warnings, m => m.Contains("Want to select inventory item Hook but player is not carrying it.", StringComparison.Ordinal));
    }

    [Fact]
    public void TheStartFillsTheItemsCarriedOnStart()
    {
        using var w = new InventoryWorld();
        w.Def(Coin).carryOnStart = true;
        w.Def(Coin).count = 3;
        w.Def(Pebble).carryOnStart = true;
        w.Def(Pebble).count = 2;
        w.Def(Key).carryOnStart = true;
        w.Def(Rope).carryOnStart = false;
        w.inventory.OnStart();
        // The order is that of the catalogue, not that of the assignments above. A count of 2
        // fills two slots for pebbles, while 3 coins share one.
        Assert.Equal("Key×1,Coin×3,Pebble×1,Pebble×1", w.Slots);
        Assert.Empty(w.warnings);
    }

    [Fact]
    public void TheSaveCodingListsIdsAndCountsAndReadsBackThroughTheAddingRules()
    {
        using var w = new InventoryWorld();
        w.inventory.Add(Key);
        w.inventory.Add(Coin, 7);
        w.inventory.Add(Pebble, 2);
        string data = InventoryData.Write(w.inventory.localItems);
        // Each slot is written as id:count with "|" between slots, so two pebbles appear as two
        // entries of 1.
        Assert.Equal("1:1|2:7|3:1|3:1", data);
        Assert.Equal("Key×1,Coin×7,Pebble×1,Pebble×1", string.Join(",", InventoryData.Read(data, w.inventory).Select(i => i!.label + "×" + i.count)));
        // Text that is not a number, an unknown id and a count of zero are each dropped without
        // stopping the rest. The counts come from the text alone: the 7 coins still carried are
        // not added to the 2.
        Assert.Equal("Coin×2", string.Join(",", InventoryData.Read("2:2|x:y|99:1|1:0", w.inventory).Select(i => i!.label + "×" + i.count)));
        Assert.Equal("", InventoryData.Write(new List<InvItem?>()));
    }
}
