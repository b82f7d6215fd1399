/*
 * Feeds cut, bit-flipped, oversized and random text to the format handlers. Samples produces valid
 * texts from a handler, and ReadAll pushes a text through several readers and ignores what they
 * return, so an exception is what fails a test there. The truncation and bit-flip tests combine
 * the two, while the others build their input by hand. Random generators have fixed seeds, so a
 * failing input comes up again on the next run. One test changes the shared
 * CodecLimits.MaxTextLength and has to restore it.
 */
using System.Text;
using Orv.Engine;

namespace Orv.Tests.Save;

/// <summary>Damaged, hostile and oversized text must read as "missing", never throw and never hang.</summary>
public class FuzzTests
{
    /// <summary>
    /// Yields one text for each reader in ReadAll: a nested save, a script record, an options
    /// record and a scene list. A damaged sample therefore meets its own reader as well as three
    /// that expect something else.
    /// </summary>
    private static IEnumerable<string> Samples(iFileFormatHandler h)
    {
        yield return h.SerializeObject((SaveData)RecordSamples.Filled(RecordKinds.Of<SaveData>()!, 5));
        yield return h.SerializeObject(new HotspotData { objectID = 9, buttonStates = "1|0,1|" });
        yield return h.SerializeObject((OptionsData)RecordSamples.Filled(RecordKinds.Of<OptionsData>()!, 6));
        yield return h.SerializeAllRoomData([new SingleLevelData { sceneNumber = 2, allScriptData = [new ScriptData(4, "x")] }]);
    }

    private static void ReadAll(iFileFormatHandler h, string text)
    {
        // Each reader gets every piece of damage; any result is fine as long as nothing escapes.
        h.DeserializeObject<SaveData>(text);
        h.DeserializeObject<OptionsData>(text);
        h.LoadScriptData<HotspotData>(text);
        h.DeserializeAllRoomData(text);
    }

    [Theory]
    [InlineData("Binary")]
    [InlineData("Json")]
    public void TruncatedTextReadsAsMissing(string format)
    {
        HeadlessHost.ResetEngine();
        iFileFormatHandler h = CodecTests.Handler(format);
        foreach (string sample in Samples(h))
        {
            // The step keeps the number of cuts near 300: a text of 3000 characters is cut at
            // every tenth, one under 600 at each character. Length 0 is included, and the full
            // length is never reached, so the null checks below hold.
            for (int len = 0; len < sample.Length; len += Math.Max(1, sample.Length / 300))
            {
                string cut = sample[..len];
                ReadAll(h, cut);
                // A cut record is never taken for a whole one.
                Assert.Null(h.DeserializeObject<SaveData>(cut));
                Assert.Null(h.LoadScriptData<HotspotData>(cut));
            }
        }
    }

    [Theory]
    [InlineData("Binary")]
    [InlineData("Json")]
    public void BitFlippedTextAndBytesNeverThrow(string format)
    {
        HeadlessHost.ResetEngine();
        iFileFormatHandler h = CodecTests.Handler(format);
        var rng = new Random(1234);
        foreach (string sample in Samples(h))
        {
            for (int n = 0; n < 400; n++)
            {
                // Flip bits in the text itself...
                char[] chars = sample.ToCharArray();
                // Makes one to three flips, depending on n. Two flips may hit the same bit and
                // cancel out.
                for (int k = 0; k < 1 + n % 3; k++)
                {
                    int at = rng.Next(chars.Length);
                    // Only the low seven bits change, so ASCII text stays ASCII; flipping bit 5
                    // turns "A" into "a".
                    chars[at] = (char)(chars[at] ^ (1 << rng.Next(7)));
                }
                // The result isn't checked, because a flip inside a text value can leave a
                // readable record.
                ReadAll(h, new string(chars));

                // ...and, for Base64, in the decoded bytes so the damage reaches the binary reader.
                if (format == "Binary")
                {
                    // Decoded afresh on each round, so damage doesn't add up. Encoding again gives
                    // valid Base64, which lets the flipped bytes past the decoding step.
                    byte[] bytes = Convert.FromBase64String(sample);
                    for (int k = 0; k < 1 + n % 4; k++) bytes[rng.Next(bytes.Length)] ^= (byte)(1 << rng.Next(8));
                    ReadAll(h, Convert.ToBase64String(bytes));
                }
            }
        }
    }

