namespace Orvane.Game.ContentGen;

/// <summary>Paints the hanging dinosaur prop and the rope it hangs from. Integer maths only, like the other art.</summary>
public static class PropArt
{
    public const int DinoWidth = 40, DinoHeight = 36;
    public const int RopeWidth = 4, RopeHeight = 48;

    /// <summary>Every picture by file name (relative to the art folder): size and RGBA8 rows top to bottom.</summary>
    public static IReadOnlyList<(string file, int width, int height, byte[] rgba)> All() => new List<(string, int, int, byte[])>
    {
        ("Dino.png", DinoWidth, DinoHeight, Dino()),
        ("Rope.png", RopeWidth, RopeHeight, Rope()),
    };

    private const uint Outline = 0x1E3A24, Skin = 0x6CC24A, Shade = 0x4E9A38, Belly = 0xD8F0A0, Spike = 0xF2A65A;

    /// <summary>A round, smiling green dinosaur facing right, with a harness ring on its back to hang from.</summary>
    public static byte[] Dino()
    {
        int w = DinoWidth, h = DinoHeight;
        var c = new ArtCanvas(w, h);
        var mask = new bool[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                mask[y * w + x] = InBody(x, y);

        // Outline first: every empty pixel that touches the silhouette.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                if (mask[y * w + x]) continue;
                bool edge = (x > 0 && mask[y * w + x - 1]) || (x < w - 1 && mask[y * w + x + 1])
                    || (y > 0 && mask[(y - 1) * w + x]) || (y < h - 1 && mask[(y + 1) * w + x]);
                if (edge) c.Set(x, y, Outline);
            }
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                if (mask[y * w + x]) c.Set(x, y, y >= 29 || x <= 6 ? Shade : Skin);

        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                if (InSpike(x, y) && !InEllipse(x, y, 18, 23, 11, 8)) c.Set(x, y, Spike);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                if (InEllipse(x, y, 19, 26, 7, 3)) c.Set(x, y, Belly);

        Ring(c, 22, 14);
        c.Disc(31, 9, 2, 0xFFFFFF);                      // eye
        c.Set(32, 9, 0x14202A);
        c.Set(32, 10, 0x14202A);
        c.Set(31, 8, 0xFFFFFF);
        for (int x = 32; x <= 36; x++) c.Set(x, x == 32 || x == 36 ? 12 : 13, Outline); // smile
        c.Set(29, 12, 0xF4A0A0);                         // cheek
        c.Set(30, 12, 0xF4A0A0);
        c.Set(36, 10, Outline);                          // nostril
        return c.Pixels;
    }

    /// <summary>Three spikes standing on the back, left of the ring.</summary>
    private static bool InSpike(int x, int y)
    {
        for (int sx = 8; sx <= 16; sx += 4)
        {
            int top = BodyTop(sx) - 3;
            if (y >= top && y <= top + 3 && Math.Abs(x - sx) * 2 <= y - top) return true;
        }
        return false;
    }

    private static int BodyTop(int x)
    {
        int y = 0;
        while (y < DinoHeight && !InEllipse(x, y, 18, 23, 11, 8)) y++;
        return y;
    }

    private static bool InBody(int x, int y)
    {
        if (InEllipse(x, y, 18, 23, 11, 8) || InSpike(x, y)) return true; // body and spikes
        if (InEllipse(x, y, 31, 10, 6, 5)) return true;                    // head
        if (x >= 25 && x <= 30 && y >= 12 && y <= 20 && x + y >= 38) return true; // neck
        if (x >= 2 && x <= 10 && y >= 20 && y <= 28 && (y - 20) * 8 >= (10 - x) * 3 && (28 - y) * 8 >= (10 - x) * 4) return true; // tail
        if (x >= 11 && x <= 15 && y >= 29 && y <= 33) return true;         // back leg
        if (x >= 21 && x <= 25 && y >= 29 && y <= 33) return true;         // front leg
        return x >= 27 && x <= 30 && y >= 21 && y <= 22;                   // arm
    }

    private static bool InEllipse(int x, int y, int cx, int cy, int rx, int ry)
    {
        int dx = x - cx, dy = y - cy;
        return dx * dx * ry * ry + dy * dy * rx * rx <= rx * rx * ry * ry;
    }

    private static void Ring(ArtCanvas c, int cx, int cy)
    {
        for (int y = cy - 3; y <= cy + 3; y++)
            for (int x = cx - 3; x <= cx + 3; x++)
            {
                int d = (x - cx) * (x - cx) + (y - cy) * (y - cy);
                if (d >= 4 && d <= 9) c.Set(x, y, y < cy ? 0xC8CCD4u : 0x7A808Cu);
            }
    }

    /// <summary>A twisted rope: diagonal strands of two browns, with a dark edge.</summary>
    public static byte[] Rope()
    {
        int w = RopeWidth, h = RopeHeight;
        var c = new ArtCanvas(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                uint col = ((x + y) / 2) % 2 == 0 ? 0xC89A5Cu : 0x8A6434u;
                if (x == 0 || x == w - 1) col = 0x5A3A1C;
                c.Set(x, y, col);
            }
        return c.Pixels;
    }
}
