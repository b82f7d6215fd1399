namespace Orvane.Game.ContentGen;

/// <summary>
/// Paints the green hall of level three, two screens wide, in layers for parallax: a dusk sky with far hills, a row
/// of garden cypresses, the hall itself with arched windows open onto both, and a row of columns in front; plus the
/// tint picture that darkens whoever stands by the entrance. Integer maths only, like the other art.
/// </summary>
public static class HallArt
{
    public const int Height = 180, FloorTop = 128;
    public const int SkyWidth = 448, GardenWidth = 560, HallWidth = 640, ColumnsWidth = 736;
    public const int TintWidth = 40, TintHeight = 36;

    private const uint WallTop = 0x3A5A44, WallBottom = 0x5A7A5E, Trim = 0x24402E, Floor = 0x705A3A, FloorLine = 0x504028, Door = 0x6A5030;

    /// <summary>The arched windows of the back wall: centre x, half width, top of the arch, sill.</summary>
    private static readonly (int cx, int half, int top, int sill)[] Arches =
    {
        (150, 30, 20, 92), (290, 30, 20, 92), (430, 30, 20, 92), (540, 24, 28, 92),
    };

    public static IReadOnlyList<(string file, int width, int height, byte[] rgba)> All() => new List<(string, int, int, byte[])>
    {
        ("Level3Sky.png", SkyWidth, Height, Sky()),
        ("Level3Garden.png", GardenWidth, Height, Garden()),
        ("Level3Hall.png", HallWidth, Height, Hall()),
        ("Level3Columns.png", ColumnsWidth, Height, Columns()),
        ("Level3DoorTint.png", TintWidth, TintHeight, DoorTint()),
    };

    /// <summary>Warm dusk over a line of low violet hills and a setting sun; opaque, the farthest layer.</summary>
    public static byte[] Sky()
    {
        var c = new ArtCanvas(SkyWidth, Height);
        for (int y = 0; y < Height; y++) c.FillRow(y, ArtCanvas.Mix(0x4A3A6A, 0xF2C08A, Math.Min(y, 120), 120));
        c.Disc(300, 84, 16, 0xFFE7A0);
        c.Disc(300, 84, 12, 0xFFF4CC);
        for (int x = 0; x < SkyWidth; x++)
        {
            int top = 100 + ArtCanvas.Wave(x, 131, 8) + ArtCanvas.Wave(x + 17, 47, 3);
            for (int y = top; y < Height; y++) c.Set(x, y, y < top + 2 ? 0x7A6A8Au : 0x6B5A7Au);
        }
        return c.Pixels;
    }

    /// <summary>Pointed cypresses over a clipped hedge, clear above; the middle layer.</summary>
    public static byte[] Garden()
    {
        var c = new ArtCanvas(GardenWidth, Height);
        for (int i = 0; i * 46 < GardenWidth + 46; i++)
        {
            int cx = 23 + i * 46, top = 34 + (int)(ArtCanvas.Hash((uint)i + 7u) % 30u);
            for (int y = top; y < FloorTop; y++)
            {
                int halfWidth = Math.Min(10, (y - top) / 4 + 2);
                for (int x = cx - halfWidth; x <= cx + halfWidth; x++) c.Set(x, y, x > cx + halfWidth / 3 ? 0x24402Eu : 0x2E4A34u);
            }
        }
        for (int x = 0; x < GardenWidth; x++)
            for (int y = 104 + ArtCanvas.Wave(x, 37, 4); y < Height; y++) c.Set(x, y, y % 9 == 0 ? 0x34543Au : 0x3C5C3Au);
        return c.Pixels;
    }

