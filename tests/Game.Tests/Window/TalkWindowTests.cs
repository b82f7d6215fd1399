using Orv;
using Orv.Engine.Raylib;
using Orvane.Game.Host;

namespace Orvane.Game.Tests.Window;

/// <summary>
/// The parlour in a real window: Oskar's first line as a subtitle above him, his name in his colour, then the pause
/// menu over the room. With ORVANE_DOCS_DIR set, the pictures are also written there.
/// </summary>
public sealed class TalkWindowTests : IDisposable
{
    private readonly string dir = GameWorld.NewTempDir();

    public void Dispose()
    {
        Log.CloseFile();
        Files.SetDataFolder(Path.GetTempPath());
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private static (int r, int g, int b) Pixel(byte[] rgba, int width, int x, int y)
    {
        int i = (y * width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    private static int Distance((int r, int g, int b) a, (int r, int g, int b) b) => Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b);

    /// <summary>How many pixels of an area are within a small distance of a colour.</summary>
    private static int Count(byte[] rgba, int width, Rect area, (int r, int g, int b) colour, int within = 40)
    {
        int n = 0;
        for (int y = (int)area.y; y < (int)area.yMax; y++)
            for (int x = (int)area.x; x < (int)area.xMax; x++)
                if (Distance(Pixel(rgba, width, x, y), colour) <= within) n++;
        return n;
    }

    [WindowFact]
    public void ASubtitleSitsAboveItsSpeakerInHisColourAndThePauseMenuCoversTheRoom()
    {
        FrameLoop.ResetAll();
        using RaylibHost window = RaylibHost.Open("Orvane talk test");
        window.FixedFrameTime = HeadlessHost.DefaultFrameTime;
        var input = new ScriptedInput();
        window.InputOverride = input;
        GameBootstrap.Start(new GameOptions { DataDir = dir, Seed = 5, ContentDir = GameWorld.ContentFolder(), Scene = "Level2" });
        Speech? line = null;
        for (int i = 0; i < 600 && line is null; i++)
        {
            window.Step();
            if (KickStarter.dialog?.GetLatestSpeech() is { currentCharIndex: > 30 } s) line = s;
        }
        Assert.NotNull(line);
        Orv.Char oskar = line!.speaker!;
        Assert.Equal("Oskar", oskar.GetName());
        Menu subtitles = KickStarter.playerMenus!.GetMenuWithName("Subtitles")!;
        Assert.True(subtitles.IsVisible());
        byte[] talkPng = window.CapturePng();
        var (w, h, talk) = Png.Decode(talkPng);

        // Above Oskar: the panel's bottom is over his head, centred on him unless the screen edge pushes it in.
        var cam = Camera.main!;
        System.Numerics.Vector2 feet = cam.WorldToOverlayPoint(oskar.transform.position);
        Assert.True(subtitles.rect.yMax < feet.Y - 150, "the subtitle is not above Oskar: " + subtitles.rect + ", his feet at " + feet);
        Assert.InRange(feet.X, subtitles.rect.x, subtitles.rect.xMax);

        // His name is drawn in his subtitle colour, the line's letters too, over the panel's dark background.
        MenuElement name = subtitles.elements[0], text = subtitles.elements[1];
        var colour = ((int)(oskar.speechColor.r * 255), (int)(oskar.speechColor.g * 255), (int)(oskar.speechColor.b * 255));
        Assert.True(Count(talk, w, name.area, colour) > 20, "no letters in Oskar's colour where his name goes");
        Assert.True(Count(talk, w, text.area, colour) > 60, "no letters in Oskar's colour where his line goes");
        Assert.True(Count(talk, w, subtitles.rect, (0x14, 0x18, 0x2C), 60) > subtitles.rect.width * subtitles.rect.height / 3, "no dark panel behind the subtitle");

        // Escape opens the pause menu: it fades in over the room and stops the game.
        input.KeyPress(Clock.frameCount + 1, Key.Escape);
        for (int i = 0; i < 30; i++) window.Step();
        Menu pause = KickStarter.playerMenus.GetMenuWithName("Pause")!;
        Assert.True(pause.IsOn());
        Assert.True(KickStarter.stateHandler!.IsPaused());
        byte[] pausePng = window.CapturePng();
        var (_, _, paused) = Png.Decode(pausePng);
        Rect panel = pause.rect;
        Assert.InRange(panel.center.X, w / 2f - 2, w / 2f + 2);
        Assert.True(Count(paused, w, panel, (0x1E, 0x28, 0x52), 40) > panel.width * panel.height / 3, "no pause panel at the centre");
        Rect resume = pause.elements[1].area;
        Assert.True(Count(paused, w, resume, (0xFF, 0xE7, 0xA0), 30) > resume.width * resume.height / 2, "the Resume button is not drawn in its place");
        // The room still shows around the menu.
        Assert.True(Distance(Pixel(paused, w, 20, h / 2), Pixel(talk, w, 20, h / 2)) < 10);

        string? docs = Environment.GetEnvironmentVariable("ORVANE_DOCS_DIR");
        if (string.IsNullOrEmpty(docs)) return;
        Directory.CreateDirectory(docs);
        File.WriteAllBytes(Path.Combine(docs, "subtitle.png"), talkPng);
        File.WriteAllBytes(Path.Combine(docs, "pause.png"), pausePng);
    }
}
