namespace Orvane.Game.ContentGen;

/// <summary>
/// Mira's sprite sheet: for each of the directions down, up and right (left is right mirrored) her idle (the lamp
/// flickers), walk (four steps), talk (her free hand rises) and pick-up (she crouches to the floor and up again)
/// frames, each the size of her standing figure from <see cref="CharacterArt"/>; and the animator states that play
/// them, the run being the walk played faster. Also the ring that marks where a tap sends her. Integer maths only.
/// </summary>
public static class MiraArt
{
    public const int FrameWidth = CharacterArt.MiraWidth, FrameHeight = CharacterArt.MiraHeight;
    public const int MarkerWidth = 12, MarkerHeight = 6;

    /// <summary>The walk frames on which a foot comes down.</summary>
    public static readonly int[] StepFrames = { 0, 2 };

    public static readonly CharacterSheet Sheet = new(
        "MiraFrames.png", "Art/MiraFrames", FrameWidth, FrameHeight,
        new[]
        {
            new SpriteClip("idle", 2, 2f, true),
            new SpriteClip("walk", 4, 8f, true),
            new SpriteClip("talk", 2, 5f, true),
            new SpriteClip("pickup", 4, 6f, false),
        },
        new[] { ("run", "walk", 14f) });

    public static IReadOnlyList<(string file, int width, int height, byte[] rgba)> All() => new[]
    {
        (Sheet.file, Sheet.Width, Sheet.Height, Sheet.Paint(Frame)),
        ("ClickMarker.png", MarkerWidth, MarkerHeight, Marker()),
    };

    private const uint Boots = 0x3A2A20, Coat = 0x2F5FA8, CoatDark = 0x24497F, Hat = 0x1B2450, Skin = 0xF0C8A0, Ink = 0x1E1A2A,
        Hair = 0x6A3A22, Pole = 0x6B4E3A, Flame = 0xFFE7A0, FlameBright = 0xFFF4CC;

    /// <summary>One frame: direction (0 down, 1 up, 2 right), clip and frame index.</summary>
    public static byte[] Frame(int dir, string clip, int frame)
    {
        int legs = 0, drop = 0, handX = -1, handY = -1;
        bool bright = false;
        switch (clip)
        {
            case "idle":
                bright = frame == 1;
                break;
            case "walk":
                legs = frame switch { 0 => 1, 2 => -1, _ => 0 };
                break;
            case "talk":
                (handX, handY) = frame == 0 ? (3, 26) : (2, 19);
                break;
            case "pickup":
                drop = frame switch { 1 => 3, 2 => 6, 3 => 3, _ => 0 };
                if (frame > 0) (handX, handY) = frame == 2 ? (4, 37) : (4, 30);
                break;
        }
        return Figure(dir, legs, drop, handX, handY, bright);
    }

    private static byte[] Figure(int dir, int legs, int drop, int handX, int handY, bool bright)
    {
        var c = new ArtCanvas(FrameWidth, FrameHeight);
        // Boots and legs, shorter when she crouches; a step moves them apart.
        int legTop = 34 + drop / 2;
        c.Box(8 - legs, legTop, 2, 40 - legTop, Boots);
        c.Box(11 + legs, legTop, 2, 40 - legTop, Boots);
        // The coat keeps its hem; its shoulders come down as she bends.
        c.Box(5, 16 + drop, 11, 34 - (16 + drop) + 1, Coat);
        c.Box(5, 16 + drop, 11, 2, CoatDark);
        if (dir == 0) c.Box(9, 18 + drop, 2, 16 - drop, CoatDark);
        else if (dir == 2) c.Box(12, 18 + drop, 2, 16 - drop, CoatDark);
        else c.Box(5, 26 + drop / 2, 11, 1, CoatDark); // a belt across her back
        // Head and hat.
        c.Disc(10, 8 + drop, 6, dir == 1 ? Hair : Skin);
        c.Box(3, 1 + drop, 14, 2, Hat);
        c.Box(6, -2 + drop, 8, 4, Hat);
        if (dir == 0)
        {
            c.Set(8, 7 + drop, Ink);
            c.Set(12, 7 + drop, Ink);
        }
        else if (dir == 2) c.Set(13, 7 + drop, Ink);
        // The lamp pole stands on the floor; its flame flickers.
        c.Box(16, 4 + drop, 1, 31 - drop, Pole);
        c.Disc(16, 3 + drop, 2, bright ? FlameBright : Flame);
        if (handX >= 0) c.Box(handX, handY, 2, 2, Skin);
        return c.Pixels;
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
