/*
 * Brings up the title scene from hand-made registrations, a content catalogue and a one-scene
 * build list, then checks that it logged nothing above or below Info and left the engine's
 * managers in place.
 */
using Orv;

namespace Orvane.Game.Tests.Title;

public sealed class TitleStartupTests : IDisposable
{
    private readonly List<LogEntry> lines = new();

    /// <summary>
    /// Delegates made from the same list and method compare equal, so this removes the handler; if
    /// the test stopped before subscribing, it does nothing.
    /// </summary>
    public void Dispose() => Log.MessageLogged -= lines.Add;

    [Fact]
    public void TitleSceneStartsThroughItsCheckerWithNoErrors()
    {
        var host = new HeadlessHost();
        Log.WriteToConsole = false;
        Resources.ClearMemory();
        OrvContent.RegisterAll();
        Orvane.Game.Host.GameBootstrap.RegisterContentTypes();
        Resources.SetCatalogue(new ContentCatalogue(GameWorld.ContentFolder()));
        SceneLoader.SetBuildList(new[] { "Title" });
        // Hooked just before the load, so messages from the registrations above are not judged.
        Log.MessageLogged += lines.Add;

        SceneLoader.LoadScene("Title");
        host.RunFrames(5);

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
