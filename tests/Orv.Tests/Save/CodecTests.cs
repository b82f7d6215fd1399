/*
 * Checks the binary, JSON and XML handlers behind iFileFormatHandler: exact round trips, telling
 * record kinds apart, and what survives damage. The broad round-trip test takes its cases from
 * RecordKinds.All, fills each record through RecordSamples and compares the result there too. The
 * damage tests serialize good data, alter one part and read it again. They contrast the plain
 * readers, which leave out the bad piece, with the Whole readers, which return null. Tests reset
 * or create the headless engine before they use a handler.
 */
using Orv.Engine;
using Orv.Tests.Variables;

namespace Orv.Tests.Save;

public class CodecTests
{
    /// <summary>
    /// Kinds are passed by name and looked up again in the test, so a row holds only strings, which
    /// xUnit can serialize and list as separate cases.
    /// </summary>
    public static TheoryData<string, string> KindsAndFormats()
    {
        var data = new TheoryData<string, string>();
        foreach (RecordKind k in RecordKinds.All)
            foreach (string f in new[] { "Binary", "Json", "XML" })
                data.Add(k.Name, f);
        return data;
    }

    /// <summary>
    /// A name other than "Binary" or "Json" selects XML, so a further format needs its own arm
    /// here. The fuzz and serializer tests get their handlers from this method too.
    /// </summary>
    internal static iFileFormatHandler Handler(string format) => format switch
    {
        "Binary" => new FileFormatHandler_Binary(),
        "Json" => new FileFormatHandler_Json(),
        _ => new FileFormatHandler_Xml(),
    };

    /// <summary>
    /// The kind is known only at run time, so the generic method is closed over its type by
    /// reflection. An exception inside the handler therefore surfaces wrapped in a
    /// TargetInvocationException.
    /// </summary>
    private static object? Read(iFileFormatHandler h, RecordKind kind, string text)
    {
        // DeserializeObject<T> for the kind's own type.
        var method = typeof(iFileFormatHandler).GetMethod(nameof(iFileFormatHandler.DeserializeObject))!.MakeGenericMethod(kind.Type.IsValueType ? typeof(SaveData) : kind.Type);
        return method.Invoke(h, [text]);
    }

    [Theory]
    [MemberData(nameof(KindsAndFormats))]
    public void EveryRecordKindRoundTripsExactlyUnderACommaCulture(string kindName, string format)
    {
        HeadlessHost.ResetEngine();
        using var culture = new CultureScope();
        RecordKind kind = RecordKinds.Find(kindName)!;
        if (kind.Type.IsValueType) return; // value records travel inside SaveData, covered there
        iFileFormatHandler h = Handler(format);
        // The seed comes from the name, so a failure repeats: "SaveData" has 8 letters and gives
        // 248. Kinds with names of equal length share a seed.
        object original = RecordSamples.Filled(kind, kindName.Length * 31);

        string text = (string)typeof(iFileFormatHandler).GetMethod(nameof(iFileFormatHandler.SerializeObject))!
            .MakeGenericMethod(kind.Type).Invoke(h, [original])!;

        Assert.NotEqual("", text);
        RecordSamples.AssertSame(kind, original, Read(h, kind, text));
    }

    [Theory]
    [InlineData("Binary")]
    [InlineData("Json")]
    public void NotANumberAndInfinitiesSaveAndReadBack(string format)
    {
        HeadlessHost.ResetEngine();
        iFileFormatHandler h = Handler(format);
        // Standard JSON has no number form for NaN or the infinities, so a plain number writer
        // would fail on this record or produce text that other parsers refuse.
        var record = new MoveableData { trackValue = float.NaN, LocX = float.PositiveInfinity, LocY = float.NegativeInfinity };
        var timeline = new TimelineData { currentTime = double.NaN, timelineAssetID = "t" };

        MoveableData back = h.DeserializeObject<MoveableData>(h.SerializeObject(record))!;
        TimelineData backTimeline = h.DeserializeObject<TimelineData>(h.SerializeObject(timeline))!;

        Assert.True(float.IsNaN(back.trackValue));
        Assert.Equal((float.PositiveInfinity, float.NegativeInfinity), (back.LocX, back.LocY));
        Assert.True(double.IsNaN(backTimeline.currentTime));
    }

