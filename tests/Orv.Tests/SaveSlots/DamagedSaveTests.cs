/*
 * Edits a stored save, or the state around it, and checks how the game takes the load that
 * follows. Most tests call SavedInRoomB, which leaves live values that differ from the saved ones,
 * then damage slot 1 through RewriteText or RewriteSlot, and finish in AssertRefused, which
 * expects exactly those live values. The others cover loads that fail after they have begun,
 * readable state that must still load, a bad transform kept in memory, and a folder at the slot's
 * path. The helpers work on the world field, so a test must assign it first.
 */
using System.Globalization;
using System.Numerics;
using Orv.Engine;

namespace Orv.Tests.SaveSlots;

/// <summary>
/// Save files that are whole on the outside but wrong inside: each is refused before the game changes, with a
/// line naming the file and a fail event, and the game saves normally afterwards.
/// </summary>
public sealed class DamagedSaveTests : IDisposable
{
    /// <summary>
    /// Assigned by each test before it calls RewriteText or AssertRefused, which read it without a
    /// null check. The test framework creates a new instance for each case, so no world is carried
    /// over.
    /// </summary>
    private SaveWorld? world;

    public void Dispose()
    {
        // The field is still null if building the world threw. The world is closed before its
        // folder is deleted.
        world?.Dispose();
        world?.DeleteFolder();
    }

    /// <summary>Box moved in room A, then a save in room B with the lamp moved; then play goes on.</summary>
    private SaveWorld SavedInRoomB(bool json)
    {
        // The file holds score 5 and the lamp at (0.5, 0.25, 0), while the running game ends with
        // score 8 and the lamp at (6, 6, 0), so a load that was applied even partly shows up.
        // Visiting both rooms also puts two scenes in the file, RoomA as number 0 and RoomB as
        // number 1. AssertRefused and the text replacements depend on these values.
        var w = new SaveWorld(json);
        w.Score = 5;
        SaveWorld.Move("Box", new Vector3(3, 3, 0));
        w.Go("RoomB");
        SaveWorld.Move("Lamp", new Vector3(0.5f, 0.25f, 0));
        w.SaveSlot(1);
        w.Score = 8;
        SaveWorld.Move("Lamp", new Vector3(6, 6, 0));
        return w;
    }

    private void RewriteText(int slot, Func<string, string> change)
    {
        string path = world!.SlotFile(slot);
        string before = File.ReadAllText(path);
        string after = change(before);
        // Guards against a replacement that matched nothing, which would leave an intact file and
        // test no damage at all.
        Assert.NotEqual(before, after);
        File.WriteAllText(path, after);
    }

    /// <summary>Loads slot 1 and checks it was refused with nothing changed, then that a save still goes through.</summary>
    private void AssertRefused(params string[] reasonParts)
    {
        SaveWorld w = world!;
        // Holds the very objects in use before the load. The check afterwards is by reference, so
        // replacing them with equal copies would fail too.
        List<SingleLevelData> stored = w.Storage.allLevelData;
        SaveData saved = w.Save.CurrentSaveData;
        // Limits the search to lines logged by this load, of which exactly one must name the slot
        // file.
        int logsBefore = w.logs.Count;

        w.LoadSlot(1);

        // These totals run over the whole life of the world, so the caller must not have tried a
        // load before.
        Assert.Equal(1, w.Count("OnFailLoading"));
        Assert.Equal(0, w.Count("OnBeforeLoading"));
        Assert.Equal(0, w.Count("OnFinishLoading"));
        LogEntry line = Assert.Single(w.logs.Skip(logsBefore), l => l.Message.StartsWith("Could not load game from '" + w.SlotFile(1) + "'", StringComparison.Ordinal));
        foreach (string part in reasonParts) Assert.Contains(part, line.Message, StringComparison.Ordinal);
        Assert.Equal(LoadingGame.No, w.Save.loadingGame);
        // Score, scene and lamp must still be what SavedInRoomB left after saving; the file's own
        // values would be 5 and (0.5, 0.25, 0).
        Assert.Equal(8, w.Score);
        Assert.Equal("RoomB", w.ActiveScene);
        Assert.Equal(new Vector3(6, 6, 0), SaveWorld.At("Lamp"));
        Assert.Same(stored, w.Storage.allLevelData);
        Assert.Same(saved, w.Save.CurrentSaveData);

        // Nothing is left waiting: the next save is written at once.
        int saves = w.Count("OnFinishSaving");
        w.SaveSlot(2);
        Assert.Equal(saves + 1, w.Count("OnFinishSaving"));
        Assert.DoesNotContain(w.logs, l => l.Message.StartsWith("Delaying request to save", StringComparison.Ordinal));
    }

