/*
 * Drives the Save, Load and Overwrite menus by taps and reads the results back from their Slots
 * lists, from events and from the files on disk. The helpers find an entry by the start of its
 * label, scroll the list to it and tap it, so the tests name saves instead of positions. A save
 * may take several frames, so WaitForSaves stands between a save and the look at its result. The
 * folder in dir outlives a single GameWorld, which lets a second world list what the first one
 * saved.
 */
using Orv;
using Player = Orvane.Game.Tests.Playthrough.Player;

namespace Orvane.Game.Tests.Menus;

/// <summary>
/// The save and load screens played by taps in the parlour: saving into a new slot with a typed label, saving over a
/// slot after the question, renaming, deleting and loading; the same list after a restart; a damaged slot file shown
/// as damaged that cannot be loaded while the others still load.
/// </summary>
public sealed class SaveScreenTests : IDisposable
{
    private readonly string dir = GameWorld.NewTempDir();

    public void Dispose()
    {
        // The log file and the data folder have to let go of dir before it is deleted; a remaining
        // IOException is ignored so that cleanup does not fail the test.
        Log.CloseFile();
        Files.SetDataFolder(Path.GetTempPath());
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private static MenuSavesList Slots(string menu) => (MenuSavesList)KickStarter.playerMenus!.GetElementWithName(menu, "Slots")!;

    private static Menu MenuNamed(string title) => KickStarter.playerMenus!.GetMenuWithName(title)!;

    /// <summary>The labels of a screen's list entries, as shown (label, then the room and time on a second line).</summary>
    private static List<string> Shown(string menu)
    {
        MenuSavesList list = Slots(menu);
        var shown = new List<string>();
        // GetLabel(0, 0) reads the first visible slot, so each entry is scrolled there in turn:
        // three entries give the offsets 0, 1 and 2. The list is left at the top afterwards,
        // whatever its offset was before.
        for (int i = 0; i < list.EntryCount; i++)
        {
            list.offset = i;
            shown.Add(list.GetLabel(0, 0));
        }
        list.offset = 0;
        return shown;
    }

    private static void Open(GameWorld world, Player player, string screen)
    {
        MenuNamed("Pause").TurnOn(false);
        world.host.RunFrames(2);
        player.TapMenu("Pause", screen, frames: 30);
        Assert.True(world.host.RunUntil(MenuNamed(screen).IsVisible, 120), screen + " did not open");
    }

    /// <summary>
    /// Returns the position in the whole list, not the visible slot, and picks the first entry
    /// whose text starts with the label. It fails the test when there is none, so a bare call
    /// serves as a check that the entry exists. Reading the labels also scrolls the list back to
    /// the top.
    /// </summary>
    private static int EntryOf(string menu, string label)
    {
        List<string> shown = Shown(menu);
        int i = shown.FindIndex(s => s.StartsWith(label, StringComparison.Ordinal));
        Assert.True(i >= 0, "no entry '" + label + "' in " + string.Join(" | ", shown));
        return i;
    }

    /// <summary>Scrolls a list so the entry shows, then taps it.</summary>
    private static void TapEntry(Player player, string menu, int entry)
    {
        MenuSavesList list = Slots(menu);
        // Puts the entry in the last visible slot, or keeps the list at the top when the entry
        // fits there. If numSlots were 5, entry 7 would give offset 3 and a tap on slot 4, and
        // entry 2 would give offset 0 and slot 2.
        list.offset = Math.Max(0, entry - list.numSlots + 1);
        player.TapMenu(menu, "Slots", entry - list.offset);
    }

    /// <summary>
    /// The pattern does not match a null saveSystem, so a missing save system counts as unfinished
    /// and the wait fails after 120 frames.
    /// </summary>
    private static void WaitForSaves(GameWorld world) =>
        Assert.True(world.host.RunUntil(() => KickStarter.saveSystem is { IsSaving: false }, 120), "a save never finished");

    [Fact]
    public void SavingOverwritingRenamingDeletingAndLoadingThroughTheScreensAndTheSameListAfterARestart()
    {
        // Declared outside both worlds because the list shown before the restart is compared with
        // the one after it.
        List<string> before;
        using (var world = new GameWorld("Level2", dir: dir))
        {
            var player = new Player(world);
            world.RunUntilScene("Level2");
            world.host.RunFrames(30);
            Assert.True(File.Exists(Path.Combine(dir, "Orvane_0.save")) || Directory.GetFiles(dir, "*_0.sav*").Length == 1, "entering the room made no autosave");

            // A new slot with a typed label.
            Open(world, player, "Save");
            Assert.Equal("New save", Shown("Save")[0]);
            // Entry 0 of this screen is "New save"; tapping it only selects it, and the save is
            // made by SaveHere.
            player.TapMenu("Save", "Slots", 0);
            player.TapMenu("Save", "Label");
            player.Type("Before the bird");
            player.TapMenu("Save", "SaveHere");
            WaitForSaves(world);
            world.host.RunFrames(2);
            int mine = EntryOf("Save", "Before the bird");
            Assert.Contains("Level2, ", Shown("Save")[mine]);

            // Saving over it asks first; "no" leaves it, "yes" saves with the new label.
            TapEntry(player, "Save", mine);
            player.TapMenu("Save", "Label");
            Clear(world);
            player.Type("After the bird");
            player.TapMenu("Save", "SaveHere", frames: 30);
            Assert.True(world.host.RunUntil(MenuNamed("Overwrite").IsVisible, 120), "saving over a slot did not ask first");
            player.TapMenu("Overwrite", "No", frames: 30);
            Assert.True(world.host.RunUntil(MenuNamed("Save").IsVisible, 120));
            // Checks by itself that answering "no" left the old label in place.
            EntryOf("Save", "Before the bird");
            // The label is not typed again, yet the save is expected as "After the bird", so the
            // box has to keep its text through the "no" and the new selection.
            TapEntry(player, "Save", EntryOf("Save", "Before the bird"));
            player.TapMenu("Save", "SaveHere", frames: 30);
            player.TapMenu("Overwrite", "Yes", frames: 30);
            WaitForSaves(world);
            world.host.RunFrames(2);
            // The two entries are "New save" and the overwritten slot: no extra slot was made, and
            // the autosave is not offered here.
            Assert.True(Shown("Save").Count == 2, string.Join(" | ", Shown("Save")));
            EntryOf("Save", "After the bird");

            // Rename, then a spare save that is deleted again.
            TapEntry(player, "Save", EntryOf("Save", "After the bird"));
            player.TapMenu("Save", "Label");
            Clear(world);
            player.Type("In the parlour");
            player.TapMenu("Save", "Rename");
            EntryOf("Save", "In the parlour");
            player.TapMenu("Save", "Slots", 0);
            player.TapMenu("Save", "Label");
            Clear(world);
            player.Type("Spare");
            player.TapMenu("Save", "SaveHere");
            WaitForSaves(world);
            world.host.RunFrames(2);
            // Delete works on the selected entry, so the spare save is tapped first.
            TapEntry(player, "Save", EntryOf("Save", "Spare"));
            player.TapMenu("Save", "Delete");
            Assert.DoesNotContain(Shown("Save"), s => s.StartsWith("Spare", StringComparison.Ordinal));

            // The load screen lists the autosave and the renamed slot; a tap loads it.
            player.TapMenu("Save", "Back", frames: 40);
            player.TapMenu("Pause", "Load", frames: 30);
            before = Shown("Load");
            Assert.Equal(2, before.Count);
            Assert.StartsWith("Autosave", before[0]);
            bool loaded = false;
            void Done() => loaded = true;
            // Subscribed before the tap so that the end of the load cannot be missed, and removed
            // in the finally block because the event outlives this test.
            EventManager.OnFinishLoading += Done;
            try
            {
                TapEntry(player, "Load", EntryOf("Load", "In the parlour"));
                Assert.True(world.host.RunUntil(() => loaded, 600), "the tapped save never loaded");
            }
            finally { EventManager.OnFinishLoading -= Done; }
            world.RunUntilScene("Level2");
            Assert.False(MenuNamed("Load").isEnabled);
            Assert.Empty(world.Problems);
        }

        // A restart over the same folder lists the same slots, labels, rooms and times.
        using (var world = new GameWorld("Level2", dir: dir))
        {
            var player = new Player(world);
            world.RunUntilScene("Level2");
            world.host.RunFrames(30);
            Open(world, player, "Load");
            List<string> after = Shown("Load");
            Assert.Equal(before.Count, after.Count);
            // The renamed slot must match in full, with its room and time. The autosave is
            // compared only by its start, since entering the room again can give it a new time.
            Assert.Equal(before[1], after[1]);
            Assert.StartsWith("Autosave", after[0]);
        }
    }

    private static void Clear(GameWorld world)
    {
        // Empties the box by code so that the text typed next stands alone and does not follow the
        // old label.
        var box = (MenuInput)KickStarter.playerMenus!.GetElementWithName("Save", "Label")!;
        box.SetLabel("");
        world.host.RunFrames(1);
    }

    [Fact]
    public void ADamagedSlotShowsAsDamagedAndCannotBeLoadedWhileTheOthersStillLoad()
    {
        using var world = new GameWorld("Level2", dir: dir);
        var player = new Player(world);
        world.RunUntilScene("Level2");
        world.host.RunFrames(30);
        SaveSystem.SaveGame(1, true, "Good one");
        SaveSystem.SaveGame(2, true, "Broken one");
        WaitForSaves(world);
        string broken = Directory.GetFiles(dir, "*_2.sav*").Single();
        // The whole content is replaced, so the "Broken one" label expected below cannot come from
        // what the file now holds.
        File.WriteAllText(broken, "this is not a save at all");

        Open(world, player, "Load");
        List<string> shown = Shown("Load");
        int bad = EntryOf("Load", "Broken one");
        Assert.EndsWith("(damaged)", shown[bad]);
        Assert.DoesNotContain("(damaged)", shown[EntryOf("Load", "Good one")]);

        int loads = 0;
        void Done() => loads++;
        EventManager.OnFinishLoading += Done;
        try
        {
            TapEntry(player, "Load", bad);
            // Sixty frames give a mistaken load time to show itself before the count is checked.
            // The screen must also stay open, because the next tap uses it.
            world.host.RunFrames(60);
            Assert.Equal(0, loads);
            Assert.True(MenuNamed("Load").IsVisible());
            Assert.Contains(world.logs, l => l.Level == LogLevel.Warning && l.Message.Contains("'Broken one' cannot be loaded", StringComparison.Ordinal));

            TapEntry(player, "Load", EntryOf("Load", "Good one"));
            Assert.True(world.host.RunUntil(() => loads == 1, 600), "the good save never loaded");
        }
        finally { EventManager.OnFinishLoading -= Done; }
        // Refusing the load must leave the damaged file as it was, neither rewritten nor deleted.
        Assert.Equal("this is not a save at all", File.ReadAllText(broken));
    }
}