    [Fact]
    public void JsonKindCheckComparesMemberNamesNotSubstrings()
    {
        HeadlessHost.ResetEngine();
        var h = new FileFormatHandler_Json();
        // The four records share objectID and isOn, so only their remaining members can tell them
        // apart.
        string hotspot = h.SerializeObject(new HotspotData { objectID = 3, isOn = true, buttonStates = "1|1|" });
        string npc = h.SerializeObject(new NPCData { objectID = 3, isOn = true });
        string visibility = h.SerializeObject(new VisibilityData { objectID = 3, isOn = true });
        string moveable = h.SerializeObject(new MoveableData { objectID = 3, isOn = true });

        // Each holds "isOn", but none of them is a trigger's or a collider's record.
        foreach (string other in new[] { hotspot, npc, visibility, moveable })
        {
            Assert.Null(h.LoadScriptData<TriggerData>(other));
            Assert.Null(h.LoadScriptData<CollisionData>(other));
        }
        Assert.Null(h.LoadScriptData<HotspotData>(npc));
        Assert.Null(h.LoadScriptData<NPCData>(hotspot));
        Assert.Equal("1|1|", h.LoadScriptData<HotspotData>(hotspot)!.buttonStates);

        // A member named only inside a text value does not count.
        Assert.Null(h.LoadScriptData<TriggerData>("{\"objectID\":4,\"savePrevented\":false,\"note\":\"isOn\"}"));
        Assert.Null(h.LoadScriptData<NameData>(h.SerializeObject(new VariablesData { variablesData = "newName" })));
    }

    /// <summary>
    /// TriggerData is refused without isOn, while VariablesData may lack its text. An unknown
    /// member such as "extra" is skipped however deeply its value nests, but buttonStates belongs
    /// to another kind and causes a refusal. A value of the wrong type, an array around the record
    /// and text after the closing brace are refused as well.
    /// </summary>
    [Theory]
    [InlineData("{\"objectID\":4,\"savePrevented\":false}", "TriggerData", false)]
    [InlineData("{\"objectID\":4,\"savePrevented\":false}", "VariablesData", true)]
    [InlineData("{\"isOn\":true}", "TriggerData", true)]
    [InlineData("{\"isOn\":true,\"extra\":1}", "TriggerData", true)]
    [InlineData("{\"isOn\":true,\"extra\":{\"deep\":[1,2]}}", "TriggerData", true)]
    [InlineData("{\"isOn\":true,\"buttonStates\":\"1\"}", "TriggerData", false)]
    [InlineData("{\"isOn\":1}", "TriggerData", false)]
    [InlineData("{\"objectID\":4.5,\"isOn\":true}", "TriggerData", false)]
    [InlineData("[{\"isOn\":true}]", "TriggerData", false)]
    [InlineData("{\"isOn\":true}garbage", "TriggerData", false)]
    [InlineData("", "TriggerData", false)]
    public void JsonReadingAcceptsOnlyWholeRecordsOfTheKind(string text, string kind, bool accepted)
    {
        HeadlessHost.ResetEngine();
        var h = new FileFormatHandler_Json();
        object? read = kind == "TriggerData" ? h.LoadScriptData<TriggerData>(text) : h.LoadScriptData<VariablesData>(text);
        Assert.Equal(accepted, read is not null);
        // The text has no variablesData member, and the record then holds "" and not null.
        if (read is VariablesData v) Assert.Equal((4, ""), (v.objectID, v.variablesData));
    }

    [Fact]
    public void BinaryRecordOfAnotherKindReadsAsNothing()
    {
        HeadlessHost.ResetEngine();
        var h = new FileFormatHandler_Binary();
        string hotspot = h.SerializeObject(new HotspotData { objectID = 3, isOn = true });
        // The two kinds share objectID and isOn, yet the read gives null: the kind name stored in
        // the binary record has to match the requested type.
        Assert.Null(h.LoadScriptData<TriggerData>(hotspot));
        Assert.Null(h.DeserializeObject<SaveData>(hotspot));
        Assert.Equal(3, h.LoadScriptData<HotspotData>(hotspot)!.objectID);
    }

