/*
 * Feeds damaged copies of a save file to SaveSystem.LoadGame and judges each outcome. Mutants
 * yields a label and a text per copy; LoadAndCheck writes the text to slot 1, runs the load and
 * either compares a Snapshot, if it was refused, or calls AssertWholeRestore, if it was accepted.
 * One SaveWorld serves the whole run, so the state left by an accepted copy is the starting point
 * for the next. The label appears in the assertion messages and identifies the copy that failed.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.RegularExpressions;
using Orv.Engine;

namespace Orv.Tests.SaveSlots;

/// <summary>
/// Thousands of damaged copies of the committed save files go through the real load path, one after another in one
/// game. Each must either load with every stored scene restored, or fail with the fail event and the game as it was;
/// never an exception, never a load that outlasts its frame budget.
/// </summary>
public sealed partial class SaveFileFuzzTests : IDisposable
{
    private const int FrameBudget = 60;

    private SaveWorld? world;
    /// <summary>
    /// Totals over the whole run; they prove that the mutants reached both outcomes in useful
    /// numbers.
    /// </summary>
    private int loaded, refused;

    public void Dispose()
    {
        world?.Dispose();
        world?.DeleteFolder();
    }

    private static string Golden(bool json, [CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "Golden", json ? "slot1.savj" : "slot1.save");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryDamagedCopyOfACommittedSaveLoadsWholeOrFailsLeavingTheGameUnchanged(bool json)
    {
        world = new SaveWorld(json);
        string golden = File.ReadAllText(Golden(json));
        // A fixed seed for each format makes the run repeatable. The generators share this one
        // sequence, so adding or removing a draw changes the random mutants that come after it.
        var rng = new Random(json ? 4101 : 4102);

        foreach ((string what, string text) in Mutants(golden, json, rng)) LoadAndCheck(what, text);

        // The fuzz reached both outcomes, and the game still loads the untouched file afterwards.
        Assert.True(loaded > 100, loaded + " mutants loaded");
        Assert.True(refused > 1000, refused + " mutants refused");
        int before = loaded;
        LoadAndCheck("the golden file itself", golden);
        Assert.Equal(before + 1, loaded);
        Assert.Equal("RoomB", world.ActiveScene);
        Assert.Equal(1234, world.Score);
    }

    // ---------------------------------------------------------------- one load

    private void LoadAndCheck(string what, string text)
    {
        SaveWorld w = world!;
        File.WriteAllText(w.SlotFile(1), text);
        var before = Snapshot.Of(w);
        // Event counts and logs pile up in the shared world, so each load is judged by the
        // difference from these starting values.
        int fails = w.Count("OnFailLoading"), finishes = w.Count("OnFinishLoading"), befores = w.Count("OnBeforeLoading");
        int logs = w.logs.Count;

        SaveSystem.LoadGame(1);
        // An outcome event alone does not end the wait: the load state must also be back to No and
        // the scene changer idle, so the next mutant does not start in the middle of this load.
        bool settled = w.host.RunUntil(() =>
            w.Count("OnFailLoading") + w.Count("OnFinishLoading") > fails + finishes
            && w.Save.loadingGame == LoadingGame.No && !w.Changer.IsLoading(), FrameBudget);

        Assert.True(settled, "the load did not settle within " + FrameBudget + " frames: " + what);
        LogEntry[] errors = w.logs.Skip(logs).Where(l => l.Level == LogLevel.Error).ToArray();
        // The message is built even when the assertion passes, hence the length test before
        // errors[0] is read.
        Assert.True(errors.Length == 0, what + ": " + (errors.Length > 0 ? errors[0].Message : ""));
        int failed = w.Count("OnFailLoading") - fails, finished = w.Count("OnFinishLoading") - finishes;
        Assert.True(failed + finished == 1, what + ": " + failed + " fail and " + finished + " finish events");

        if (failed == 1)
        {
            refused++;
            // A refusal has to be decided before the load is announced, so listeners are never
            // told of a load that does not happen.
            Assert.True(w.Count("OnBeforeLoading") == befores, "a refused load raised OnBeforeLoading: " + what);
            before.AssertSame(Snapshot.Of(w), what);
            return;
        }
        loaded++;
        AssertWholeRestore(w, text, what);
    }

    /// <summary>
    /// Every scene the file holds is stored again, one record each, and the arrived scene's objects stand where its
    /// record puts them, at finite places.
    /// </summary>
    private static void AssertWholeRestore(SaveWorld w, string text, string what)
    {
        List<SingleLevelData> stored = w.Storage.allLevelData;
        // ScenesIn gives -1 when it cannot count. That matches no list length, so a file that
        // loads although its scenes cannot be counted fails here.
        Assert.True(stored.Count == ScenesIn(text, w.json), what + ": " + stored.Count + " scenes restored of " + ScenesIn(text, w.json));
        Assert.True(stored.Select(l => l.sceneNumber).Distinct().Count() == stored.Count, what + ": two records for one scene");

        Scene active = SceneLoader.GetActiveScene();
        foreach (RememberTransform t in WorldObject.FindAll<RememberTransform>())
        {
            // This loop covers the found objects of all scenes; the one further down compares only
            // those of the active scene with their record.
            Vector3 p = t.transform.localPosition;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), what + ": " + t.worldObject.name + " at " + p);
        }
        SingleLevelData? record = stored.FirstOrDefault(l => l.sceneNumber == active.buildIndex);
        // Without a record for the arrived scene there is no expected position to compare.
        if (record is null) return;
        foreach (RememberTransform t in WorldObject.FindAll<RememberTransform>())
        {
            if (!ReferenceEquals(t.worldObject.scene, active)) continue;
            // Damage can leave two records with the same objectID; the last one in the list is
            // expected to win.
            TransformData? last = record.allTransformData.LastOrDefault(r => r.objectID == t.constantID);
            if (last is null || last.savePrevented) continue;
            // The comparison is exact, and NaN equals nothing, so a record with a NaN coordinate
            // that was accepted for an object here fails as well.
            Assert.True(new Vector3(last.LocX, last.LocY, last.LocZ) == t.transform.localPosition, what + ": " + t.worldObject.name + " not restored");
        }
    }

    /// <summary>How many scene records the file holds, counted without the game's readers; -1 when they cannot be counted.</summary>
    private static int ScenesIn(string text, bool json)
    {
        if (json) return TopLevelObjects(text) - 1; // the first is the main record
        string scenes = text[(text.IndexOf("||", StringComparison.Ordinal) + 2)..];
        if (scenes.Length == 0) return 0;
        // Base64 decodes to fewer bytes than it has characters, so a buffer of the text's length
        // is large enough.
        var bytes = new byte[scenes.Length];
        if (!Convert.TryFromBase64String(scenes, bytes, out int length)) return -1;
        // Header "ORV" 1, the list tag, then the element count as a 7-bit varint.
        int count = 0, shift = 0, at = 5;
        while (true)
        {
            // Shifts 0, 7, 14, 21 and 28 allow five bytes, enough for a 32-bit count; a sixth byte
            // or the end of the data means no usable count.
            if (at >= length || shift > 28) return -1;
            byte b = bytes[at++];
            // The lowest seven bits come first: bytes 0x82, 0x01 give 2, then 1 shifted by 7,
            // together 130.
            count |= (b & 0x7F) << shift;
            if ((b & 0x80) == 0) return count;
            shift += 7;
        }
    }

    /// <summary>
    /// Counts the objects that lie inside no other bracket. Text in strings is skipped and arrays
    /// add depth, so {"a":"{"}[{}] counts as one.
    /// </summary>
    private static int TopLevelObjects(string text)
    {
        int depth = 0, count = 0;
        bool inString = false;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (inString)
            {
                // Steps over the escaped character, so an escaped quote does not end the string.
                if (c == '\\') i++;
                else if (c == '"') inString = false;
            }
            else if (c == '"') inString = true;
            else if (c is '{' or '[')
            {
                // The depth test stands first because its increment must run for '[' too; with the
                // operands swapped, arrays would add no depth.
                if (depth++ == 0 && c == '{') count++;
            }
            else if (c is '}' or ']') depth--;
        }
        return count;
    }

    /// <summary>What a refused load must leave exactly as it was.</summary>
    private sealed record Snapshot(string scene, int score, string note, List<SingleLevelData> stored, SaveData saved, string places)
    {
        public static Snapshot Of(SaveWorld w) => new(w.ActiveScene, w.Score, w.Globals[1].textVal, w.Storage.allLevelData, w.Save.CurrentSaveData,
            string.Join(";", WorldObject.FindAll<RememberTransform>().Select(t => t.worldObject.name + "@" + t.transform.localPosition)));

        public void AssertSame(Snapshot now, string what)
        {
            Assert.True(scene == now.scene && score == now.score && note == now.note && places == now.places,
                "a refused load changed the game: " + what + "\n was " + this + "\n now " + now);
            // Compared by reference, so replacing the records with equal copies also counts as a
            // change.
            Assert.True(ReferenceEquals(stored, now.stored) && ReferenceEquals(saved, now.saved), "a refused load replaced stored records: " + what);
        }
    }

    // ---------------------------------------------------------------- the damage

    private static readonly string[] Inserts = ["||", "|", ":", "|ROOMDELIMITER|", "{", "}", "[", "]", "\"", ",", "\\", "=", "A", "null"];

    /// <summary>
    /// These are pieces of raw JSON source, so string values carry their own quotes. They include
    /// numbers just outside the int range, such as 2147483648, and 1e400, which is beyond a double.
    /// </summary>
    private static readonly string[] HostileJson =
    [
        "1e400", "-1e400", "\"NaN\"", "\"Infinity\"", "\"-Infinity\"", "-0", "2147483648", "-2147483649", "99", "-1", "1.5", "0",
        "null", "\"\"", "\"../RoomA\"", "\"RoomA\"", "\"Shelf\"", "\"||\"", "\"|ROOMDELIMITER|\"", "\"*PIPE*\"", "\"a:b|c\"",
        "\"\\u0000\"", "[]", "{}", "[null]", "true", "\"" + new string('x', 2000) + "\"",
    ];

    /// <summary>
    /// A lazy iterator: a mutant is built only after the previous one has been loaded and checked.
    /// Before the member passes it yields 1500 copies for JSON and 2100 for binary.
    /// </summary>
    private static IEnumerable<(string, string)> Mutants(string golden, bool json, Random rng)
    {
        // Truncations, from nothing to all but the last character.
        for (int i = 0; i < 300; i++)
        {
            // Spreads 300 cuts evenly: a text of 10000 characters is cut at 0, 33, 66 and so on up
            // to 9966. The long keeps the product from overflowing on large files.
            int at = (int)((long)golden.Length * i / 300);
            yield return ("cut at " + at, golden[..at]);
        }

        // Bit flips in the text; for Base64, also in the bytes it carries.
        for (int i = 0; i < 600; i++)
        {
            char[] c = golden.ToCharArray();
            var where = new StringBuilder("flipped");
            // The remainder gives one, two or three flips in turn.
            for (int n = 0; n <= i % 3; n++)
            {
                // Only the low seven bits are flipped, so an ASCII character stays ASCII.
                int at = rng.Next(c.Length), bit = rng.Next(7);
                c[at] = (char)(c[at] ^ (1 << bit));
                where.Append(' ').Append(at).Append('/').Append(bit);
            }
            yield return (where.ToString(), new string(c));
        }
        if (!json)
        {
            for (int i = 0; i < 600; i++)
            {
                int part = i % 2;
                // The bytes are encoded again after the change, so the Base64 stays valid and the
                // damage reaches the binary reader behind it. EditBinaryPart runs the callback
                // before returning, while i still has this round's value.
                yield return ("byte flip " + i + " in part " + part, EditBinaryPart(golden, part, bytes =>
                {
                    for (int n = 0; n <= i % 3; n++) bytes[rng.Next(bytes.Length)] ^= (byte)(1 << rng.Next(8));
                }));
            }
        }

        // Separators and brackets put in anywhere.
        for (int i = 0; i < 600; i++)
        {
            // The added one lets the insert also land after the last character.
            int at = rng.Next(golden.Length + 1);
            string insert = Inserts[rng.Next(Inserts.Length)];
            yield return ("inserted " + insert + " at " + at, golden[..at] + insert + golden[at..]);
        }

        // Hostile values in every member: in the text itself for JSON...
        if (json)
        {
            foreach (Match m in MemberName().Matches(golden))
            {
                // The match ends just after the colon, so the text from start to end is the
                // member's whole value, nested objects and arrays included.
                int start = m.Index + m.Length, end = ValueEnd(golden, start);
                for (int n = 0; n < 3; n++)
                {
                    string value = HostileJson[rng.Next(HostileJson.Length)];
                    yield return (m.Groups[1].Value + " = " + Shorten(value), golden[..start] + value + golden[end..]);
                }
            }
        }
        // ...and, for both, typed values written by the format's own writer.
        iFileFormatHandler h = json ? new FileFormatHandler_Json() : new FileFormatHandler_Binary();
        // The number of members is not known beforehand: the loop ends at the first leaf for which
        // not even one mutant comes back. Each member gets two tries, which may draw different
        // values.
        for (int leaf = 0; ; leaf++)
        {
            string? first = null;
            for (int n = 0; n < 2; n++)
            {
                string? mutant = WithHostileMember(h, golden, leaf, rng, out string what);
                if (mutant is null) break;
                first = mutant;
                yield return (what, mutant);
            }
            if (first is null) break;
        }
    }

    [GeneratedRegex("\"([A-Za-z_][A-Za-z0-9_]*)\":")]
    private static partial Regex MemberName();

    private static string Shorten(string s) => s.Length > 20 ? s[..20] + "…" : s;

    /// <summary>Where the JSON value starting at <paramref name="start"/> ends.</summary>
    private static int ValueEnd(string text, int start)
    {
        int depth = 0;
        bool inString = false;
        for (int i = start; i < text.Length; i++)
        {
            char c = text[i];
            if (inString)
            {
                if (c == '\\') i++;
                else if (c == '"')
                {
                    inString = false;
                    // A quote closing at depth 0 ends a value that is itself a string; inside an
                    // object or array the scan goes on.
                    if (depth == 0) return i + 1;
                }
                continue;
            }
            switch (c)
            {
                case '"': inString = true; break;
                case '{' or '[': depth++; break;
                case '}' or ']':
                    // A closing bracket at depth 0 belongs to the enclosing object and is left
                    // out, while the value's own bracket is included. In {"a":[1,2],"b":3} the
                    // value of a spans 5 to 10 and that of b spans 15 to 16.
                    if (depth == 0) return i;
                    if (--depth == 0) return i + 1;
                    break;
                case ',' when depth == 0: return i;
            }
        }
        return text.Length;
    }

    /// <summary>The binary file with one of its two Base64 parts (0 the main record, 1 the scenes) changed as bytes.</summary>
    private static string EditBinaryPart(string file, int part, Action<byte[]> change)
    {
        const string Method = "Binary";
        // Base64 contains no '|', so the first "||" is the separator. The file must start with the
        // method name, which is cut off here and put back in the result.
        int cut = file.IndexOf("||", StringComparison.Ordinal);
        string main = file[Method.Length..cut], scenes = file[(cut + 2)..];
        byte[] bytes = Convert.FromBase64String(part == 0 ? main : scenes);
        change(bytes);
        string changed = Convert.ToBase64String(bytes);
        return Method + (part == 0 ? changed : main) + "||" + (part == 0 ? scenes : changed);
    }

    // ---------------------------------------------------------------- hostile typed values

    /// <summary>
    /// The golden file read back, with its <paramref name="leaf"/>th member (depth first through the main record, then
    /// the scenes) set to a hostile value, and written again; nothing when there are fewer members.
    /// </summary>
    private static string? WithHostileMember(iFileFormatHandler h, string golden, int leaf, Random rng, out string what)
    {
        what = "";
        Assert.True(SaveContent.TrySplit(golden, out SaveContent content, out _));
        // The golden text is read anew on each call, so a mutant carries one changed member and
        // not those of earlier calls.
        SaveData data = h.DeserializeObject<SaveData>(content.mainData)!;
        List<SingleLevelData> levels = h.DeserializeAllRoomData(content.levelData);
        int k = leaf;
        string? set = null;
        Mutate(data, ref k, rng, ref set);
        foreach (SingleLevelData level in levels)
            if (k >= 0) Mutate(level, ref k, rng, ref set);
        // Mutate leaves k below zero once it has set a member. With three members, leaf 3 ends at
        // 0, so there is nothing to change and the caller stops.
        if (k >= 0) return null;
        what = "member " + leaf + ": " + set;
        return h.GetSaveMethod() + h.SerializeObject(data) + "||" + h.SerializeAllRoomData(levels);
    }

    /// <summary>Sets the k-th member of the record graph (k counts down) and gives the node back, re-boxed for value records.</summary>
    private static object Mutate(object node, ref int k, Random rng, ref string? set)
    {
        // GetFields promises no order, so sorting by metadata token keeps a leaf number tied to
        // the same member on each call.
        foreach (FieldInfo f in node.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken))
        {
            Type t = f.FieldType;
            object? value = f.GetValue(node);
            bool isList = t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);
            if (isList || IsPlain(t))
            {
                // Tests and counts in one step: leaf 2 goes 2, 1, 0 and is -1 after the hit, which
                // tells the callers to stop. A list counts as a member itself, ahead of its
                // elements.
                if (k-- == 0)
                {
#pragma warning disable RS0030 // an empty list of a record field's own declared type, not a type named by data
                    object? hostile = isList ? (rng.Next(2) == 0 ? null : Activator.CreateInstance(t)) : Hostile(t, value, rng);
#pragma warning restore RS0030
                    f.SetValue(node, hostile);
                    set = node.GetType().Name + "." + f.Name + " = " + Shorten(hostile?.ToString() ?? "null");
                    return node;
                }
                if (isList && value is IList list)
                {
                    // Plain elements such as numbers or strings have no public instance fields, so
                    // they come back unchanged and uncounted; only records are entered.
                    for (int i = 0; i < list.Count && k >= 0; i++)
                        if (list[i] is { } item) list[i] = Mutate(item, ref k, rng, ref set);
                    if (k < 0) return node;
                }
            }
            else if (value is not null)
            {
                // GetValue returns a boxed copy of a struct, so the changed copy must be written
                // back or the mutation would be lost.
                f.SetValue(node, Mutate(value, ref k, rng, ref set));
                if (k < 0) return node;
            }
        }
        return node;
    }

    private static bool IsPlain(Type t) => t.IsPrimitive || t.IsEnum || t == typeof(string);

    private static object? Hostile(Type t, object? current, Random rng)
    {
        if (t == typeof(float)) return Pick(rng, float.NaN, float.PositiveInfinity, float.NegativeInfinity, float.MaxValue, -0f, 1e-45f);
        if (t == typeof(double)) return Pick(rng, double.NaN, double.PositiveInfinity, double.MinValue);
        if (t == typeof(int)) return Pick(rng, int.MinValue, int.MaxValue, -1, 0, 2, 99);
        // A bool is inverted, so it is sure to change; the other types may draw the value they
        // already had.
        if (t == typeof(bool)) return !(bool)current!;
        // ToObject also accepts numbers that have no declared name in the enum.
        if (t.IsEnum) return Enum.ToObject(t, Pick(rng, 99, -1));
        if (t == typeof(string)) return Pick<string?>(rng, null, "", "../RoomA", "Shelf", "RoomA:0", "||", "|ROOMDELIMITER|", "*PIPE*", ":", "\0", new string('x', 2000));
        // Reached by primitive types without a case above, such as long; a save record that gains
        // such a field needs a case here.
        throw new InvalidOperationException("no hostile value for " + t);
    }

    /// <summary>
    /// Makes one draw and needs at least one value, as an empty array has nothing to index.
    /// </summary>
    private static T Pick<T>(Random rng, params T[] values) => values[rng.Next(values.Length)];
}