    /// <summary>The hall: panelled back wall with arched windows left open, the entrance on the left, the exit door on the right, plank floor.</summary>
    public static byte[] Hall()
    {
        var c = new ArtCanvas(HallWidth, Height);
        for (int y = 0; y < FloorTop; y++) c.FillRow(y, ArtCanvas.Mix(WallTop, WallBottom, y, FloorTop));
        c.Box(0, 96, HallWidth, 2, Trim);
        for (int x = 76; x < HallWidth - 60; x += 38) Frame(c, x, 102, 30, 22, Trim);
        c.Box(0, FloorTop - 3, HallWidth, 3, Trim);
        foreach (var (cx, half, top, sill) in Arches)
        {
            for (int y = top - 3; y <= sill + 3; y++)
                for (int x = cx - half - 3; x <= cx + half + 3; x++)
                {
                    bool inside = InArch(x, y, cx, half, top, sill, 0);
                    if (inside) c.Erase(x, y);
                    else if (InArch(x, y, cx, half, top, sill, 3)) c.Set(x, y, Trim);
                }
            c.Box(cx - half - 5, sill + 1, 2 * half + 10, 3, Trim);
        }
        // The entrance: an open doorway into a dim corridor.
        c.Box(21, 37, 46, 91, Trim);
        c.Box(24, 40, 40, 88, 0x1E2A24);
        for (int y = 40; y < FloorTop; y += 6) c.Box(24, y, 40, 1, 0x26342C);
        // The exit: a panelled wooden door.
        c.Box(583, 40, 46, 88, Trim);
        c.Box(586, 43, 40, 85, Door);
        Frame(c, 591, 50, 30, 30, Trim);
        Frame(c, 591, 88, 30, 32, Trim);
        c.Disc(619, 92, 2, 0xE8C060);
        for (int y = FloorTop; y < Height; y++)
        {
            int row = (y - FloorTop) / 8;
            for (int x = 0; x < HallWidth; x++)
            {
                bool seam = (y - FloorTop) % 8 == 0 || (x + row * 23) % 64 == 0;
                c.Set(x, y, seam ? FloorLine : Floor);
            }
        }
        return c.Pixels;
    }

    // A round-topped window grown by `grow` pixels on every side.
    private static bool InArch(int x, int y, int cx, int half, int top, int sill, int grow)
    {
        int r = half + grow, centre = top + half;
        if (y > sill + grow || x < cx - r || x > cx + r) return false;
        if (y >= centre) return true;
        int dx = x - cx, dy = y - centre;
        return dx * dx + dy * dy <= r * r;
    }

    /// <summary>Stone columns with capitals and bases, clear between them; the layer in front of everything.</summary>
    public static byte[] Columns()
    {
        var c = new ArtCanvas(ColumnsWidth, Height);
        for (int cx = 60; cx < ColumnsWidth + 20; cx += 170)
        {
            c.Box(cx - 19, 2, 38, 12, 0x2E3A30);
            c.Box(cx - 18, 3, 36, 10, 0x9AAA9A);
            c.Box(cx - 13, 14, 26, 152, 0x2E3A30);
            for (int y = 14; y < 166; y++)
                for (int x = cx - 12; x <= cx + 12; x++)
                    c.Set(x, y, x < cx - 8 ? 0xA8B8A8u : x > cx + 4 ? 0x6A7A6Au : ((x - cx + 40) % 8 == 0 ? 0x7A8A7Au : 0x8A9A8Au));
            c.Box(cx - 19, 166, 38, 14, 0x2E3A30);
            c.Box(cx - 18, 167, 36, 13, 0x9AAA9A);
        }
        return c.Pixels;
    }

    /// <summary>From a cool dusk by the entrance (left) to no tint at all (right).</summary>
    public static byte[] DoorTint()
    {
        var c = new ArtCanvas(TintWidth, TintHeight);
        for (int x = 0; x < TintWidth; x++)
        {
            uint rgb = ArtCanvas.Mix(0x3C4060, 0xFFFFFF, x, TintWidth - 1);
            for (int y = 0; y < TintHeight; y++) c.Set(x, y, rgb);
        }
        return c.Pixels;
    }

    private static void Frame(ArtCanvas c, int x, int y, int width, int height, uint rgb)
    {
        c.Box(x, y, width, 1, rgb);
        c.Box(x, y + height - 1, width, 1, rgb);
        c.Box(x, y, 1, height, rgb);
        c.Box(x + width - 1, y, 1, height, rgb);
    }
}
