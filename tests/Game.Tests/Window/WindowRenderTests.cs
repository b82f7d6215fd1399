using System.Numerics;
using Orv.Engine.Raylib;
using Orvane.Game.Host;

namespace Orvane.Game.Tests.Window;

/// <summary>
/// The title scene drawn by the window backend against the same frames drawn from the headless recording.
/// Both runs use the same fixed frame time, so the world is in the same state when the pixels are read.
/// One window is opened for the whole test: the window library is one per process.
/// </summary>
public class WindowRenderTests : IDisposable
{
    private const int Frames = 45;
    private const int Tolerance = 12;
    private readonly TempFolder folder = new();

    private string dir => folder.Path;

    public void Dispose() => folder.Dispose();

    private static bool Near(byte[] a, byte[] b, int i) =>
        Math.Abs(a[i] - b[i]) <= Tolerance && Math.Abs(a[i + 1] - b[i + 1]) <= Tolerance && Math.Abs(a[i + 2] - b[i + 2]) <= Tolerance;

    [WindowFact]
    public void WindowPictureMatchesTheHeadlessRecordingAndCapturesLandInTheDataFolder()
    {
        // Headless reference.
        var headless = new HeadlessHost();
        GameBootstrap.Start(new GameOptions { Headless = true, DataDir = dir, Seed = 5 });
        headless.RunFrames(Frames);
        var wispRenderer = WorldObject.Find("Wisp")!.Get<SpriteRenderer>()!;
        Rect wisp = headless.Renderer.FindBySource(wispRenderer)!.Value.Bounds;
        var textBoxes = new List<Rect>();
        foreach (DrawCall c in headless.Renderer.Calls)
            if (c.kind == DrawKind.Text) textBoxes.Add(new Rect(c.p0.X - 8, c.p0.Y - 8, c.text!.Length * c.size + 16, c.size * 1.5f + 16));
        var raster = new SoftwareRaster(1280, 720);
        raster.Render(headless.Renderer);
        byte[] expected = (byte[])raster.Pixels.Clone();

        // The same frames in a window.
        FrameLoop.ResetAll();
        using RaylibHost window = RaylibHost.Open("Orvane window test");
        window.FixedFrameTime = headless.FrameTime;
        GameBootstrap.Start(new GameOptions { DataDir = dir, Seed = 5 });
        for (int i = 0; i < Frames; i++) window.Step();
        byte[] actual = window.Renderer.ReadPixels();
        Assert.Equal(expected.Length, actual.Length);

        // The moving sprite is where the recording put it, in its own colours.
        Vector2 centre = wisp.center;
        int ci = ((int)centre.Y * 1280 + (int)centre.X) * 4;
        Assert.True(Near(expected, actual, ci), $"wisp centre: window {actual[ci]},{actual[ci + 1]},{actual[ci + 2]} vs headless {expected[ci]},{expected[ci + 1]},{expected[ci + 2]}");
        // ...and it is the wisp's own glow colour, not the sky behind it.
        Assert.True(Near(new byte[] { 0xC8, 0xF7, 0xFF }, new[] { actual[ci], actual[ci + 1], actual[ci + 2] }, 0), "the wisp is not drawn at its place");

        // The rest of the picture agrees on a grid of probes, away from text (glyphs differ from the boxes).
        int probes = 0, mismatches = 0;
        for (int y = 10; y < 720; y += 20)
            for (int x = 10; x < 1280; x += 20)
            {
                var p = new Vector2(x, y);
                if (textBoxes.Exists(b => b.Contains(p))) continue;
                probes++;
                if (!Near(expected, actual, (y * 1280 + x) * 4)) mismatches++;
            }
        Assert.True(probes > 1500, "too few probes");
        Assert.True(mismatches <= probes / 50, mismatches + " of " + probes + " probes differ");

        // A capture requested by the game goes into the data folder, scaled by its factor.
        ScreenCapture.SaveToFile("shot_test.png", 2);
        window.Step();
        var (w, h, rgba) = Png.Decode(File.ReadAllBytes(Path.Combine(dir, "shot_test.png")));
        Assert.Equal((2560, 1440), (w, h));
        Assert.True(Pixels.DistinctColours(rgba) > 8);

        // A texture changed in memory is uploaded again: repaint the wisp red.
        Texture wispTexture = WorldObject.Find("Wisp")!.Get<SpriteRenderer>()!.sprite!.texture!;
        for (int i = 0; i < wispTexture.pixels.Length; i += 4)
            if (wispTexture.pixels[i + 3] != 0) { wispTexture.pixels[i] = 255; wispTexture.pixels[i + 1] = 0; wispTexture.pixels[i + 2] = 0; }
        wispTexture.Apply();
        Clock.timeScale = 0f; // hold the wisp where it is
        window.Step();
        byte[] repainted = window.Renderer.ReadPixels();
        Assert.True(Near(new byte[] { 255, 0, 0 }, new[] { repainted[ci], repainted[ci + 1], repainted[ci + 2] }, 0), "the changed texture was not uploaded again");
        Clock.timeScale = 1f;

        // Steady frames allocate nothing in the backend or the title scene.
        for (int i = 0; i < 10; i++) window.Step();
        Assert.Equal(0, SteadyAllocation.Least(3, () =>
        {
            for (int i = 0; i < 20; i++) window.Step();
        }));

        // A wider window shows the picture centred between black bars.
#pragma warning disable RS0030 // resizes the real window and reads its pixels back, which only the window library can do
        Raylib_cs.Raylib.SetWindowSize(1920, 720);
        for (int i = 0; i < 5 && Raylib_cs.Raylib.GetScreenWidth() != 1920; i++) window.Step();
        Assert.Equal(1920, Raylib_cs.Raylib.GetScreenWidth());
        Assert.Equal(320f, window.Letterbox.X, 1);
        window.Step();
        Raylib_cs.Image screen = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            Raylib_cs.Color bar = Raylib_cs.Raylib.GetImageColor(screen, 100, 360);
            Raylib_cs.Color sky = Raylib_cs.Raylib.GetImageColor(screen, 320 + 640, 20);
            Assert.Equal((0, 0, 0), ((int)bar.R, (int)bar.G, (int)bar.B));
            Assert.Equal((expected[(20 * 1280 + 640) * 4], expected[(20 * 1280 + 640) * 4 + 2]), (sky.R, sky.B));
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(screen);
        }
        // With a fixed frame time nothing waits for the display; the real clock brings vsync back.
        Assert.False(Raylib_cs.Raylib.IsWindowState(Raylib_cs.ConfigFlags.VSyncHint));
        window.FixedFrameTime = null;
        Assert.True(Raylib_cs.Raylib.IsWindowState(Raylib_cs.ConfigFlags.VSyncHint));
#pragma warning restore RS0030
    }
}
