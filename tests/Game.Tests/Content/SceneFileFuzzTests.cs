/*
 * Feeds damaged copies of the scene files to the catalogue's scene builder and sorts the outcomes
 * into built, refused and failed. The constructor registers the content types and runs the
 * bootstrap hooks; the test then copies the content to a temp folder and sets a catalogue over
 * that copy. A worker thread takes the scenes in turn: Mutate damages the original bytes, either
 * directly or through Structural on the parsed tree, and the result is written over the scene's
 * file, built and torn down. The worker shares its counters and messages with the test thread,
 * which judges them after Join.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Orvane.Game.Host;

namespace Orvane.Game.Tests.Content;

/// <summary>
/// Seeded mutations of the game's own scene files (cut short, bytes changed, brackets and separators put in, keys
/// renamed or dropped, values swapped for hostile ones) read through the content catalogue's scene builder, the one a
/// scene load calls. Each mutant either builds or fails with a content error naming the scene file.
/// </summary>
public sealed class SceneFileFuzzTests : IDisposable
{
    /// <summary>
    /// A fixed seed gives the same mutants on each run over the same content, so the number in a
    /// failure message can be found again. Adding or reordering random calls changes the mutants
    /// that follow.
    /// </summary>
    private const int Seed = 20_240_611;
    private const int Mutations = 3000;

    private readonly string dir = GameWorld.NewTempDir();
    private readonly HeadlessHost host = new();

    public SceneFileFuzzTests()
    {
        Log.WriteToConsole = false;
        GameBootstrap.RegisterContentTypes();
        foreach (System.Action hook in GameBootstrap.Hooks) hook();
    }

    public void Dispose()
    {
        // The catalogue is set for the whole process, so it is cleared before the folder it reads
        // from is deleted.
        Resources.SetCatalogue(null);
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Each entry is raw JSON text, not a string value, which is why JSON strings carry their own
    /// quotes. Several sit just past a numeric limit: 1e39 is too large for a float, 1e400 for a
    /// double, and 9223372036854775808 is one more than a long can hold.
    /// </summary>
    private static readonly string[] Hostile =
    [
        "\"six\"", "null", "true", "false", "{}", "[]", "0", "-1", "1.5", "1e400", "-1e400", "1e39", "-0",
        "9223372036854775808", "-9223372036854775809", "[1e400,0,0]", "[0,0,0,0]", "[1e38,1e38,0,0]", "[1,2,3,4,5]",
        "[null]", "[\"a\",\"b\"]", "[{}]", "[[]]", "\"\"", "\"#GGGGGG\"", "\"#12\"", "\"NaN\"", "\"Infinity\"", "\"-Infinity\"",
        "{\"$ref\":\"1\"}", "{\"$ref\":1e400}", "{\"$ref\":99999}", "{\"$ref\":null}", "{\"$ref\":1,\"$asset\":\"x\"}",
        "{\"$asset\":\"../../../etc/passwd\"}", "{\"$asset\":5}", "{\"$asset\":\"\"}", "{\"$asset\":\"References\"}",
        "{\"$asset\":\"ActionLists/TitleStart\"}", "{\"$asset\":\"Templates/ColumnPair\"}", "{\"$asset\":\"Art/Wisp\"}",
        "{\"$type\":\"NoSuchType\"}", "{\"$type\":null}", "{\"$type\":7}", "{\"$type\":\"Camera\"}", "{\"$type\":\"Sprite\"}",
        "{\"$type\":\"ActionListAsset\"}", "{\"$type\":\"References\"}", "{\"$type\":\"System.IO.File\"}",
        "\"" + new string('x', 5000) + "\"", new string('[', 60) + new string(']', 60), new string('[', 70) + new string(']', 70),
    ];

    private static readonly string[] HostileKeys = ["$type", "id", "name", "components", "children", "template", "enabled", "$ref", "$asset", "nonsense", ""];

    private static readonly byte[] Separators = "{}[],:\"".Select(c => (byte)c).ToArray();

    private static string CopyContent(string to)
    {
        string source = GameWorld.ContentFolder();
        // All content is copied, not just the scenes, so references to other assets can still be
        // looked up. File.Copy does not overwrite, so the destination must be new.
        foreach (string file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return to;
    }

    [Fact]
    public void MutatedSceneFilesEitherBuildOrFailWithAContentErrorNamingTheFile()
    {
        string content = CopyContent(Path.Combine(dir, "content"));
        string scenes = Path.Combine(content, "Scenes");
        // Sorted because the file system promises no order, and the order decides which scene
        // meets which random draw.
        string[] names = Directory.GetFiles(scenes, "*.scene.json").Select(p => Path.GetFileName(p)[..^".scene.json".Length]).Order(StringComparer.Ordinal).ToArray();
        // Kept in memory because the files are overwritten; each mutant starts from these bytes,
        // so damage does not pile up.
        var originals = names.ToDictionary(n => n, n => File.ReadAllBytes(Path.Combine(scenes, n + ".scene.json")));
        var catalogue = new ContentCatalogue(content);
        Resources.SetCatalogue(catalogue);

        var random = new Random(Seed);
        var failures = new List<string>();
        int built = 0, refused = 0;
        string current = "";
        // Catches what is thrown outside the inner try, such as in Mutate or the file write. Left
        // uncaught on a separate thread, it would end the test process.
        Exception? crash = null;
        // A thread of its own: a hang fails the test at the deadline instead of stalling the run.
        var worker = new Thread(() =>
        {
            try
            {
                for (int i = 0; i < Mutations && failures.Count < 5; i++)
                {
                    string name = names[i % names.Length];
                    string file = Path.Combine(scenes, name + ".scene.json");
                    (string kind, byte[] bytes) = Mutate(random, originals[name]);
                    // Set before the build, so the deadline message can name the mutation that
                    // hung.
                    current = "#" + i + " " + name + " " + kind;
                    File.WriteAllBytes(file, bytes);
                    Scene scene = new(name, -1) { building = true };
                    try
                    {
                        catalogue.SceneBuilder(name)!(scene);
                        built++;
                    }
                    catch (ContentException e)
                    {
                        refused++;
                        if (e.File != file || !e.Message.StartsWith(name + ".scene.json", StringComparison.Ordinal))
                            failures.Add(current + ": the error does not name the scene file: " + e.Message);
                    }
                    catch (Exception e)
                    {
                        failures.Add(current + ": " + e.GetType().Name + ": " + e.Message + "\n" + Encoding.UTF8.GetString(bytes)[..Math.Min(bytes.Length, 400)]);
                    }
                    finally
                    {
                        // Runs after a refusal too, so objects from a half-built scene do not
                        // carry over into the next mutant.
                        foreach (WorldObject root in scene.RootsSnapshot()) World.DestroyNow(root, silent: true);
                    }
                }
            }
            catch (Exception e) { crash = e; }
        });
        worker.Start();
        // The results may be read only after Join has returned true, when the worker has stopped
        // writing them.
        Assert.True(worker.Join(TimeSpan.FromSeconds(60)), "no result within a minute, at mutation " + current);
        Assert.Null(crash);
        Assert.True(failures.Count == 0, string.Join("\n\n", failures));
        // The mix must exercise both outcomes, or the mutations are not reaching the reader.
        Assert.True(built > Mutations / 20 && refused > Mutations / 2, "built " + built + ", refused " + refused);
    }

    private static (string kind, byte[] bytes) Mutate(Random random, byte[] original)
    {
        // Draws 0 to 5. Four values edit bytes and the other two fall to Structural, about a third
        // of the mutants.
        switch (random.Next(6))
        {
            case 0:
                int cut = random.Next(original.Length);
                return ("cut at " + cut, original[..cut]);
            case 1:
            {
                // The clone protects the original, which later mutants start from again.
                byte[] b = (byte[])original.Clone();
                int flips = 1 + random.Next(3);
                for (int k = 0; k < flips; k++) b[random.Next(b.Length)] = (byte)random.Next(256);
                return ("flipped " + flips + " bytes", b);
            }
            case 2:
            {
                // The extra 1 allows a position after the last byte, which appends the separator.
                int at = random.Next(original.Length + 1);
                byte put = Separators[random.Next(Separators.Length)];
                return ("put '" + (char)put + "' at " + at, [.. original[..at], put, .. original[at..]]);
            }
            case 3:
            {
                // The length is capped by what is left. With 100 bytes and a start at 95, it is 1
                // to 5, so the cut never runs past the end.
                int from = random.Next(original.Length), length = 1 + random.Next(Math.Min(64, original.Length - from));
                return ("dropped " + length + " bytes at " + from, [.. original[..from], .. original[(from + length)..]]);
            }
            default:
                return Structural(random, original);
        }
    }

    // Edits on the parsed tree: every place a value sits is a candidate.
    private static (string kind, byte[] bytes) Structural(Random random, byte[] original)
    {
        JsonNode root = JsonNode.Parse(original, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        // An object member has its key and index -1; an array element has a null key and its
        // index. The null key is what the branches below test.
        var places = new List<(JsonNode parent, string? key, int index)>();
        Collect(root, places);
        var (parent, key, index) = places[random.Next(places.Count)];
        const string Mark = "@@hostile@@";
        string kind;
        string raw = "";
        // 0 to 6 swap the value. For object members 7 renames the key, and 8 and 9 drop it; for
        // array elements 7 to 9 all double the element.
        int action = random.Next(10);
        if (action < 7)
        {
            raw = Hostile[random.Next(Hostile.Length)];
            kind = "value of " + (key ?? "[" + index + "]") + " := " + raw[..Math.Min(raw.Length, 40)];
            if (key is not null) parent[key] = Mark;
            else parent[index] = Mark;
        }
        else if (action < 8 && key is not null)
        {
            var obj = parent.AsObject();
            string newKey = HostileKeys[random.Next(HostileKeys.Length)];
            JsonNode? value = obj[key];
            // Removed before it is put back, because a JsonNode that still has a parent cannot be
            // added again. If the new key is already taken, the value is not put back and the edit
            // amounts to a drop.
            obj.Remove(key);
            if (!obj.ContainsKey(newKey)) obj[newKey] = value;
            kind = "key " + key + " renamed " + newKey;
        }
        else if (key is not null)
        {
            parent.AsObject().Remove(key);
            kind = "key " + key + " dropped";
        }
        else
        {
            var arr = parent.AsArray();
            arr.Insert(index, arr[index]?.DeepClone()); // a copy: ids used twice
            kind = "element " + index + " doubled";
        }
        string text = root.ToJsonString().Replace("\"" + Mark + "\"", raw, StringComparison.Ordinal);
        return (kind, Encoding.UTF8.GetBytes(text));
    }

    /// <summary>
    /// Lists every member and element at any depth. Null values count as places but are not
    /// entered, and the root is no place because it has no parent.
    /// </summary>
    private static void Collect(JsonNode node, List<(JsonNode, string?, int)> places)
    {
        if (node is JsonObject o)
        {
            foreach (var (k, v) in o)
            {
                places.Add((o, k, -1));
                if (v is not null) Collect(v, places);
            }
        }
        else if (node is JsonArray a)
        {
            for (int i = 0; i < a.Count; i++)
            {
                places.Add((a, null, i));
                if (a[i] is { } v) Collect(v, places);
            }
        }
    }
}
