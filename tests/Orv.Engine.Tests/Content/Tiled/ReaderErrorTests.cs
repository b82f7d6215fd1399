/*
 * Feeds Tiled map files to `TiledReader.ReadFile` through a temporary folder and checks both its
 * refusals and one difficult success. The theory takes rows from `Broken`, most of them built by
 * `Map` around the `Layer` text, writes each as `room.tmj` and inspects the `TiledMapException`
 * that comes back. The fact writes a template beside a nested map and checks the merged object,
 * its place and its turned corners. Files are written before the read, and each test has its own
 * folder, released when the test ends.
 */
namespace Orv.Engine.Tests.Content.Tiled;

/// <summary>Files that are not usable maps: each gives an error naming the file and, where it applies, the layer and the object.</summary>
public class ReaderErrorTests
{
    /// <summary>
    /// `OBJ` is swapped for one object's JSON by `Map`. The layer name here is the one the rows of
    /// `Broken` expect, so the two must change together.
    /// </summary>
    private const string Layer = "{\"name\":\"Things\",\"type\":\"objectgroup\",\"objects\":[OBJ]}";

    /// <summary>
    /// A null layer or object is an expectation too: the exception must then carry null there. An
    /// object without a name is described by its id alone, as in "(id 5)".
    /// </summary>
    public static TheoryData<string, string, string?, string?> Broken => new()
    {
        // file text, words of the problem, layer, object
        { "{\"layers\": [", "not valid JSON", null, null },
        { "[1, 2]", "holds a list", null, null },
        { "{\"type\":\"tileset\",\"name\":\"ground\"}", "a Tiled 'tileset' file, not a map", null, null },
        { "{\"type\":\"map\",\"width\":4}", "no list of layers", null, null },
        { Map("{\"id\":3,\"name\":\"Door\",\"x\":\"left\",\"y\":0}"), "'x' should be a number", "Things", "'Door' (id 3)" },
        { Map("{\"id\":4,\"name\":\"Lamp\",\"polygon\":[{\"x\":1}]}"), "lacks its x or y", "Things", "'Lamp' (id 4)" },
        { Map("{\"id\":5,\"properties\":[{\"name\":\"hp\",\"type\":\"int\",\"value\":\"lots\"}]}"), "'hp' is of type int", "Things", "(id 5)" },
        { Map("{\"id\":6,\"template\":\"missing.tj\"}"), "template 'missing.tj' does not exist", "Things", "(id 6)" },
        { Map("{\"id\":7,\"template\":\"../../elsewhere/stone.tj\"}"), "outside the folder", "Things", "(id 7)" },
    };

    private static string Map(string obj) => "{\"type\":\"map\",\"layers\":[" + Layer.Replace("OBJ", obj) + "]}";

    [Theory]
    [MemberData(nameof(Broken))]
    public void ABrokenMapNamesItsFileLayerAndObject(string text, string problem, string? layer, string? obj)
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "room.tmj");
        File.WriteAllText(path, text);
        // `Assert.Throws` accepts this exact exception type, so a JSON or file error that escapes
        // unwrapped fails the row.
        TiledMapException e = Assert.Throws<TiledMapException>(() => TiledReader.ReadFile(path));
        Assert.Contains(problem, e.Message);
        Assert.Contains("room.tmj", e.Message);
        Assert.Equal(layer, e.Layer);
        Assert.Equal(obj, e.Object);
    }

    [Fact]
    public void TileLayersChunksAndTilesetsArePassedOverAndTemplatesMerge()
    {
        using var folder = new TempFolder();
        File.WriteAllText(Path.Combine(folder.Path, "stone.tj"),
            "{\"type\":\"template\",\"object\":{\"name\":\"Stone\",\"type\":\"prop\",\"width\":4,\"height\":2,\"properties\":[{\"name\":\"weight\",\"type\":\"int\",\"value\":3},{\"name\":\"shiny\",\"type\":\"bool\",\"value\":false}]}}");
        // The tileset file is never written and "???" is not base64, so the read succeeds only if
        // neither is opened or decoded.
        string map = "{\"type\":\"map\",\"infinite\":true,\"tilesets\":[{\"firstgid\":1,\"source\":\"ground.tsx\"}],\"layers\":["
            + "{\"name\":\"Ground\",\"type\":\"tilelayer\",\"encoding\":\"base64\",\"compression\":\"zstd\",\"chunks\":[{\"data\":\"???\",\"x\":-16,\"y\":0,\"width\":16,\"height\":16}]},"
            + "{\"name\":\"G\",\"type\":\"group\",\"offsetx\":10,\"offsety\":-5,\"layers\":[{\"name\":\"Props\",\"type\":\"objectgroup\",\"offsetx\":1,\"objects\":["
            + "{\"id\":9,\"template\":\"stone.tj\",\"x\":2,\"y\":3,\"rotation\":90,\"properties\":[{\"name\":\"shiny\",\"type\":\"bool\",\"value\":true}]}]}]}]}";
        string path = Path.Combine(folder.Path, "room.tmj");
        File.WriteAllText(path, map);
        TiledMap m = TiledReader.ReadFile(path);
        // Layers come out flattened, a group before its children, with the child's path prefixed
        // by the group's.
        Assert.Equal(new[] { "Ground", "G", "G/Props" }, m.layers.Select(l => l.path));
        TiledObject stone = Assert.Single(m.layers[2].objects);
        Assert.Equal(("Stone", "prop", "type", TiledObjectKind.Rectangle), (stone.name, stone.typeOrClass, stone.typeKey, stone.kind));
        // Group offset, layer offset and object position add up: x is 10 + 1 + 2 = 13, y is -5 + 0
        // + 3 = -2.
        Assert.Equal(new TiledPoint(13, -2), stone.absolute);
        // Turned a quarter clockwise about its corner: the 4 × 2 box now reaches down and to the left.
        Assert.Equal(new TiledPoint(13, 2), Round(stone.points[1]));
        // The far corner (4, 2) turns to (-2, 4) with y pointing down, and adding (13, -2) gives
        // (11, 2).
        Assert.Equal(new TiledPoint(11, 2), Round(stone.points[2]));
        // The weight comes from the template, while the map's own shiny replaces the template's
        // false. Unboxing to long also demands that an int property is stored as a long.
        Assert.Equal((3L, true), ((long)stone.properties["weight"].value!, (bool)stone.properties["shiny"].value!));
    }

    /// <summary>
    /// Six decimals drop the floating-point residue of the rotation, which exact equality would
    /// otherwise reject.
    /// </summary>
    private static TiledPoint Round(TiledPoint p) => new(Math.Round(p.x, 6), Math.Round(p.y, 6));
}
