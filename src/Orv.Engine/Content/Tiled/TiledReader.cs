/*
 * Turns the JSON text of a map into a TiledMap, or throws a TiledMapException that says where
 * reading stopped. ReadFile loads the text and calls Read, which parses it and hands the root to
 * ReadMap along with a Context holding the current layer and object, the folders and the template
 * cache. ReadMap stores the map in the context and fills its tilesets before it walks the layers,
 * because templates renumber their tile ids against those tilesets. Each object passes through a
 * RawObject, whose gaps a template may fill, and Finish then sets defaults and works out its
 * points.
 */
using System.Globalization;
using System.Text.Json;
using System.Xml;

namespace Orv.Engine;

/// <summary>
/// Reads maps saved by the Tiled editor in its JSON format (.tmj, .json), with object templates in JSON (.tj) or XML
/// (.tx). Geometry only: layers with their offsets and properties, objects with absolute points, image layers.
/// Tile data, tilesets and chunks of infinite maps are passed over, so maps that use them read without an error.
/// </summary>
public static class TiledReader
{
    /// <summary>
    /// The top three bits of a tile number are flags. GidMask keeps only the low 28 bits, so the
    /// fourth bit from the top is dropped from the id as well, though no flag reads it. For example
    /// 0x80000005 is tile 5 flipped horizontally.
    /// </summary>
    private const uint FlipH = 0x80000000, FlipV = 0x40000000, FlipD = 0x20000000, GidMask = 0x0FFFFFFF;

