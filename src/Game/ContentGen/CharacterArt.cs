namespace Orvane.Game.ContentGen;

/// <summary>
/// Paints Mira the lamplighter, Oskar the butler and the strip of mouth shapes both talk with. The faces have no
/// mouth of their own: a mouth sprite over each face shows the shape of the sound being spoken. Integer maths only.
/// </summary>
public static class CharacterArt
{
    public const int MiraWidth = 20, MiraHeight = 40;
    public const int OskarWidth = 22, OskarHeight = 44;
    public const int MouthWidth = 6, MouthHeight = 4, MouthFrames = 9;

    /// <summary>Where each face's mouth sits: its top-left pixel in the figure.</summary>
    public const int MiraMouthX = 7, MiraMouthY = 9, OskarMouthX = 8, OskarMouthY = 10;

    public static IReadOnlyList<(string file, int width, int height, byte[] rgba)> All() => new List<(string, int, int, byte[])>
    {
        ("Mira.png", MiraWidth, MiraHeight, Mira()),
        ("Oskar.png", OskarWidth, OskarHeight, Oskar()),
        ("Mouths.png", MouthWidth * MouthFrames, MouthHeight, Mouths()),
    };

    private const uint SkinTone = 0xF0C8A0, Ink = 0x1E1A2A;

    /// <summary>A lamplighter in a blue coat and a brimmed hat, holding a lit pole lamp.</summary>
    public static byte[] Mira()
    {
        var c = new ArtCanvas(MiraWidth, MiraHeight);
        c.Box(8, 34, 2, 6, 0x3A2A20);
        c.Box(11, 34, 2, 6, 0x3A2A20);
        c.Box(5, 16, 11, 19, 0x2F5FA8);
        c.Box(5, 16, 11, 2, 0x24497F);
        c.Box(9, 18, 2, 16, 0x24497F);
        c.Disc(10, 8, 6, SkinTone);
        c.Box(3, 1, 14, 2, 0x1B2450);
        c.Box(6, -2, 8, 4, 0x1B2450);
        c.Set(8, 7, Ink);
        c.Set(12, 7, Ink);
        c.Box(16, 4, 1, 31, 0x6B4E3A);
        c.Disc(16, 3, 2, 0xFFE7A0);
        return c.Pixels;
    }

    /// <summary>An old butler in a black tailcoat, grey-haired, with a white shirt front.</summary>
    public static byte[] Oskar()
    {
        var c = new ArtCanvas(OskarWidth, OskarHeight);
        c.Box(8, 38, 2, 6, 0x141414);
        c.Box(12, 38, 2, 6, 0x141414);
        c.Box(5, 18, 12, 21, 0x22222A);
        c.Box(9, 18, 4, 12, 0xF4F4F0);
        c.Box(10, 18, 2, 2, 0x202020);
        c.Disc(11, 9, 7, SkinTone);
        c.Box(4, 2, 14, 3, 0xB8B8C0);
        c.Box(4, 2, 2, 8, 0xB8B8C0);
        c.Box(16, 2, 2, 8, 0xB8B8C0);
        c.Set(8, 8, Ink);
        c.Set(14, 8, Ink);
        return c.Pixels;
    }

    /// <summary>
    /// The nine mouth shapes, left to right as the speech settings number them: resting, open (A, I), wide (E),
    /// round (O), small round (U, W), pressed (M, B, P), lip on teeth (F, V), tongue (L, N, D, T) and teeth (the rest).
    /// </summary>
    public static byte[] Mouths()
    {
        var c = new ArtCanvas(MouthWidth * MouthFrames, MouthHeight);
        const uint lip = 0xA0404A, dark = 0x401018, teeth = 0xFFFFFF, tongue = 0xE07080;
        for (int f = 0; f < MouthFrames; f++)
        {
            int x = f * MouthWidth;
            c.Box(x, 0, MouthWidth, MouthHeight, SkinTone);
            switch (f)
            {
                case 0: c.Box(x + 1, 2, 4, 1, lip); break;
                case 1: c.Box(x + 1, 0, 4, 4, lip); c.Box(x + 2, 1, 2, 2, dark); break;
                case 2: c.Box(x, 1, 6, 2, lip); c.Box(x + 1, 1, 4, 1, teeth); c.Box(x + 1, 2, 4, 1, dark); break;
                case 3: c.Box(x + 1, 0, 4, 4, lip); c.Box(x + 2, 1, 2, 2, dark); c.Set(x + 1, 0, SkinTone); c.Set(x + 4, 0, SkinTone); c.Set(x + 1, 3, SkinTone); c.Set(x + 4, 3, SkinTone); break;
                case 4: c.Box(x + 2, 1, 2, 2, lip); c.Set(x + 2, 1, dark); break;
                case 5: c.Box(x + 1, 1, 4, 2, lip); break;
                case 6: c.Box(x + 1, 1, 4, 2, lip); c.Box(x + 1, 1, 4, 1, teeth); break;
                case 7: c.Box(x + 1, 1, 4, 2, lip); c.Box(x + 2, 1, 2, 1, dark); c.Box(x + 2, 2, 2, 1, tongue); break;
                default: c.Box(x + 1, 1, 4, 2, lip); c.Box(x + 1, 1, 4, 1, teeth); c.Box(x + 2, 2, 2, 1, dark); break;
            }
        }
        return c.Pixels;
    }
}
