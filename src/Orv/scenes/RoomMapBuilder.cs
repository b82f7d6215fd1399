/*
 * Builds a room from a Tiled map in stages: plan, check, make. Build reads the scale and origin,
 * turns layers and objects into Piece records in world units, then checks the references and
 * scripts that pieces name. Make first creates pictures, points and boundaries, then the walkable
 * area, and last the hotspots and triggers, which look up markers and boundaries by name. One Ctx
 * passes through these stages holding the current layer and object, so it must be updated before
 * any step that can fail. Objects stay switched off until all are linked.
 */
using System.Globalization;
using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>
/// Turns a Tiled map into a room. The map's custom property "pixelsPerUnit" scales its y-down pixels to world units,
/// with the middle of the map at the world's origin (or the pixel its "originX" and "originY" give). Object types (or classes) say what each object is:
/// <list type="bullet">
/// <item>"walkable" and "hole": polygons or rectangles of the walkable area and the holes in it;</item>
/// <item>"hotspot": a polygon or rectangle with "label" (required), scripts "use", "examine", "item:ID" (an item used
/// on it) and "unhandledItem", "walkTo" (a marker's name), "approach" ("walkToMarker", "walkTo", "turnToFace" or
/// "none"), "blocking", "on", "boundary" (a boundary's name) and "constantID";</item>
/// <item>"marker" and "playerStart": points, a marker with an optional "facing" (up, down, left or right), a start
/// with "default";</item>
/// <item>"trigger": a polygon or rectangle with "script" (required), "when" ("enter", "stay", "exit"), "detect"
/// ("position", "contact"), "reacts" ("gameplay", "cutscenes", "both"), "cancelInteractions" and "constantID";</item>
/// <item>"boundary": a polygon or rectangle the player must stand in for the hotspots that name it.</item>
/// </list>
/// Image layers become pictures (layer property "sortingOrder", default −10). Objects without a type, tile, text and
/// polyline objects and tile layers are not part of a room and are passed over. Everything is checked before any
/// object is made.
/// </summary>
public static class RoomMapBuilder
{
    /// <summary>
    /// These must stay const because the switch cases and "is" patterns below need compile-time
    /// values. Map types are matched exactly, including case.
    /// </summary>
    public const string Walkable = "walkable", Hole = "hole", HotspotType = "hotspot", MarkerType = "marker",
        PlayerStartType = "playerStart", TriggerType = "trigger", BoundaryType = "boundary";

    /// <summary>
    /// Plan rejects a type that is not in this list and prints the list in its error. A new type
    /// needs an entry here as well as handling in Plan and Make.
    /// </summary>
    private static readonly string[] Known = { Walkable, Hole, HotspotType, MarkerType, PlayerStartType, TriggerType, BoundaryType };

    /// <summary>What a built room holds, for the scene and for tests.</summary>
    public sealed class Result
    {
        public readonly List<SpriteRenderer> pictures = new();
        /// <summary>
        /// Stays null when the map has no "walkable" object.
        /// </summary>
        public WorldObject? walkableArea;
        public readonly List<Hotspot> hotspots = new();
        public readonly List<Marker> markers = new();
        public readonly List<PlayerStart> playerStarts = new();
        public readonly List<Orv_Trigger> triggers = new();
        public readonly List<InteractiveBoundary> boundaries = new();
    }

    /// <summary>
    /// Carries the coordinate conversion and the place reached in the map. The layer and obj fields
    /// change as the build moves on; if they are not set before a call that throws, the error names
    /// the previous object.
    /// </summary>
    private sealed class Ctx
    {
        public Ctx(TiledMap map, double ppu, TiledPoint origin)
        {
            this.map = map;
            this.ppu = ppu;
            this.origin = origin;
        }

        public readonly TiledMap map;
        public readonly double ppu;
        /// <summary>The map pixel at the world's origin.</summary>
        public readonly TiledPoint origin;
        public TiledLayer? layer;
        public TiledObject? obj;

        /// <summary>
        /// Returns the exception instead of throwing it, so callers can write "?? throw
        /// ctx.Fail(...)" inside an expression. A null layer or obj is passed on as null.
        /// </summary>
        public TiledMapException Fail(string problem) => new(map.file, layer?.path, obj?.Describe(), problem);

        /// <summary>
        /// Flips y, because map pixels run downwards and world units upwards. With origin (320,
        /// 240) and 100 pixels per unit, pixel (420, 140) becomes (1, 1). The sums are done in
        /// double and narrowed to float last.
        /// </summary>
        public Vector2 World(TiledPoint p) => new(
            (float)((p.x - origin.x) / ppu),
            (float)((origin.y - p.y) / ppu));
    }

