/*
 * Starts the game headless, goes from the title to Room2 and back by key, then checks log messages
 * and global variable 1 to see that each arrival counted once. The constructor hooks the static
 * log event before the game starts, so the first visit's message is captured too. Dispose unhooks
 * it, or the event would keep feeding this instance's list.
 */
using Orv;
using Orvane.Game.Host;

namespace Orvane.Game.Tests.Title;

/// <summary>The shipped title scene counts its visits with its start list, in a global variable.</summary>
public sealed class TitleStartListTests : IDisposable
{
    private readonly TempFolder folder = new("orv-title-start");
    private readonly List<LogEntry> logs = new();

    private string dir => folder.Path;

    public TitleStartListTests() => Log.MessageLogged += logs.Add;

    public void Dispose()
    {
        Log.MessageLogged -= logs.Add;
        folder.Dispose();
    }

    private static bool In(string scene) => SceneLoader.GetActiveScene().name == scene && KickStarter.sceneChanger is { } sc && !sc.IsLoading();

    /// <summary>
    /// Counts matching entries rather than testing for one, so a start list that ran twice shows up
    /// as 2.
    /// </summary>
    private int Visits(int n) => logs.Count(l => l.Message.StartsWith("Title visits: " + n + OrvDebug.Suffix, StringComparison.Ordinal));

    private static void Press(HeadlessHost host, Key key)
    {
        host.Input.KeyPress(Clock.frameCount + 1, key);
        host.RunFrames(3);
    }

    [Fact]
    public void EachVisitToTheTitleRunsItsStartListOnce()
    {
        var host = new HeadlessHost();
        Log.WriteToConsole = false;
        GameBootstrap.Start(new GameOptions { Headless = true, DataDir = dir });
        host.RunFrames(60);

        Assert.Equal(1, Visits(1));
        Assert.Equal(1, GlobalVariables.GetVariable(1)!.IntegerValue);

        Press(host, Key.N);
        Assert.True(host.RunUntil(() => In("Room2"), 120), "never reached Room2");
        host.RunFrames(30);
        Press(host, Key.B);
        Assert.True(host.RunUntil(() => In("Title"), 120), "never got back to the title");
        host.RunFrames(60);

        // Checked again after the return: still 1 means the second visit went on to 2 instead of
        // starting over.
        Assert.Equal(1, Visits(1));
        Assert.Equal(1, Visits(2));
        Assert.Empty(logs.Where(l => l.Level != LogLevel.Info).Select(l => l.Message));
    }
}
