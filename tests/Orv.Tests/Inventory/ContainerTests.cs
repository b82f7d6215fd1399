/*
 * Checks containers by writing their contents and the carried items as short text such as
 * "Coin×2,Key×1" and comparing that text after an operation. Fill sets up both sides, the test
 * then calls the container, clicks in it or runs an action, and Stored gives the result. The
 * container events are noted in uses, so a refused move can be told from one where nothing was
 * tried. The test runner makes a new instance for each case, so the world, the box and the notes
 * start fresh; Dispose must take the handlers off the static events again.
 */
using Orv.Engine;

namespace Orv.Tests.Inventory;

/// <summary>
/// Containers over the inventory world's catalogue (a single key and lamp, counted coins, pebbles in separate
/// slots): what each operation stores and what the player carries afterwards, so no item appears or vanishes.
/// </summary>
public sealed class ContainerTests : IDisposable
{
    private readonly InventoryWorld w = new();
    private readonly Container box;
    private readonly List<string> uses = new();

    public ContainerTests()
    {
        var engine = KickStarter.gameEngine!;
        // KickStarter.playerInput holds the open container, which the test of ActionContainerOpen
        // reads.
        engine.Attach<PlayerInput>();
        box = new WorldObject("Drawer").Attach<Container>();
        EventManager.OnContainerAdd += PutIn;
        EventManager.OnContainerRemove += TookOut;
        EventManager.OnContainerRemoveFail += Failed;
    }

    public void Dispose()
    {
        // The events are static: a handler left behind would keep this instance alive and go on
        // noting what later tests do.
        EventManager.OnContainerAdd -= PutIn;
        EventManager.OnContainerRemove -= TookOut;
        EventManager.OnContainerRemoveFail -= Failed;
        w.Dispose();
    }

    private void PutIn(Container c, ContainerItem e) => uses.Add("in " + w.Def(e.linkedID).label);
    private void TookOut(Container c, ContainerItem e) => uses.Add("out " + w.Def(e.linkedID).label);
    /// <summary>
    /// The entry may be null here, so its label is not read.
    /// </summary>
    private void Failed(Container c, ContainerItem? e) => uses.Add("failed");

    /// <summary>
    /// Keeps the order of the entries, so the comparisons check position as well as counts. An
    /// empty container gives an empty string.
    /// </summary>
    private string Stored => string.Join(",", box.items.Select(e => w.Def(e.linkedID).label + "×" + e.count));

    /// <summary>
    /// Throws on an unknown label, so a misspelt row fails instead of testing another item.
    /// </summary>
    private static int Id(string label) => label switch
    {
        "Key" => InventoryWorld.Key,
        "Coin" => InventoryWorld.Coin,
        "Pebble" => InventoryWorld.Pebble,
        "Lamp" => InventoryWorld.Lamp,
        _ => throw new ArgumentException(label),
    };

