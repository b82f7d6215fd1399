/*
 * Compares what `TiledReader` makes of saved maps with the values recorded in `expected.json` in
 * the shared "tiled" folder. `Maps` supplies file names as theory rows, and `Expected` finds the
 * matching record again inside the test. The test then goes from map fields to layers to objects,
 * checking counts before it indexes the two sides in parallel. `SameObject`, `SameProperties`,
 * `SameValue` and `Near` do the detailed comparison and carry a text saying where a mismatch lies.
 */
using System.Globalization;
using System.Text.Json;

namespace Orv.Engine.Tests.Content.Tiled;

/// <summary>
/// Ten maps saved by several versions of the editor in other projects, against what each must give (computed apart
/// from this reader): the map's fields, every layer with its offsets and properties, and every object with its
/// absolute points after rotation and layer offsets, its type or class, and its properties.
/// </summary>
public class RealMapTests
{
    /// <summary>
    /// An absolute limit, exclusive, for coordinates, rotations and numeric property values alike:
    /// a difference of 0.00005 passes, 0.0002 fails.
    /// </summary>
    private const double Tolerance = 1e-4;

    /// <summary>
    /// The null-forgiving mark holds only where the shared folder exists. `Maps` checks for that
    /// itself and does not use this property.
    /// </summary>
    private static string Folder => TestPaths.SharedFolder("tiled")!;

