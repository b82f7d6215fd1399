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

    /// <summary>A round russet bird facing right, in four frames; the wing moves, the last frame is dazed.</summary>
    public static byte[] BirdStrip()
    {
        var c = new ArtCanvas(BirdWidth * BirdFrames, BirdHeight);
        for (int f = 0; f < BirdFrames; f++)
        {
            int x0 = f * BirdWidth;
            // Body: an outlined oval.
            Oval(c, x0 + 9, 8, 8, 6, 0x3A2A1A);
            Oval(c, x0 + 9, 8, 7, 5, 0xC8563A);
            Oval(c, x0 + 10, 10, 5, 3, 0xF4E2C4); // pale belly
            // Beak.
            c.Box(x0 + 16, 8, 4, 2, 0xF0B030);
            c.Box(x0 + 16, 10, 3, 1, 0xB88020);
            // Eye: open, or crossed when dead.
            if (f < 3)
            {
                c.Box(x0 + 12, 4, 3, 3, 0xFFFFFF);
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
            c.Box(x0 + 2, top, 7, height, 0x3A2A1A);
            c.Box(x0 + 3, top + 1, 5, height - 2, 0x7A3A2A);
        }
        return c.Pixels;
    }

    /// <summary>A sandstone pillar with a capital at the top and staggered block joints; the pair's upper pillar is drawn flipped.</summary>
    public static byte[] Column()
    {
        var c = new ArtCanvas(ColumnWidth, ColumnHeight);
        for (int y = 0; y < ColumnHeight; y++)
        {
            bool capital = y < 7;
            int left = capital ? 0 : 2, right = capital ? ColumnWidth - 1 : ColumnWidth - 3;
            int block = (y - 7) / 12;
            for (int x = left; x <= right; x++)
            {
                uint col;
                if (x == left || x == right || y == 0 || y == 6) col = 0x5A4630;
                else if (capital) col = y < 3 ? 0xE8D4A8u : 0xC8B088u;
                else if ((y - 7) % 12 == 11 || (x == (block % 2 == 0 ? 7 : 4) && (y - 7) % 12 < 11)) col = 0x8A7454;
                else col = x - left < 4 ? 0xDCC8A0u : x - left < 8 ? 0xC8B088u : 0xAA9470u;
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

    /// <summary>A day sky: blue bands to a pale horizon, a few clouds, two rows of hills and trees.</summary>
    public static byte[] Sky()
    {
        var c = new ArtCanvas(SkyWidth, SkyHeight);
        for (int y = 0; y < SkyHeight; y++)
        {
            int band = Math.Min(y * 8 / SkyHeight, 7);
            c.FillRow(y, ArtCanvas.Mix(0x4A9ADA, 0xCFEAF6, band, 7));
        }
        Cloud(c, 40, 30);
        Cloud(c, 170, 50);
        Cloud(c, 270, 22);
        for (int x = 0; x < SkyWidth; x++)
        {
            int far = 126 + ArtCanvas.Wave(x, 160, 10) + ArtCanvas.Wave(x + 37, 70, 4);
            for (int y = far; y < SkyHeight; y++) c.Set(x, y, 0x9CC8B4);
            int near = 150 - ArtCanvas.Wave(x + 50, 110, 8);
            for (int y = near; y < SkyHeight; y++) c.Set(x, y, 0x78B08C);
        }
        // Round trees along the near hills, from a fixed hash so they always stand in the same places.
        for (int i = 0; i < 9; i++)
        {
            uint h = ArtCanvas.Hash((uint)i + 7u);
            int tx = i * 36 + (int)(h % 20u);
            int ground = 150 - ArtCanvas.Wave(tx + 50, 110, 8);
            for (int y = ground - 6; y < ground + 2; y++) c.Set(tx, y, 0x5A4630);
            c.Disc(tx, ground - 9, 5 + (int)((h >> 8) % 3u), 0x4E8E5E);
        }
        return c.Pixels;
    }

    private static void Cloud(ArtCanvas c, int x, int y)
    {
        c.Disc(x, y, 8, 0xF6FBFF);
        c.Disc(x + 10, y - 4, 10, 0xF6FBFF);
        c.Disc(x + 22, y, 8, 0xF6FBFF);
        c.Box(x, y, 23, 8, 0xF6FBFF);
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
}
