/*
 * Checks the game's record writers and readers against other implementations that must agree with
 * them. The writer tests fill sample records, serialize them through the file format handlers and
 * compare the result with PlainBinary and PlainJson, which walk the same RecordKind members one at
 * a time. The reader tests feed intact and damaged JSON to JsonRecordCodec.Read and ReadUtf8 and
 * require the same verdict and the same values from both. Each test resets the engine before it
 * looks up a RecordKind. A deliberate change to the stored layout has to be made in the plain
 * writers too, or the comparisons fail.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.Collections;
using System.Text;
using System.Text.Json;
using Orv.Engine;

namespace Orv.Tests.Save;

/// <summary>
/// The codecs' writers are tuned for speed; their output must stay byte for byte what the plain writers below
/// produce, or old and new builds of the game would write different files for the same state.
/// </summary>
public class WriterIdentityTests
{
    /// <summary>
    /// Pairs each sample kind with two seeds. The kind travels as its name, and the test finds the
    /// RecordKind again after the engine reset.
    /// </summary>
    public static TheoryData<string, int> KindsAndSeeds()
    {
        var data = new TheoryData<string, int>();
        foreach (RecordKind k in RecordSamples.Kinds)
            foreach (int seed in new[] { 1, 77 }) data.Add(k.Name, seed);
        return data;
    }

    [Theory]
    [MemberData(nameof(KindsAndSeeds))]
    public void BinaryAndJsonRecordsAreWrittenExactlyAsBefore(string kindName, int seed)
    {
        HeadlessHost.ResetEngine();
        RecordKind kind = RecordKinds.Find(kindName)!;
        object record = RecordSamples.Filled(kind, seed);

        // The binary handler returns its bytes as Base64 text, so the plain bytes are encoded the
        // same way before the comparison.
        Assert.Equal(Convert.ToBase64String(PlainBinary.Write(record, kind, false)), new FileFormatHandler_Binary().SerializeObject(record));
        Assert.Equal(PlainJson.Write(record, kind), new FileFormatHandler_Json().SerializeObject(record));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(40)]
    public void SceneListsAreWrittenExactlyAsBefore(int scenes)
    {
        HeadlessHost.ResetEngine();
        RecordKind kind = RecordKinds.Of<SingleLevelData>()!;
        var levels = new List<SingleLevelData>();
        // Scene i gets 3 * i extra entries, so scene 0 gets none and scene 39 gets 117. The
        // longest text there is 116 * 7 = 812 characters of 'é', which is 1624 bytes in UTF-8, and
        // that length needs a two-byte prefix (D8 0C).
        for (int i = 0; i < scenes; i++)
        {
            var level = (SingleLevelData)RecordSamples.Filled(kind, i);
            // Long element lists need multi-byte length prefixes in binary.
            for (int j = 0; j < 3 * i; j++) level.allScriptData.Add(new ScriptData(j, new string('é', j * 7)));
            levels.Add(level);
        }

        // No scenes must give empty text, whereas the plain writer would still put out its header,
        // the list tag and a zero count. That case is therefore spelled out instead of computed.
        string binary = scenes == 0 ? "" : Convert.ToBase64String(PlainBinary.Write(levels, kind, true));
        Assert.Equal(binary, new FileFormatHandler_Binary().SerializeAllRoomData(levels));
        // The JSON scene list is not a JSON array: each scene is a document of its own, with the
        // delimiter only between them. One scene has no delimiter and zero scenes give empty text.
        var parts = new List<string>();
        foreach (SingleLevelData l in levels) parts.Add(PlainJson.Write(l, kind));
        Assert.Equal(string.Join(FileFormatHandler_Json.RoomDelimiter, parts), new FileFormatHandler_Json().SerializeAllRoomData(levels));

        // Whole files are built as bytes without the joined text; they must be that text's UTF-8 all the same.
        const string main = "Main{\"ü\":\"|| ✓\"}";
        // The main text holds characters of two and three UTF-8 bytes, so a writer that took
        // character counts for byte counts would be caught here.
        foreach (iFileFormatHandler h in new iFileFormatHandler[] { new FileFormatHandler_Binary(), new FileFormatHandler_Json() })
            Assert.Equal(Encoding.UTF8.GetBytes(SaveContent.Join(main, h.SerializeAllRoomData(levels))), h.SerializeSaveFile(main, levels));
    }

    /// <summary>
    /// Covers both zeros, whole numbers up to 2^24 (beyond which a float can no longer hold each
    /// integer), exact binary fractions and a value small enough to call for an exponent.
    /// </summary>
    public static TheoryData<float> Numbers() => new() { 0f, -0f, 1f, -1f, 42f, 999999f, -999999f, 1e6f, 16777216f, 0.5f, -2.25f, 1e-7f };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void JsonNumbersAreWrittenAsTheShortestRoundTripText(float value)
    {
        HeadlessHost.ResetEngine();
        var record = new TransformData { LocX = value };
        RecordKind kind = RecordKinds.Of<TransformData>()!;
        Assert.Equal(PlainJson.Write(record, kind), new FileFormatHandler_Json().SerializeObject(record));
        // Looks for the number in the handler's own output. The trailing comma matters: without
        // it, the text for 1 would also be found at the start of 1.5. It also means LocX must not
        // be the last member written.
        Assert.Contains("\"LocX\":" + SaveText.Float(value) + ",", new FileFormatHandler_Json().SerializeObject(record));
    }

    /// <summary>The binary writer as first written: one stream per list element, names encoded on the spot.</summary>
    private sealed class PlainBinary
    {
        /// <summary>
        /// Only Write puts this header out, so it stands once at the start of the output and not
        /// before nested records or list elements.
        /// </summary>
        private static readonly byte[] Magic = [(byte)'O', (byte)'R', (byte)'V', 1];
        private readonly MemoryStream ms = new();
        /// <summary>
        /// Reused for each fixed-size number. Eight bytes fit a long or a double; the four-byte
        /// types use the first half.
        /// </summary>
        private readonly byte[] scratch = new byte[8];

        public static byte[] Write(object? value, RecordKind kind, bool asList)
        {
            var w = new PlainBinary();
            w.ms.Write(Magic);
            if (asList) w.List(value as IList, kind, 0);
            else w.Record(value, kind, 0);
            return w.ms.ToArray();
        }

        /// <summary>
        /// Writes seven bits per byte, lowest first, with the high bit set while more follow. 300
        /// becomes AC 02, 127 fits in one byte, 128 needs two, and 0 is still written as a single
        /// zero byte.
        /// </summary>
        private void VarUInt(uint v)
        {
            while (v >= 0x80)
            {
                ms.WriteByte((byte)(v | 0x80));
                v >>= 7;
            }
            ms.WriteByte((byte)v);
        }

        /// <summary>
        /// The prefix counts UTF-8 bytes, not characters: "é" is written as 2, C3, A9.
        /// </summary>
        private void Name(string s)
        {
            byte[] b = Encoding.UTF8.GetBytes(s);
            VarUInt((uint)b.Length);
            ms.Write(b);
        }

        /// <summary>
        /// A null record is the single byte 0. Otherwise tag 8 is followed by the kind name, the
        /// member count and name-value pairs in the order of kind.Members, so reordering the
        /// members changes the output.
        /// </summary>
        private void Record(object? record, RecordKind kind, int depth)
        {
            if (record is null)
            {
                ms.WriteByte(0);
                return;
            }
            ms.WriteByte(8);
            Name(kind.Name);
            VarUInt((uint)kind.Members.Count);
            foreach (RecordMember m in kind.Members)
            {
                Name(m.Name);
                Value(m, m.Get(record), depth);
            }
        }

        /// <summary>
        /// Null and empty lists stay distinct: null is the byte 0, empty is tag 9 followed by a
        /// zero count.
        /// </summary>
        private void List(IList? list, RecordKind element, int depth)
        {
            if (list is null)
            {
                ms.WriteByte(0);
                return;
            }
            ms.WriteByte(9);
            VarUInt((uint)list.Count);
            foreach (object? item in list)
            {
                // An element's byte length comes before its content, so it is written to a
                // separate stream first and measured. A null element becomes length 1 followed by
                // the byte 0.
                var inner = new PlainBinary();
                inner.Record(item, element, depth + 1);
                byte[] bytes = inner.ms.ToArray();
                VarUInt((uint)bytes.Length);
                ms.Write(bytes);
            }
        }

        /// <summary>
        /// Writes one tag byte, then the payload. A bool has no payload because its value is the
        /// tag itself, while records and lists leave the tag to their own methods.
        /// </summary>
        private void Value(RecordMember m, object? v, int depth)
        {
            switch (m.Type)
            {
                case MemberType.Bool: ms.WriteByte((bool)v! ? (byte)2 : (byte)1); break;
                case MemberType.Int: ms.WriteByte(3); BinaryPrimitives.WriteInt32LittleEndian(scratch, (int)v!); ms.Write(scratch, 0, 4); break;
                // Enums share the tag and the four-byte form of Int. Convert accepts an enum of
                // any underlying type and throws if the value does not fit an int.
                case MemberType.Enum: ms.WriteByte(3); BinaryPrimitives.WriteInt32LittleEndian(scratch, Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture)); ms.Write(scratch, 0, 4); break;
                case MemberType.Long: ms.WriteByte(4); BinaryPrimitives.WriteInt64LittleEndian(scratch, (long)v!); ms.Write(scratch, 0, 8); break;
                case MemberType.Float: ms.WriteByte(5); BinaryPrimitives.WriteSingleLittleEndian(scratch, (float)v!); ms.Write(scratch, 0, 4); break;
                case MemberType.Double: ms.WriteByte(6); BinaryPrimitives.WriteDoubleLittleEndian(scratch, (double)v!); ms.Write(scratch, 0, 8); break;
                case MemberType.Text:
                    // Null text is the byte 0 alone, while empty text is tag 7 and a zero length,
                    // so the two can be told apart.
                    if (v is null) { ms.WriteByte(0); break; }
                    ms.WriteByte(7);
                    Name((string)v);
                    break;
                case MemberType.Record: Record(v, m.Element!, depth + 1); break;
                case MemberType.RecordList: List(v as IList, m.Element!, depth + 1); break;
            }
        }
    }

    /// <summary>The JSON writer as first written: property names and numbers formatted one by one.</summary>
    private static class PlainJson
    {
        public static string Write(object record, RecordKind kind)
        {
            var buffer = new ArrayBufferWriter<byte>(256);
            // The writer holds back output until it is flushed. Disposing it here does that, so
            // the buffer must not be read before this block ends.
            using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = false }))
                Record(w, record, kind);
            return Encoding.UTF8.GetString(buffer.WrittenSpan);
        }

        private static void Record(Utf8JsonWriter w, object? record, RecordKind kind)
        {
            if (record is null)
            {
                w.WriteNullValue();
                return;
            }
            w.WriteStartObject();
            foreach (RecordMember m in kind.Members)
            {
                // The name is already out at this point, so each case below must write exactly one
                // value or the JSON becomes invalid.
                w.WritePropertyName(m.Name);
                object? v = m.Get(record);
                switch (m.Type)
                {
                    case MemberType.Bool: w.WriteBooleanValue((bool)v!); break;
                    case MemberType.Int: w.WriteNumberValue((int)v!); break;
                    case MemberType.Enum: w.WriteNumberValue(Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture)); break;
                    case MemberType.Long: w.WriteNumberValue((long)v!); break;
                    case MemberType.Float:
                        float f = (float)v!;
                        // The raw write keeps the digits exactly as SaveText gives them, without
                        // the writer's own number formatting. JSON has no numbers for NaN or the
                        // infinities, so those go out as strings.
                        if (float.IsFinite(f)) w.WriteRawValue(SaveText.Float(f), true);
                        else w.WriteStringValue(SaveText.Float(f));
                        break;
                    case MemberType.Double:
                        double d = (double)v!;
                        if (double.IsFinite(d)) w.WriteRawValue(SaveText.Double(d), true);
                        else w.WriteStringValue(SaveText.Double(d));
                        break;
                    case MemberType.Text:
                        if (v is null) w.WriteNullValue();
                        else w.WriteStringValue((string)v);
                        break;
                    case MemberType.Record: Record(w, v, m.Element!); break;
                    case MemberType.RecordList:
                        // A missing list is written as null and an empty one as [].
                        if (v is not IList list) { w.WriteNullValue(); break; }
                        w.WriteStartArray();
                        foreach (object? item in list) Record(w, item, m.Element!);
                        w.WriteEndArray();
                        break;
                }
            }
            w.WriteEndObject();
        }
    }
}

/// <summary>
/// Stored scenes are read token by token, other JSON records through a parsed document; both must take and
/// refuse exactly the same text, and read the same values from it.
/// </summary>
public class JsonStreamReaderTests
{
    /// <summary>
    /// A null result counts as a refusal. Both readers refusing is a pass, and values are compared
    /// only when both accept the text.
    /// </summary>
    private static void AssertSameAsDocument(string text, RecordKind kind)
    {
        object? byDocument = JsonRecordCodec.Read(text, kind);
        object? byStream = JsonRecordCodec.ReadUtf8(Encoding.UTF8.GetBytes(text), kind);
        Assert.True((byDocument is null) == (byStream is null), (byDocument is null ? "document refused, stream took: " : "stream refused, document took: ") + text);
        if (byDocument is not null) RecordSamples.AssertSame(kind, byDocument, byStream);
    }

    [Fact]
    public void DamagedSceneTextReadsTheSameTokenByTokenAsThroughADocument()
    {
        HeadlessHost.ResetEngine();
        RecordKind kind = RecordKinds.Of<SingleLevelData>()!;
        var level = (SingleLevelData)RecordSamples.Filled(kind, 3);
        level.allTransformData[0].heldHand = Hand.Left;
        string sample = new FileFormatHandler_Json().SerializeObject(level);
        AssertSameAsDocument(sample, kind);

        // Cuts the text after 0, 7, 14 and so on characters, starting with empty input; the full
        // text was checked just above.
        for (int len = 0; len < sample.Length; len += 7) AssertSameAsDocument(sample[..len], kind);
        // Nesting just inside and just beyond what the reader allows.
        foreach (int deep in new[] { 30, 40 })
            AssertSameAsDocument("{\"allScriptData\":[" + new string('[', deep) + new string(']', deep) + "]}", kind);
        // The fixed seed repeats the same damage on each run, so a failure can be reproduced.
        var rng = new Random(99);
        // Mostly characters that mean something in JSON, so a swap can open, close or split a
        // token and not just alter a string.
        const string alphabet = "{}[]\":,0123456789.-eE tfnul\\x";
        for (int n = 0; n < 3000; n++)
        {
            char[] chars = sample.ToCharArray();
            // Makes one, two or three replacements depending on n % 3. They may hit the same place
            // or put back the same character, so a variant can still be valid.
            for (int k = 0; k < 1 + n % 3; k++) chars[rng.Next(chars.Length)] = alphabet[rng.Next(alphabet.Length)];
            AssertSameAsDocument(new string(chars), kind);
        }
    }

    [Theory]
    [InlineData("""{"sceneNumber":4,"allScriptData":[{"objectID":1,"data":"a"},{"objectID":"two"},{"objectID":3,"data":"c"}]}""")]
    [InlineData("""{"sceneNumber":4,"allScriptData":[[1,2],{"objectID":3},7,null,{"nope":1,"deep":{"x":[{}]}}]}""")]
    [InlineData("""{"sceneNumber":4,"allTransformData":[{"objectID":1,"LocX":"NaN","heldHand":"Right","bringBack":true}]}""")]
    [InlineData("""{"sceneNumber":4,"allTransformData":[{"objectID":1,"heldHand":"Sideways","bringBack":true}]}""")]
    [InlineData("""{"sceneNumber":4,"sceneNumber":5,"activeLists":null,"allScriptData":null}""")]
    [InlineData("""{"sceneNumber":1e3}""")]
    [InlineData("""{"sceneNumber":4} {"sceneNumber":5}""")]
    [InlineData("""{"sceneNumber":4}   """)]
    [InlineData("""{"scene\u004eumber":4,"localVariablesData":"\u00fc\n"}""")]
    [InlineData("""{"allScriptData":[{"objectID":1,"data":"a"}],}""")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("   ")]
    public void EdgeCasesReadTheSameTokenByTokenAsThroughADocument(string text)
    {
        HeadlessHost.ResetEngine();
        AssertSameAsDocument(text, RecordKinds.Of<SingleLevelData>()!);
    }
}
