/*
 * Draws Oskar from boxes, discs and single dots and describes the clips that play the result. All
 * passes Frame to Sheet.Paint as the callback that supplies the pictures, and SpriteAnimations
 * asks the same Sheet for its controller JSON, so art and states share one clip list. Frame turns
 * clip and frame number into small offsets, then paints a fresh canvas from back to front.
 */
namespace Orvane.Game.ContentGen;

/// <summary>
/// Oskar's sprite sheet: for down, up and right (left is right mirrored) his idle (a slow nod), walk (four measured
/// steps) and talk (a gloved hand raised) frames, and the animator states that play them. Integer maths only.
/// </summary>
public static class OskarArt
{
    public const int FrameWidth = CharacterArt.OskarWidth, FrameHeight = CharacterArt.OskarHeight;

    public static readonly CharacterSheet Sheet = new(
        "OskarFrames.png", "Art/OskarFrames", FrameWidth, FrameHeight,
        new[]
        {
            new SpriteClip("idle", 2, 1.5f, true),
            new SpriteClip("walk", 4, 6f, true),
            new SpriteClip("talk", 2, 4f, true),
        },
        Array.Empty<(string, string, float)>());

    public static IReadOnlyList<(string file, int width, int height, byte[] rgba)> All() => new[]
    {
        (Sheet.file, Sheet.Width, Sheet.Height, Sheet.Paint(Frame)),
    };

    private const uint Shoes = 0x141414, Tail = 0x22222A, Shirt = 0xF4F4F0, Tie = 0x202020, Skin = 0xF0C8A0, Grey = 0xB8B8C0,
        Ink = 0x1E1A2A, Glove = 0xF8F8F8;

    public static byte[] Frame(int dir, string clip, int frame)
    {
        int legs = 0, nod = 0;
        bool hand = false;
        // These names must match the clips in Sheet; an unmatched one draws the neutral standing
        // pose without an error.
        switch (clip)
        {
            case "idle": nod = frame; break;
            // Frame 0 puts the shoes at x 7 and 13, frame 2 at 9 and 11, and the frames between at
            // 8 and 12.
            case "walk": legs = frame switch { 0 => 1, 2 => -1, _ => 0 }; break;
            case "talk": hand = frame == 1; break;
        }
        var c = new ArtCanvas(FrameWidth, FrameHeight);
        c.Box(8 - legs, 38, 2, 6, Shoes);
        c.Box(12 + legs, 38, 2, 6, Shoes);
        c.Box(5, 18, 12, 21, Tail);
        if (dir == 0)
        {
            c.Box(9, 18, 4, 12, Shirt);
            c.Box(10, 18, 2, 2, Tie);
        }
        else if (dir == 2) c.Box(14, 18, 2, 10, Shirt);
        c.Disc(11, 9 + nod, 7, dir == 1 ? Grey : Skin);
        c.Box(4, 2 + nod, 14, 3, Grey);
        if (dir != 2) c.Box(4, 2 + nod, 2, 8, Grey);
        c.Box(16, 2 + nod, 2, 8, Grey);
        if (dir == 0)
        {
            c.Set(8, 8 + nod, Ink);
            c.Set(14, 8 + nod, Ink);
        }
        else if (dir == 2) c.Set(15, 8 + nod, Ink);
        if (hand) c.Box(dir == 2 ? 16 : 3, 20, 3, 3, Glove);
        return c.Pixels;
    }
}