    [Fact]
    public void HostileBinaryLengthsAndNestingReadAsMissing()
    {
        HeadlessHost.ResetEngine();
        var h = new FileFormatHandler_Binary();
        byte[] header = "ORV"u8.ToArray().Append((byte)1).ToArray();
        // Several entries claim far more data than the few bytes that follow. A reader that set
        // memory aside by the claimed size would ask for two billion elements on the first one.
        byte[][] attacks =
        [
            [.. header, 9, 0xFF, 0xFF, 0xFF, 0xFF, 0x07],               // a list claiming two billion elements
            [.. header, 8, 0xFF, 0xFF, 0xFF, 0xFF, 0x0F],               // a name longer than any int
            [.. header, 8, 15, .. "SingleLevelData"u8.ToArray(), 0xFF, 0xFF, 0x03], // too many members
            [.. header, 8, 8, .. "SaveData"u8.ToArray(), 1, 8, .. "mainData"u8.ToArray(), 8, 8, .. "MainData"u8.ToArray()], // cut mid-record
            [.. header],
            [1, 2, 3],
        ];
        foreach (byte[] attack in attacks)
        {
            string text = Convert.ToBase64String(attack);
            Assert.Null(h.DeserializeObject<SaveData>(text));
            Assert.Null(h.DeserializeObject<SingleLevelData>(text));
            Assert.Empty(h.DeserializeAllRoomData(text));
        }
        // The exclamation mark is outside the Base64 alphabet, so decoding fails before there are
        // any bytes to read.
        Assert.Null(h.DeserializeObject<SaveData>("not base64 at all!"));
    }

    [Fact]
    public void OversizedAndDeeplyNestedTextReadsAsMissing()
    {
        HeadlessHost.ResetEngine();
        // The limit is static and outlives the test. Without the restore in the finally block,
        // later reads of texts over 4000 characters would come back as missing.
        int old = CodecLimits.MaxTextLength;
        try
        {
            var json = new FileFormatHandler_Json();
            var binary = new FileFormatHandler_Binary();
            // Both texts are written before the limit drops, so the test exercises the limit on
            // reading. The name alone has 5000 characters, more than the 4000 allowed below.
            string bigJson = json.SerializeObject(new NameData { newName = new string('a', 5000) });
            string bigBinary = binary.SerializeObject(new NameData { newName = new string('a', 5000) });
            CodecLimits.MaxTextLength = 4000;
            Assert.Null(json.LoadScriptData<NameData>(bigJson));
            Assert.Null(binary.LoadScriptData<NameData>(bigBinary));
            Assert.Empty(json.DeserializeAllRoomData(bigJson));
        }
        finally
        {
            CodecLimits.MaxTextLength = old;
        }

        var h = new FileFormatHandler_Json();
        // The braces balance, so this is well-formed JSON 5001 objects deep and can't be refused
        // as a syntax error. A reader that recursed without a depth limit could overflow the
        // stack, which .NET code can't catch.
        string deep = new StringBuilder().Insert(0, "{\"mainData\":", 5000).Append("{}").Append('}', 5000).ToString();
        Assert.Null(h.DeserializeObject<SaveData>(deep));
        string deepArrays = "{\"playerData\":" + new string('[', 100000) + new string(']', 100000) + "}";
        Assert.Null(h.DeserializeObject<SaveData>(deepArrays));
    }

    [Fact]
    public void RandomGarbageReadsAsMissingInEveryFormat()
    {
        HeadlessHost.ResetEngine();
        var rng = new Random(99);
        iFileFormatHandler[] handlers = [new FileFormatHandler_Binary(), new FileFormatHandler_Json(), new FileFormatHandler_Xml()];
        for (int n = 0; n < 300; n++)
        {
            var chars = new char[rng.Next(0, 200)];
            // Mixes punctuation of JSON and XML with Base64 characters, so that some garbage gets
            // past the first character of a parser.
            const string alphabet = "{}[]\":,<>/?=ABCxyz019+ \\";
            for (int i = 0; i < chars.Length; i++) chars[i] = alphabet[rng.Next(alphabet.Length)];
            string text = new(chars);
            foreach (iFileFormatHandler h in handlers) ReadAll(h, text);
            // Serializer chooses the handler from the text itself, so that choice meets the
            // garbage too.
            Serializer.DeserializeObject<SaveData>(text);
        }
    }
}
