namespace Orvane.Game.ContentGen;

/// <summary>
/// Paints the minigame's pictures (bird, columns, ground, sky) from code. Integer maths only, so every machine paints
/// the same pixels.
/// </summary>
public static class MinigameArt
{
    /// <summary>The bird strip: <see cref="BirdFrames"/> frames side by side (wing mid, up, down, dead).</summary>
    public const int BirdWidth = 20, BirdHeight = 16, BirdFrames = 4;
    public const int ColumnWidth = 16, ColumnHeight = 128;
    /// <summary>The ground tiles every <see cref="GroundTile"/> pixels, so strips joined end to end show no seam.</summary>
    public const int GroundWidth = 320, GroundHeight = 24, GroundTile = 32;
    public const int SkyWidth = 320, SkyHeight = 180;

    /// <summary>Every picture by file name (relative to the art folder): size and RGBA8 rows top to bottom.</summary>
    public static IReadOnlyList<(string file, int width, int height, byte[] rgba)> All() => new List<(string, int, int, byte[])>
    {
        ("MinigameBird.png", BirdWidth * BirdFrames, BirdHeight, BirdStrip()),
        ("MinigameColumn.png", ColumnWidth, ColumnHeight, Column()),
        ("MinigameGround.png", GroundWidth, GroundHeight, Ground()),
        ("MinigameSky.png", SkyWidth, SkyHeight, Sky()),
    };

    /// <summary>A round yellow bird facing right, in four frames; the wing moves, the last frame is dazed.</summary>
    public static byte[] BirdStrip()
    {
        var c = new ArtCanvas(BirdWidth * BirdFrames, BirdHeight);
        for (int f = 0; f < BirdFrames; f++)
        {
            int x0 = f * BirdWidth;
            // Body: an outlined oval.
            Oval(c, x0 + 9, 8, 8, 6, 0x3A2A1A);
            Oval(c, x0 + 9, 8, 7, 5, 0xF4C842);
            Oval(c, x0 + 9, 10, 5, 3, 0xFBE08A); // pale belly
            // Beak.
            Box(c, x0 + 16, 8, 4, 2, 0xE8702A);
            Box(c, x0 + 16, 10, 3, 1, 0xB8501A);
            // Eye: open, or crossed when dead.
            if (f < 3)
            {
                Box(c, x0 + 12, 4, 3, 3, 0xFFFFFF);
                c.Set(x0 + 14, 5, 0x1A1A1A);
                c.Set(x0 + 13, 5, 0x1A1A1A);
            }
            else
            {
                for (int i = 0; i < 3; i++)
                {
                    c.Set(x0 + 12 + i, 4 + i, 0x1A1A1A);
                    c.Set(x0 + 14 - i, 4 + i, 0x1A1A1A);
                }
            }
            // Wing: level, raised, lowered, limp.
            int[] wingTop = { 7, 3, 9, 10 };
            int top = wingTop[f], height = f == 1 || f == 2 ? 5 : 3;
            Box(c, x0 + 2, top, 7, height, 0x3A2A1A);
            Box(c, x0 + 3, top + 1, 5, height - 2, 0xE0A830);
        }
        return c.Pixels;
    }

    /// <summary>A green pipe-like column with a rim at the top; the pair's upper column is drawn flipped.</summary>
    public static byte[] Column()
    {
        var c = new ArtCanvas(ColumnWidth, ColumnHeight);
        for (int y = 0; y < ColumnHeight; y++)
        {
            bool rim = y < 8;
            int left = rim ? 0 : 1, right = rim ? ColumnWidth - 1 : ColumnWidth - 2;
            for (int x = left; x <= right; x++)
            {
                bool edge = x == left || x == right || y == 0 || y == 7;
                uint col = edge ? 0x1E4A22u : x - left < 4 ? 0x8AD870u : x - left < 9 ? 0x5CB84Au : 0x3E8E34u;
                c.Set(x, y, col);
            }
        }
        return c.Pixels;
    }

    /// <summary>Grass over striped earth; every pattern repeats across the tile width.</summary>
    public static byte[] Ground()
    {
        var c = new ArtCanvas(GroundWidth, GroundHeight);
        for (int y = 0; y < GroundHeight; y++)
        {
            for (int x = 0; x < GroundWidth; x++)
            {
                int t = x % GroundTile;
                uint col;
                if (y < 2) col = 0x2E6A24;
                else if (y < 6) col = (t + y) % 8 < 4 ? 0x6CC04Au : 0x58A83Cu;
                else if (y == 6) col = 0x3A2A1A;
                else col = ((t + (y - 7) * 2) % GroundTile) < GroundTile / 2 ? 0xD8B070u : 0xC89C5Cu;
                c.Set(x, y, col);
            }
        }
        return c.Pixels;
    }

    /// <summary>A day sky: blue bands to a pale horizon, a few clouds and a city skyline.</summary>
    public static byte[] Sky()
    {
        var c = new ArtCanvas(SkyWidth, SkyHeight);
        for (int y = 0; y < SkyHeight; y++)
        {
            int band = Math.Min(y * 8 / SkyHeight, 7);
            c.FillRow(y, Mix(0x4A9ADA, 0xCFEAF6, band, 7));
        }
        Cloud(c, 40, 30);
        Cloud(c, 170, 50);
        Cloud(c, 270, 22);
        for (int x = 0; x < SkyWidth; x++)
        {
            uint h = Hash((uint)(x / 12));
            int top = 128 + (int)(h % 28u);
            for (int y = top; y < SkyHeight; y++)
            {
                bool window = x % 12 > 2 && x % 12 < 10 && (x % 4 == 1) && (y - top) % 6 == 3;
                c.Set(x, y, window ? 0xE8F2F8u : 0x9CC4D8u);
            }
        }
        return c.Pixels;
    }

    private static void Cloud(ArtCanvas c, int x, int y)
    {
        c.Disc(x, y, 8, 0xF6FBFF);
        c.Disc(x + 10, y - 4, 10, 0xF6FBFF);
        c.Disc(x + 22, y, 8, 0xF6FBFF);
        Box(c, x, y, 23, 8, 0xF6FBFF);
    }

    private static void Oval(ArtCanvas c, int cx, int cy, int rx, int ry, uint rgb)
    {
        for (int y = cy - ry; y <= cy + ry; y++)
            for (int x = cx - rx; x <= cx + rx; x++)
            {
                int dx = x - cx, dy = y - cy;
                if (dx * dx * ry * ry + dy * dy * rx * rx <= rx * rx * ry * ry) c.Set(x, y, rgb);
            }
    }

    private static void Box(ArtCanvas c, int x, int y, int width, int height, uint rgb)
    {
        for (int yy = y; yy < y + height; yy++)
            for (int xx = x; xx < x + width; xx++) c.Set(xx, yy, rgb);
    }

    private static uint Mix(uint a, uint b, int t, int n)
    {
        uint Ch(int shift) => (uint)((((int)(a >> shift) & 255) * (n - t) + ((int)(b >> shift) & 255) * t) / n);
        return (Ch(16) << 16) | (Ch(8) << 8) | Ch(0);
    }

    private static uint Hash(uint x)
    {
        x ^= x >> 16; x *= 0x7feb352d;
        x ^= x >> 15; x *= 0x846ca68b;
        x ^= x >> 16;
        return x;
    }
}
