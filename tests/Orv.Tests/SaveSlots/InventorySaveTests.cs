/*
 * Saves a game with carried items, changes the inventory, loads the slot and checks that the saved
 * state has replaced the changed one. Item definitions go into KickStarter.inventoryManager before
 * anything is carried, because the runtime inventory is told ids only. After the load
 * KickStarter.runtimeInventory is read afresh instead of relying on the reference taken before it.
 */
namespace Orv.Tests.SaveSlots;

/// <summary>The carried items and the selection travel in the save: the player's record and the main record, in both file formats.</summary>
public sealed class InventorySaveTests : IDisposable
{
    /// <summary>
    /// Null until the test builds it, since the file format is chosen per test.
    /// </summary>
    private SaveWorld? world;

    public void Dispose()
    {
        world?.Dispose();
        world?.DeleteFolder();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CarriedItemsCountsSlotsAndTheSelectionComeBackFromASave(bool json)
    {
        world = new SaveWorld(json);
        InventoryManager items = KickStarter.inventoryManager!;
        items.items.Add(new InvItem(3, "Brass key"));
        items.items.Add(new InvItem(7, "Match") { canCarryMultiple = true });
        items.items.Add(new InvItem(9, "Pebble") { canCarryMultiple = true, useSeparateSlots = true });
        RuntimeInventory inv = KickStarter.runtimeInventory!;
        inv.Add(7, 2);
        inv.Add(3);
        inv.Add(9, 2);
        inv.SelectItemByID(3, SelectItemMode.Give);

        world.SaveSlot(1);
        Assert.True(SaveContent.TrySplit(File.ReadAllText(world.SlotFile(1)), out SaveContent content, out string problem), problem);
        SaveData saved = world.Format.DeserializeObject<SaveData>(content.mainData)!;
        // Two matches share one slot as 7:2, while useSeparateSlots splits the pebbles into two
        // 9:1 entries.
        Assert.Equal("7:2|3:1|9:1|9:1", saved.playerData[0].inventoryData);
        Assert.Equal((3, true), (saved.mainData.selectedInventoryID, saved.mainData.isGivingItem));

        // With a lone pebble carried instead, a load that merged or did nothing would fail below.
        inv.RemoveAll();
        inv.Add(9);
        world.LoadSlot(1);

        inv = KickStarter.runtimeInventory!;
        Assert.Equal(new[] { "Match×2", "Brass key×1", "Pebble×1", "Pebble×1" }, inv.localItems.Select(i => i!.label + "×" + i.count));
        Assert.Same(inv.GetItem(3), inv.SelectedItem);
        Assert.True(inv.IsGivingItem());
        Assert.DoesNotContain(world.logs, l => l.Level != Orv.Engine.LogLevel.Info);
    }

    [Fact]
    public void ASaveWithNothingSelectedLoadsWithNothingSelected()
    {
        world = new SaveWorld(false);
        KickStarter.inventoryManager!.items.Add(new InvItem(3, "Brass key"));
        RuntimeInventory inv = KickStarter.runtimeInventory!;
        inv.Add(3);
        world.SaveSlot(2);
        // Gives the load a selection to clear; otherwise the null check would prove nothing.
        inv.SelectItemByID(3);
        world.LoadSlot(2);
        Assert.Null(KickStarter.runtimeInventory!.SelectedItem);
        Assert.Equal(1, KickStarter.runtimeInventory.GetNumberOfItemsCarried());
    }
}
