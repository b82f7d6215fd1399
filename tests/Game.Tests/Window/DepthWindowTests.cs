/*
 * Runs one walk twice, first headless and then in a window, and uses the first to predict where
 * the second must draw things. The headless run yields Mira's position and two pixel rectangles,
 * one over her legs and one over her hat. The window run must end at the same position before its
 * pixels are sampled, since the rectangles mean nothing otherwise. Colour matching then decides
 * which of armchair, character or hat each sampled pixel shows.
 */
using System.Numerics;
using Orv.Engine.Raylib;
using Orvane.Game.Host;
using Orvane.Game.Tests.Characters;

namespace Orvane.Game.Tests.Window;

/// <summary>
/// Mira walking behind the study's armchair, in a real window: the picture shows the armchair where her legs are, at
/// the place a headless run of the same walk puts her, and her hat above it.
/// </summary>
public sealed class DepthWindowTests : IDisposable
{
    private readonly string dir = GameWorld.NewTempDir();

    public void Dispose()
    {
        Log.CloseFile();
        Files.SetDataFolder(Path.GetTempPath());
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private const uint Cloth = 0x7A2E3A, ClothDark = 0x52202A, Boots = 0x3A2A20, Coat = 0x2F5FA8, CoatDark = 0x24497F, Hat = 0x1B2450;

    /// <summary>
    /// Adds up the differences of the three channels and allows 12 in total. Cloth is (122, 46,
    /// 58), so (126, 50, 62) differs by 12 and matches, while (127, 50, 62) differs by 13 and does
    /// not.
    /// </summary>
    private static bool Near((int r, int g, int b) p, uint rgb) =>
        Math.Abs(p.r - (int)(rgb >> 16 & 0xFF)) + Math.Abs(p.g - (int)(rgb >> 8 & 0xFF)) + Math.Abs(p.b - (int)(rgb & 0xFF)) <= 12;

    /// <summary>The same walk headless: where she is, and the GUI pixels of her legs and her hat.</summary>
    private static (Vector3 at, Rect legs, Rect hat) Headless()
    {
        // The world is disposed on return, before the window opens; the rectangles are worked out
        // while its camera still exists.
        using var world = new GameWorld("Level1", seed: 3);
        world.host.RunFrames(30);
        Vector3 at = LivingCharactersTests.WalkBehindTheArmchair(() => { world.host.Step(); return true; });
        return (at, Area(at, 0.0f, 0.3f), Area(at, 1.35f, 1.45f));
    }

    // A strip across her middle, from a height above her feet to another, as GUI pixels.
    private static Rect Area(Vector3 feet, float from, float to)
    {
        Camera cam = Camera.main!;
        Vector3 a = cam.WorldToScreenPoint(feet + new Vector3(-0.16f, from, 0f));
        Vector3 b = cam.WorldToScreenPoint(feet + new Vector3(0.16f, to, 0f));
        // Screen points count y upwards and GUI pixels downwards, so the higher point gives the
        // top edge. With a height of 720, points at y 100 and 160 become a rectangle from 560 to
        // 620.
        return Rect.MinMax(MathF.Min(a.X, b.X), Screen.height - MathF.Max(a.Y, b.Y), MathF.Max(a.X, b.X), Screen.height - MathF.Min(a.Y, b.Y));
    }

    [WindowFact]
    public void MiraBehindTheArmchairIsHiddenByItInTheWindowWhereTheHeadlessRunPutsHer()
    {
        (Vector3 expected, Rect legs, Rect hat) = Headless();

        FrameLoop.ResetAll();
        using RaylibHost window = RaylibHost.Open("Orvane depth test");
        window.FixedFrameTime = HeadlessHost.DefaultFrameTime;
        // Seed, scene and the 30 frames before the walk match the headless run; a difference here
        // could move her end position.
        GameBootstrap.Start(new GameOptions { DataDir = dir, Seed = 3, Scene = "Level1", ContentDir = GameWorld.ContentFolder() });
        for (int i = 0; i < 30; i++) window.Step();
        Vector3 at = LivingCharactersTests.WalkBehindTheArmchair(() => { window.Step(); return true; });
        Assert.True(Vector3.Distance(expected, at) < 1e-3f, "the window walk put her at " + at + ", the headless one at " + expected);

        var (w, h, rgba) = Png.Decode(window.CapturePng());
        Assert.Equal((Screen.width, Screen.height), (w, h));
        (int r, int g, int b) Pixel(int x, int y)
        {
            int i = (y * w + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2]);
        }
        int chair = 0, her = 0, hatSeen = 0, all = 0;
        // Stays a pixel or more inside the strip, so blended or rounded edges are not sampled.
        for (int y = (int)legs.y + 1; y < (int)legs.yMax - 1; y++)
            for (int x = (int)legs.x + 1; x < (int)legs.xMax - 1; x++)
            {
                all++;
                (int, int, int) p = Pixel(x, y);
                if (Near(p, Cloth) || Near(p, ClothDark)) chair++;
                if (Near(p, Boots) || Near(p, Coat) || Near(p, CoatDark)) her++;
            }
        for (int y = (int)hat.y; y < (int)hat.yMax; y++)
            for (int x = (int)hat.x; x < (int)hat.xMax; x++)
                if (Near(Pixel(x, y), Hat)) hatSeen++;
        Assert.True(all > 50, "the sampled strip is too small: " + legs);
        Assert.Equal(0, her);
        // Integer arithmetic rounds the limit down: of 55 pixels, 55 * 9 / 10 is 49, so at least
        // 50 must show the armchair.
        Assert.True(chair > all * 9 / 10, chair + " of " + all + " pixels over her legs show the armchair");
        Assert.True(hatSeen > 10, "her hat is not to be seen above the armchair (" + hatSeen + " pixels)");
    }
}
