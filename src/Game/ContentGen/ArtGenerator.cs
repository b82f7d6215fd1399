namespace Orvane.Game.ContentGen;

/// <summary>
/// Paints the title scene's pictures from code, so the art is reproducible and reviewable. Integer maths only,
/// so every machine paints the same pixels. Run with "--generate-art DIR" to rewrite the PNG files.
/// </summary>
public static class ArtGenerator
{
    public const int BackgroundWidth = 320, BackgroundHeight = 180;
    public const int WispSize = 32;
    public const int CrateSize = 20;
    /// <summary>The lantern strip: <see cref="LanternFrames"/> frames side by side, each LanternWidth × LanternHeight.</summary>
    public const int LanternWidth = 16, LanternHeight = 24, LanternFrames = 4;

    /// <summary>Every picture by file name (relative to the art folder): size and RGBA8 rows top to bottom.</summary>
    public static IReadOnlyList<(string file, int width, int height, byte[] rgba)> All()
    {
        var all = new List<(string file, int width, int height, byte[] rgba)>
        {
            ("TitleBackground.png", BackgroundWidth, BackgroundHeight, Background()),
            ("TitleSky.png", BackgroundWidth, BackgroundHeight, TitleSky()),
            ("TitleHills.png", MeadowWidth, BackgroundHeight, TitleHills()),
            ("TitleMeadow.png", MeadowWidth, BackgroundHeight, TitleMeadow()),
            ("Wisp.png", WispSize, WispSize, Wisp()),
            ("Crate.png", CrateSize, CrateSize, Crate()),
            ("Lantern.png", LanternWidth * LanternFrames, LanternHeight, LanternStrip()),
        };
        all.AddRange(LevelArt.All());
        all.AddRange(HallArt.All());
        all.AddRange(MinigameArt.All());
        all.AddRange(PropArt.All());
        all.AddRange(ItemArt.All());
        all.AddRange(CharacterArt.All());
        all.AddRange(MiraArt.All());
        all.AddRange(OskarArt.All());
        return all;
    }

