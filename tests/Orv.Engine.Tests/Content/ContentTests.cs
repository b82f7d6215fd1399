/*
 * Checks how JSON content files become scenes, assets and templates, and how errors in them are
 * reported. Each test writes small files into a temporary folder owned by ContentFixture, calls
 * Use to make a fresh catalogue over that folder the current one, and then loads through
 * SceneLoader or Resources. The component and asset types declared first exist only to give the
 * reader fields of many kinds. The catalogue is static state, so the fixture clears it again when
 * a test ends.
 */
using System.Numerics;

namespace Orv.Engine.Tests.Content;

/// <summary>
/// The member names are part of the expected text for an unknown mood, so renaming one breaks that
/// case.
/// </summary>
public enum Mood { Calm, Angry }

/// <summary>
/// Base type of a mixed list: each entry's $type chooses the derived class, and label shows that
/// inherited fields are read too.
/// </summary>
public class Shape
{
    public string label = "";
}

public sealed class Square : Shape
{
    public float side;
}

public sealed class Dot : Shape
{
}

/// <summary>
/// Holds one field for each kind of value the reader must handle, from plain numbers to links. The
/// error tests name these fields in their expected messages, so renaming one means changing those
/// texts.
/// </summary>
public sealed class Gizmo : Component
{
    public int count;
    public float speed;
    public string title = "";
    public Mood mood;
    public Vector3 offset;
    public Color tint;
    public List<Shape> shapes = new();
    /// <summary>
    /// Linked by the id of an object in the same scene file. The partner field uses a component's
    /// id instead, and prop names an asset file.
    /// </summary>
    public WorldObject? target;
    public Gizmo? partner;
    public Prop? prop;
    public int[] numbers = Array.Empty<int>();
    /// <summary>
    /// Content that names this field is rejected as having an unknown field, although the field is
    /// public.
    /// </summary>
    [NotContent] public int runtimeOnly;
    /// <summary>
    /// The attribute lets content fill a private field. The property below lets a test see the
    /// value.
    /// </summary>
    [ContentField] private int hidden = 0;
    public int Hidden => hidden;
}

public sealed class Prop : DataAsset
{
    public string caption = "";
    /// <summary>
    /// Lets one asset point to another or to itself, which the chain and cycle tests depend on.
    /// </summary>
    public Prop? next;
}

