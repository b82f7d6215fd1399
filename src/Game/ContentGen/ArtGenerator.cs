namespace Orvane.Game.ContentGen;

/// <summary>
/// Paints the title scene's pictures from code, so the art is reproducible and reviewable. Integer maths only,
/// so every machine paints the same pixels. Run with "--generate-art DIR" to rewrite the PNG files.
/// </summary>
public static class ArtGenerator
{
    public const int BackgroundWidth = 320, BackgroundHeight = 180;
    public const int WispSize = 32;

    /// <summary>Every picture by file name (relative to the art folder): size and RGBA8 rows top to bottom.</summary>
    public static IReadOnlyList<(string file, int width, int height, byte[] rgba)> All() => new[]
    {
        ("TitleBackground.png", BackgroundWidth, BackgroundHeight, Background()),
        ("Wisp.png", WispSize, WispSize, Wisp()),
    };

    public static void WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var (file, w, h, rgba) in All())
            File.WriteAllBytes(Path.Combine(folder, file), Orv.Engine.Png.Encode(w, h, rgba));
    }

    /// <summary>A dusk sky with a low sun, two rows of hills and a meadow.</summary>
    public static byte[] Background()
    {
        int w = BackgroundWidth, h = BackgroundHeight;
        var c = new ArtCanvas(w, h);
        for (int y = 0; y < h; y++)
        {
            // Sky: deep blue at the top to warm orange at the horizon, in 8 bands for a painted look.
            int band = y * 8 / (h * 2 / 3);
            int t = Math.Min(band, 7);
            c.FillRow(y, Mix(0x1B2450, 0xF2A65A, t, 7));
        }
        c.Disc(230, 92, 22, 0xFFE7A0);
        c.Disc(230, 92, 17, 0xFFF4CC);
        // Stars in the upper sky, from a fixed hash so they are always in the same places.
        for (int i = 0; i < 40; i++)
        {
            uint hsh = Hash((uint)i);
            int x = (int)(hsh % (uint)w), y = (int)((hsh >> 12) % 50u);
            c.Set(x, y, 0xE8ECFF);
        }
        for (int x = 0; x < w; x++)
        {
            int far = 110 + Wave(x, 97, 9) + Wave(x + 40, 41, 4);
            for (int y = far; y < h; y++) c.Set(x, y, 0x6B4E7A);
            int near = 132 - Wave(x + 13, 151, 10) + Wave(x, 53, 3);
            for (int y = near; y < h; y++) c.Set(x, y, 0x3E5F4A);
            int ground = 156 + Wave(x, 211, 2);
            for (int y = ground; y < h; y++) c.Set(x, y, (x + y) % 7 == 0 ? 0x3C7A3Au : 0x4C8C44u);
        }
        return c.Pixels;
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

    private static uint Mix(uint a, uint b, int t, int n)
    {
        uint Ch(int shift) => (uint)((((int)(a >> shift) & 255) * (n - t) + ((int)(b >> shift) & 255) * t) / n);
        return (Ch(16) << 16) | (Ch(8) << 8) | Ch(0);
    }

    /// <summary>A smooth integer wave: a triangle of the given period eased into a parabola, amplitude in pixels.</summary>
    private static int Wave(int x, int period, int amplitude)
    {
        int p = ((x % period) + period) % period;
        int half = period / 2;
        int d = p < half ? p : period - p;          // 0..half
        int k = d * 2 - half;                       // -half..half
        return amplitude - 2 * amplitude * k * k / (half * half);
    }

    private static uint Hash(uint x)
    {
        x ^= x >> 16; x *= 0x7feb352d;
        x ^= x >> 15; x *= 0x846ca68b;
        x ^= x >> 16;
        return x;
    }
}