    // ---------------------------------------------------------------- plan

    private abstract record Piece(TiledLayer layer);
    private sealed record PicturePiece(TiledLayer layer, Texture texture, Vector2 centre, int sortingOrder) : Piece(layer);
    /// <summary>
    /// The ring holds world positions, not offsets, since all areas are joined into one shape on an
    /// object placed at zero.
    /// </summary>
    private sealed record AreaPiece(TiledLayer layer, TiledObject obj, Vector2[] ring, bool hole) : Piece(layer);
    private sealed record PointPiece(TiledLayer layer, TiledObject obj, Vector2 at, bool start, bool isDefault, float facingDegrees) : Piece(layer);
    /// <summary>
    /// The ring is relative to anchor, which becomes the object's position; adding the two gives
    /// the world outline.
    /// </summary>
    private sealed record ShapePiece(TiledLayer layer, TiledObject obj, Vector2 anchor, Vector2[] ring) : Piece(layer);

    /// <summary>Builds the room under <paramref name="parent"/>; a map that cannot be used throws before anything is made.</summary>
    public static Result Build(TiledMap map, WorldObject parent)
    {
        // Runs first because World divides by this value and Origin needs a map that has a size.
        double ppu = Scale(map);
        var ctx = new Ctx(map, ppu, Origin(map));
        var pieces = new List<Piece>();
        // Keys join type and name, such as "marker:Door", so a marker and a boundary may share a
        // name while two markers may not. Case matters.
        var names = new Dictionary<string, Piece>(StringComparer.Ordinal);
        foreach (TiledLayer layer in map.layers)
        {
            ctx.layer = layer;
            // Cleared so that a failing picture is reported against its layer and not against the
            // last object of the layer before.
            ctx.obj = null;
            if (layer.IsImageLayer && layer.image is { Length: > 0 }) pieces.Add(Picture(layer, ctx));
            if (!layer.IsObjectLayer) continue;
            foreach (TiledObject o in layer.objects)
            {
                ctx.obj = o;
                Piece? p = Plan(layer, o, ctx);
                // Null means the object is not part of a room; an object that is part of one but
                // badly drawn has already thrown.
                if (p is null) continue;
                pieces.Add(p);
                if (o.typeOrClass is MarkerType or BoundaryType)
                {
                    if (o.name.Length == 0) throw ctx.Fail("a " + o.typeOrClass + " needs a name, so hotspots can refer to it");
                    if (!names.TryAdd(o.typeOrClass + ":" + o.name, p)) throw ctx.Fail("a second " + o.typeOrClass + " is named '" + o.name + "'");
                }
            }
        }
        // References between objects, and scripts, are checked before anything is made.
        foreach (Piece p in pieces)
        {
            // This needs its own pass because a hotspot may name a marker from a later layer,
            // which is known only once all layers have been planned.
            if (p is not ShapePiece { obj.typeOrClass: HotspotType or TriggerType } s) continue;
            ctx.layer = s.layer;
            ctx.obj = s.obj;
            // Scripts are loaded here just so that a bad one throws now. The result is dropped,
            // and MakeHotspot and MakeTrigger load the script again by name.
            foreach (TiledProperty prop in s.obj.properties.Values)
                if (IsScriptProperty(s.obj.typeOrClass, prop.name)) LoadScript(Text(prop, ctx), prop.name, ctx);
            if (s.obj.typeOrClass == HotspotType)
            {
                // An empty "walkTo" counts as none, and MakeHotspot applies the same test, so its
                // lookup in the markers finds the name checked here.
                if (OptText(s.obj, "walkTo", ctx) is { Length: > 0 } walk && !names.ContainsKey(MarkerType + ":" + walk)) throw ctx.Fail("its 'walkTo' names the marker '" + walk + "', which the map does not have");
                if (OptText(s.obj, "boundary", ctx) is { Length: > 0 } b && !names.ContainsKey(BoundaryType + ":" + b)) throw ctx.Fail("its 'boundary' names '" + b + "', which the map does not have");
                // The result is unused: the call is made because an unknown word throws. The three
                // trigger calls below do the same for their properties.
                Approach(s.obj, ctx);
            }
            else
            {
                TriggerWhen(s.obj, ctx);
                Detection(s.obj, ctx);
                Reacts(s.obj, ctx);
            }
        }
        return Make(pieces, parent, ctx);
    }

