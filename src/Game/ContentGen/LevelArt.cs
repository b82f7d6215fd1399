namespace Orvane.Game.ContentGen;

/// <summary>
/// Paints the three level rooms from code: a back wall with panelling, a window, a door and a plank floor, each room
/// in its own palette. Integer maths only, so every machine paints the same pixels.
/// </summary>
public static class LevelArt
{
    public const int Width = 320, Height = 180;

    private readonly record struct Palette(uint wallTop, uint wallBottom, uint trim, uint floor, uint floorLine, uint sky, uint door);

    private static readonly Palette[] Rooms =
    {
        new(0x3A4A6A, 0x58688A, 0x2A3450, 0x6A4A30, 0x4E3422, 0x9FD4F0, 0x7A4A2A), // a blue study by day
        new(0x5A3A4A, 0x7A5468, 0x3A2230, 0x5A4636, 0x3E3024, 0x24305A, 0x4A2E3A), // a plum parlour at night
        new(0x3A5A44, 0x5A7A5E, 0x24402E, 0x705A3A, 0x504028, 0xF2C08A, 0x6A5030), // a green hall at dusk
    };

    /// <summary>Every picture by file name (relative to the art folder): size and RGBA8 rows top to bottom.</summary>
    public static IReadOnlyList<(string file, int width, int height, byte[] rgba)> All()
    {
        var all = new List<(string, int, int, byte[])>();
        // The third room is the wide hall, painted in layers by HallArt.
        for (int i = 0; i < 2; i++) all.Add(("Level" + (i + 1) + "Room.png", Width, Height, Room(i)));
        // The study's furniture again on its own, to stand in front of whoever walks behind it.
        all.Add(("StudyArmchair.png", Armchair.width, Armchair.height, Piece(Armchair)));
        all.Add(("StudyDesk.png", Desk.width, Desk.height, Piece(Desk)));
        return all;
    }

    /// <summary>Where the study's armchair and desk stand in its picture (pixels, y down).</summary>
    public static readonly (int x, int y, int width, int height) Armchair = (72, 136, 30, 32), Desk = (205, 128, 40, 28);

    /// <summary>The study's furniture alone, clear around it, cut to one piece's rectangle.</summary>
    public static byte[] Piece((int x, int y, int width, int height) r)
    {
        var all = new ArtCanvas(Width, Height);
        Furniture(all, 0);
        var piece = new byte[r.width * r.height * 4];
        for (int y = 0; y < r.height; y++)
            Array.Copy(all.Pixels, ((r.y + y) * Width + r.x) * 4, piece, y * r.width * 4, r.width * 4);
        return piece;
    }

    public static byte[] Room(int index)
    {
        Palette p = Rooms[index];
        var c = new ArtCanvas(Width, Height);
        const int floorTop = 128;
        for (int y = 0; y < floorTop; y++) c.FillRow(y, ArtCanvas.Mix(p.wallTop, p.wallBottom, y, floorTop));
        // Wainscot panels along the bottom of the wall.
        c.Box(0, 96, Width, 2, p.trim);
        for (int x = 8; x < Width - 8; x += 38) Frame(c, x, 102, 30, 22, p.trim);
        c.Box(0, floorTop - 3, Width, 3, p.trim);
        // Window with four panes on the left, door on the right; both move a little between rooms.
        int wx = 48 + index * 14, dx = 236 - index * 10;
        c.Box(wx - 3, 22, 66, 62, p.trim);
        c.Box(wx, 25, 60, 56, p.sky);
        c.Box(wx + 29, 25, 2, 56, p.trim);
        c.Box(wx, 52, 60, 2, p.trim);
        if (index == 1) { c.Disc(wx + 44, 38, 6, 0xF4F0D0); c.Disc(wx + 47, 36, 5, p.sky); } // a moon
        c.Box(dx - 3, 40, 46, 88, p.trim);
        c.Box(dx, 43, 40, 85, p.door);
        Frame(c, dx + 5, 50, 30, 30, p.trim);
        Frame(c, dx + 5, 88, 30, 32, p.trim);
        c.Disc(dx + 33, 92, 2, 0xE8C060);
        // Floor planks with staggered joints.
        for (int y = floorTop; y < Height; y++)
        {
            int row = (y - floorTop) / 8;
            for (int x = 0; x < Width; x++)
            {
                bool seam = (y - floorTop) % 8 == 0 || (x + row * 23) % 64 == 0;
                c.Set(x, y, seam ? p.floorLine : p.floor);
            }
        }
        Furniture(c, index);
        return c.Pixels;
    }