    // ---------------------------------------------------------------- the saved scene does not exist

    public static TheoryData<bool, string, string, string> UnknownScenes()
    {
        // The scene number is kept as text so that JSON can store "-0" literally; the binary
        // branch parses it to 0. Eight cases in two formats give 16 rows. The last column is text
        // that the refusal must contain.
        var data = new TheoryData<bool, string, string, string>();
        (string name, string number, string reason)[] cases =
        [
            ("Cellar", "-1", "'Cellar'"),
            ("../RoomA", "-1", "'../RoomA'"),
            ("Scenes/RoomB", "1", "'Scenes/RoomB'"),
            ("", "7", "7"),
            ("", "-3", "-3"),
            ("", "-1", "names no scene"),
            ("RoomB", "-0", "RoomB"), // the current scene under another number
            ("RoomA", "1", "RoomA"),
        ];
        foreach (bool json in new[] { false, true })
            foreach (var (name, number, reason) in cases)
                data.Add(json, name, number, reason);
        return data;
    }

    [Theory]
    [MemberData(nameof(UnknownScenes))]
    public void ASaveWhoseSceneDoesNotExistIsRefusedBeforeAnythingChanges(bool json, string name, string number, string reason)
    {
        world = SavedInRoomB(json);
        if (json)
        {
            // Relies on the exact text the JSON writer gives for RoomB, number 1. For some rows
            // one of the two replacements changes nothing, such as the name in the "-0" row, and
            // the other one then makes the difference.
            RewriteText(1, t => t.Replace("\"currentScene\":1,", "\"currentScene\":" + number + ",", StringComparison.Ordinal)
                                 .Replace("\"currentSceneName\":\"RoomB\"", "\"currentSceneName\":\"" + name + "\"", StringComparison.Ordinal));
        }
        else
        {
            // Binary slots cannot be patched as text, so the save is changed through its data and
            // written again.
            int n = int.Parse(number, CultureInfo.InvariantCulture);
            world.RewriteSlot(1, (data, _) => SaveWorld.ChangePlayer(data, p => { p.currentSceneName = name; p.currentScene = n; return p; }));
        }

        AssertRefused("scene", reason);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASaveNamingAnOpenSubSceneThatDoesNotExistIsRefused(bool json)
    {
        world = SavedInRoomB(json);
        // Shelf with number 2 is a real scene and Attic is not, so a single bad entry in the list
        // must be enough to refuse the save.
        world.RewriteSlot(1, (data, _) => SaveWorld.ChangePlayer(data, p => { p.openSubScenes = "Shelf:2|Attic:9"; return p; }));
        AssertRefused("Attic");
    }

    // ---------------------------------------------------------------- a damaged scene part

    public static TheoryData<bool, string> DamagedSceneParts => new()
    {
        { true, "cut at 70%" }, { false, "cut at 70%" },
        { false, "scene text is not Base64" },
        { false, "second scene of another kind" },
        { false, "a transform record of another kind" },
        { true, "second scene has a member of the wrong type" },
        { true, "a transform record has a member of the wrong type" },
        { true, "an empty scene piece" },
        { true, "a trailing delimiter" },
        { true, "two records for one scene" },
        { false, "two records for one scene" },
        { true, "a null scene" },
        { true, "a null transform record" },
    };

    [Theory]
    [MemberData(nameof(DamagedSceneParts))]
    public void ADamagedScenePartFailsTheWholeLoad(bool json, string damage)
    {
        world = SavedInRoomB(json);
        // A duplicate scene is well formed in itself, so it is added as a record and works for
        // both formats. The other kinds of damage need edits to the stored text.
        if (damage == "two records for one scene")
            world.RewriteSlot(1, (_, levels) => levels.Add(new SingleLevelData { sceneNumber = levels[0].sceneNumber }));
        else
            RewriteText(1, text => DamageScenes(text, damage));

        AssertRefused("scene data");
    }

    private static string DamageScenes(string text, string damage)
    {
        // Splits just after the first separator, so the main part stays as it was and only the
        // scene part is damaged. The text must contain the separator.
        int at = text.IndexOf(SaveContent.Separator, StringComparison.Ordinal) + SaveContent.Separator.Length;
        string main = text[..at], scenes = text[at..];
        const string D = FileFormatHandler_Json.RoomDelimiter;
        switch (damage)
        {
            // Integer arithmetic rounds down: of 1001 characters, 700 remain.
            case "cut at 70%": return main + scenes[..(scenes.Length * 7 / 10)];
            // '!' is outside the Base64 alphabet. It takes the place of the eleventh character, so
            // the length stays the same.
            case "scene text is not Base64": return main + scenes[..10] + "!" + scenes[11..];
            // Each binary record carries its kind name, so the second occurrence belongs to the
            // second scene.
            case "second scene of another kind": return main + BinaryEdit(scenes, b => FlipKindName(b, "SingleLevelData", 2));
            case "a transform record of another kind": return main + BinaryEdit(scenes, b => FlipKindName(b, "TransformData", 1));
            case "second scene has a member of the wrong type":
            {
                // The search starts at the first delimiter, so the first scene stays readable and
                // only the later one has text where a number belongs.
                int second = scenes.IndexOf(D, StringComparison.Ordinal);
                return main + scenes[..second] + scenes[second..].Replace("\"sceneNumber\":1", "\"sceneNumber\":\"1\"", StringComparison.Ordinal);
            }
            case "a transform record has a member of the wrong type":
                return main + ReplaceFirst(scenes, "\"bringBack\":false", "\"bringBack\":\"no\"");
            // Doubling the delimiter leaves a piece of zero length between the two scenes.
            case "an empty scene piece": return main + scenes.Replace(D, D + D, StringComparison.Ordinal);
            case "a trailing delimiter": return main + scenes + D;
            // The extra piece is valid JSON but yields no record, so this tests the missing scene
            // and not a syntax error.
            case "a null scene": return main + scenes + D + "null";
            // The first scene's list must already hold an element, or the comma would make the
            // JSON itself invalid.
            case "a null transform record": return main + ReplaceFirst(scenes, "\"allTransformData\":[", "\"allTransformData\":[null,");
            default: throw new ArgumentException(damage);
        }
    }

    /// <summary>
    /// Changes only the first match and fails, showing the searched text, if there is none.
    /// </summary>
    private static string ReplaceFirst(string text, string find, string with)
    {
        int i = text.IndexOf(find, StringComparison.Ordinal);
        Assert.True(i >= 0, find);
        return text[..i] + with + text[(i + find.Length)..];
    }

    /// <summary>
    /// The callback edits the array in place and cannot resize it, so the length prefixes inside
    /// the data still fit.
    /// </summary>
    private static string BinaryEdit(string base64, Action<byte[]> change)
    {
        byte[] bytes = Convert.FromBase64String(base64);
        change(bytes);
        return Convert.ToBase64String(bytes);
    }

    /// <summary>Changes one letter of the nth record naming that kind, as a flipped bit would.</summary>
    private static void FlipKindName(byte[] bytes, string kind, int nth)
    {
        // The length byte in front keeps the search from matching the tail of a longer name. One
        // byte is right only for ASCII names shorter than 128 characters.
        byte[] name = [(byte)kind.Length, .. System.Text.Encoding.UTF8.GetBytes(kind)];
        int found = -1;
        // Counts matches until the nth; with fewer, found stays -1 and the assertion below reports
        // the kind.
        for (int i = 0, seen = 0; i <= bytes.Length - name.Length; i++)
        {
            if (!bytes.AsSpan(i, name.Length).SequenceEqual(name)) continue;
            if (++seen == nth) { found = i; break; }
        }
        Assert.True(found >= 0, kind);
        // found is the length byte, so found + 2 is the second letter. Flipping its lowest bit
        // turns TransformData into TsansformData: same length, but another kind.
        bytes[found + 2] ^= 0x01;
    }

    public static TheoryData<bool, string> DamagedRememberedState()
    {
        var data = new TheoryData<bool, string>();
        foreach (bool json in new[] { false, true })
            foreach (string damage in new[] { "not a record", "a cut record", "a record holding a value that is not a number" })
                data.Add(json, damage);
        return data;
    }

    [Theory]
    [MemberData(nameof(DamagedRememberedState))]
    public void RememberedStateThatCannotBeReadFailsTheWholeLoad(bool json, string damage)
    {
        world = SavedInRoomB(json);
        iFileFormatHandler h = world.Format;
        // The three texts fail at different depths: one is no record at all, one breaks off after
        // 12 characters, and one is a complete record whose number is NaN.
        string text = damage switch
        {
            "not a record" => "hello",
            "a cut record" => h.SerializeObject(new VariablesData { objectID = SaveWorld.LampID, variablesData = "0:4" })[..12],
            _ => h.SerializeObject(new MoveableData { objectID = SaveWorld.LampID, trackValue = float.NaN }),
        };
        // The damage sits inside a ScriptData text, so the scene around it is still well formed.
        // levels[1] is RoomB, and the refusal must name the object as well as the scene data.
        world.RewriteSlot(1, (_, levels) => levels[1].allScriptData.Add(new ScriptData(SaveWorld.LampID, text)));

        AssertRefused("scene data", "object " + SaveWorld.LampID);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReadableRememberedStateLoads(bool json)
    {
        world = SavedInRoomB(json);
        iFileFormatHandler h = world.Format;
        // Three forms must be accepted: a bare record, a record preceded by its save method
        // marker, and empty text.
        world.RewriteSlot(1, (_, levels) =>
        {
            levels[1].allScriptData.Add(new ScriptData(SaveWorld.LampID, h.SerializeObject(new VariablesData { objectID = SaveWorld.LampID, variablesData = "0:4" })));
            levels[1].allScriptData.Add(new ScriptData(SaveWorld.LampID, h.GetSaveMethod() + h.SerializeObject(new MoveableData { objectID = SaveWorld.LampID, trackValue = 0.5f })));
            levels[1].allScriptData.Add(new ScriptData(SaveWorld.LampID, ""));
        });

        world.LoadSlot(1);

        Assert.Equal(1, world.Count("OnFinishLoading"));
        // RoomB has no script data of its own in this save, so the count is exactly the three
        // entries added above.
        Assert.Equal(3, world.Storage.GetLevelData(1)!.allScriptData.Count);
        Assert.Equal(new Vector3(0.5f, 0.25f, 0), SaveWorld.At("Lamp"));
    }

    // ---------------------------------------------------------------- a load that cannot arrive

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALoadWhoseSceneChangeIsTakenOverFailsAndPutsTheRecordsBack(bool json)
    {
        world = SavedInRoomB(json);
        // Leaves RoomB so that the load has to change scene, which gives the handler below
        // something to take over.
        world.Go("RoomA");
        List<SingleLevelData> stored = world.Storage.allLevelData;
        SaveData saved = world.Save.CurrentSaveData;
        // A game script answers the start of the load with a scene change of its own.
        void TakeOver(SaveFile? _) => world!.Changer.ChangeScene(new SceneInfo("Shelf", 2), false);
        // The event is static and outlives this world, so the handler is removed in a finally
        // block; otherwise it would also interfere with loads in later tests.
        EventManager.OnBeforeLoading += TakeOver;
        try
        {
            world.LoadSlot(1);
        }
        finally
        {
            EventManager.OnBeforeLoading -= TakeOver;
        }

        // Unlike in AssertRefused, the load has already begun here, since the handler runs on
        // OnBeforeLoading. The checks below therefore show that the earlier record objects were
        // put back, not merely left alone.
        Assert.Equal(1, world.Count("OnFailLoading"));
        Assert.Equal(0, world.Count("OnFinishLoading"));
        Assert.Contains(world.logs, l => l.Message.StartsWith("Could not load game from '" + world.SlotFile(1) + "'", StringComparison.Ordinal)
            && l.Message.Contains("did not start", StringComparison.Ordinal));
        Assert.Equal(LoadingGame.No, world.Save.loadingGame);
        Assert.Same(stored, world.Storage.allLevelData);
        Assert.Same(saved, world.Save.CurrentSaveData);
        Assert.Equal(8, world.Score);
        int saves = world.Count("OnFinishSaving");
        world.SaveSlot(2);
        Assert.Equal(saves + 1, world.Count("OnFinishSaving"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALoadIntoASceneWithoutSceneSettingsFailsInsteadOfWaitingForEver(bool json)
    {
        world = SavedInRoomB(json);
        // Bare comes fourth in the list and so has number 3, which must match the currentScene
        // written below, or the save would be refused for its scene instead.
        SceneLoader.SetBuildList(new[] { "RoomA", "RoomB", "Shelf", "Bare" });
        SceneLoader.DefineScene("Bare", s => s.CreateObject("Rock"));
        world.RewriteSlot(1, (data, _) => SaveWorld.ChangePlayer(data, p => { p.currentSceneName = "Bare"; p.currentScene = 3; return p; }));

        // Starts the load directly and drives the host by hand, stopping once Bare is active and
        // then running three more frames in which the load has to end.
        SaveSystem.LoadGame(1);
        Assert.True(world.host.RunUntil(() => world.ActiveScene == "Bare", 60));
        world.host.RunFrames(3);

        // The bare scene has no event hub to announce the failure, but the load is over.
        Assert.Equal(0, world.Count("OnFinishLoading"));
        Assert.Contains(world.logs, l => l.Level == LogLevel.Warning && l.Message.Contains("'Bare'", StringComparison.Ordinal)
            && l.Message.Contains("no scene settings", StringComparison.Ordinal));
        Assert.Equal(LoadingGame.No, world.Save.loadingGame);
        // Returns to a normal room before saving, to show that the failed load no longer holds up
        // a save.
        world.Go("RoomA");
        int saves = world.Count("OnFinishSaving");
        world.SaveSlot(2);
        Assert.Equal(saves + 1, world.Count("OnFinishSaving"));
        Assert.DoesNotContain(world.logs, l => l.Message.StartsWith("Delaying request to save", StringComparison.Ordinal));
    }

    // ---------------------------------------------------------------- numbers that are not numbers

    public static TheoryData<bool, string, string> NonFiniteValues => new()
    {
        { true, "\"LocX\":0.5", "\"LocX\":1e400" },
        { true, "\"LocX\":0.5", "\"LocX\":\"NaN\"" },
        { true, "\"LocY\":0.25", "\"LocY\":-1e400" },
        { true, "\"ScaleX\":1", "\"ScaleX\":\"Infinity\"" },
        { true, "\"playerLocX\":0", "\"playerLocX\":\"NaN\"" },
        { true, "\"timeScale\":1", "\"timeScale\":\"-Infinity\"" },
        { false, "LocX", "NaN" },
        { false, "LocY", "Infinity" },
        { false, "playerLocX", "-Infinity" },
    };

    /// <summary>
    /// The last two arguments depend on the format: for JSON they are the text to find and its
    /// replacement, for binary a member name and its new value. A number such as 1e400 is valid
    /// JSON but too large even for a double.
    /// </summary>
    [Theory]
    [MemberData(nameof(NonFiniteValues))]
    public void AStoredValueThatIsNotAFiniteNumberMakesTheSaveDamaged(bool json, string find, string with)
    {
        world = SavedInRoomB(json);
        if (json)
        {
            RewriteText(1, t => t.Replace(find, with, StringComparison.Ordinal));
        }
        else
        {
            // The invariant culture fixes the spellings NaN, Infinity and -Infinity, whatever the
            // machine's language.
            float value = float.Parse(with, CultureInfo.InvariantCulture);
            world.RewriteSlot(1, (data, levels) =>
            {
                if (find == "playerLocX") SaveWorld.ChangePlayer(data, p => { p.playerLocX = value; return p; });
                else
                {
                    // Single throws unless scene 1 and its lamp each occur exactly once, so a
                    // change in the setup cannot pass unnoticed.
                    TransformData lamp = levels.Single(l => l.sceneNumber == 1).allTransformData.Single(t => t.objectID == SaveWorld.LampID);
                    if (find == "LocX") lamp.LocX = value;
                    else lamp.LocY = value;
                }
            });
        }

        AssertRefused("not a finite number");
    }

    [Fact]
    public void AKeptTransformThatIsNotFiniteLeavesTheObjectWhereTheScenePutIt()
    {
        world = new SaveWorld(json: true);
        SaveWorld.Move("Box", new Vector3(3, 3, 0));
        world.Go("RoomB");
        // Leaving RoomA stored its objects in memory, and this is that live record. No save file
        // is involved, so there is no load to refuse.
        TransformData box = world.Storage.GetLevelData(0)!.allTransformData.Single(t => t.objectID == SaveWorld.BoxID);
        box.LocX = float.NaN;
        box.ScaleY = float.PositiveInfinity;

        world.Go("RoomA");

        // The record still held a good LocY of 3, yet Y is back at the scene's own 2: one bad
        // number discards the whole transform, not just the member that holds it.
        Assert.Equal(new Vector3(1, 2, 0), SaveWorld.At("Box"));
        Assert.Equal(Vector3.One, SaveWorld.Find("Box")!.transform.localScale);
        Assert.Contains(world.logs, l => l.Level == LogLevel.Warning && l.Message.StartsWith("WorldObject Box kept its place", StringComparison.Ordinal));
    }

    // ---------------------------------------------------------------- a folder where the file should be

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFolderInPlaceOfTheSlotFileFailsTheLoadNamingThePath(bool json)
    {
        world = new SaveWorld(json);
        world.Score = 4;
        // The slot path itself becomes a directory, so something exists there but cannot be read
        // as a file.
        Directory.CreateDirectory(world.SlotFile(1));

        world.LoadSlot(1);

        // AssertRefused does not fit here because it expects the room, score and lamp set up by
        // SavedInRoomB; this world only has a score of 4.
        Assert.Equal(1, world.Count("OnFailLoading"));
        Assert.Equal(0, world.Count("OnBeforeLoading"));
        Assert.Contains(world.logs, l => l.Level == LogLevel.Warning
            && l.Message.Contains("'" + world.SlotFile(1) + "'", StringComparison.Ordinal)
            && l.Message.Contains("folder", StringComparison.Ordinal));
        Assert.Equal(4, world.Score);
        Assert.Equal(LoadingGame.No, world.Save.loadingGame);
    }
}