    /// <summary>Reads a map file. Templates are looked for beside it and below <paramref name="allowedRoot"/> only (default: the map's own folder).</summary>
    public static TiledMap ReadFile(string path, string? allowedRoot = null)
    {
        // The path is made absolute first, so that messages name the file in full and the folder
        // taken from it is absolute too.
        string full = Path.GetFullPath(path);
        string text;
        // Only I/O and access errors become a TiledMapException; others, such as a malformed path,
        // reach the caller unchanged.
        try { text = File.ReadAllText(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new TiledMapException(full, null, null, "the file cannot be read: " + e.Message, e);
        }
        // GetDirectoryName gives null for a root directory, hence the fallback.
        string folder = Path.GetDirectoryName(full) ?? ".";
        // Without an allowed root the map's own folder is the limit, so a reference such as
        // "../shared/door.tj" is refused unless the caller passes a wider root.
        return Read(text, full, folder, allowedRoot ?? folder);
    }

    /// <summary>
    /// Reads a map from its text. <paramref name="file"/> names it in messages; <paramref name="folder"/> is where
    /// its relative references start (null: a map that refers to a template is an error).
    /// </summary>
    public static TiledMap Read(string json, string file, string? folder, string? allowedRoot = null)
    {
        JsonDocument doc;
        // Trailing commas are accepted in the map's text. Templates are parsed with the default
        // options, which refuse them.
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true }); }
        catch (JsonException e)
        {
            throw new TiledMapException(file, null, null, "this is not valid JSON (" + e.Message + ")", e);
        }
        // JsonElement values are views into the document, so whatever the map keeps has to be
        // copied out before this block disposes it.
        using (doc)
        {
            // The root stays null only when the folder is null too, and LoadTemplate then fails on
            // the folder before it gets to the root check.
            var ctx = new Context(file, folder, allowedRoot ?? folder);
            return ReadMap(doc.RootElement, ctx);
        }
    }

    /// <summary>
    /// The state of reading one map, passed through nearly every method. A new one is made for each
    /// Read, so nothing carries over from one map to the next.
    /// </summary>
    private sealed class Context
    {
        public Context(string file, string? folder, string? root)
        {
            this.file = file;
            // Folder and root are normalised because Inside and MapGid compare paths as plain
            // text.
            this.folder = folder is null ? null : Path.GetFullPath(folder);
            this.root = root is null ? null : Path.GetFullPath(root);
        }

        public readonly string file;
        public readonly string? folder;
        public readonly string? root;
        /// <summary>
        /// Where reading stands, for messages: ReadLayers sets the layer path and clears the
        /// object, and ReadObject sets the object's label.
        /// </summary>
        public string? layer;
        public string? obj;
        /// <summary>
        /// Keyed by full path, so different spellings of one reference share an entry. The cached
        /// tile ids are already renumbered for this map's tilesets, so the cache must not be shared
        /// between maps.
        /// </summary>
        public readonly Dictionary<string, RawObject> templates = new(StringComparer.Ordinal);
        /// <summary>
        /// Null until ReadMap assigns it. ReadLayers adds to it and MapGid searches its tilesets,
        /// so neither may run earlier.
        /// </summary>
        public TiledMap map = null!;

        /// <summary>
        /// Builds the exception without throwing it, so that callers write "throw ctx.Fail(...)"
        /// and the compiler knows the path ends there, also inside a "??" expression.
        /// </summary>
        public TiledMapException Fail(string problem, Exception? inner = null) => new(file, layer, obj, problem, inner);
    }

    // ---------------------------------------------------------------- map and layers

    private static TiledMap ReadMap(JsonElement root, Context ctx)
    {
        if (root.ValueKind != JsonValueKind.Object) throw ctx.Fail("a map is a JSON object, but this file holds " + Describe(root.ValueKind));
        // A file with no type is accepted as a map; only one that names another type, such as
        // "tileset", is turned away.
        string? type = Str(root, "type", ctx);
        if (type is not null && type != "map") throw ctx.Fail("this is a Tiled '" + type + "' file, not a map");
        // The list must be there, but it may be empty.
        if (!root.TryGetProperty("layers", out JsonElement layers) || layers.ValueKind != JsonValueKind.Array)
            throw ctx.Fail("the map has no list of layers");

        var map = new TiledMap { file = ctx.file, folder = ctx.folder };
        ctx.map = map;
        map.tiledVersion = Str(root, "tiledversion", ctx);
        // The version may be text or a number. A number is kept as written, since 1.10 read as a
        // double would turn into 1.1.
        if (root.TryGetProperty("version", out JsonElement v))
            map.formatVersion = v.ValueKind == JsonValueKind.String ? v.GetString() : v.GetRawText();
        map.orientation = Str(root, "orientation", ctx) ?? "orthogonal";
        map.renderOrder = Str(root, "renderorder", ctx);
        // Sizes are cut to whole numbers, so 20.7 becomes 20. A missing size is 0, which makes the
        // pixel size 0 as well.
        map.width = (int)Num(root, "width", 0, ctx);
        map.height = (int)Num(root, "height", 0, ctx);
        map.tileWidth = (int)Num(root, "tilewidth", 0, ctx);
        map.tileHeight = (int)Num(root, "tileheight", 0, ctx);
        map.infinite = Bool(root, "infinite", false, ctx);
        map.mapClass = Str(root, "class", ctx);
        ReadProperties(root, map.properties, ctx);
        // This has to come before ReadLayers, because a template's tile id is renumbered by
        // finding its tileset in this list. A tileset with no source is listed too, but MapGid
        // cannot match it.
        if (root.TryGetProperty("tilesets", out JsonElement sets) && sets.ValueKind == JsonValueKind.Array)
            foreach (JsonElement t in sets.EnumerateArray())
                map.tilesets.Add(new TiledTileset((int)Num(t, "firstgid", 1, ctx), Str(t, "source", ctx), Str(t, "name", ctx)));
        // The outermost layers start with an empty path and no offset.
        ReadLayers(layers, "", default, new TiledPoint(1, 1), ctx);
        return map;
    }

    /// <summary>
    /// Walks the layers depth first and calls itself for groups. The path and offset passed in are
    /// those summed over the groups around this list.
    /// </summary>
    private static void ReadLayers(JsonElement layers, string path, TiledPoint offset, TiledPoint parallax, Context ctx)
    {
        foreach (JsonElement l in layers.EnumerateArray())
        {
            if (l.ValueKind != JsonValueKind.Object) throw ctx.Fail("a layer entry is " + Describe(l.ValueKind) + ", not an object");
            string name = Str(l, "name", ctx) ?? "";
            // A layer "Doors" in a group "Rooms" gets the path "Rooms/Doors", and messages name it
            // that way.
            ctx.layer = path.Length == 0 ? name : path + "/" + name;
            // Cleared so that an error in this layer's own fields does not name the last object of
            // the layer before.
            ctx.obj = null;
            var layer = new TiledLayer
            {
                name = name,
                path = ctx.layer,
                id = (int)Num(l, "id", 0, ctx),
                type = Str(l, "type", ctx) ?? "",
                className = Str(l, "class", ctx),
                visible = Bool(l, "visible", true, ctx),
                opacity = Num(l, "opacity", 1, ctx),
                offset = new TiledPoint(Num(l, "offsetx", 0, ctx), Num(l, "offsety", 0, ctx)),
                parallax = new TiledPoint(Num(l, "parallaxx", 1, ctx), Num(l, "parallaxy", 1, ctx)),
            };
            // The incoming offset already holds the sum of the outer groups: a group at x 10
            // holding a layer at x 5 gives 15.
            layer.absoluteOffset = new TiledPoint(offset.x + layer.offset.x, offset.y + layer.offset.y);
            ReadProperties(l, layer.properties, ctx);
            // Added before its content is read, so a group stands before its children in the flat
            // list.
            ctx.map.layers.Add(layer);
            // Layers of other types, such as "tilelayer", stay in the list with their common
            // fields and no content.
            switch (layer.type)
            {
                case "imagelayer":
                    // Kept as the file writes it; the path is neither resolved nor checked here.
                    layer.image = Str(l, "image", ctx);
                    layer.repeatX = Bool(l, "repeatx", false, ctx);
                    layer.repeatY = Bool(l, "repeaty", false, ctx);
                    break;
                case "objectgroup":
                    // A missing list, or one of another JSON kind, leaves the layer without
                    // objects and raises no error.
                    if (l.TryGetProperty("objects", out JsonElement objects) && objects.ValueKind == JsonValueKind.Array)
                        foreach (JsonElement o in objects.EnumerateArray()) layer.objects.Add(ReadObject(o, layer.absoluteOffset, ctx));
                    break;
                // The children go into the same map list rather than under the group, so only
                // their path shows where they belong.
                case "group":
                    if (l.TryGetProperty("layers", out JsonElement inner) && inner.ValueKind == JsonValueKind.Array)
                        ReadLayers(inner, layer.path, layer.absoluteOffset, new TiledPoint(parallax.x * layer.parallax.x, parallax.y * layer.parallax.y), ctx);
                    break;
            }
        }
    }

    // ---------------------------------------------------------------- objects

    /// <summary>An object as one file gives it: every field may be missing, so a template and its instance can be merged.</summary>
    private sealed class RawObject
    {
        /// <summary>
        /// Null means the file did not give the value. That lets Merge tell a width of 0 from a
        /// missing width, which takes the template's.
        /// </summary>
        public int? id;
        public string? name, type, className, text;
        public double? x, y, width, height, rotation;
        public uint? gid;
        public bool? visible;
        /// <summary>
        /// These two have no "not given" state: false covers both a missing flag and one set to
        /// false.
        /// </summary>
        public bool point, ellipse;
        public List<TiledPoint>? polygon, polyline;
        public readonly Dictionary<string, TiledProperty> properties = new(StringComparer.Ordinal);
        /// <summary>
        /// The names in the order they were first added, which Merge and Finish follow when they
        /// copy the properties.
        /// </summary>
        public readonly List<string> propertyOrder = new();

        public void AddProperty(TiledProperty p)
        {
            // Adding a name again replaces its value but keeps its first place in the order.
            if (!properties.ContainsKey(p.name)) propertyOrder.Add(p.name);
            properties[p.name] = p;
        }
    }

    /// <summary>
    /// Reads the instance, fills its gaps from the template if it names one, then resolves the
    /// result. Offset is the layer's absolute offset.
    /// </summary>
    private static TiledObject ReadObject(JsonElement o, TiledPoint offset, Context ctx)
    {
        if (o.ValueKind != JsonValueKind.Object) throw ctx.Fail("an object entry is " + Describe(o.ValueKind) + ", not an object");
        // A first label from id and name only, so that a bad field found by RawFromJson is
        // reported against this object. A name that is not text is passed over here and left for
        // RawFromJson to report.
        ctx.obj = Label(new RawObject { id = (int)Num(o, "id", 0, ctx), name = o.TryGetProperty("name", out JsonElement n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null });
        RawObject raw = RawFromJson(o, ctx);
        ctx.obj = Label(raw);
        string? template = Str(o, "template", ctx);
        // The merge must come before Finish, which replaces missing values with defaults and would
        // hide what the template gives.
        if (template is not null) raw = Merge(LoadTemplate(template, ctx), raw);
        TiledObject obj = Finish(raw, offset);
        obj.template = template;
        return obj;
    }

    /// <summary>
    /// An object without a name is labelled by its id alone, and a missing id is shown as 0.
    /// </summary>
    private static string Label(RawObject r) =>
        (string.IsNullOrEmpty(r.name) ? "" : "'" + r.name + "' ") + "(id " + (r.id ?? 0).ToString(CultureInfo.InvariantCulture) + ")";

    /// <summary>
    /// Serves both the objects of a map and the object inside a JSON template. It does not read a
    /// "template" key, so templates are not chained.
    /// </summary>
    private static RawObject RawFromJson(JsonElement o, Context ctx)
    {
        var r = new RawObject
        {
            id = o.TryGetProperty("id", out _) ? (int)Num(o, "id", 0, ctx) : null,
            name = Str(o, "name", ctx),
            type = Str(o, "type", ctx),
            className = Str(o, "class", ctx),
            x = OptNum(o, "x", ctx),
            y = OptNum(o, "y", ctx),
            width = OptNum(o, "width", ctx),
            height = OptNum(o, "height", ctx),
            rotation = OptNum(o, "rotation", ctx),
            visible = o.TryGetProperty("visible", out _) ? Bool(o, "visible", true, ctx) : null,
            point = Bool(o, "point", false, ctx),
            ellipse = Bool(o, "ellipse", false, ctx),
            polygon = Points(o, "polygon", ctx),
            polyline = Points(o, "polyline", ctx),
        };
        if (o.TryGetProperty("gid", out JsonElement g))
        {
            // Read as unsigned because the flip flags use the top bits: 0x80000005 is 2147483653,
            // too large for an int. Negative and fractional numbers are refused.
            if (g.ValueKind != JsonValueKind.Number || !g.TryGetUInt32(out uint gid)) throw ctx.Fail("'gid' is not a tile number");
            r.gid = gid;
        }
        // The text object marks the kind even when it has no text of its own. The empty string
        // keeps the field non-null, and Finish then picks Text.
        if (o.TryGetProperty("text", out JsonElement t) && t.ValueKind == JsonValueKind.Object) r.text = Str(t, "text", ctx) ?? "";
        foreach (TiledProperty p in ReadPropertyList(o, ctx)) r.AddProperty(p);
        return r;
    }

    /// <summary>
    /// Null means the object has no such shape. An empty list is still non-null and makes the
    /// object a polygon or polyline with no points.
    /// </summary>
    private static List<TiledPoint>? Points(JsonElement o, string key, Context ctx)
    {
        if (!o.TryGetProperty(key, out JsonElement a)) return null;
        if (a.ValueKind != JsonValueKind.Array) throw ctx.Fail("'" + key + "' is not a list of points");
        var list = new List<TiledPoint>(a.GetArrayLength());
        foreach (JsonElement p in a.EnumerateArray())
        {
            if (p.ValueKind != JsonValueKind.Object) throw ctx.Fail("a point of '" + key + "' is not an x/y pair");
            // NaN marks a missing coordinate. OptNum refuses numbers that are not finite, so NaN
            // can come only from this fallback.
            list.Add(new TiledPoint(Num(p, "x", double.NaN, ctx), Num(p, "y", double.NaN, ctx)));
            if (double.IsNaN(list[^1].x) || double.IsNaN(list[^1].y)) throw ctx.Fail("a point of '" + key + "' lacks its x or y");
        }
        return list;
    }

    /// <summary>
    /// The instance's value wins wherever it has one: with a template width of 32, a missing width
    /// gives 32 and a width of 0 stays 0. Point and ellipse are joined by "or", so an instance
    /// cannot switch off its template's. The result is a new object because the template is cached
    /// and serves other instances.
    /// </summary>
    private static RawObject Merge(RawObject template, RawObject instance)
    {
        var m = new RawObject
        {
            id = instance.id ?? template.id,
            name = instance.name ?? template.name,
            type = instance.type ?? template.type,
            className = instance.className ?? template.className,
            text = instance.text ?? template.text,
            x = instance.x ?? template.x,
            y = instance.y ?? template.y,
            width = instance.width ?? template.width,
            height = instance.height ?? template.height,
            rotation = instance.rotation ?? template.rotation,
            gid = instance.gid ?? template.gid,
            visible = instance.visible ?? template.visible,
            point = instance.point || template.point,
            ellipse = instance.ellipse || template.ellipse,
            polygon = instance.polygon ?? template.polygon,
            polyline = instance.polyline ?? template.polyline,
        };
        // Template properties go first and the instance's then replace them in place. With a and b
        // in the template and b and c in the instance, the order is a, b, c, with b from the
        // instance.
        foreach (string n in template.propertyOrder) m.AddProperty(template.properties[n]);
        foreach (string n in instance.propertyOrder) m.AddProperty(instance.properties[n]);
        return m;
    }

    /// <summary>
    /// Sets defaults for what is still missing, picks the one kind the object has and computes its
    /// points in absolute map pixels. The shared lists and properties of the raw object are only
    /// read.
    /// </summary>
    private static TiledObject Finish(RawObject r, TiledPoint offset)
    {
        var o = new TiledObject
        {
            id = r.id ?? 0,
            name = r.name ?? "",
            visible = r.visible ?? true,
            x = r.x ?? 0,
            y = r.y ?? 0,
            width = r.width ?? 0,
            height = r.height ?? 0,
            rotation = r.rotation ?? 0,
            text = r.text,
        };
        // The class wins when both keys are given, even if it is empty; typeKey records which one
        // was used.
        if (r.className is not null) { o.typeKey = "class"; o.typeOrClass = r.className; }
        else if (r.type is not null) { o.typeKey = "type"; o.typeOrClass = r.type; }
        // The order decides when several marks are present, as can happen after a merge: a tile
        // number beats every shape, and a rectangle is what remains when there is no mark.
        o.kind = r.gid is not null ? TiledObjectKind.Tile
            : r.point ? TiledObjectKind.Point
            : r.ellipse ? TiledObjectKind.Ellipse
            : r.polygon is not null ? TiledObjectKind.Polygon
            : r.polyline is not null ? TiledObjectKind.Polyline
            : r.text is not null ? TiledObjectKind.Text
            : TiledObjectKind.Rectangle;
        // The layer offset moves the position that the object turns about; it is not rotated
        // itself.
        double ax = o.x + offset.x, ay = o.y + offset.y, w = o.width, h = o.height, a = o.rotation;
        o.absolute = new TiledPoint(ax, ay);
        switch (o.kind)
        {
            case TiledObjectKind.Polygon:
            case TiledObjectKind.Polyline:
                // The kind was chosen because this list is not null. Its points are relative to
                // the object's position, which is why each one goes through Turn.
                List<TiledPoint> pts = (o.kind == TiledObjectKind.Polygon ? r.polygon : r.polyline)!;
                o.points = new TiledPoint[pts.Count];
                for (int i = 0; i < pts.Count; i++) o.points[i] = Turn(ax, ay, pts[i].x, pts[i].y, a);
                break;
            case TiledObjectKind.Point:
                // A point is its own centre of rotation, so turning it would change nothing.
                o.points = new[] { new TiledPoint(ax, ay) };
                break;
            // An unrotated 32 by 48 tile at (100, 200) gets the corners (100, 152), (132, 152),
            // (132, 200) and (100, 200): the box rises from the position and the order still
            // starts at the top left.
            case TiledObjectKind.Tile:
                // Tile objects stand on their bottom-left corner.
                o.points = new[] { Turn(ax, ay, 0, -h, a), Turn(ax, ay, w, -h, a), Turn(ax, ay, w, 0, a), Turn(ax, ay, 0, 0, a) };
                uint raw = r.gid!.Value;
                // For 0xA0000007 this gives tile 7, with flipH and flipD set and flipV clear.
                o.gid = raw & GidMask;
                o.flipH = (raw & FlipH) != 0;
                o.flipV = (raw & FlipV) != 0;
                o.flipD = (raw & FlipD) != 0;
                break;
            default:
                // These boxes hang down and right from the position, which is their top left
                // corner before turning.
                o.points = new[] { Turn(ax, ay, 0, 0, a), Turn(ax, ay, w, 0, a), Turn(ax, ay, w, h, a), Turn(ax, ay, 0, h, a) };
                break;
        }
        // The four corners set above stay as the bounding box. The centre turns with the object
        // but the radii do not, so drawing also needs the rotation. A 40 by 20 ellipse at (0, 0)
        // turned by 90 degrees has its centre at (-10, 20) and radii (20, 10).
        if (o.kind == TiledObjectKind.Ellipse)
        {
            o.ellipseCenter = Turn(ax, ay, w / 2, h / 2, a);
            o.ellipseRadii = new TiledPoint(w / 2, h / 2);
        }
        foreach (string n in r.propertyOrder) o.properties[n] = r.properties[n];
        return o;
    }

    /// <summary>A point given relative to (x, y), turned clockwise on screen (y down) by degrees about (x, y).</summary>
    private static TiledPoint Turn(double x, double y, double px, double py, double degrees)
    {
        if (degrees == 0) return new TiledPoint(x + px, y + py);
        double rad = degrees * Math.PI / 180.0, c = Math.Cos(rad), s = Math.Sin(rad);
        // With y pointing down this turns clockwise: the offset (10, 0) at 90 degrees becomes (0,
        // 10), from right of the pivot to below it, apart from rounding.
        return new TiledPoint(x + px * c - py * s, y + px * s + py * c);
    }

    // ---------------------------------------------------------------- templates

    private static RawObject LoadTemplate(string reference, Context ctx)
    {
        // Checked first, because the path below cannot be built without a folder.
        if (ctx.folder is null) throw ctx.Fail("it is made from the template '" + reference + "', but this map is not read from a folder where templates can be found");
        // Backslashes become slashes so that references written on Windows resolve elsewhere.
        // GetFullPath removes ".." parts before the root check compares text. An absolute
        // reference replaces the folder in Combine and so has to pass the same check.
        string path = Path.GetFullPath(Path.Combine(ctx.folder, reference.Replace('\\', '/')));
        // Comes before the cache and the disk are looked at, so a file outside the root is not
        // even tested for existence.
        if (ctx.root is not null && !Inside(path, ctx.root))
            throw ctx.Fail("its template '" + reference + "' lies outside the folder the map's files are read from");
        // The cached object is shared between instances and must not be changed; Merge copies from
        // it.
        if (ctx.templates.TryGetValue(path, out RawObject? cached)) return cached;
        if (!File.Exists(path)) throw ctx.Fail("its template '" + reference + "' does not exist");
        RawObject t;
        try
        {
            // Only ".tx", in either case, is read as XML; every other extension is taken as JSON.
            t = path.EndsWith(".tx", StringComparison.OrdinalIgnoreCase) ? TemplateFromXml(path, ctx) : TemplateFromJson(path, ctx);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or XmlException or FormatException)
        {
            // The template readers throw a plain FormatException, which gains the reference and
            // the object's place here. A TiledMapException raised inside them is not caught, as it
            // already carries these.
            throw ctx.Fail("its template '" + reference + "' cannot be read: " + e.Message, e);
        }
        ctx.templates[path] = t;
        return t;
    }

    private static bool Inside(string path, string root)
    {
        // The closing separator keeps a root "/maps" from matching "/maps2/door.tj". The
        // comparison is case-sensitive.
        string r = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return path.StartsWith(r, StringComparison.Ordinal);
    }

    private static RawObject TemplateFromJson(string path, Context ctx)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(path));
        JsonElement root = doc.RootElement;
        // The template's object sits under "object", beside an optional "tileset" reference.
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("object", out JsonElement o) || o.ValueKind != JsonValueKind.Object)
            throw new FormatException("it holds no object");
        RawObject r = RawFromJson(o, ctx);
        // The number counts from the template's own tileset reference, so it is converted before
        // the object is cached or merged.
        if (r.gid is uint gid && root.TryGetProperty("tileset", out JsonElement ts) && ts.ValueKind == JsonValueKind.Object)
            r.gid = MapGid(gid, (int)Num(ts, "firstgid", 1, ctx), Str(ts, "source", ctx), path, ctx);
        return r;
    }

    private static RawObject TemplateFromXml(string path, Context ctx)
    {
        // A template with a document type declaration is refused with an XmlException, which
        // LoadTemplate reports, and with no resolver no external resource is fetched.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        var doc = new XmlDocument { XmlResolver = null };
        using (XmlReader reader = XmlReader.Create(path, settings)) doc.Load(reader);
        XmlElement? o = doc.DocumentElement?["object"] ?? throw new FormatException("it holds no object");
        // A missing attribute gives null, as a missing key does in JSON, so Merge treats both
        // formats alike. Shapes are marked by the presence of a child element, and visible is
        // false only for "0".
        var r = new RawObject
        {
            id = AttrInt(o, "id"),
            name = o.HasAttribute("name") ? o.GetAttribute("name") : null,
            type = o.HasAttribute("type") ? o.GetAttribute("type") : null,
            className = o.HasAttribute("class") ? o.GetAttribute("class") : null,
            x = AttrNum(o, "x"),
            y = AttrNum(o, "y"),
            width = AttrNum(o, "width"),
            height = AttrNum(o, "height"),
            rotation = AttrNum(o, "rotation"),
            visible = o.HasAttribute("visible") ? o.GetAttribute("visible") != "0" : null,
            point = o["point"] is not null,
            ellipse = o["ellipse"] is not null,
            polygon = XmlPoints(o["polygon"]),
            polyline = XmlPoints(o["polyline"]),
            text = o["text"] is XmlElement te ? te.InnerText : null,
        };
        if (o.HasAttribute("gid")) r.gid = uint.Parse(o.GetAttribute("gid"), NumberStyles.Integer, CultureInfo.InvariantCulture);
        if (o["properties"] is XmlElement props)
            foreach (XmlElement p in props.GetElementsByTagName("property"))
            {
                // A property with no type is a string, as in ReadPropertyList.
                string type = p.HasAttribute("type") ? p.GetAttribute("type") : "string";
                // The value may stand in the attribute or as the element's text.
                string text = p.HasAttribute("value") ? p.GetAttribute("value") : p.InnerText;
                string? custom = p.HasAttribute("propertytype") ? p.GetAttribute("propertytype") : null;
                r.AddProperty(new TiledProperty(p.GetAttribute("name"), type, custom, XmlValue(type, text)));
            }
        if (r.gid is uint gid && doc.DocumentElement!["tileset"] is XmlElement ts)
            r.gid = MapGid(gid, AttrInt(ts, "firstgid") ?? 1, ts.HasAttribute("source") ? ts.GetAttribute("source") : null, path, ctx);
        return r;
    }

    /// <summary>
    /// Gives the same value types as the JSON side, so callers need not know a template's format.
    /// Numbers are read in the invariant culture, a malformed one throws a FormatException for
    /// LoadTemplate to report, and types not listed stay text.
    /// </summary>
    private static object? XmlValue(string type, string text) => type switch
    {
        "int" or "object" => long.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture),
        "float" => double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture),
        "bool" => text == "true",
        _ => text,
    };

    /// <summary>
    /// Null for a missing attribute, so that Merge can fall back to the other source.
    /// </summary>
    private static int? AttrInt(XmlElement e, string name) =>
        e.HasAttribute(name) ? int.Parse(e.GetAttribute(name), NumberStyles.Integer, CultureInfo.InvariantCulture) : null;

    private static double? AttrNum(XmlElement e, string name) =>
        e.HasAttribute(name) ? double.Parse(e.GetAttribute(name), NumberStyles.Float, CultureInfo.InvariantCulture) : null;

    /// <summary>
    /// Reads pairs separated by spaces: "0,0 32,0 32,16" gives three points. Null means the element
    /// is missing and the object has no such shape.
    /// </summary>
    private static List<TiledPoint>? XmlPoints(XmlElement? e)
    {
        if (e is null) return null;
        var list = new List<TiledPoint>();
        foreach (string pair in e.GetAttribute("points").Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] xy = pair.Split(',');
            // Both "3" and "1,2,3" are refused; without the check a third number would be dropped
            // unnoticed.
            if (xy.Length != 2) throw new FormatException("the point '" + pair + "' is not an x,y pair");
            list.Add(new TiledPoint(double.Parse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture), double.Parse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture)));
        }
        return list;
    }

    /// <summary>A template's tile id, numbered in its own tileset reference, renumbered in the map's (flip bits kept).</summary>
    private static uint MapGid(uint raw, int templateFirst, string? source, string templatePath, Context ctx)
    {
        // Without a source there is no file to match against the map's tilesets, so the number is
        // returned as it is.
        if (source is null || ctx.folder is null) return raw;
        // The template's source is relative to the template's folder, while the map's sources are
        // relative to the map's, so both are made absolute before they are compared.
        string wanted = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(templatePath)!, source));
        foreach (TiledTileset t in ctx.map.tilesets)
        {
            if (t.source is null || Path.GetFullPath(Path.Combine(ctx.folder, t.source)) != wanted) continue;
            // Tile 5 with a template firstgid of 1 has local index 4, and if the map numbers that
            // tileset from 101 it becomes 105. With the horizontal flip, 0x80000005 becomes
            // 0x80000069. The subtraction is done in long, so it cannot wrap around as an unsigned
            // one would.
            long local = (raw & GidMask) - templateFirst;
            return (raw & ~GidMask) | (uint)(t.firstGid + local);
        }
        return raw;
    }

    // ---------------------------------------------------------------- properties

    private static void ReadProperties(JsonElement owner, Dictionary<string, TiledProperty> into, Context ctx)
    {
        // When a name occurs twice the later value wins.
        foreach (TiledProperty p in ReadPropertyList(owner, ctx)) into[p.name] = p;
    }

    /// <summary>
    /// Runs lazily: errors surface while the caller loops, and the loop must finish before the JSON
    /// document is disposed.
    /// </summary>
    private static IEnumerable<TiledProperty> ReadPropertyList(JsonElement owner, Context ctx)
    {
        if (!owner.TryGetProperty("properties", out JsonElement props)) yield break;
        if (props.ValueKind == JsonValueKind.Array)
        {
            foreach (JsonElement p in props.EnumerateArray())
            {
                string name = Str(p, "name", ctx) ?? throw ctx.Fail("a property has no name");
                string type = Str(p, "type", ctx) ?? "string";
                string? custom = Str(p, "propertytype", ctx);
                // An empty custom type counts as none, so that FullType does not end in a bare
                // colon.
                if (custom is { Length: 0 }) custom = null;
                // A property without a value is kept with null, so its name can still be found.
                object? value = p.TryGetProperty("value", out JsonElement v) ? Value(type, v, name, ctx) : null;
                yield return new TiledProperty(name, type, custom, value);
            }
        }
        else if (props.ValueKind == JsonValueKind.Object)
        {
            // The early form: a name → value object, with the types in a sibling object.
            owner.TryGetProperty("propertytypes", out JsonElement types);
            foreach (JsonProperty p in props.EnumerateObject())
            {
                // With no sibling object, types is left undefined, and the check of its kind makes
                // each property a string.
                string type = types.ValueKind == JsonValueKind.Object && types.TryGetProperty(p.Name, out JsonElement t) && t.ValueKind == JsonValueKind.String
                    ? t.GetString()! : "string";
                yield return new TiledProperty(p.Name, type, null, Value(type, p.Value, p.Name, ctx));
            }
        }
        else if (props.ValueKind != JsonValueKind.Null)
        {
            throw ctx.Fail("'properties' is neither a list nor an object");
        }
    }

    /// <summary>
    /// Converts by the declared type and tolerates numbers and booleans written as text. What
    /// cannot be converted is an error that names the property.
    /// </summary>
    private static object? Value(string type, JsonElement v, string name, Context ctx)
    {
        // Null is accepted for every type, before any check of its kind.
        if (v.ValueKind == JsonValueKind.Null) return null;
        switch (type)
        {
            case "int":
            case "object":
                if (v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out long l)) return l;
                // Reached by numbers that are not plain integers, such as 3.0 or 2.5. Math.Round
                // takes halves to the even neighbour, so 2.5 gives 2.
                if (v.ValueKind == JsonValueKind.Number) return (long)Math.Round(v.GetDouble());
                if (v.ValueKind == JsonValueKind.String && long.TryParse(v.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out long ls)) return ls;
                throw ctx.Fail("the property '" + name + "' is of type " + type + " but holds " + Describe(v.ValueKind));
            case "float":
                if (v.ValueKind == JsonValueKind.Number) return v.GetDouble();
                if (v.ValueKind == JsonValueKind.String && double.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out double d)) return d;
                throw ctx.Fail("the property '" + name + "' is of type float but holds " + Describe(v.ValueKind));
            case "bool":
                if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
                // Only the exact text "true" counts as true; any other text is false and raises no
                // error.
                if (v.ValueKind == JsonValueKind.String) return v.GetString() == "true";
                throw ctx.Fail("the property '" + name + "' is of type bool but holds " + Describe(v.ValueKind));
            default:
                // For the other types, such as string, color, class and list, the JSON value
                // itself decides the result, not the declared type.
                return Plain(v);
        }
    }

    /// <summary>Any JSON value as plain values: text, whole numbers as long, others as double, lists and dictionaries.</summary>
    private static object? Plain(JsonElement v)
    {
        switch (v.ValueKind)
        {
            case JsonValueKind.String: return v.GetString();
            case JsonValueKind.True: return true;
            case JsonValueKind.False: return false;
            case JsonValueKind.Number: return v.TryGetInt64(out long l) ? l : v.GetDouble();
            case JsonValueKind.Array:
                var list = new List<object?>();
                // Items are converted the same way to any depth, and a null item stays in the list
                // as null.
                foreach (JsonElement e in v.EnumerateArray()) list.Add(Plain(e));
                return list;
            case JsonValueKind.Object:
                var dict = new Dictionary<string, object?>(StringComparer.Ordinal);
                foreach (JsonProperty p in v.EnumerateObject()) dict[p.Name] = Plain(p.Value);
                return dict;
            default: return null;
        }
    }

    // ---------------------------------------------------------------- plain fields

    private static string? Str(JsonElement o, string key, Context ctx)
    {
        // An owner that is no object, a missing key and a null all count as "not given"; OptNum
        // and Bool follow the same rule.
        if (o.ValueKind != JsonValueKind.Object || !o.TryGetProperty(key, out JsonElement v) || v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind != JsonValueKind.String) throw ctx.Fail("'" + key + "' should be text but is " + Describe(v.ValueKind));
        return v.GetString();
    }

    private static double Num(JsonElement o, string key, double fallback, Context ctx) => OptNum(o, key, ctx) ?? fallback;

    /// <summary>
    /// Null is kept apart from 0, which the raw object fields need; Num is for callers that have a
    /// default.
    /// </summary>
    private static double? OptNum(JsonElement o, string key, Context ctx)
    {
        if (o.ValueKind != JsonValueKind.Object || !o.TryGetProperty(key, out JsonElement v) || v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind != JsonValueKind.Number) throw ctx.Fail("'" + key + "' should be a number but is " + Describe(v.ValueKind));
        double d = v.GetDouble();
        // A number too large for a double, such as 1e999, can be read as infinity. It is stopped
        // here, before it spreads into offsets and points.
        if (!double.IsFinite(d)) throw ctx.Fail("'" + key + "' is not a finite number");
        return d;
    }

    private static bool Bool(JsonElement o, string key, bool fallback, Context ctx)
    {
        if (o.ValueKind != JsonValueKind.Object || !o.TryGetProperty(key, out JsonElement v) || v.ValueKind == JsonValueKind.Null) return fallback;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        // Early versions wrote visibility and the like as 0 and 1.
        if (v.ValueKind == JsonValueKind.Number) return v.GetDouble() != 0;
        throw ctx.Fail("'" + key + "' should be true or false but is " + Describe(v.ValueKind));
    }

    /// <summary>
    /// Words for error messages, made to follow "is" or "holds". Null and undefined both read
    /// "nothing".
    /// </summary>
    private static string Describe(JsonValueKind k) => k switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => "nothing",
    };
}