    /// <summary>
    /// Builds n scenes whose values follow from their number, so a test can tell from sceneNumber
    /// alone which ones survived. Scene 2 has local variables "0:2", a script entry with ID 20 and
    /// a transform at LocX 2.5.
    /// </summary>
    private static List<SingleLevelData> Levels(int n) =>
        Enumerable.Range(1, n).Select(i => new SingleLevelData
        {
            sceneNumber = i,
            localVariablesData = "0:" + i,
            allScriptData = [new ScriptData(i * 10, "data" + i)],
            allTransformData = [new TransformData { objectID = i, LocX = i + 0.5f, heldHand = Hand.Right }],
        }).ToList();

    [Theory]
    [InlineData("Binary")]
    [InlineData("Json")]
    public void SceneListsRoundTripAndAnEmptyListReadsAsEmpty(string format)
    {
        HeadlessHost.ResetEngine();
        iFileFormatHandler h = Handler(format);
        List<SingleLevelData> levels = Levels(3);
        List<SingleLevelData> back = h.DeserializeAllRoomData(h.SerializeAllRoomData(levels));
        Assert.Equal(3, back.Count);
        for (int i = 0; i < 3; i++) RecordSamples.AssertSame(RecordKinds.Of<SingleLevelData>()!, levels[i], back[i]);

        // An empty list and null both write "", and "" reads back as an empty list, so the
        // difference between them is lost on purpose of the format.
        Assert.Equal("", h.SerializeAllRoomData(new List<SingleLevelData>()));
        Assert.Equal("", h.SerializeAllRoomData(null));
        Assert.Empty(h.DeserializeAllRoomData(""));
    }

    [Fact]
    public void ADamagedJsonSceneIsLeftOutAndTheOthersStay()
    {
        HeadlessHost.ResetEngine();
        var h = new FileFormatHandler_Json();
        // None of the sample values contains the delimiter, so piece 1 is exactly the second
        // scene. Cutting it in half leaves its braces open.
        string[] pieces = h.SerializeAllRoomData(Levels(3)).Split(FileFormatHandler_Json.RoomDelimiter);
        pieces[1] = pieces[1][..(pieces[1].Length / 2)];
        List<SingleLevelData> back = h.DeserializeAllRoomData(string.Join(FileFormatHandler_Json.RoomDelimiter, pieces));
        Assert.Equal(new[] { 1, 3 }, back.Select(l => l.sceneNumber));
    }

    [Fact]
    public void ADamagedBinarySceneOrScriptEntryIsLeftOutAndTheOthersStay()
    {
        HeadlessHost.ResetEngine();
        var h = new FileFormatHandler_Binary();
        byte[] bytes = Convert.FromBase64String(h.SerializeAllRoomData(Levels(3)));

        // Rename the second scene's kind, as a flipped bit would.
        byte[] kindName = "SingleLevelData"u8.ToArray();
        // Searching from one byte past the first hit finds the name in the second scene.
        int second = IndexOf(bytes, kindName, IndexOf(bytes, kindName, 0) + 1);
        // Flipping this bit turns "S" into "s". The length stays the same, so the bytes after it
        // keep their positions and the reader can go on to the third scene.
        bytes[second] ^= 0x20;
        // Damage the first scene's script entry in the same way.
        // The kind name follows its length; "allScriptData" holds the same letters as a member name.
        int script = IndexOf(bytes, [10, .. "ScriptData"u8.ToArray()], 0);
        // The match begins at the length byte, so offset 2 is the second letter, and "ScriptData"
        // becomes "SbriptData".
        bytes[script + 2] ^= 0x01;

        List<SingleLevelData> back = h.DeserializeAllRoomData(Convert.ToBase64String(bytes));
        Assert.Equal(new[] { 1, 3 }, back.Select(l => l.sceneNumber));
        // The first scene itself stays and loses only its script entry: damage costs the smallest
        // list element around it. Index 1 is now the third scene, whose entry is intact.
        Assert.Empty(back[0].allScriptData);
        Assert.Single(back[1].allScriptData);
    }