public sealed class ContentFixture : IDisposable
{
    public ContentFixture()
    {
        // A new GUID gives each fixture its own folder, so tests cannot see each other's files.
        Root = Path.Combine(Path.GetTempPath(), "orv-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "Scenes"));
        Directory.CreateDirectory(Path.Combine(Root, "Props"));
        // The $type names in the JSON resolve only for registered types, so this must happen
        // before a test loads anything.
        ContentTypes.Register<Gizmo>();
        ContentTypes.Register<Prop>();
        ContentTypes.Register<Square>();
        ContentTypes.Register<Dot>();
    }

    public string Root { get; }

    /// <summary>
    /// Replaces a file that already exists, but does not create folders: only the root, Scenes and
    /// Props are there to write into.
    /// </summary>
    public void Write(string rel, string json) => File.WriteAllText(Path.Combine(Root, rel), json);

    public void Dispose()
    {
        // Detached before the folder is deleted, so that no later test loads from a catalogue
        // whose files are gone.
        Resources.SetCatalogue(null);
        // A folder that is still in use is left behind, because failed cleanup should not fail the
        // test.
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}

public class ContentTests : IDisposable
{
    private readonly ContentFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Called after the files are written. A test that changes a file calls it again, since a new
    /// catalogue holds nothing loaded earlier.
    /// </summary>
    private void Use() => Resources.SetCatalogue(new ContentCatalogue(fx.Root));

    [Fact]
    public void SceneFileBuildsObjectsWithFieldsReferencesAssetsAndPolymorphicLists()
    {
        HeadlessHost.ResetEngine();
        fx.Write("Props/Lamp.asset.json", """{"$type":"Prop","caption":"lamp","next":{"$asset":"Props/Bulb"}}""");
        fx.Write("Props/Bulb.asset.json", """{"$type":"Prop","caption":"bulb"}""");
        fx.Write("Scenes/Room.scene.json", """
        {
          "objects": [
            { "name": "A", "id": 1, "tag": "Player", "layer": "UI", "position": [1, 2, 3], "rotation": [0, 0, 90],
              "components": [
                { "$type": "Gizmo", "id": 10, "count": 3, "speed": 1.5, "title": "hi", "mood": "Angry",
                  "offset": [1, 2], "tint": "#FF000080", "numbers": [4, 5],
                  "shapes": [ {"$type": "Square", "label": "s", "side": 2}, {"$type": "Dot", "label": "d"} ],
                  "target": {"$ref": 2}, "partner": {"$ref": 20}, "prop": {"$asset": "Props/Lamp"}, "hidden": 7 }
              ],
              "children": [ { "name": "A-child", "position": [1, 0, 0] } ] },
            { "name": "B", "id": 2, "active": false, "components": [ { "$type": "Gizmo", "id": 20, "enabled": false } ] }
          ]
        }
        """);
        Use();
        // LoadScene takes the bare scene name. The file behind it is Scenes/Room.scene.json.
        SceneLoader.SetBuildList(new[] { "Room" });
        SceneLoader.LoadScene("Room");
        WorldObject a = WorldObject.Find("A")!;
        Gizmo g = a.Get<Gizmo>()!;
        // The layer is written by name in the file and comes back as its number: "UI" is 5.
        Assert.Equal(("Player", 5, new Vector3(1, 2, 3)), (a.tag, a.layer, a.transform.position));
        Assert.Equal(90f, a.transform.eulerAngles.Z, 3);
        // The offset was written with two numbers, so its z stays 0.
        Assert.Equal((3, 1.5f, "hi", Mood.Angry, new Vector3(1, 2, 0)), (g.count, g.speed, g.title, g.mood, g.offset));
        // The last two hex digits of the tint are its alpha: 80 is 128, so 128 / 255.
        Assert.Equal(128 / 255f, g.tint.a, 3);
        Assert.Equal(new[] { 4, 5 }, g.numbers);
        Assert.IsType<Square>(g.shapes[0]);
        Assert.Equal(2f, ((Square)g.shapes[0]).side);
        Assert.IsType<Dot>(g.shapes[1]);
        // B and its component stand after A in the file, so ids must also resolve when they point
        // forward.
        Assert.Equal("B", g.target!.name);
        Assert.False(g.target.ownActive);
        Assert.False(g.partner!.enabled);
        Assert.Equal("bulb", g.prop!.next!.caption);
        Assert.Equal(7, g.Hidden);
        // The child's local (1, 0, 0), turned 90 degrees about z by its parent, becomes (0, 1, 0).
        // Adding the parent's (1, 2, 3) gives (1, 3, 3), with a tolerance for rounding in the
        // rotation.
        Assert.Equal(new Vector3(1, 3, 3), a.transform.Find("A-child")!.position, new Vec3Tolerance(1e-4f));
    }

    private sealed class Vec3Tolerance(float eps) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= eps;
        /// <summary>
        /// Values that count as equal must share a hash code, and closeness within a tolerance
        /// offers none to compute, so all get the same one.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }

    /// <summary>
    /// Each row pairs a broken scene with the text its error must contain: file, object and field,
    /// with an index for list entries such as shapes[0]. The last row is cut off in mid-object, so
    /// only the file can be named.
    /// </summary>
    public static TheoryData<string, string> BadScenes => new()
    {
        { """{"objects":[{"name":"Lamp","components":[{"$type":"NoSuchType"}]}]}""", "Bad.scene.json, object 'Lamp', field 'components': unknown type 'NoSuchType'" },
        { """{"objects":[{"name":"Lamp","components":[{"$type":"Gizmo","count":"three"}]}]}""", "Bad.scene.json, object 'Lamp', field 'Gizmo.count': expected a whole number, got a string" },
        { """{"objects":[{"name":"Lamp","components":[{"$type":"Gizmo","target":{"$ref":99}}]}]}""", "Bad.scene.json, object 'Lamp', field 'Gizmo.target': missing reference: no object or component with id 99" },
        { """{"objects":[{"name":"Lamp","components":[{"$type":"Gizmo","prop":{"$asset":"Props/Gone"}}]}]}""", "Bad.scene.json, object 'Lamp', field 'Gizmo.prop': missing asset 'Props/Gone'" },
        { """{"objects":[{"name":"Lamp","components":[{"$type":"Gizmo","colour":1}]}]}""", "Bad.scene.json, object 'Lamp', field 'Gizmo.colour': unknown field" },
        { """{"objects":[{"name":"Lamp","components":[{"$type":"Gizmo","runtimeOnly":1}]}]}""", "Bad.scene.json, object 'Lamp', field 'Gizmo.runtimeOnly': unknown field" },
        { """{"objects":[{"name":"Lamp","components":[{"$type":"Gizmo","mood":"Sad"}]}]}""", "Bad.scene.json, object 'Lamp', field 'Gizmo.mood': '\"Sad\"' is not a Mood (one of Calm, Angry)" },
        { """{"objects":[{"name":"Lamp","components":[{"$type":"Gizmo","shapes":[{"$type":"Gizmo"}]}]}]}""", "Bad.scene.json, object 'Lamp', field 'Gizmo.shapes[0]': type 'Gizmo' is not a Shape" },
        { """{"objects":[{"name":"Lamp","components":[{"$type":"Prop"}]}]}""", "Bad.scene.json, object 'Lamp', field 'components': type 'Prop' is not a Component" },
        { """{"objects":[{"name":"Lamp","layer":"Nope"}]}""", "Bad.scene.json, object 'Lamp', field 'layer': unknown layer \"Nope\"" },
        { """{"objects":[{"name":"Lamp","offset":[1,2]}]}""", "Bad.scene.json, object 'Lamp', field 'offset': unknown object key" },
        { """{"objects":[{"name":"Lamp","position":[1]}]}""", "Bad.scene.json, object 'Lamp', field 'position': expected 2-3 numbers, got 1" },
        { """{"objects": [ {"name": "Lamp" """, "Bad.scene.json: invalid JSON" },
    };

    [Theory]
    [MemberData(nameof(BadScenes))]
    public void BadSceneFailsWithFileObjectAndField(string json, string expected)
    {
        HeadlessHost.ResetEngine();
        fx.Write("Scenes/Bad.scene.json", json);
        Use();
        var errors = new List<string>();
        Action<LogEntry> h = e => { if (e.Level == LogLevel.Error) errors.Add(e.Message); };
        Log.MessageLogged += h;
        // LoadScene reports bad content to the log and does not throw, so the test collects errors
        // through the handler. The handler is removed in finally because the event is static.
        try { SceneLoader.LoadScene("Bad"); }
        finally { Log.MessageLogged -= h; }
        string line = Assert.Single(errors);
        Assert.Contains(expected, line);
        // No partly built scene may remain after the failure.
        Assert.Equal(0, SceneLoader.sceneCount);
    }

    /// <summary>
    /// Puts the given keys into an otherwise valid scene after the name: "id":null gives
    /// {"objects":[{"name":"Lamp","id":null}]}. The keys must not be empty, or a trailing comma
    /// would make the JSON itself invalid.
    /// </summary>
    private static string Lamp(string keys) => """{"objects":[{"name":"Lamp",""" + keys + "}]}";

    // Values the reader used to trip over (a raw runtime exception naming nothing) or let through silently.
    public static TheoryData<string, string> BadValues => new()
    {
        { Lamp("\"id\":\"six\""), "id" },
        { Lamp("\"id\":null"), "id" },
        { Lamp("\"id\":true"), "id" },
        { Lamp("\"id\":{}"), "id" },
        { Lamp("\"id\":[]"), "id" },
        { Lamp("\"id\":1.5"), "id" },
        { Lamp("\"components\":[{\"$type\":\"Gizmo\",\"id\":\"six\"}]"), "Gizmo.id" },
        { Lamp("\"id\":1,\"components\":[{\"$type\":\"Gizmo\",\"target\":{\"$ref\":\"1\"}}]"), "Gizmo.target" },
        { Lamp("\"layer\":true"), "layer" },
        { Lamp("\"position\":[1e400,0,0]"), "position" },
        { Lamp("\"position\":[0,-1e400]"), "position" },
        { Lamp("\"position\":[1e39,0]"), "position" },
        { Lamp("\"scale\":[1,1,1e400]"), "scale" },
        { Lamp("\"rotation\":[0,0,1e400]"), "rotation" },
        { Lamp("\"rotation\":[0,0,0,0]"), "rotation" },
        { Lamp("\"rotation\":[1e38,1e38,0,0]"), "rotation" },
        { Lamp("\"components\":[{\"$type\":\"Gizmo\",\"speed\":1e400}]"), "Gizmo.speed" },
        { Lamp("\"components\":[{\"$type\":\"Gizmo\",\"speed\":-1e39}]"), "Gizmo.speed" },
        { Lamp("\"components\":[{\"$type\":\"Gizmo\",\"shapes\":[{\"$type\":\"Square\",\"side\":1e400}]}]"), "Gizmo.shapes[0].side" },
        { Lamp("\"components\":[{\"$type\":\"Gizmo\",\"tint\":[1,1e400,1]}]"), "Gizmo.tint" },
    };

    /// <summary>
    /// The large numbers probe different limits: 1e39 fits a double but not a float, and 1e400 fits
    /// neither. In the four-number rotations, all zeros have no length to normalise by, and 1e38
    /// fits a float while its square does not.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadValues))]
    public void BadValueIsAContentErrorNamingFileObjectAndField(string json, string field)
    {
        var host = new HeadlessHost();
        fx.Write("Scenes/Bad.scene.json", json);
        Use();
        Scene scene = SceneLoader.CreateEmpty("Probe");
        // Runs the scene builder directly, so the exception arrives here with its File, Object and
        // Field and is not turned into a log line by the scene loader.
        var e = Assert.Throws<ContentException>(() => Resources.Catalogue!.SceneBuilder("Bad")!(scene));
        Assert.Equal(("Bad.scene.json", "Lamp", field), (Path.GetFileName(e.File), e.Object, e.Field));
        Assert.StartsWith("Bad.scene.json", e.Message);
    }

    [Fact]
    public void ResourcesLoadByNameAndFolderButNeverOutsideTheCatalogue()
    {
        HeadlessHost.ResetEngine();
        fx.Write("Props/Lamp.asset.json", """{"$type":"Prop","caption":"lamp"}""");
        fx.Write("Props/Bulb.asset.json", """{"$type":"Prop","caption":"bulb"}""");
        // The file really exists next to the root, so the null for "../outside" shows that the
        // path is refused and not merely missing.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(fx.Root)!, "outside.asset.json"), """{"$type":"Prop"}""");
        Use();
        Assert.Equal("lamp", Resources.Load<Prop>("Props/Lamp")!.caption);
        // The short name and the full path must give the same cached object, not two equal ones.
        Assert.Same(Resources.Load<Prop>("Props/Lamp"), Resources.Load<Prop>("Lamp"));
        // Lamp was written first, yet Bulb is expected first, so the result does not follow the
        // order of writing.
        Assert.Equal(new[] { "bulb", "lamp" }, Resources.LoadAll<Prop>("Props").Select(p => p.caption));
        Assert.Null(Resources.Load<Prop>("../outside"));
        Assert.Null(Resources.Load<Prop>("/etc/passwd"));
        Assert.Null(Resources.Load<Gizmo>("Props/Lamp")); // wrong type: nothing
    }

    [Fact]
    public void AssetsReferringToThemselvesOrToEachOtherLoadAsOneObjectEach()
    {
        var host = new HeadlessHost();
        fx.Write("Props/Loop.asset.json", """{"$type":"Prop","caption":"loop","next":{"$asset":"Props/Loop"}}""");
        fx.Write("Props/Ping.asset.json", """{"$type":"Prop","caption":"ping","next":{"$asset":"Props/Pong"}}""");
        // The link comes before the caption here, so the reader meets Ping again while both assets
        // are unfinished. Pong's caption must still be filled in afterwards.
        fx.Write("Props/Pong.asset.json", """{"$type":"Prop","next":{"$asset":"Props/Ping"},"caption":"pong"}""");
        fx.Write("Scenes/Room.scene.json", """{"objects":[{"name":"A","components":[{"$type":"Gizmo","prop":{"$asset":"Props/Pong"}}]}]}""");
        Use();
        Prop loop = Resources.Load<Prop>("Props/Loop")!;
        Assert.Same(loop, loop.next);
        Assert.Equal("loop", loop.caption);
        Prop ping = Resources.Load<Prop>("Props/Ping")!;
        Assert.Equal("pong", ping.next!.caption);
        Assert.Same(ping, ping.next.next);
        Assert.Same(ping.next, Resources.Load<Prop>("Props/Pong"));

        // The scene must use the asset already loaded through Resources and not read a second
        // copy.
        SceneLoader.LoadScene("Room");
        Assert.Same(ping.next, WorldObject.Find("A")!.Get<Gizmo>()!.prop);
    }

    [Fact]
    public void AChainOfAThousandAssetsLoadsWithoutDeepRecursion()
    {
        var host = new HeadlessHost();
        const int count = 1000;
        for (int i = 0; i < count; i++)
        {
            // The last file gets no next key, which ends the chain at link999.
            string next = i + 1 < count ? ",\"next\":{\"$asset\":\"Props/Link" + (i + 1) + "\"}" : "";
            fx.Write("Props/Link" + i + ".asset.json", "{\"$type\":\"Prop\",\"caption\":\"link" + i + "\"" + next + "}");
        }
        Use();
        Prop? first = null;
        // Only the load runs on the small stack. The walk below is a plain loop and needs no
        // depth.
        OnSmallStack(() => first = Resources.Load<Prop>("Props/Link0"));
        int seen = 0;
        Prop? last = null;
        for (Prop? p = first; p is not null; p = p.next) { last = p; seen++; }
        Assert.Equal((count, "link999"), (seen, last!.caption));
    }

    [Fact]
    public void DamagedAssetInACycleFailsNamingItsFileAndNothingHalfReadIsKept()
    {
        var host = new HeadlessHost();
        fx.Write("Props/Ping.asset.json", """{"$type":"Prop","caption":"ping","next":{"$asset":"Props/Pong"}}""");
        // The caption is wrong but is read after the link back to Ping, so the failure comes when
        // both assets have already been started.
        fx.Write("Props/Pong.asset.json", """{"$type":"Prop","next":{"$asset":"Props/Ping"},"caption":5}""");
        Use();
        // Ping is the asset asked for, but the message must name Pong, where the damage is.
        var e = Assert.Throws<ContentException>(() => Resources.Load<Prop>("Props/Ping"));
        Assert.Contains("Pong.asset.json, object 'Props/Pong', field 'Prop.caption': expected a string, got a number", e.Message);
        // Ping is not kept half-built with a link to a broken Pong: every later load reports the damage again.
        Assert.Throws<ContentException>(() => Resources.Load<Prop>("Props/Ping"));
        Assert.Throws<ContentException>(() => Resources.Load<Prop>("Props/Pong"));

        // With the file mended and a fresh catalogue, the same load succeeds, so the earlier
        // failure leaves nothing behind that blocks it.
        fx.Write("Props/Pong.asset.json", """{"$type":"Prop","next":{"$asset":"Props/Ping"},"caption":"pong"}""");
        Use();
        Assert.Equal("pong", Resources.Load<Prop>("Props/Ping")!.next!.caption);
    }

    /// <summary>Runs on a thread with a 256 KB stack, so reading that recursed per asset would overflow at once.</summary>
    private static void OnSmallStack(System.Action body)
    {
        // An exception that escaped on the new thread would end the process, so it is kept and
        // reported on the calling thread. A real stack overflow cannot be caught and would still
        // end the test run.
        Exception? failure = null;
        var t = new Thread(() =>
        {
            try { body(); }
            catch (Exception e) { failure = e; }
        }, 256 * 1024);
        t.Start();
        // Waiting here also guarantees that whatever the body assigned can be read once this
        // method returns.
        t.Join();
        if (failure is not null) throw new Xunit.Sdk.XunitException("failed on the small stack: " + failure);
    }

    [Fact]
    public void TemplateFileInstantiatesFreshCopiesAndFailsEarlyWhenBroken()
    {
        HeadlessHost.ResetEngine();
        fx.Write("Crate.template.json", """{"root":{"name":"Crate","components":[{"$type":"Gizmo","count":2}],"children":[{"name":"Lid"}]}}""");
        fx.Write("Broken.template.json", """{"root":{"name":"Broken","components":[{"$type":"Gizmo","count":true}]}}""");
        Use();
        var t = Resources.Load<Template>("Crate")!;
        // Two copies from one template must have separate components, each filled with the values
        // from the file.
        WorldObject a = t.Instantiate(), b = t.Instantiate();
        Assert.Equal("Crate(Clone)", a.name);
        Assert.NotSame(a.Get<Gizmo>(), b.Get<Gizmo>());
        Assert.Equal(2, b.Get<Gizmo>()!.count);
        Assert.NotNull(a.transform.Find("Lid"));
        // The bad field is reported when the template is loaded, before anyone instantiates it.
        var ex = Assert.Throws<ContentException>(() => Resources.Load<Template>("Broken"));
        Assert.Contains("Broken.template.json, object 'Broken', field 'Gizmo.count'", ex.Message);

        // A template inside itself would be an endless tree of objects.
        fx.Write("Nest.template.json", """{"root":{"name":"Nest","children":[{"template":"Egg"}]}}""");
        // Nest contains Egg and Egg contains Nest, so neither file is wrong alone. The loop shows
        // only when nested templates are followed, and loading must report it instead of
        // recursing.
        fx.Write("Egg.template.json", """{"root":{"name":"Egg","children":[{"template":"Nest"}]}}""");
        Use();
        ex = Assert.Throws<ContentException>(() => Resources.Load<Template>("Nest"));
        Assert.Contains("Nest.template.json: contains itself through its templates", ex.Message);
    }
}