    // The furniture standing on the floor where the rooms' walkable areas have holes (25 pixels per unit, the
    // picture centred on the world origin): the study's desk and armchair, the parlour's table.
    private static void Furniture(ArtCanvas c, int index)
    {
        const uint wood = 0x8A5A34, woodDark = 0x5A3A20, cloth = 0x7A2E3A, clothDark = 0x52202A;
        switch (index)
        {
            case 0:
                Study(c);
                c.Box(205, 128, 40, 8, wood);        // desk top, seen from the front
                c.Box(207, 136, 36, 20, woodDark);   // its body down to the floor at the front edge
                c.Box(214, 140, 22, 3, wood);        // a drawer
                Note(c);
                c.Box(76, 142, 22, 26, cloth);       // armchair seat and back
                c.Box(74, 136, 26, 8, clothDark);    // its back rest
                c.Box(72, 146, 4, 20, clothDark);    // arms
                c.Box(98, 146, 4, 20, clothDark);
                break;
            case 1:
                Birdcage(c);
                c.Disc(160, 146, 16, wood);          // round table top
                c.Disc(160, 146, 13, 0xA06A40);
                c.Box(157, 150, 6, 19, woodDark);    // its foot
                break;
            default:
                c.Box(122, 130, 76, 6, wood);        // bench seat along the back wall
                c.Box(124, 136, 4, 7, woodDark);     // legs
                c.Box(192, 136, 4, 7, woodDark);
                break;
        }
    }

    // The study's wall: a portrait above a fireplace; a note on the desk (drawn after, over the desk top).
    private static void Study(ArtCanvas c)
    {
        const uint gilt = 0xC89A3A, giltDark = 0x8A6A20, canvas = 0x3A2A30, face = 0xE8C8A8, hair = 0xD8D8E0, gown = 0x6A3A5A;
        c.Box(150, 34, 28, 36, giltDark);                 // frame
        c.Box(151, 35, 26, 34, gilt);
        c.Box(153, 37, 22, 30, canvas);
        c.Disc(164, 47, 5, hair);                         // great-aunt Hester
        c.Disc(164, 49, 4, face);
        c.Box(157, 56, 14, 11, gown);
        c.Box(161, 56, 6, 3, face);
        const uint brick = 0x8A4A3A, mortar = 0x5A3A32, hearth = 0x2A1A1A, ember = 0xF2A65A, glow = 0xE86A3A, mantel = 0x6A4A30;
        c.Box(140, 98, 48, 30, mortar);                   // chimney breast
        for (int y = 99; y < 128; y += 4)
            for (int x = 140 + ((y / 4) % 2) * 4; x < 188; x += 8) c.Box(x, y, 7, 3, brick);
        c.Box(150, 108, 28, 20, hearth);                  // the opening
        c.Box(154, 122, 20, 3, glow);                     // banked coals
        c.Box(158, 120, 4, 2, ember);
        c.Box(166, 121, 5, 2, ember);
        c.Box(136, 94, 56, 5, mantel);                    // mantel shelf
    }

    // The parlour's birdcage on its stand, by the wall left of the window, with the bird inside.
    private static void Birdcage(ArtCanvas c)
    {
        const uint brass = 0xC89A3A, brassDark = 0x8A6A20, bird = 0xF2C84A, beak = 0xE86A3A;
        c.Box(30, 104, 4, 44, brassDark);                 // the stand's pole, down to the floor
        c.Box(22, 146, 20, 3, brassDark);                 // its foot
        c.Box(18, 100, 28, 4, brass);                     // the cage floor
        c.Disc(32, 66, 3, brass);                         // the ring it hangs from
        for (int x = 18; x <= 45; x += 4)                 // bars, rising to a dome
        {
            int top = 74 + Math.Abs(x - 32) / 2;
            c.Box(x, top, 1, 100 - top, brass);
        }
        for (int x = 18; x <= 45; x++) c.Set(x, 74 + Math.Abs(x - 32) / 2, brass);
        c.Box(20, 92, 24, 1, brassDark);                  // a perch
        c.Disc(31, 88, 3, bird);                          // the bird on it
        c.Set(34, 88, beak);
        c.Set(30, 87, 0x2A1A1A);
    }

    private static void Note(ArtCanvas c)
    {
        c.Box(222, 126, 12, 4, 0xF4EEDC);                 // a note lying on the desk
        c.Box(224, 127, 7, 1, 0x3A4A6A);
        c.Box(224, 129, 5, 1, 0xB8AE90);
    }

    private static void Frame(ArtCanvas c, int x, int y, int width, int height, uint rgb)
    {
        c.Box(x, y, width, 1, rgb);
        c.Box(x, y + height - 1, width, 1, rgb);
        c.Box(x, y, 1, height, rgb);
        c.Box(x + width - 1, y, 1, height, rgb);
    }
}