    [Fact]
    public void JsonScenesReadWholeEndAtTheirOwnClosingBrace()
    {
        new HeadlessHost();
        var h = new FileFormatHandler_Json();
        List<SingleLevelData> levels = Levels(2);
        // With the delimiter inside a value, splitting on it would cut the first scene in two. The
        // whole reader has to find the end of a scene from its structure.
        levels[0].localVariablesData = "a" + FileFormatHandler_Json.RoomDelimiter + "b";
        string text = h.SerializeAllRoomData(levels);

        List<SingleLevelData>? back = h.DeserializeAllRoomDataWhole(text);

        Assert.NotNull(back);
        Assert.Equal(new[] { 1, 2 }, back.Select(l => l.sceneNumber));
        Assert.Equal(levels[0].localVariablesData, back[0].localVariablesData);
        // Empty text gives an empty list here, because null is the answer for damage.
        Assert.Empty(h.DeserializeAllRoomDataWhole("")!);
    }

    [Theory]
    [InlineData("Binary")]
    [InlineData("Json")]
    public void ReadingWholeRefusesWhatThePlainReadLeavesOut(string format)
    {
        new HeadlessHost();
        iFileFormatHandler h = Handler(format);
        var save = new SaveData { playerData = [new PlayerData { playerID = 1 }, new PlayerData { playerID = 2 }] };
        string text = h.SerializeObject(save);
        // The second player's record no longer reads as one: a value of the wrong type (JSON) or a member renamed
        // (binary), as a flipped bit would. A JSON member no kind knows is a newer game's and is passed over.
        string damaged = format == "Json"
            ? ReplaceLast(text, "\"playerID\":2", "\"playerID\":\"2\"")
            : Convert.ToBase64String(Rename(Convert.FromBase64String(text), "playerID"u8.ToArray(), 2));

        Assert.Single(h.DeserializeObject<SaveData>(damaged)!.playerData);
        Assert.Null(h.DeserializeObjectWhole<SaveData>(damaged));
        // The unaltered text reads whole, which shows that the null above came from the damage
        // alone.
        Assert.Equal(2, h.DeserializeObjectWhole<SaveData>(text)!.playerData.Count);

        // A value record is never written as missing, so a missing one is damage too.
        if (format == "Json")
        {
            string noMain = "{\"mainData\":null,\"playerData\":[]}";
            // The plain reader accepts a null mainData and still returns a record, so only the
            // whole reader reports it.
            Assert.NotNull(h.DeserializeObject<SaveData>(noMain));
            Assert.Null(h.DeserializeObjectWhole<SaveData>(noMain));
        }
    }

    /// <summary>
    /// Replaces the last match only. If there is no match the index is -1 and the slice throws, so
    /// a test can't go on with undamaged text.
    /// </summary>
    private static string ReplaceLast(string text, string find, string with)
    {
        int i = text.LastIndexOf(find, StringComparison.Ordinal);
        return text[..i] + with + text[(i + find.Length)..];
    }

    /// <summary>Changes one letter of the nth occurrence of a name.</summary>
    private static byte[] Rename(byte[] bytes, byte[] name, int nth)
    {
        // Starting at -1 makes the first search begin at index 0, and each later search begins one
        // byte after the previous hit.
        int at = -1;
        for (int n = 0; n < nth; n++) at = IndexOf(bytes, name, at + 1);
        // Changes the caller's array in place. For "playerID" the last letter goes from "D" to
        // "E", which keeps the stored length correct.
        bytes[at + name.Length - 1] ^= 0x01;
        return bytes;
    }

    /// <summary>
    /// Returns the first match at or after the start index. It throws when there is none, so a
    /// change in the format breaks the test here and doesn't leave the data undamaged unnoticed.
    /// </summary>
    private static int IndexOf(byte[] hay, byte[] needle, int from)
    {
        for (int i = from; i <= hay.Length - needle.Length; i++)
            if (hay.AsSpan(i, needle.Length).SequenceEqual(needle)) return i;
        throw new InvalidOperationException("not found");
    }
}