    /// <summary>
    /// Rows carry just the file name, a plain string that outlives the parsed document, rather than
    /// a `JsonElement` tied to it.
    /// </summary>
    public static IEnumerable<object[]> Maps()
    {
        // Without the shared folder there are no rows, instead of an exception while tests are
        // being discovered.
        if (TestPaths.SharedFolder("tiled") is not { } folder) yield break;
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "expected.json")));
        foreach (JsonElement m in doc.RootElement.GetProperty("maps").EnumerateArray()) yield return new object[] { m.GetProperty("file").GetString()! };
    }

    private static JsonElement Expected(string file)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Folder, "expected.json")));
        // The clone is needed because the document is disposed on return, and an element still
        // tied to it would throw when read.
        foreach (JsonElement m in doc.RootElement.GetProperty("maps").EnumerateArray())
            if (m.GetProperty("file").GetString() == file) return m.Clone();
        throw new InvalidOperationException(file + " is not in expected.json");
    }

    [SharedDataTheory("tiled")]
    [MemberData(nameof(Maps))]
    public void ARealMapReadsAsExpected(string file)
    {
        JsonElement e = Expected(file);
        TiledMap map = TiledReader.ReadFile(Path.Combine(Folder, file));

        // `GetProperty` throws if the key is missing, so the record must hold these keys, with an
        // explicit null where a value is absent.
        Assert.Equal(e.GetProperty("tiledversion").GetString(), map.tiledVersion);
        Assert.Equal(e.GetProperty("orientation").GetString(), map.orientation);
        Assert.Equal(e.GetProperty("renderorder").GetString(), map.renderOrder);
        Assert.Equal((e.GetProperty("width").GetInt32(), e.GetProperty("height").GetInt32()), (map.width, map.height));
        Assert.Equal((e.GetProperty("tilewidth").GetInt32(), e.GetProperty("tileheight").GetInt32()), (map.tileWidth, map.tileHeight));
        Assert.Equal(e.GetProperty("infinite").GetBoolean(), map.infinite);
        Assert.Equal(Text(e.GetProperty("mapClass")), map.mapClass);
        // Null in place of the types means that only names and values are compared; declared types
        // are checked for objects alone.
        SameProperties(e.GetProperty("mapProperties"), null, map.properties, "the map");
        Assert.Equal(e.GetProperty("tilesets").GetArrayLength(), map.tilesets.Count);

        JsonElement[] layers = e.GetProperty("layers").EnumerateArray().ToArray();
        // Comparing the paths as sequences settles both order and count, so indexing `map.layers`
        // by the same `i` below stays in range.
        Assert.Equal(layers.Select(l => l.GetProperty("path").GetString()), map.layers.Select(l => l.path));
        for (int i = 0; i < layers.Length; i++)
        {
            JsonElement el = layers[i];
            TiledLayer l = map.layers[i];
            string where = "layer " + l.path;
            // `Assert.True` with a message is used from here on because the layer's path then
            // appears in the failure, which `Assert.Equal` would not show.
            Assert.True(el.GetProperty("type").GetString() == l.type, where + ": type");
            Assert.True(el.GetProperty("visible").GetBoolean() == l.visible, where + ": visible");
            Assert.True(Text(el.GetProperty("class")) == l.className, where + ": class");
            Near(el.GetProperty("offset"), l.offset, where + ": offset");
            Near(el.GetProperty("absoluteOffset"), l.absoluteOffset, where + ": absolute offset");
            Near(el.GetProperty("parallax"), l.parallax, where + ": parallax");
            SameProperties(el.GetProperty("properties"), null, l.properties, where);
            // The image and repeat keys are read from the record only for image layers, so other
            // layers may omit them.
            if (l.IsImageLayer)
            {
                Assert.True(Text(el.GetProperty("image")) == l.image, where + ": image");
                Assert.True((el.GetProperty("repeatx").GetBoolean(), el.GetProperty("repeaty").GetBoolean()) == (l.repeatX, l.repeatY), where + ": repeat");
            }
            if (l.IsObjectLayer) Assert.True(el.GetProperty("objectCount").GetInt32() == l.objects.Count, where + ": object count");
        }

        // Object layers are matched by position within the filtered list, not by their index among
        // all layers.
        TiledLayer[] objectLayers = map.ObjectLayers.ToArray();
        JsonElement[] expectedObjectLayers = e.GetProperty("objectLayers").EnumerateArray().ToArray();
        Assert.Equal(expectedObjectLayers.Length, objectLayers.Length);
        // Runs on across layers, stepped together with `j`, so the final check compares the total
        // with the record's summary.
        int objects = 0;
        for (int i = 0; i < objectLayers.Length; i++)
        {
            JsonElement[] eo = expectedObjectLayers[i].GetProperty("objects").EnumerateArray().ToArray();
            Assert.Equal(eo.Length, objectLayers[i].objects.Count);
            for (int j = 0; j < eo.Length; j++, objects++) SameObject(eo[j], objectLayers[i].objects[j], objectLayers[i].path);
        }
        Assert.Equal(e.GetProperty("summary").GetProperty("objectCount").GetInt32(), objects);
    }

    private static void SameObject(JsonElement e, TiledObject o, string layer)
    {
        string where = "layer " + layer + ", object " + o.Describe();
        Assert.True(e.GetProperty("id").GetInt32() == o.id, where + ": id");
        Assert.True(e.GetProperty("name").GetString() == o.name, where + ": name");
        Assert.True(e.GetProperty("typeOrClass").GetString() == o.typeOrClass, where + ": type or class");
        Assert.True(Text(e.GetProperty("typeKey")) == o.typeKey, where + ": type key");
        // The record spells kinds in lower case, so `Rectangle` is compared as "rectangle".
        // Renaming an enum member therefore breaks this check.
        Assert.True(e.GetProperty("kind").GetString() == o.kind.ToString().ToLowerInvariant(), where + ": kind " + o.kind);
        Assert.True(e.GetProperty("visible").GetBoolean() == o.visible, where + ": visible");
        // Angles are compared as written, without wrapping: 360 against 0 is a mismatch.
        Assert.True(Math.Abs(e.GetProperty("rotation").GetDouble() - o.rotation) < Tolerance, where + ": rotation");
        Near(e.GetProperty("absX").GetDouble(), e.GetProperty("absY").GetDouble(), o.absolute, where + ": absolute position");
        // The length is checked before the loop, so a missing point is reported as a wrong count
        // rather than an index error.
        JsonElement[] pts = e.GetProperty("points").EnumerateArray().ToArray();
        Assert.True(pts.Length == o.points.Length, where + ": point count");
        for (int k = 0; k < pts.Length; k++) Near(pts[k], o.points[k], where + ": point " + k);
        if (o.kind == TiledObjectKind.Tile)
        {
            // The flips are compared apart from the gid, so the gid must be read without flip
            // flags mixed in wherever the record lists it that way.
            Assert.True(e.GetProperty("gid").GetUInt32() == o.gid, where + ": gid " + o.gid);
            Assert.True((e.GetProperty("flipH").GetBoolean(), e.GetProperty("flipV").GetBoolean(), e.GetProperty("flipD").GetBoolean()) == (o.flipH, o.flipV, o.flipD), where + ": flips");
        }
        if (o.kind == TiledObjectKind.Ellipse)
        {
            Near(e.GetProperty("ellipseCenter"), o.ellipseCenter, where + ": ellipse centre");
            Near(e.GetProperty("ellipseRadii"), o.ellipseRadii, where + ": ellipse radii");
        }
        if (o.kind == TiledObjectKind.Text) Assert.True(e.GetProperty("text").GetString() == o.text, where + ": text");
        // The one key here that may be missing: absence means the object must have no template.
        Assert.True((e.TryGetProperty("template", out JsonElement t) ? t.GetString() : null) == o.template, where + ": template");
        SameProperties(e.GetProperty("properties"), e.GetProperty("propertyTypes"), o.properties, where);
    }

    /// <summary>
    /// Both sides must hold the same names, in any order, before values are looked up. That makes
    /// the dictionary lookup in the loop certain to succeed.
    /// </summary>
    private static void SameProperties(JsonElement values, JsonElement? types, Dictionary<string, TiledProperty> actual, string where)
    {
        // Sorting by ordinal removes both file order and the machine's culture from the
        // comparison. A name repeated in the record makes its list longer and fails.
        var names = values.EnumerateObject().Select(p => p.Name).OrderBy(n => n, StringComparer.Ordinal).ToArray();
        Assert.True(names.SequenceEqual(actual.Keys.OrderBy(n => n, StringComparer.Ordinal)), where + ": property names " + string.Join(", ", actual.Keys));
        foreach (JsonProperty p in values.EnumerateObject())
        {
            TiledProperty a = actual[p.Name];
            Assert.True(SameValue(p.Value, a.value), where + ": property " + a);
            // A value alone can't tell an int 3 from a float 3, since both match the JSON number;
            // the full type name settles it.
            if (types is { } ts) Assert.True(ts.GetProperty(p.Name).GetString() == a.FullType, where + ": type of property " + a);
        }
    }

    /// <summary>
    /// The kind of the JSON value decides which .NET type is accepted. Numbers must be long or
    /// double, so a boxed int or the string "3" fails against 3. Lists match item by item in order;
    /// objects need equal counts and then each expected name, in any order. Both recurse, so nested
    /// values follow the same rules.
    /// </summary>
    private static bool SameValue(JsonElement e, object? a) => e.ValueKind switch
    {
        JsonValueKind.Null => a is null,
        JsonValueKind.String => a is string s && s == e.GetString(),
        JsonValueKind.True or JsonValueKind.False => a is bool b && b == e.GetBoolean(),
        JsonValueKind.Number => a switch
        {
            long l => Math.Abs(l - e.GetDouble()) < Tolerance,
            double d => Math.Abs(d - e.GetDouble()) < Tolerance,
            _ => false,
        },
        JsonValueKind.Array => a is List<object?> list && list.Count == e.GetArrayLength() && e.EnumerateArray().Zip(list).All(z => SameValue(z.First, z.Second)),
        JsonValueKind.Object => a is Dictionary<string, object?> dict && dict.Count == e.EnumerateObject().Count()
            && e.EnumerateObject().All(p => dict.TryGetValue(p.Name, out object? v) && SameValue(p.Value, v)),
        _ => false,
    };

    /// <summary>
    /// Keeps a JSON null apart from an empty string, which must be matched as such. A number or
    /// boolean here throws.
    /// </summary>
    private static string? Text(JsonElement e) => e.ValueKind == JsonValueKind.Null ? null : e.GetString();

    /// <summary>
    /// The record stores a point as a two-item array, x first.
    /// </summary>
    private static void Near(JsonElement pair, TiledPoint p, string what) => Near(pair[0].GetDouble(), pair[1].GetDouble(), p, what);

    /// <summary>
    /// A NaN coordinate fails, as comparisons with NaN are false. The invariant culture keeps a
    /// decimal point in the message, so its commas only separate x from y.
    /// </summary>
    private static void Near(double x, double y, TiledPoint p, string what) =>
        Assert.True(Math.Abs(x - p.x) < Tolerance && Math.Abs(y - p.y) < Tolerance,
            what + string.Create(CultureInfo.InvariantCulture, $": expected ({x}, {y}), read ({p.x}, {p.y})"));
}