    /// <summary>The map pixel at the world's origin: "originX" and "originY" when the map gives them, else its middle.</summary>
    private static TiledPoint Origin(TiledMap map)
    {
        // The scale of 1 and the default origin are placeholders, as this context serves only to
        // report errors. Each axis falls back on its own, so a map may give "originX" alone and
        // keep its middle height.
        var ctx = new Ctx(map, 1, default);
        return new TiledPoint(OptNumber(map.properties, "originX", ctx) ?? map.PixelWidth / 2, OptNumber(map.properties, "originY", ctx) ?? map.PixelHeight / 2);
    }

    private static double Scale(TiledMap map)
    {
        var ctx = new Ctx(map, 1, default);
        if (map.orientation != "orthogonal") throw ctx.Fail("a room is an orthogonal map, but this one is " + map.orientation);
        if (!map.properties.TryGetValue("pixelsPerUnit", out TiledProperty? p)) throw ctx.Fail("the map has no 'pixelsPerUnit' property, so its pixels cannot be turned into world units");
        // Tiled numbers arrive as long or double. Anything else, such as text, becomes NaN and is
        // refused by the next check.
        double ppu = p.value switch { long l => l, double d => d, _ => double.NaN };
        // Written as !(ppu > 0) so that NaN fails too; "ppu <= 0" is false for NaN and would let
        // it through.
        if (!(ppu > 0) || double.IsInfinity(ppu)) throw ctx.Fail("its 'pixelsPerUnit' must be a number above 0");
        if (map.PixelWidth <= 0 || map.PixelHeight <= 0) throw ctx.Fail("the map has no size");
        return ppu;
    }

    private static PicturePiece Picture(TiledLayer layer, Ctx ctx)
    {
        string asset = ImageAsset(layer.image!, ctx);
        Texture texture = Resources.Load<Texture>(asset) ?? throw ctx.Fail("its picture '" + layer.image + "' is not in the content (looked for '" + asset + "')");
        // The cast drops any fraction, so 2.7 gives 2.
        int order = (int)(OptNumber(layer.properties, "sortingOrder", ctx) ?? -10);
        // The layer offset is the picture's top left corner, while the sprite made later has its
        // pivot in the middle, so half the size is added. An offset of (100, 50) with a 200 by 100
        // texture gives (200, 100).
        var centre = new TiledPoint(layer.absoluteOffset.x + texture.width / 2.0, layer.absoluteOffset.y + texture.height / 2.0);
        return new PicturePiece(layer, texture, ctx.World(centre), order);
    }

    /// <summary>A picture's content name: its path from the content folder, without the extension.</summary>
    private static string ImageAsset(string image, Ctx ctx)
    {
        string rel = image.Replace('\\', '/');
        string? root = Resources.Catalogue?.Root;
        // With both folders known, the path is resolved from the map's folder: "../Rooms/hall.png"
        // in a map under "Maps" becomes "Rooms/hall". Otherwise leading "../" steps are just
        // dropped.
        if (ctx.map.folder is { } folder && root is not null)
        {
            string full = Path.GetFullPath(Path.Combine(folder, rel));
            string fromRoot = Path.GetRelativePath(root, full).Replace('\\', '/');
            // Between two Windows drives GetRelativePath returns a full path instead of one
            // starting with "../", hence the second test.
            if (fromRoot.StartsWith("../", StringComparison.Ordinal) || Path.IsPathRooted(fromRoot))
                throw ctx.Fail("its picture '" + image + "' lies outside the content folder");
            rel = fromRoot;
        }
        else
        {
            while (rel.StartsWith("../", StringComparison.Ordinal)) rel = rel[3..];
        }
        int dot = rel.LastIndexOf('.');
        // A dot counts as the start of an extension only after the last slash, so "rooms.v2/hall"
        // is left whole.
        return dot > rel.LastIndexOf('/') ? rel[..dot] : rel;
    }

