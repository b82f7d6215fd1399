using System.Numerics;
using Orv.Engine.Raylib;
using Orvane.Game.Ads;
using Orvane.Game.Host;
using Orvane.Game.Tests.Playthrough;

namespace Orvane.Game.Tests.Window;

/// <summary>
/// The game in a real window: the title with its level buttons and the bottom banner, then the minigame in flight,
/// checked where the headless run puts them. With ORVANE_DOCS_DIR set, the pictures are also written there (the
/// README's screenshots come from this test under a virtual display).
/// </summary>
public sealed class GameWindowTests : IDisposable
{
    private readonly string dir = GameWorld.NewTempDir();

    public void Dispose()
    {
        Log.CloseFile();
        Files.SetDataFolder(Path.GetTempPath());
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private static (int r, int g, int b) Pixel(byte[] rgba, int width, float x, float y)
    {
        int i = ((int)y * width + (int)x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    private static void Near((int r, int g, int b) got, (int r, int g, int b) want, string what)
    {
        int d = Math.Abs(got.r - want.r) + Math.Abs(got.g - want.g) + Math.Abs(got.b - want.b);
        Assert.True(d <= 24, what + ": expected about " + want + ", the window shows " + got);
    }

    [WindowFact]
    public void TheTitleBannerAndTheMinigameInFlightAreDrawnWhereTheGamePutsThem()
    {
        FrameLoop.ResetAll();
        using RaylibHost window = RaylibHost.Open("Orvane game test");
        window.FixedFrameTime = HeadlessHost.DefaultFrameTime;
        var input = new ScriptedInput();
        window.InputOverride = input;
        GameBootstrap.Start(new GameOptions { DataDir = dir, Seed = 5, ContentDir = GameWorld.ContentFolder() });
        for (int i = 0; i < 40; i++) window.Step();
        byte[] titlePng = window.CapturePng();
        var (w, h, title) = Png.Decode(titlePng);
        Assert.Equal((1280, 720), (w, h));

        // The placeholder banner: 320 × 50 at the bottom centre, over the meadow.
        Rect banner = BannerOverlay.Area(AdSize.Banner, AdPosition.Bottom, w, h);
        Assert.Equal(new Rect(480, 670, 320, 50), banner);
        Near(Pixel(title, w, banner.x + 6, banner.y + 25), (237, 237, 230), "inside the banner");
        Assert.NotEqual(Pixel(title, w, banner.x + 6, banner.y + 25), Pixel(title, w, banner.x + 6, banner.y - 6));

        // Level one is open and levels two and three are locked on a fresh install: the buttons look different.
        Rect one = GameWorld.Find("Level1Button").Get<Orv.Engine.Button>()!.screenRect;
        Rect two = GameWorld.Find("Level2Button").Get<Orv.Engine.Button>()!.screenRect;
        Near(Pixel(title, w, one.x + 8, one.y + 8), (0xFF, 0xE7, 0xA0), "the open level button");
        Assert.NotEqual(Pixel(title, w, one.x + 8, one.y + 8), Pixel(title, w, two.x + 8, two.y + 8));

        // The minigame, flown for twelve seconds (two columns passed).
        SceneLoader.LoadScene("Minigame");
        var pilot = new Autopilot();
        for (int i = 0; i < 720; i++)
        {
            if (pilot.ShouldTap(Clock.frameCount)) input.Tap(Clock.frameCount + 1, 640, 200);
            window.Step();
        }
        Assert.False(Orvane.Game.Minigame.GameControl.instance!.gameOver);
        Assert.True(Orvane.Game.Minigame.GameControl.instance.score >= 1);
        byte[] flightPng = window.CapturePng();
        var (_, _, flight) = Png.Decode(flightPng);
        WorldObject bird = GameWorld.Find("Bird");
        Vector3 s = Camera.main!.WorldToScreenPoint(bird.transform.position);
        var feathers = Pixel(flight, w, s.X, h - s.Y);
        Assert.True(feathers.r > feathers.b + 40, "no russet bird at its place on screen, the window shows " + feathers);

        string? docs = Environment.GetEnvironmentVariable("ORVANE_DOCS_DIR");
        if (string.IsNullOrEmpty(docs)) return;
        Directory.CreateDirectory(docs);
        File.WriteAllBytes(Path.Combine(docs, "title.png"), titlePng);
        File.WriteAllBytes(Path.Combine(docs, "minigame.png"), flightPng);
        File.WriteAllBytes(Path.Combine(docs, "banner.png"), Crop(title, w, 400, 670 - 60, 480, 110));
    }

    private static byte[] Crop(byte[] rgba, int width, int x, int y, int cw, int ch)
    {
        var part = new byte[cw * ch * 4];
        for (int row = 0; row < ch; row++)
            Array.Copy(rgba, ((y + row) * width + x) * 4, part, row * cw * 4, cw * 4);
        return Png.Encode(cw, ch, part);
    }
}
