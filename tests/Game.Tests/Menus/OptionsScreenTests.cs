/*
 * Changes two settings by tapping through the Options menu, then opens a second GameWorld over the
 * same folder and checks that both settings are back. OpenOptions does the navigation in each
 * half, and the results are read from Options, the menu labels, the global variables and the
 * speech manager.
 */
using Orv;
using Player = Orvane.Game.Tests.Playthrough.Player;

namespace Orvane.Game.Tests.Menus;

/// <summary>The options screen by taps: subtitles and text speed change at once and are there again after a restart.</summary>
public sealed class OptionsScreenTests : IDisposable
{
    private readonly string dir = GameWorld.NewTempDir();

    public void Dispose()
    {
        // The log is closed and the data folder moved away first, so that neither still uses dir
        // when it is deleted. An IOException is swallowed so that cleanup does not fail the test.
        Log.CloseFile();
        Files.SetDataFolder(Path.GetTempPath());
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private static void OpenOptions(GameWorld world, Player player)
    {
        world.RunUntilScene("Level2");
        world.host.RunFrames(30);
        KickStarter.playerMenus!.GetMenuWithName("Pause")!.TurnOn(false);
        player.TapMenu("Pause", "Options", frames: 10);
        Assert.True(world.host.RunUntil(KickStarter.playerMenus.GetMenuWithName("Options")!.IsVisible, 120));
    }

    [Fact]
    public void SubtitlesAndTextSpeedChangeAtOnceAndAreKeptWithTheProfile()
    {
        bool subtitles;
        using (var world = new GameWorld("Level2", dir: dir))
        {
            var player = new Player(world);
            OpenOptions(world, player);
            // The starting value is remembered, so the test checks a flip whichever way subtitles
            // begin.
            subtitles = Options.AreSubtitlesOn();
            Assert.Equal("Text speed: Normal", KickStarter.playerMenus!.GetElementWithName("Options", "TextSpeed")!.GetLabel(0, 0));
            player.TapMenu("Options", "Subtitles");
            player.TapMenu("Options", "TextSpeed");
            Assert.Equal(!subtitles, Options.AreSubtitlesOn());
            Assert.Equal("Text speed: Fast", KickStarter.playerMenus.GetElementWithName("Options", "TextSpeed")!.GetLabel(0, 0));
            // The label is right straight after the tap, but the speech manager's speed is read
            // only after two more frames.
            world.host.RunFrames(2);
            Assert.Equal(100f, KickStarter.speechManager!.textScrollSpeed);
            Assert.Empty(world.Problems);
        }
        using (var world = new GameWorld("Level2", dir: dir))
        {
            var player = new Player(world);
            OpenOptions(world, player);
            Assert.Equal(!subtitles, Options.AreSubtitlesOn());
            // The speed is checked as variable, label and scroll speed, so a restored label
            // without its effect would fail.
            Assert.Equal(2, GlobalVariables.GetIntegerValue(7));
            Assert.Equal("Text speed: Fast", KickStarter.playerMenus!.GetElementWithName("Options", "TextSpeed")!.GetLabel(0, 0));
            Assert.Equal(100f, KickStarter.speechManager!.textScrollSpeed);
        }
    }
}