    /// <summary>Entries and carried items written as "Key×1,Coin×2".</summary>
    private static IEnumerable<(int id, int count)> Parse(string text)
    {
        // Empty text yields nothing, which is how a row says that nothing is stored or carried.
        foreach (string part in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] p = part.Split('×');
            yield return (Id(p[0]), int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    private void Fill(string stored, string carried)
    {
        int nextId = 0;
        // Entries go straight into the list with IDs 0, 1, 2 and so on. That bypasses Add, so
        // nothing is merged or refused and no event is noted before the operation under test.
        foreach (var (id, count) in Parse(stored)) box.items.Add(new ContainerItem(id, count, nextId++));
        foreach (var (id, count) in Parse(carried)) w.inventory.Add(id, count);
    }

    private void Act(ContainerAction what, string item, int amount, bool toPlayer)
    {
        // An empty item is for RemoveAll, which clears entries whatever they are; the ID is then
        // just 0. AssignValues comes before Run, as it does for the other actions in these tests.
        var action = new ActionContainerSet { container = box, containerAction = what, invID = item.Length > 0 ? Id(item) : 0, setAmount = true, amount = amount, transferToPlayer = toPlayer };
        action.AssignValues(null);
        action.Run();
    }

    /// <summary>
    /// A key does not stack, so adding a second leaves Key×1. Taking 5 coins when 2 are stored and
    /// 1 is carried moves 2 and gives Coin×3. An item the player cannot take stays in the
    /// container: in the first "takeall" row the key remains while the coins and the lamp move.
    /// Three pebbles land in three slots of one. Amounts of 0 or below change nothing and warn.
    /// </summary>
    [Theory]
    // stored, carried, operation, item, amount → stored after, carried after, warned
    [InlineData("Coin×2", "", "add", "Coin", 3, "Coin×5", "", false)]
    [InlineData("Key×1", "", "add", "Key", 1, "Key×1", "", false)]
    [InlineData("Coin×2", "", "add", "Key", 1, "Coin×2,Key×1", "", false)]
    [InlineData("Coin×2", "", "add", "Coin", 0, "Coin×2", "", true)]
    [InlineData("Coin×3", "", "remove", "Coin", 5, "", "", false)]
    [InlineData("Coin×3", "", "remove", "Coin", 1, "Coin×2", "", false)]
    [InlineData("Coin×3", "", "remove", "Coin", -2, "Coin×3", "", true)]
    [InlineData("Coin×3,Key×1", "", "removeall", "", 1, "", "", false)]
    // Taking out to the player: only what is stored, and only what the inventory takes.
    [InlineData("Coin×2", "Coin×1", "take", "Coin", 5, "", "Coin×3", false)]
    [InlineData("Coin×4", "", "take", "Coin", 3, "Coin×1", "Coin×3", false)]
    [InlineData("Key×1", "Key×1", "take", "Key", 1, "Key×1", "Key×1", false)]
    [InlineData("Key×1", "", "take", "Key", 1, "", "Key×1", false)]
    [InlineData("Lamp×1", "", "take", "Coin", 2, "Lamp×1", "", false)]
    [InlineData("Key×1,Coin×2,Lamp×1", "Key×1", "takeall", "", 1, "Key×1", "Key×1,Coin×2,Lamp×1", false)]
    [InlineData("Pebble×3", "", "takeall", "", 1, "", "Pebble×1,Pebble×1,Pebble×1", false)]
    public void EachOperationStoresAndTransfersWithoutMakingOrLosingItems(string stored, string carried, string op, string item, int amount, string storedAfter, string carriedAfter, bool warned)
    {
        Fill(stored, carried);
        // Adding and plain removing call the container directly; the other operations go through
        // ActionContainerSet.
        switch (op)
        {
            case "add": box.Add(Id(item), amount); break;
            case "remove": box.Remove(Id(item), amount); break;
            case "removeall": Act(ContainerAction.RemoveAll, "", 1, false); break;
            case "take": Act(ContainerAction.Remove, item, amount, true); break;
            case "takeall": Act(ContainerAction.RemoveAll, "", 1, true); break;
        }
        Assert.Equal(storedAfter, Stored);
        // The inventory's list can hold empty slots, which are skipped.
        Assert.Equal(carriedAfter, string.Join(",", w.inventory.localItems.Where(i => i is not null).Select(i => i!.label + "×" + i.count)));
        // Works both ways: the warning must also be absent where the row says false.
        Assert.Equal(warned, w.warnings.Any(m => m.Contains("must be 1 or more", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The index matters only for a new entry: with a key stored, 0 puts the coins before it and 5,
    /// past the end, puts them last. If coins are already stored the carried ones join that entry
    /// wherever the click lands, so 2 and 4 give Coin×6. A second key is refused and stays with the
    /// player.
    /// </summary>
    [Theory]
    // stored, carried stack, the carried item put in, at entry index → stored after, carried after, the events
    [InlineData("Coin×2", "Coin×4", "Coin", 0, "Coin×6", "", "in Coin")]
    [InlineData("Coin×2,Key×1", "Coin×4", "Coin", 1, "Coin×6,Key×1", "", "in Coin")]
    [InlineData("Coin×2,Key×1", "Coin×4", "Coin", 9, "Coin×6,Key×1", "", "in Coin")]
    [InlineData("Key×1", "Coin×4", "Coin", 0, "Coin×4,Key×1", "", "in Coin")]
    [InlineData("Key×1", "Coin×4", "Coin", 5, "Key×1,Coin×4", "", "in Coin")]
    [InlineData("Key×1", "Key×1", "Key", 0, "Key×1", "Key×1", "failed")]
    [InlineData("", "Lamp×1", "Lamp", 0, "Lamp×1", "", "in Lamp")]
    public void PuttingTheSelectedItemInMergesIntoItsOneEntryAndNeverStoresASingleItemTwice(string stored, string carried, string put, int index, string storedAfter, string carriedAfter, string events)
    {
        Fill(stored, carried);
        // A click in the box with an item selected puts that item in; without a selection it takes
        // an entry out.
        w.inventory.SelectItemByID(Id(put));
        box.ClickInBox(new MenuInventoryBox(), index, MouseState.SingleClick);
        Assert.Equal(storedAfter, Stored);
        Assert.Equal(carriedAfter, string.Join(",", w.inventory.localItems.Where(i => i is not null).Select(i => i!.label + "×" + i.count)));
        Assert.Equal(events, string.Join(",", uses));
        // Holds for every row: an item that cannot be carried in numbers is stored with a count of
        // 1.
        Assert.True(box.items.All(e => w.Def(e.linkedID).canCarryMultiple || e.count == 1));
    }

    /// <summary>
    /// With single selection one coin of three moves and ends up selected; otherwise the whole
    /// entry moves and nothing is selected. Taking a key while carrying one reports a failure, but
    /// a click on entry 4 of a one-entry box does nothing and raises no event.
    /// </summary>
    [Theory]
    // stored, carried, entry clicked, one at a time → stored after, carried after, events, selected after
    [InlineData("Coin×3", "", 0, false, "", "Coin×3", "out Coin", "-")]
    [InlineData("Coin×3", "", 0, true, "Coin×2", "Coin×1", "out Coin", "Coin")]
    [InlineData("Coin×3", "Coin×2", 0, false, "", "Coin×5", "out Coin", "-")]
    [InlineData("Key×1", "Key×1", 0, false, "Key×1", "Key×1", "failed", "-")]
    [InlineData("Key×1,Lamp×1", "", 1, false, "Key×1", "Lamp×1", "out Lamp", "-")]
    [InlineData("Key×1", "", 4, false, "Key×1", "", "", "-")]
    public void TakingAnEntryOutMovesOneOfASingleSelectStackOrTheWholeEntry(string stored, string carried, int entry, bool single, string storedAfter, string carriedAfter, string events, string selected)
    {
        // Taking one at a time is a property of the item in the catalogue, while selecting it
        // afterwards is one of the menu box, so both are switched on.
        if (single) w.Def(InventoryWorld.Coin).selectSingle = true;
        Fill(stored, carried);
        box.ClickInBox(new MenuInventoryBox { selectItemsAfterTaking = single }, entry, MouseState.SingleClick);
        Assert.Equal(storedAfter, Stored);
        Assert.Equal(carriedAfter, string.Join(",", w.inventory.localItems.Where(i => i is not null).Select(i => i!.label + "×" + i.count)));
        Assert.Equal(events, string.Join(",", uses));
        Assert.Equal(selected, w.inventory.SelectedItem?.label ?? "-");
    }

    [Fact]
    public void ARightClickInTheBoxOnlyDropsTheSelection()
    {
        Fill("Key×1", "Coin×2");
        w.inventory.SelectItemByID(InventoryWorld.Coin);
        // The click lands on the stored key, yet it neither takes the key out nor puts the coins
        // in.
        box.ClickInBox(new MenuInventoryBox(), 0, MouseState.RightClick);
        Assert.Null(w.inventory.SelectedItem);
        Assert.Equal("Key×1", Stored);
    }

    [Fact]
    public void NewEntriesTakeTheSmallestFreeIDs()
    {
        box.items.Add(new ContainerItem(InventoryWorld.Key, 1, 0));
        box.items.Add(new ContainerItem(InventoryWorld.Lamp, 1, 1));
        // Leaves a gap at 2, which the coins must fill; the hook then gets 4, the next free
        // number.
        box.items.Add(new ContainerItem(InventoryWorld.Pebble, 1, 3));
        box.Add(InventoryWorld.Coin, 2);
        Assert.Equal(2, box.items[^1].id);
        box.InsertAt(new InvItem(w.Def(InventoryWorld.Hook)) { count = 1 }, 99, 1);
        Assert.Equal(4, box.items[^1].id);
        // The entries stand in the order 0, 1, 3, 2, 4, so GetIDArray returns the IDs sorted, not
        // in list order.
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, box.GetIDArray());
    }

    [Fact]
    public void ACategoryLimitedContainerRefusesOtherItemsAndDropsThemWhenItWakes()
    {
        w.Def(InventoryWorld.Coin).binID = 1;
        w.Def(InventoryWorld.Key).binID = 2;
        var o = new WorldObject("Purse");
        // Kept inactive while it is filled, so that the limit and both entries are there when it
        // wakes and the key is dropped then.
        o.SetActive(false);
        var purse = o.Attach<Container>();
        purse.limitToCategory = true;
        purse.categoryIDs.Add(1);
        purse.items.Add(new ContainerItem(InventoryWorld.Key, 1, 0));
        purse.items.Add(new ContainerItem(InventoryWorld.Coin, 2, 1));
        o.SetActive(true);
        Assert.Equal(new[] { InventoryWorld.Coin }, purse.items.Select(e => e.linkedID));
        // Both ways in are tried, Add and a click with the key selected. The refused key must
        // still be with the player, or it would be lost.
        Assert.False(purse.Add(InventoryWorld.Key, 1));
        w.inventory.Add(InventoryWorld.Key);
        w.inventory.SelectItemByID(InventoryWorld.Key);
        purse.ClickInBox(new MenuInventoryBox(), 0, MouseState.SingleClick);
        Assert.Equal(new[] { InventoryWorld.Coin }, purse.items.Select(e => e.linkedID));
        Assert.True(w.inventory.IsCarryingItem(InventoryWorld.Key));
    }

    /// <summary>
    /// The first row passes with "equal to 0" although two coins are stored, which shows that the
    /// condition and value are ignored unless doCount is set.
    /// </summary>
    [Theory]
    // doCount, condition, value → result with two coins stored
    [InlineData(false, IntCondition.EqualTo, 0, true)]
    [InlineData(true, IntCondition.EqualTo, 2, true)]
    [InlineData(true, IntCondition.MoreThan, 2, false)]
    [InlineData(true, IntCondition.LessThan, 3, true)]
    public void CheckAsksWhetherTheContainerHoldsAnItemOrHowMany(bool doCount, IntCondition condition, int value, bool result)
    {
        Fill("Coin×2", "");
        var check = new ActionContainerCheck { container = box, invID = InventoryWorld.Coin, doCount = doCount, intCondition = condition, intValue = value };
        check.AssignValues(null);
        Assert.Equal(result, check.CheckCondition());
        // No container has been opened, so a check on the active one finds nothing and answers
        // false.
        var none = new ActionContainerCheck { useActive = true, invID = InventoryWorld.Coin };
        none.AssignValues(null);
        Assert.False(none.CheckCondition());
    }

    [Fact]
    public void OpenMakesTheContainerTheOpenOneForActionsThatUseIt()
    {
        Fill("Coin×2", "");
        var open = new ActionContainerOpen { container = box };
        open.AssignValues(null);
        open.Run();
        Assert.Same(box, KickStarter.playerInput!.activeContainer);
        // Names no container of its own, so the lamp can reach the box only through
        // activeContainer. With setAmount left off, one is added.
        var add = new ActionContainerSet { useActive = true, containerAction = ContainerAction.Add, invID = InventoryWorld.Lamp };
        add.AssignValues(null);
        add.Run();
        Assert.Equal("Coin×2,Lamp×1", Stored);
    }
}
