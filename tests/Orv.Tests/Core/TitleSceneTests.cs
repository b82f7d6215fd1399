/*
 * Loads the game's Title scene on a headless host and runs five frames, to show that it starts
 * without complaint and leaves the engine's managers in place. Content types, the catalogue and
 * the build list are set up before the load, because the scene is looked up by name through them.
 * A listener on the static log collects what the load and the frames report.
 */
using Orv.Engine;

namespace Orv.Tests.Core;

public sealed class TitleSceneTests : IDisposable
{
    private readonly List<LogEntry> lines = new();

    /// <summary>
    /// A method group makes a new delegate each time, but delegates with the same target and method
    /// compare equal, so this removes the listener the test added.
    /// </summary>
    public void Dispose() => Log.MessageLogged -= lines.Add;

    private static string ContentFolder([System.Runtime.CompilerServices.CallerFilePath] string here = "")
    {
        string copied = Path.Combine(AppContext.BaseDirectory, "Content");
        if (File.Exists(Path.Combine(copied, "Scenes", "Title.scene.json"))) return copied;
        // With no copied scene file, the search climbs from this source file's compile-time folder
        // to the nearest ancestor that holds src/Game/Content.
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(here)!); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "src", "Game", "Content");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("game content folder");
    }

    [Fact]
    public void TitleSceneStartsThroughItsCheckerWithNoErrors()
    {
        var host = new HeadlessHost();
        Log.WriteToConsole = false;
        Resources.ClearMemory();
        OrvContent.RegisterAll();
        Orvane.Game.Host.GameBootstrap.RegisterContentTypes();
        Resources.SetCatalogue(new ContentCatalogue(ContentFolder()));
        SceneLoader.SetBuildList(new[] { "Title" });
        Log.MessageLogged += lines.Add;

        SceneLoader.LoadScene("Title");
        host.RunFrames(5);

        // Warnings fail the test as well as errors: only Info lines are let through.
        Assert.Empty(lines.Where(e => e.Level != LogLevel.Info).Select(e => e.Message));
        StateHandler sh = KickStarter.stateHandler!;
        Assert.True(sh.hasGameEngine);
        Assert.Equal("PersistentEngine", KickStarter.persistentEngine!.name);
        Assert.NotNull(KickStarter.eventManager);
        Assert.NotNull(KickStarter.settingsManager);
        Assert.NotNull(KickStarter.mainCamera);
        Resources.SetCatalogue(null);
    }
}
