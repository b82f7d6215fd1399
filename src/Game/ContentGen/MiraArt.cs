namespace Orvane.Game.ContentGen;

/// <summary>
/// Mira's walking frames, drawn over her standing figure from <see cref="CharacterArt"/>: one strip of frames,
/// each the figure's size, for the directions down, up and right (left is right mirrored), a standing frame and
/// two walking frames each. Also the ring that marks where a tap sends her. Integer maths only.
/// </summary>
public static class MiraArt
{
    public const int FrameWidth = CharacterArt.MiraWidth, FrameHeight = CharacterArt.MiraHeight;
    public static readonly string[] Directions = { "D", "U", "R" };
    public const int FramesPerDirection = 3;
    public const int MarkerWidth = 12, MarkerHeight = 6;

    public static IReadOnlyList<(string file, int width, int height, byte[] rgba)> All() => new[]
    {
        ("MiraWalk.png", FrameWidth * Directions.Length * FramesPerDirection, FrameHeight, Strip()),
        ("ClickMarker.png", MarkerWidth, MarkerHeight, Marker()),
    };

    /// <summary>Index of a frame in the strip: direction d, frame f (0 standing, 1 and 2 walking).</summary>
    public static int FrameIndex(int d, int f) => d * FramesPerDirection + f;

    private const uint Boots = 0x3A2A20, Coat = 0x2F5FA8, CoatDark = 0x24497F, Hat = 0x1B2450, Skin = 0xF0C8A0, Ink = 0x1E1A2A;

    public static byte[] Strip()
    {
        int stripWidth = FrameWidth * Directions.Length * FramesPerDirection;
        var strip = new byte[stripWidth * FrameHeight * 4];
        for (int d = 0; d < Directions.Length; d++)
            for (int f = 0; f < FramesPerDirection; f++)
            {
                byte[] frame = Frame(d, f);
                int ox = FrameIndex(d, f) * FrameWidth;
                for (int y = 0; y < FrameHeight; y++)
                    Array.Copy(frame, y * FrameWidth * 4, strip, (y * stripWidth + ox) * 4, FrameWidth * 4);
            }
        return strip;
    }

    private static byte[] Frame(int dir, int step)
    {
        var c = new ArtCanvas(FrameWidth, FrameHeight);
        CharacterArt.Mira().CopyTo(c.Pixels, 0);
        // Legs: the standing pair is cleared and drawn again a step apart.
        if (step != 0)
        {
            Clear(c, 7, 34, 7, 6);
            int lift = step == 1 ? 1 : -1;
            c.Box(8 - lift, 34, 2, 6, Boots);
            c.Box(11 + lift, 34, 2, 6, Boots);
        }
        switch (dir)
        {
            case 1: // her back: hat and hair over the face, the coat without its front seam
                c.Disc(10, 8, 6, 0x6A3A22);
                c.Box(3, 1, 14, 2, Hat);
                c.Box(9, 18, 2, 16, Coat);
                break;
            case 2: // facing right: one eye towards the front, the seam moved round
                c.Set(8, 7, Skin);
                c.Set(13, 7, Ink);
                c.Box(9, 18, 2, 16, Coat);
                c.Box(12, 18, 2, 16, CoatDark);
                break;
        }
        return c.Pixels;
    }

    private static void Clear(ArtCanvas c, int x, int y, int width, int height)
    {
        for (int yy = y; yy < y + height; yy++)
            for (int xx = x; xx < x + width; xx++)
            {
                if (xx < 0 || yy < 0 || xx >= FrameWidth || yy >= FrameHeight) continue;
                Array.Clear(c.Pixels, (yy * FrameWidth + xx) * 4, 4);
            }
    }

    /// <summary>A flat golden ring on the floor where a tap sends her.</summary>
    public static byte[] Marker()
    {
        var c = new ArtCanvas(MarkerWidth, MarkerHeight);
        for (int y = 0; y < MarkerHeight; y++)
            for (int x = 0; x < MarkerWidth; x++)
            {
                int dx = 2 * x + 1 - MarkerWidth, dy = 2 * y + 1 - MarkerHeight;
                int e = dx * dx * 36 + dy * dy * 144;
                if (e <= 36 * 144 && e >= 16 * 144) c.Set(x, y, 0xFFD070);
            }
        return c.Pixels;
    }
}
