using System.Numerics;
using Orv;
using Orv.Engine.Raylib;
using Orvane.Game.Host;

namespace Orvane.Game.Tests.Window;

/// <summary>
/// The camera in a real window: crossfade stills are taken from the drawn frame and freed on the GPU once shown,
/// and with a forced ratio the bars are black and a press on them never reaches the world.
/// </summary>
public sealed class CameraWindowTests : IDisposable
{
    private readonly string dir = GameWorld.NewTempDir();

    public void Dispose()
    {
        Log.CloseFile();
        Files.SetDataFolder(Path.GetTempPath());
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private RaylibHost OpenTitle()
    {
        FrameLoop.ResetAll();
        RaylibHost window = RaylibHost.Open("Orvane camera test");
        window.FixedFrameTime = HeadlessHost.DefaultFrameTime;
        GameBootstrap.Start(new GameOptions { DataDir = dir, Seed = 5, ContentDir = GameWorld.ContentFolder() });
        for (int i = 0; i < 30; i++) window.Step();
        return window;
    }

    [WindowFact]
    public void AHundredCrossfadesLeaveNoTextureBehindOnTheGpu()
    {
        using RaylibHost window = OpenTitle();
        MainCamera main = KickStarter.mainCamera!;
        _Camera meadow = main.attachedCamera!;
        int baseline = window.Renderer.UploadedTextureCount, most = baseline;
        for (int n = 0; n < 100; n++)
        {
            main.Crossfade(0.05f, meadow);
            window.Step();
            Assert.True(main.isCrossfading, "crossfade " + n + " did not start");
            Texture still = main.CrossfadeTexture!;
            Assert.Equal((1280, 720), (still.width, still.height));
            for (int i = 0; i < 6; i++)
            {
                window.Step();
                most = Math.Max(most, window.Renderer.UploadedTextureCount);
            }
            Assert.False(main.isCrossfading);
        }
        window.Step();
        Assert.Equal(baseline, window.Renderer.UploadedTextureCount);
        Assert.True(most <= baseline + 1, "stills piled up on the GPU: " + most + " textures against " + baseline);
    }

    [WindowFact]
    public void InALetterboxedWindowWithAForcedRatioTheBarsAreBlackAndAPressOnThemDoesNotReachTheWorld()
    {
        using RaylibHost window = OpenTitle();
        MainCamera main = KickStarter.mainCamera!;
        // The game's 16:9 screen held at 4:3: bars 160 pixels wide at both sides.
        KickStarter.settingsManager!.forceAspectRatio = true;
        KickStarter.settingsManager.wantedAspectRatio = 4f / 3f;
        main.SetCameraRect();
        // And a window wider than the game's screen, so the window letterboxes it too.
#pragma warning disable RS0030 // resizes the real window, which only the window library can do
        Raylib_cs.Raylib.SetWindowSize(1920, 900);
        for (int i = 0; i < 10 && Raylib_cs.Raylib.GetScreenWidth() != 1920; i++) window.Step();
#pragma warning restore RS0030
        window.Step();
        Letterbox box = window.Letterbox;
        Vector2 Window(float x, float y) => new(box.X + x * box.Scale, box.Y + y * box.Scale);

        var (w, _, rgba) = Png.Decode(window.CapturePng());
        int Sum(int x, int y)
        {
            int i = (y * w + x) * 4;
            return rgba[i] + rgba[i + 1] + rgba[i + 2];
        }
        Assert.Equal(0, Sum(60, 360));
        Assert.Equal(0, Sum(1220, 600));
        Assert.True(Sum(640, 560) > 60, "the picture between the bars is dark");

        // A press on the bar, dragged across the picture: the meadow stays put; the same drag from inside moves it.
        Assert.False(main.IsPointInCamera(new Vector2(60f, 360f)));
        float before = main.transform.position.X;
        Drag(window, Window(60f, 560f), Window(900f, 560f));
        Assert.Equal(before, main.transform.position.X);
        Drag(window, Window(300f, 560f), Window(1000f, 560f));
        Assert.True(main.transform.position.X < before - 0.5f, "a drag on the picture did not move the view");
        window.DeviceInput.PointerOverride = null;
    }

    private static void Drag(RaylibHost window, Vector2 from, Vector2 to)
    {
        int start = Clock.frameCount + 1;
        const int Frames = 20;
        window.DeviceInput.PointerOverride = f =>
        {
            float t = Math.Clamp((f - start) / (float)Frames, 0f, 1f);
            return (Vector2.Lerp(from, to, t), f >= start && f <= start + Frames);
        };
        for (int i = 0; i < Frames + 90; i++) window.Step();
    }
}
