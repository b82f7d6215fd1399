namespace Orvane.Game.ContentGen;

/// <summary>Paints the inventory icons: a brass key and a folded note. Integer maths only, like the other art.</summary>
public static class ItemArt
{
    public const int Size = 24;

    /// <summary>Every picture by file name (relative to the art folder): size and RGBA8 rows top to bottom.</summary>
    public static IReadOnlyList<(string file, int width, int height, byte[] rgba)> All() => new List<(string, int, int, byte[])>
    {
        ("BrassKey.png", Size, Size, BrassKey()),
        ("FoldedNote.png", Size, Size, FoldedNote()),
    };

    private const uint Outline = 0x3A2410, Brass = 0xD8A640, BrassLight = 0xF2D27A, BrassDark = 0x9A7020;

    /// <summary>A key lying on the diagonal: a ring at the top left, the shaft down to two teeth at the bottom right.</summary>
    public static byte[] BrassKey()
    {
        var c = new ArtCanvas(Size, Size);
        c.Disc(7, 7, 6, Outline);
        c.Disc(7, 7, 5, Brass);
        c.Disc(6, 6, 2, BrassLight);
        // The ring's hole shows what lies behind.
        for (int dy = -2; dy <= 2; dy++)
            for (int dx = -2; dx <= 2; dx++)
                if (dx * dx + dy * dy <= 4) c.Erase(7 + dx, 7 + dy);
        for (int i = 11; i <= 20; i++)
        {
            c.Set(i, i, Brass);
            c.Set(i + 1, i, BrassLight);
            c.Set(i, i + 1, BrassDark);
            c.Set(i + 1, i + 1, Outline);
        }
        // Two teeth standing off the shaft's end, square to it.
        foreach (int t in new[] { 16, 19 })
            for (int k = 1; k <= 3; k++)
            {
                c.Set(t + k, t - k + 1, BrassDark);
                c.Set(t + k + 1, t - k + 1, Outline);
            }
        return c.Pixels;
    }

    private const uint Paper = 0xF4EEDC, PaperShade = 0xD8CFB4, Ink = 0x3A4A6A, Fold = 0xB8AE90;

    /// <summary>A sheet folded in half, the top corner turned down, three lines of writing showing.</summary>
    public static byte[] FoldedNote()
    {
        var c = new ArtCanvas(Size, Size);
        c.Box(3, 4, 18, 17, Fold);
        c.Box(4, 5, 16, 15, Paper);
        c.Box(4, 12, 16, 8, PaperShade);
        c.Box(4, 12, 16, 1, Fold);
        for (int i = 0; i < 5; i++)
            for (int j = 0; j <= i; j++) c.Set(15 + j, 5 + (4 - i), j == i ? Fold : PaperShade);
        for (int line = 0; line < 3; line++)
        {
            int y = 7 + line * 2, end = line == 1 ? 16 : 13;
            for (int x = 6; x < end; x++)
                if ((x + line) % 5 != 0) c.Set(x, y, Ink);
        }
        return c.Pixels;
    }
}
