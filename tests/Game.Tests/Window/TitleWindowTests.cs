using System.Numerics;
using Orv.Engine.Raylib;
using Orvane.Game.Host;

namespace Orvane.Game.Tests.Window;

/// <summary>
/// Taps on the title scene's button in a real window, given in window pixels through the window's own input source,
/// so they pass through its letterbox mapping and the UI routing. One window for the whole test (one per process).
/// </summary>
public class TitleWindowTests : IDisposable
{
    private readonly TempFolder folder = new();

    private string dir => folder.Path;

    public void Dispose() => folder.Dispose();

    [WindowFact]
    public void TapsOnTheButtonInALetterboxedWindowArriveOnceEachAndOnlyWhereItIsDrawn()
    {
        FrameLoop.ResetAll();
        var warnings = new List<string>();
        void OnLog(LogEntry e)
        {
            if (e.Level == LogLevel.Warning) warnings.Add(e.Message);
        }
        Log.MessageLogged += OnLog;
        try { TapTheButton(warnings); }
        finally { Log.MessageLogged -= OnLog; }
        // Closing the window closes the sound device it opened.
        Assert.IsType<NullAudioOutput>(AudioSettings.output);
    }

    private void TapTheButton(List<string> warnings)
    {
        using RaylibHost window = RaylibHost.Open("Orvane title test");
        window.FixedFrameTime = HeadlessHost.DefaultFrameTime;
        GameBootstrap.Start(new GameOptions { DataDir = dir, Seed = 3 });
        window.Step();
        // The window plays through the sound device, or runs silent having said so at most once (once per process).
        if (window.OwnsSoundDevice) Assert.IsType<RaylibAudioOutput>(AudioSettings.output);
        else Assert.IsType<NullAudioOutput>(AudioSettings.output);
        Assert.True(warnings.Count(w => w.StartsWith("Sound is off", StringComparison.Ordinal)) <= 1);

        // A wider window than the game's screen: picture scaled by 1.25 between bars 160 px wide.
#pragma warning disable RS0030 // resizes the real window, which only the window library can do
        Raylib_cs.Raylib.SetWindowSize(1920, 900);
        for (int i = 0; i < 10 && Raylib_cs.Raylib.GetScreenWidth() != 1920; i++) window.Step();
#pragma warning restore RS0030
        Letterbox box = window.Letterbox;
        Assert.Equal((1.25f, 160f), (box.Scale, box.X));

        var button = WorldObject.Find("BellButton")!.Get<Button>()!;
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        window.Step();
        Rect onScreen = button.Get<UIRect>()!.screenRect;
        Vector2 gui = onScreen.center;
        var inWindow = new Vector2(box.X + gui.X * box.Scale, box.Y + gui.Y * box.Scale);

        // Each case: a window point pressed for one frame; the clicks it should make.
        var cases = new (Vector2 point, int clicks, string what)[]
        {
            (inWindow, 1, "the button where it is drawn"),
            (gui, 0, "the button's game-screen point taken as a window point (no mapping)"),
            (new Vector2(60f, inWindow.Y), 0, "the bar beside the picture"),
            (inWindow, 1, "the button again"),
        };
        foreach (var (point, expected, what) in cases)
        {
            int start = Clock.frameCount + 1, before = clicks;
            // Hover for a frame, press on the next, release on the one after.
            window.DeviceInput.PointerOverride = f => (point, f == start + 1);
            for (int i = 0; i < 8; i++) window.Step();
            Assert.True(clicks - before == expected, what + ": " + (clicks - before) + " clicks");
        }
        window.DeviceInput.PointerOverride = null;
        // The click rang the chime, and the music plays under it.
        Assert.True(button.Get<AudioSource>()!.isPlaying);
        Assert.True(WorldObject.Find("MusicEngine")!.Get<AudioSource>()!.isPlaying);
    }

    [WindowFact]
    public void AWindowRunWithoutASoundDeviceSaysSoOnceInItsLogFile()
    {
        var (exit, _, err) = GameProcess.Run(new[] { "--frames", "30", "--data-dir", dir });
        Assert.Equal(0, exit);
        string log = File.ReadAllText(Path.Combine(dir, "log.txt"));
        int inLog = log.Split('\n').Count(l => l.Contains("Sound is off", StringComparison.Ordinal));
        // With a device there is nothing to say; without one, one line, in the file as well as on the console.
        Assert.Equal(err.Contains("Sound is off", StringComparison.Ordinal) ? 1 : 0, inLog);
        Assert.DoesNotContain("[error]", log);
    }
}