    public static void WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var (file, w, h, rgba) in All())
            File.WriteAllBytes(Path.Combine(folder, file), Orv.Engine.Png.Encode(w, h, rgba));
    }

    /// <summary>The title's meadow layers are this much wider than the screen on each side, for the drag camera.</summary>
    public const int MeadowMargin = 80;
    public const int MeadowWidth = BackgroundWidth + 2 * MeadowMargin;

    /// <summary>A dusk sky with a low sun, two rows of hills and a meadow.</summary>
    public static byte[] Background()
    {
        var c = new ArtCanvas(BackgroundWidth, BackgroundHeight);
        PaintSky(c);
        PaintHills(c, BackgroundWidth, 0);
        PaintMeadow(c, BackgroundWidth, 0);
        return c.Pixels;
    }

    /// <summary>The title's far layer: the sky, sun and stars, fixed to the view.</summary>
    public static byte[] TitleSky()
    {
        var c = new ArtCanvas(BackgroundWidth, BackgroundHeight);
        PaintSky(c);
        return c.Pixels;
    }

    /// <summary>The title's middle layer: the two rows of hills, wider than the screen, clear above.</summary>
    public static byte[] TitleHills()
    {
        var c = new ArtCanvas(MeadowWidth, BackgroundHeight);
        PaintHills(c, MeadowWidth, -MeadowMargin);
        return c.Pixels;
    }

    /// <summary>The title's near layer: the meadow, wider than the screen, clear above.</summary>
    public static byte[] TitleMeadow()
    {
        var c = new ArtCanvas(MeadowWidth, BackgroundHeight);
        PaintMeadow(c, MeadowWidth, -MeadowMargin);
        return c.Pixels;
    }

    private static void PaintSky(ArtCanvas c)
    {
        int w = BackgroundWidth, h = BackgroundHeight;
        for (int y = 0; y < h; y++)
        {
            // Sky: deep blue at the top to warm orange at the horizon, in 8 bands for a painted look.
            int band = y * 8 / (h * 2 / 3);
            int t = Math.Min(band, 7);
            c.FillRow(y, ArtCanvas.Mix(0x1B2450, 0xF2A65A, t, 7));
        }
        c.Disc(230, 92, 22, 0xFFE7A0);
        c.Disc(230, 92, 17, 0xFFF4CC);
        // Stars in the upper sky, from a fixed hash so they are always in the same places.
        for (int i = 0; i < 40; i++)
        {
            uint hsh = ArtCanvas.Hash((uint)i);
            int x = (int)(hsh % (uint)w), y = (int)((hsh >> 12) % 50u);
            c.Set(x, y, 0xE8ECFF);
        }
    }

    // The layers are painted from the screen picture's own formulas, shifted, so at rest they line up with it exactly.
    private static void PaintHills(ArtCanvas c, int width, int shift)
    {
        for (int px = 0; px < width; px++)
        {
            int x = px + shift;
            int far = 110 + ArtCanvas.Wave(x, 97, 9) + ArtCanvas.Wave(x + 40, 41, 4);
            for (int y = far; y < BackgroundHeight; y++) c.Set(px, y, 0x6B4E7A);
            int near = 132 - ArtCanvas.Wave(x + 13, 151, 10) + ArtCanvas.Wave(x, 53, 3);
            for (int y = near; y < BackgroundHeight; y++) c.Set(px, y, 0x3E5F4A);
        }
    }

    private static void PaintMeadow(ArtCanvas c, int width, int shift)
    {
        for (int px = 0; px < width; px++)
        {
            int x = px + shift;
            int ground = 156 + ArtCanvas.Wave(x, 211, 2);
            for (int y = ground; y < BackgroundHeight; y++) c.Set(px, y, (((x % 7) + 7) % 7 + y) % 7 == 0 ? 0x3C7A3Au : 0x4C8C44u);
        }
    }

    /// <summary>A small glowing wisp with an outline and one eye, transparent around it.</summary>
    public static byte[] Wisp()
    {
        int s = WispSize;
        var c = new ArtCanvas(s, s);
        c.Disc(16, 17, 13, 0x1E2A3A);
        c.Disc(16, 17, 12, 0x7FE3F0);
        c.Disc(16, 17, 8, 0xC8F7FF);
        c.Disc(13, 13, 3, 0xFFFFFF);
        c.Disc(20, 15, 3, 0x1E2A3A);
        c.Disc(21, 14, 1, 0xFFFFFF);
        return c.Pixels;
    }

    /// <summary>A wooden crate: dark frame, planks and a diagonal brace.</summary>
    public static byte[] Crate()
    {
        int s = CrateSize;
        var c = new ArtCanvas(s, s);
        c.Box(0, 0, s, s, 0x3A2414);
        c.Box(1, 1, s - 2, s - 2, 0x9A6434);
        for (int y = 5; y < s - 1; y += 5)
            for (int x = 1; x < s - 1; x++) c.Set(x, y, 0x7A4A24);
        for (int i = 2; i < s - 2; i++)
        {
            c.Set(i, s - 1 - i, 0xC88C50);
            c.Set(i + 1, s - 1 - i, 0x5A3418);
        }
        c.Box(2, 2, s - 4, 1, 0x5A3418);
        c.Box(2, s - 3, s - 4, 1, 0x5A3418);
        return c.Pixels;
    }

    /// <summary>A hanging lantern in four flicker frames, side by side; the flame leans and shrinks in turn.</summary>
    public static byte[] LanternStrip()
    {
        int w = LanternWidth * LanternFrames, h = LanternHeight;
        var c = new ArtCanvas(w, h);
        int[] lean = { 0, 1, 0, -1 };
        int[] tall = { 6, 5, 7, 4 };
        for (int f = 0; f < LanternFrames; f++)
        {
            int x0 = f * LanternWidth;
            c.Box(x0 + 7, 0, 2, 3, 0x2A2A30);            // hook
            c.Box(x0 + 4, 3, 8, 2, 0x3A3A44);            // cap
            c.Box(x0 + 3, 5, 10, 15, 0x2A2A30);          // frame
            c.Box(x0 + 4, 6, 8, 13, 0x4A3A20);           // glass, lit from inside
            c.Box(x0 + 3, 20, 10, 2, 0x3A3A44);          // base
            int flameBottom = 17, cx = x0 + 8;
            for (int y = 0; y < tall[f]; y++)
            {
                int half = y < 2 ? 2 : y < tall[f] - 1 ? 1 : 0;
                uint col = y < 2 ? 0xFFB040u : y < 4 ? 0xFFD870u : 0xFFF4CCu;
                int sway = y >= tall[f] / 2 ? lean[f] : 0; // the tip leans, the base stays on the wick
                for (int dx = -half; dx <= half; dx++) c.Set(cx + dx + sway, flameBottom - y, col);
            }
            c.Box(x0 + 7, 18, 2, 1, 0xFFE7A0);           // wick glow
        }
        return c.Pixels;
    }
}
