namespace Orvane.Game.ContentGen;

/// <summary>
/// Mira the lamplighter: one strip of frames, <see cref="FrameWidth"/> × <see cref="FrameHeight"/> each, for the
/// directions down, up and right (left is right mirrored), each a standing frame and two walking frames.
/// Integer maths only, so every machine paints the same pixels.
/// </summary>
public static class MiraArt
{
    public const int FrameWidth = 16, FrameHeight = 28;
    public static readonly string[] Directions = { "D", "U", "R" };
    public const int FramesPerDirection = 3;

    public const int MarkerWidth = 12, MarkerHeight = 6;

    public static IReadOnlyList<(string file, int width, int height, byte[] rgba)> All() => new[]
    {
        ("Mira.png", FrameWidth * Directions.Length * FramesPerDirection, FrameHeight, Strip()),
        ("ClickMarker.png", MarkerWidth, MarkerHeight, Marker()),
    };

    /// <summary>A flat golden ring on the floor where a tap sends her.</summary>
    public static byte[] Marker()
    {
        var c = new ArtCanvas(MarkerWidth, MarkerHeight);
        for (int y = 0; y < MarkerHeight; y++)
            for (int x = 0; x < MarkerWidth; x++)
            {
                // Ellipse ring: 4·dx² + 16·dy² between an inner and outer bound (dx, dy from the centre, doubled).
                int dx = 2 * x + 1 - MarkerWidth, dy = 2 * y + 1 - MarkerHeight;
                int e = dx * dx * 36 + dy * dy * 144;
                if (e <= 36 * 144 && e >= 16 * 144) c.Set(x, y, 0xFFD070);
            }
        return c.Pixels;
    }

    /// <summary>Index of a frame in the strip: direction d, frame f (0 standing, 1 and 2 walking).</summary>
    public static int FrameIndex(int d, int f) => d * FramesPerDirection + f;

    public static byte[] Strip()
    {
        int w = FrameWidth * Directions.Length * FramesPerDirection;
        var c = new ArtCanvas(w, FrameHeight);
        for (int d = 0; d < Directions.Length; d++)
            for (int f = 0; f < FramesPerDirection; f++) Frame(c, FrameIndex(d, f) * FrameWidth, d, f);
        return c.Pixels;
    }

    private const uint Coat = 0x2E4A7A, CoatDark = 0x1E3254, Skin = 0xF0C8A0, Hair = 0x6A3A22, Boots = 0x2A1E18, Lamp = 0xFFD070, Eye = 0x1E1E28;

    private static void Frame(ArtCanvas c, int ox, int dir, int frame)
    {
        // Legs: apart on walking frames, one forward for the other.
        int stride = frame == 0 ? 0 : frame == 1 ? 2 : -2;
        if (dir == 2)
        {
            c.Box(ox + 6 + stride, 21, 2, 6, Boots);
            c.Box(ox + 8 - stride, 21, 2, 6, CoatDark);
        }
        else
        {
            c.Box(ox + 5, 21 - Math.Max(stride, 0), 2, 6 + Math.Max(stride, 0), Boots);
            c.Box(ox + 9, 21 - Math.Max(-stride, 0), 2, 6 + Math.Max(-stride, 0), Boots);
        }
        // Coat and head.
        c.Box(ox + 4, 11, 8, 11, Coat);
        c.Box(ox + 4, 20, 8, 2, CoatDark);
        c.Disc(ox + 8, 6, 4, Skin);
        switch (dir)
        {
            case 0: // facing the viewer: fringe, two eyes, a lantern in front
                c.Box(ox + 4, 2, 8, 2, Hair);
                c.Set(ox + 6, 6, Eye);
                c.Set(ox + 10, 6, Eye);
                c.Box(ox + 7, 15, 2, 3, Lamp);
                break;
            case 1: // facing away: all hair
                c.Disc(ox + 8, 5, 4, Hair);
                break;
            default: // facing right: hair at the back, one eye, the lantern held out in front
                c.Box(ox + 4, 2, 4, 6, Hair);
                c.Set(ox + 10, 6, Eye);
                c.Set(ox + 12, 7, Skin);
                c.Box(ox + 11, 14 + (frame == 1 ? 1 : 0), 3, 3, Lamp);
                break;
        }
    }
}