    /// <summary>
    /// Turns one map object into a piece, or null if it is to be passed over. Expects ctx.obj to be
    /// this object already, since the helpers it calls report errors through ctx.
    /// </summary>
    private static Piece? Plan(TiledLayer layer, TiledObject o, Ctx ctx)
    {
        string type = o.typeOrClass;
        // Comes before the check for known types, so a tile or text object may carry any type
        // without stopping the build.
        if (type.Length == 0 || o.kind is TiledObjectKind.Tile or TiledObjectKind.Text) return null;
        if (Array.IndexOf(Known, type) < 0)
            throw ctx.Fail("it has the type '" + type + "', which a room does not know (known types: " + string.Join(", ", Known) + ")");
        switch (type)
        {
            case MarkerType:
            case PlayerStartType:
                if (o.kind != TiledObjectKind.Point) throw ctx.Fail("a " + type + " is a point, not a " + o.kind.ToString().ToLowerInvariant());
                // "facing" is read for player starts as well as markers, and a wrong word there
                // fails the map at this point.
                return new PointPiece(layer, o, ctx.World(o.points[0]), type == PlayerStartType,
                    OptBool(o, "default", ctx) ?? false, Facing(o, ctx));
            case Walkable:
            case Hole:
                return new AreaPiece(layer, o, Ring(o, ctx), type == Hole);
            // Hotspots, triggers and boundaries get here. They share one outline form and differ
            // in the properties they must have.
            default:
                if (type == HotspotType && (OptText(o, "label", ctx) ?? "").Trim().Length == 0) throw ctx.Fail("the hotspot has no 'label' property");
                if (type == TriggerType && (OptText(o, "script", ctx) ?? "").Length == 0) throw ctx.Fail("the trigger has no 'script' property");
                Vector2[] ring = Ring(o, ctx);
                // The anchor is the average of the corners, not the centre of the area. Corners
                // (0, 0), (2, 0), (2, 2), (0, 2) give (1, 1), and the first corner is then stored
                // as (-1, -1).
                Vector2 anchor = Vector2.Zero;
                foreach (Vector2 v in ring) anchor += v;
                anchor /= ring.Length;
                for (int i = 0; i < ring.Length; i++) ring[i] -= anchor;
                return new ShapePiece(layer, o, anchor, ring);
        }
    }

    /// <summary>The object's outline in world units: a polygon's points, a rectangle's corners, an ellipse as 16 points.</summary>
    private static Vector2[] Ring(TiledObject o, Ctx ctx)
    {
        TiledPoint[] pts;
        switch (o.kind)
        {
            case TiledObjectKind.Polygon:
                pts = o.points;
                break;
            case TiledObjectKind.Rectangle:
                if (o.width <= 0 || o.height <= 0) throw ctx.Fail("the rectangle has no area");
                pts = o.points;
                break;
            case TiledObjectKind.Ellipse:
                if (o.width <= 0 || o.height <= 0) throw ctx.Fail("the ellipse has no area");
                // Sixteen points lie 22.5 degrees apart on the unrotated ellipse and are then
                // turned about its centre. With a rotation of 90 degrees, the first point moves
                // from the right of the centre to below it, as y runs down.
                pts = new TiledPoint[16];
                double rad = o.rotation * Math.PI / 180.0, c = Math.Cos(rad), s = Math.Sin(rad);
                for (int i = 0; i < 16; i++)
                {
                    double a = i * Math.PI / 8.0;
                    double px = o.ellipseRadii.x * Math.Cos(a), py = o.ellipseRadii.y * Math.Sin(a);
                    pts[i] = new TiledPoint(o.ellipseCenter.x + px * c - py * s, o.ellipseCenter.y + px * s + py * c);
                }
                break;
            default:
                throw ctx.Fail("a " + o.typeOrClass + " is a polygon or a rectangle, not a " + o.kind.ToString().ToLowerInvariant());
        }
        if (pts.Length < 3) throw ctx.Fail("the polygon has fewer than three points");
        // Tested before the area because the two halves of a figure of eight can cancel to zero,
        // which would then be reported as having no area.
        if (Crossing(pts) is { } edges)
            throw ctx.Fail("the polygon crosses itself (its edges " + edges.a.ToString(CultureInfo.InvariantCulture) + " and " + edges.b.ToString(CultureInfo.InvariantCulture) + " meet)");
        // The sign of the area depends on the drawing direction, so only its size is tested. The
        // limit is in square pixels, as conversion to world units comes after.
        if (Math.Abs(Area(pts)) < 1e-9) throw ctx.Fail("the polygon has no area");
        var ring = new Vector2[pts.Length];
        for (int i = 0; i < pts.Length; i++) ring[i] = ctx.World(pts[i]);
        return ring;
    }

