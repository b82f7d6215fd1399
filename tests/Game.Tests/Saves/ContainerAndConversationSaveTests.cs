/*
 * Plays a room, saves to slot 1, disposes of that world, then opens a second one on the title over
 * the same data folder and loads the slot. What the second world holds can therefore only have
 * come through the folder. One test follows the drawer's items and the inventory, the other the
 * chosen flags of a conversation.
 */
using Orv;
using Player = Orvane.Game.Tests.Playthrough.Player;

namespace Orvane.Game.Tests.Saves;

/// <summary>What the drawer holds and which of Oskar's options were chosen come back from a save after a restart.</summary>
public sealed class ContainerAndConversationSaveTests : IDisposable
{
    /// <summary>
    /// Both worlds of a test share this folder, and Dispose removes it only after the log file is
    /// closed and the data folder is pointed elsewhere.
    /// </summary>
    private readonly string dir = GameWorld.NewTempDir();

    public void Dispose()
    {
        Log.CloseFile();
        Files.SetDataFolder(Path.GetTempPath());
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void TheDrawerKeepsWhatWasLeftInItAndTheKeyStaysCarried()
    {
        using (var world = new GameWorld("Level1", dir: dir))
        {
            world.RunUntilScene("Level1");
            var player = new Player(world);
            player.UseHotspot("Desk drawer");
            // Takes only the first item, so the two are split: item 1 ends up carried and item 2
            // stays in the drawer. A load that lost or doubled either would show.
            player.TapMenu("Drawer", "Contents", 0);
            player.TapMenu("Drawer", "Close", frames: 20);
            Assert.True(KickStarter.runtimeInventory!.IsCarryingItem(1));
            SaveSystem.SaveGame(1);
            world.host.RunFrames(5);
        }
        using (var world = new GameWorld("Title", dir: dir))
        {
            world.host.RunFrames(5);
            world.LoadSlot(1);
            world.RunUntilScene("Level1");
            Container drawer = GameWorld.Find("DrawerContents").Get<Container>()!;
            Assert.Equal(new[] { 2 }, drawer.items.Select(e => e.linkedID));
            Assert.True(KickStarter.runtimeInventory!.IsCarryingItem(1));
            Assert.False(KickStarter.runtimeInventory.IsCarryingItem(2));
            Assert.Empty(world.Problems);
        }
    }

    [Fact]
    public void OskarsOptionsComeBackChosenAsTheyWere()
    {
        using (var world = new GameWorld("Level2", dir: dir))
        {
            world.RunUntilScene("Level2");
            // The room's opening speech has to finish before Oskar is addressed; the wait gives up
            // after 1200 frames.
            Assert.True(world.host.RunUntil(() => !KickStarter.dialog!.IsAnySpeechPlaying(), 60 * 20));
            var player = new Player(world);
            player.TalkTo("Oskar");
            player.Choose("Who lives here?");
            player.Choose("Bye.");
            player.WaitForPlay();
            SaveSystem.SaveGame(1);
            world.host.RunFrames(5);
        }
        using (var world = new GameWorld("Title", dir: dir))
        {
            world.host.RunFrames(5);
            world.LoadSlot(1);
            world.RunUntilScene("Level2");
            Conversation talk = GameWorld.Find("OskarTalk").Get<Conversation>()!;
            // The flags follow the order of the options. The two picked before the save are at
            // indexes 1 and 4, and the other three must still be unchosen.
            Assert.Equal(new[] { false, true, false, false, true }, talk.options.Select(o => o.hasBeenChosen));
            Assert.Empty(world.Problems);
        }
    }
}
