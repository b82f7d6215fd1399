/*
 * Drives the game by key presses alone, from the title to Room2 and back, with a save and a load
 * on the way. A lantern is moved before the save, and its position after the load shows that the
 * saved state was restored and not just the scene reopened. Each key is followed by a wait on a
 * condition, as scene changes and saves take several frames.
 */
using System.Numerics;
using Orv;
using Orvane.Game.Host;

namespace Orvane.Game.Tests.Saves;

/// <summary>The shipped game: keys take the title to the second room, save there, go back and load the save.</summary>
public sealed class GameContentSaveTests : IDisposable
{
    private readonly TempFolder folder = new("orv-game-saves");
    private readonly List<LogEntry> logs = new();

    private string dir => folder.Path;

    /// <summary>
    /// Dispose can remove this handler because two delegates made from the same method on the same
    /// list compare equal.
    /// </summary>
    public GameContentSaveTests() => Log.MessageLogged += logs.Add;

    public void Dispose()
    {
        Log.MessageLogged -= logs.Add;
        folder.Dispose();
    }

    /// <summary>
    /// The key is queued for the coming frame, and the three frames run here carry the game past
    /// it.
    /// </summary>
    private static void Press(HeadlessHost host, Key key)
    {
        host.Input.KeyPress(Clock.frameCount + 1, key);
        host.RunFrames(3);
    }

    /// <summary>
    /// The scene's name alone is not enough: the scene changer must exist and have finished loading
    /// too.
    /// </summary>
    private static bool In(string scene) => SceneLoader.GetActiveScene().name == scene && KickStarter.sceneChanger is { } sc && !sc.IsLoading();

    [Fact]
    public void KeysGoToTheSecondRoomSaveThereReturnAndLoadItBack()
    {
        var host = new HeadlessHost();
        GameBootstrap.Start(new GameOptions { Headless = true, DataDir = dir });
        host.RunFrames(3);
        Assert.Equal("Title", SceneLoader.GetActiveScene().name);

        Press(host, Key.N);
        Assert.True(host.RunUntil(() => In("Room2"), 120), "never reached Room2");
        host.RunFrames(2);
        var moved = new Vector3(-1.5f, 0.5f, 0f);
        WorldObject.Find("Lantern")!.transform.position = moved;

        Press(host, Key.F5);
        // Waits for both the end of saving and exactly one matching file, so going back cannot
        // overtake the write.
        Assert.True(host.RunUntil(() => KickStarter.saveSystem is { IsSaving: false } && Directory.GetFiles(dir, "*_1.sav*").Length == 1, 120), "slot 1 was never written");

        Press(host, Key.B);
        Assert.True(host.RunUntil(() => In("Title"), 120), "never got back to the title");
        host.RunFrames(3); // past the title's first moment, held in its start cutscene

        Press(host, Key.F9);
        Assert.True(host.RunUntil(() => In("Room2") && KickStarter.saveSystem!.loadingGame == LoadingGame.No, 300), "the load never brought back Room2");
        host.RunFrames(3);
        Assert.Equal(moved, WorldObject.Find("Lantern")!.transform.position);
        Assert.DoesNotContain(logs, l => l.Level == LogLevel.Error);
    }
}