    /// <summary>
    /// Signed area by the shoelace sum. Corners (0, 0), (2, 0), (2, 2), (0, 2) give -4, and the
    /// same corners in reverse give 4.
    /// </summary>
    private static double Area(TiledPoint[] p)
    {
        double a = 0;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++) a += (p[j].x + p[i].x) * (p[j].y - p[i].y);
        return a / 2;
    }

    /// <summary>The first two edges (numbered from 1) that cross or touch away from their shared corner, or none.</summary>
    private static (int a, int b)? Crossing(TiledPoint[] p)
    {
        int n = p.Length;
        for (int i = 0; i < n; i++)
        {
            TiledPoint a1 = p[i], a2 = p[(i + 1) % n];
            for (int j = i + 1; j < n; j++)
            {
                // The last edge is also a neighbour of the first, because the outline closes on
                // itself.
                bool adjacent = j == i + 1 || (i == 0 && j == n - 1);
                TiledPoint b1 = p[j], b2 = p[(j + 1) % n];
                if (adjacent)
                {
                    // Neighbours share one corner; they cross only by folding back along each other.
                    TiledPoint shared = j == i + 1 ? a2 : a1;
                    // These are the far ends of the two edges, seen from the corner they share.
                    TiledPoint other1 = j == i + 1 ? a1 : a2, other2 = j == i + 1 ? b2 : b1;
                    // Zero cross means one line, and a positive dot means both edges leave the
                    // corner the same way. For (0, 0), (4, 0), (2, 0) the corner (4, 0) gives a
                    // dot of 8, a fold; a straight run through a corner gives a negative dot and
                    // is allowed.
                    if (Cross(shared, other1, other2) == 0 && Dot(shared, other1, other2) > 0) return (i + 1, j + 1);
                    continue;
                }
                // A corner repeated in an outline of four or more points is caught here, since the
                // edges on either side of it touch.
                if (SegmentsMeet(a1, a2, b1, b2)) return (i + 1, j + 1);
            }
        }
        return null;
    }

    /// <summary>
    /// Tells by its sign on which side of the line from o through a the point b lies; zero means it
    /// is on that line.
    /// </summary>
    private static double Cross(TiledPoint o, TiledPoint a, TiledPoint b) => (a.x - o.x) * (b.y - o.y) - (a.y - o.y) * (b.x - o.x);

    /// <summary>
    /// Positive when a and b lie in broadly the same direction from o, negative when they lie in
    /// opposite ones.
    /// </summary>
    private static double Dot(TiledPoint o, TiledPoint a, TiledPoint b) => (a.x - o.x) * (b.x - o.x) + (a.y - o.y) * (b.y - o.y);

    private static bool SegmentsMeet(TiledPoint a1, TiledPoint a2, TiledPoint b1, TiledPoint b2)
    {
        // Each value places one end of a segment against the line of the other. For (0, 0)-(4, 4)
        // and (0, 4)-(4, 0) they are -16, 16, 16 and -16: opposite signs in both pairs, so the
        // segments cross.
        double d1 = Cross(b1, b2, a1), d2 = Cross(b1, b2, a2), d3 = Cross(a1, a2, b1), d4 = Cross(a1, a2, b2);
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0))) return true;
        // Handles touching and overlapping: an end exactly on the other's line counts if it also
        // lies within that segment.
        return (d1 == 0 && OnSegment(b1, b2, a1)) || (d2 == 0 && OnSegment(b1, b2, a2))
            || (d3 == 0 && OnSegment(a1, a2, b1)) || (d4 == 0 && OnSegment(a1, a2, b2));
    }

    /// <summary>
    /// Compares against the bounding box alone, so it is right only for a point already known to be
    /// on the line, which the callers test first.
    /// </summary>
    private static bool OnSegment(TiledPoint a, TiledPoint b, TiledPoint p) =>
        Math.Min(a.x, b.x) <= p.x && p.x <= Math.Max(a.x, b.x) && Math.Min(a.y, b.y) <= p.y && p.y <= Math.Max(a.y, b.y);

    // ---------------------------------------------------------------- properties

    private static bool IsScriptProperty(string type, string name) => type == HotspotType
        ? name is "use" or "examine" or "unhandledItem" || name.StartsWith("item:", StringComparison.Ordinal)
        : name == "script";

    private static string Text(TiledProperty p, Ctx ctx) =>
        p.value as string ?? throw ctx.Fail("its property '" + p.name + "' should be text but is " + p.FullType);

    /// <summary>
    /// Gives null for an absent property and "" for an empty one; wrong types throw. Callers that
    /// treat both as missing test for a length above 0.
    /// </summary>
    private static string? OptText(TiledObject o, string name, Ctx ctx) => o.properties.TryGetValue(name, out TiledProperty? p) ? Text(p, ctx) : null;

    private static bool? OptBool(TiledObject o, string name, Ctx ctx)
    {
        if (!o.properties.TryGetValue(name, out TiledProperty? p)) return null;
        return p.value as bool? ?? throw ctx.Fail("its property '" + name + "' should be true or false but is " + p.FullType);
    }

    /// <summary>
    /// Takes the property dictionary itself so that map, layer and object properties can share it.
    /// </summary>
    private static double? OptNumber(Dictionary<string, TiledProperty> props, string name, Ctx ctx)
    {
        if (!props.TryGetValue(name, out TiledProperty? p)) return null;
        return p.value switch
        {
            long l => l,
            double d => d,
            _ => throw ctx.Fail("its property '" + name + "' should be a number but is " + p.FullType),
        };
    }

    private static ActionListAsset LoadScript(string name, string property, Ctx ctx)
    {
        ActionListAsset? asset;
        // A script that cannot be read is reported again through ctx, so the error names the map
        // object using it. A null result means there is no such script and gets its own message.
        try { asset = Resources.Load<ActionListAsset>(name); }
        catch (ContentException e) { throw ctx.Fail("its '" + property + "' script '" + name + "' cannot be read: " + e.Message); }
        return asset ?? throw ctx.Fail("its '" + property + "' names the script '" + name + "', which is not in the content");
    }

    /// <summary>
    /// Maps a word to its value by exact match. The fallback covers an absent property only; an
    /// empty text matches no word and throws with the list of choices.
    /// </summary>
    private static T Choice<T>(TiledObject o, string name, T fallback, Ctx ctx, params (string word, T value)[] words)
    {
        if (OptText(o, name, ctx) is not { } text) return fallback;
        foreach (var (word, value) in words) if (word == text) return value;
        throw ctx.Fail("its '" + name + "' is '" + text + "'; it can be " + string.Join(", ", words.Select(w => "'" + w.word + "'")));
    }

    /// <summary>
    /// Degrees anticlockwise from up, as Make turns the object about the z axis: a quarter turn
    /// from up points left.
    /// </summary>
    private static float Facing(TiledObject o, Ctx ctx) => Choice(o, "facing", 0f, ctx, ("up", 0f), ("left", 90f), ("down", 180f), ("right", 270f));

    /// <summary>
    /// Without "approach", the choice follows "walkTo": a hotspot that names a marker is walked to,
    /// and one that does not is turned to.
    /// </summary>
    private static PlayerAction Approach(TiledObject o, Ctx ctx) => Choice(o, "approach",
        OptText(o, "walkTo", ctx) is { Length: > 0 } ? PlayerAction.WalkToMarker : PlayerAction.TurnToFace, ctx,
        ("walkToMarker", PlayerAction.WalkToMarker), ("walkTo", PlayerAction.WalkTo), ("turnToFace", PlayerAction.TurnToFace), ("none", PlayerAction.DoNothing));

    private static int TriggerWhen(TiledObject o, Ctx ctx) => Choice(o, "when", 0, ctx, ("enter", 0), ("stay", 1), ("exit", 2));

    private static TriggerDetectionMethod Detection(TiledObject o, Ctx ctx) => Choice(o, "detect", TriggerDetectionMethod.TransformPosition, ctx,
        ("position", TriggerDetectionMethod.TransformPosition), ("contact", TriggerDetectionMethod.RigidbodyCollision));

    private static TriggerReacts Reacts(TiledObject o, Ctx ctx) => Choice(o, "reacts", TriggerReacts.OnlyDuringGameplay, ctx,
        ("gameplay", TriggerReacts.OnlyDuringGameplay), ("cutscenes", TriggerReacts.OnlyDuringCutscenes), ("both", TriggerReacts.DuringCutscenesAndGameplay));

    // ---------------------------------------------------------------- make

    private static Result Make(List<Piece> pieces, WorldObject parent, Ctx ctx)
    {
        var result = new Result();
        Scene? scene = parent.scene;
        // Filled by the first loop and read by the second, so markers and boundaries exist before
        // any hotspot asks for them, whatever their order in the map.
        var markers = new Dictionary<string, Marker>(StringComparer.Ordinal);
        var boundaries = new Dictionary<string, InteractiveBoundary>(StringComparer.Ordinal);
        // Puts each new object under the parent. Without a scene to create it in, the object is
        // made alone and attached by hand.
        WorldObject Child(string name, Vector2 at)
        {
            WorldObject o = scene is not null ? scene.CreateObject(name, parent.transform) : new WorldObject(name);
            if (scene is null) o.transform.SetParent(parent.transform, false);
            // Made switched off, so every component wakes with its settings already in place.
            o.SetActive(false);
            o.transform.position = new Vector3(at, 0f);
            return o;
        }

        var walkRings = new List<Vector2[]>();
        var holeRings = new List<Vector2[]>();
        var made = new List<WorldObject>();
        foreach (Piece p in pieces)
        {
            switch (p)
            {
                case PicturePiece pic:
                {
                    WorldObject o = Child(pic.layer.name, pic.centre);
                    SpriteRenderer r = o.Attach<SpriteRenderer>();
                    // The middle pivot matches the centre worked out in Picture, and the map's own
                    // scale keeps the picture in line with the shapes drawn over it.
                    r.sprite = new Sprite(pic.texture, default, new Vector2(0.5f, 0.5f), (float)ctx.ppu);
                    r.sortingOrder = pic.sortingOrder;
                    result.pictures.Add(r);
                    made.Add(o);
                    break;
                }
                // Rings are only collected here, so a hole may come before the walkable area it
                // belongs to.
                case AreaPiece area:
                    (area.hole ? holeRings : walkRings).Add(area.ring);
                    break;
                case PointPiece pt:
                {
                    WorldObject o = Child(pt.obj.name.Length > 0 ? pt.obj.name : (pt.start ? "PlayerStart" : "Marker"), pt.at);
                    o.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, pt.facingDegrees * MathF.PI / 180f);
                    if (pt.start)
                    {
                        PlayerStart s = o.Attach<PlayerStart>();
                        result.playerStarts.Add(s);
                        // If several starts are marked "default", the last in map order is kept.
                        // Without scene settings the start is still made and listed.
                        if (pt.isDefault && SettingsOf(scene) is { } settings) settings.defaultPlayerStart = s;
                    }
                    else
                    {
                        Marker m = o.Attach<Marker>();
                        markers[pt.obj.name] = m;
                        result.markers.Add(m);
                    }
                    made.Add(o);
                    break;
                }
                // Hotspots and triggers match no case in this switch and wait for the loop below.
                case ShapePiece { obj.typeOrClass: BoundaryType } b:
                {
                    WorldObject o = Child(b.obj.name, b.anchor);
                    Polygon(o, b.ring);
                    InteractiveBoundary ib = o.Attach<InteractiveBoundary>();
                    boundaries[b.obj.name] = ib;
                    result.boundaries.Add(ib);
                    made.Add(o);
                    break;
                }
            }
        }

        SettingsManager? settingsManager = KickStarter.settingsManager;
        if (walkRings.Count > 0)
        {
            WorldObject o = Child("NavMesh", Vector2.Zero);
            o.layer = SettingsManager.LayerIndex(settingsManager?.navMeshLayer ?? "NavMesh");
            // The first ring becomes the shape's own points; further areas and the holes are added
            // as extra paths, holes last.
            PolygonShape shape = Polygon(o, walkRings[0]);
            for (int i = 1; i < walkRings.Count; i++) shape.AddPath(walkRings[i]);
            foreach (Vector2[] h in holeRings) shape.AddPath(h);
            // Rooms are small and their characters few: routes need not cut characters out (the cheap choice on phones).
            o.Attach<NavigationMesh>().characterEvasion = CharacterEvasion.None;
            if (SettingsOf(scene) is { } sceneSettings) sceneSettings.navMesh = o.Get<NavigationMesh>();
            result.walkableArea = o;
            made.Add(o);
        }
        else if (holeRings.Count > 0)
        {
            // Cleared because this error concerns the whole map, not the last object that was
            // checked.
            ctx.layer = null;
            ctx.obj = null;
            throw ctx.Fail("the map has holes but no walkable area for them to be in");
        }

        foreach (Piece p in pieces)
        {
            if (p is not ShapePiece s || s.obj.typeOrClass == BoundaryType) continue;
            ctx.layer = s.layer;
            ctx.obj = s.obj;
            WorldObject o = Child(s.obj.name.Length > 0 ? s.obj.name : s.obj.typeOrClass, s.anchor);
            // A ConstantID is attached only when the map gives one.
            if (s.obj.properties.TryGetValue("constantID", out TiledProperty? idProp))
                o.Attach<ConstantID>().constantID = (int)(OptNumber(s.obj.properties, "constantID", ctx) ?? 0);
            Polygon(o, s.ring);
            if (s.obj.typeOrClass == HotspotType) result.hotspots.Add(MakeHotspot(o, s.obj, markers, boundaries, ctx));
            else result.triggers.Add(MakeTrigger(o, s.obj, ctx));
            made.Add(o);
        }

        // Switching on comes last, so that a waking component finds its markers, boundaries and
        // buttons already linked.
        foreach (WorldObject o in made) o.SetActive(true);
        return result;
    }

    /// <summary>The scene settings of the room's own scene (the registry may still know the previous scene's while this one loads).</summary>
    private static SceneSettings? SettingsOf(Scene? scene)
    {
        if (scene is null) return KickStarter.sceneSettings;
        // Takes the first settings found among the scene's roots. Null leaves the callers' default
        // start and navigation mesh unset.
        foreach (WorldObject root in scene.GetRoots())
            if (root.GetInChildren<SceneSettings>() is { } s) return s;
        return null;
    }

    private static PolygonShape Polygon(WorldObject o, Vector2[] ring)
    {
        // Expects a ring relative to the object's position, and keeps the given array itself
        // rather than making a copy.
        PolygonShape shape = o.Attach<PolygonShape>();
        shape.isTrigger = true;
        shape.points = ring;
        return shape;
    }

    private static Hotspot MakeHotspot(WorldObject o, TiledObject t, Dictionary<string, Marker> markers, Dictionary<string, InteractiveBoundary> boundaries, Ctx ctx)
    {
        Hotspot h = o.Attach<Hotspot>();
        h.interactionSource = InteractionSource.AssetFile;
        h.hotspotName = OptText(t, "label", ctx)!.Trim();
        h.isOn = OptBool(t, "on", ctx) ?? true;
        // The indexer throws on an unknown name, so this relies on Build having checked "walkTo"
        // and "boundary" against the map.
        if (OptText(t, "walkTo", ctx) is { Length: > 0 } walk) h.walkToMarker = markers[walk];
        if (OptText(t, "boundary", ctx) is { Length: > 0 } b) h.interactiveBoundary = boundaries[b];
        PlayerAction approach = Approach(t, ctx);
        bool blocking = OptBool(t, "blocking", ctx) ?? false;
        // Builds the button for one script property. All buttons of a hotspot share its approach
        // and blocking setting, and the player faces the hotspot afterwards unless the approach is
        // "none".
        Button Make(string property) => new()
        {
            assetFile = LoadScript(OptText(t, property, ctx)!, property, ctx),
            playerAction = approach,
            isBlocking = blocking,
            faceAfter = approach != PlayerAction.DoNothing,
        };
        if (t.properties.ContainsKey("use"))
        {
            // Each kind of interaction is switched on together with its button, so a hotspot
            // offers just those its properties name.
            h.provideUseInteraction = true;
            h.useButtons.Add(Make("use"));
        }
        if (t.properties.ContainsKey("examine"))
        {
            h.provideLookInteraction = true;
            h.lookButton = Make("examine");
            // Looking needs no walk: the player turns to it.
            if (h.lookButton.playerAction != PlayerAction.DoNothing) h.lookButton.playerAction = PlayerAction.TurnToFace;
        }
        foreach (TiledProperty p in t.properties.Values)
        {
            if (!p.name.StartsWith("item:", StringComparison.Ordinal)) continue;
            // Skips the five characters of "item:", so "item:3" gives item 3. The invariant
            // culture keeps the reading the same on each device.
            if (!int.TryParse(p.name.AsSpan(5), NumberStyles.Integer, CultureInfo.InvariantCulture, out int item))
                throw ctx.Fail("its property '" + p.name + "' should name an item by its number, as 'item:3'");
            Button ib = Make(p.name);
            ib.invID = item;
            h.provideInvInteraction = true;
            h.invButtons.Add(ib);
        }
        if (t.properties.ContainsKey("unhandledItem"))
        {
            h.provideUnhandledInvInteraction = true;
            h.unhandledInvButton = Make("unhandledItem");
        }
        return h;
    }

    private static Orv_Trigger MakeTrigger(WorldObject o, TiledObject t, Ctx ctx)
    {
        Orv_Trigger trigger = o.Attach<Orv_Trigger>();
        trigger.source = ActionListSource.AssetFile;
        trigger.assetFile = LoadScript(OptText(t, "script", ctx)!, "script", ctx);
        // Copied from the loaded script, so the line above must run first.
        trigger.actionListType = trigger.assetFile.actionListType;
        trigger.triggerType = TriggerWhen(t, ctx);
        trigger.detectionMethod = Detection(t, ctx);
        // True for the "position" method and false for "contact", while detects is set to the
        // player in both cases.
        trigger.detectsPlayer = trigger.detectionMethod == TriggerDetectionMethod.TransformPosition;
        trigger.detects = TriggerDetects.Player;
        trigger.triggerReacts = Reacts(t, ctx);
        trigger.cancelInteractions = OptBool(t, "cancelInteractions", ctx) ?? false;
        return trigger;
    }
}
