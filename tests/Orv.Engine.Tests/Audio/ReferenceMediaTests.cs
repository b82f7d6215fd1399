/*
 * Compares decoded WAV and Ogg clips with recorded reference values, and checks that broken files
 * are refused with a useful message. The names in each expected.json drive the theories, so a file
 * listed there becomes a test case of its own. Good files go straight through AudioClip.FromBytes
 * and are compared by shape and then by samples. Broken ones go through AssertRefused, which
 * writes them to a temporary folder and loads them by name from a content catalogue.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text.Json;

namespace Orv.Engine.Tests.Audio;

/// <summary>
/// The clip loaders against files made by reference tools, each folder's expected.json holding what a reference
/// decoder reads from them: frame counts exact, WAV samples exact, Ogg samples within a bit of the reference.
/// </summary>
public sealed class ReferenceMediaTests
{
    private const double LevelTolerance = 1e-5;
    private const int SampleToleranceLsb = 1;

    private static string Folder(string kind) => TestMedia.Folder(kind);

    private static JsonElement Expected(string kind)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Folder(kind), "expected.json")));
        // Cloned because the document is disposed on return and its elements cannot be read after
        // that.
        return doc.RootElement.Clone();
    }

    private static TheoryData<string> Names(string kind, string section)
    {
        var data = new TheoryData<string>();
        // Only the property names become test cases. The test looks up the values again by file
        // name.
        foreach (JsonProperty p in Expected(kind).GetProperty(section).EnumerateObject()) data.Add(p.Name);
        return data;
    }

    public static TheoryData<string> WavFiles => Names("wav", "files");
    public static TheoryData<string> OggFiles => Names("ogg", "files");
    public static TheoryData<string> RefusedWavFiles => Names("wav", "must_fail");

    private static AudioClip Load(string kind, string file) => AudioClip.FromBytes(File.ReadAllBytes(Path.Combine(Folder(kind), file)), file);

    private static float[] Samples(AudioClip c)
    {
        // The clip's sample count is per channel, so the interleaved buffer needs samples ×
        // channels entries. An empty clip skips GetData.
        var s = new float[c.samples * c.channels];
        if (s.Length > 0) Assert.True(c.GetData(s, 0));
        return s;
    }

    private static void AssertShape(JsonElement e, AudioClip c)
    {
        Assert.Equal(
            (e.GetProperty("sample_rate").GetInt32(), e.GetProperty("channels").GetInt32(), e.GetProperty("frames").GetInt32()),
            (c.frequency, c.channels, c.samples));
    }

    [Theory]
    [MemberData(nameof(WavFiles))]
    public void WavFilesReadExactlyAsTheReferenceReadsThem(string file)
    {
        JsonElement e = Expected("wav").GetProperty("files").GetProperty(file);
        AudioClip c = Load("wav", file);
        AssertShape(e, c);
        float[] s = Samples(c);
        int frame = 0;
        // These values are ordered by frame and then by channel, the same order as the interleaved
        // buffer. The Ogg head and tail lists are ordered the other way round, channel first.
        foreach (JsonElement values in e.GetProperty("first_frames").EnumerateArray())
        {
            int ch = 0;
            foreach (JsonElement v in values.EnumerateArray())
            {
                Assert.True(v.GetSingle() == s[frame * c.channels + ch], file + " frame " + frame + " channel " + ch + ": expected " + v.GetSingle() + ", read " + s[frame * c.channels + ch]);
                ch++;
            }
            frame++;
        }
        // The hash covers the whole clip as little-endian 32-bit floats, so a single differing bit
        // anywhere fails, even past the frames listed above. The frame loop runs first because its
        // message says where the difference is.
        var bytes = new byte[s.Length * 4];
        for (int i = 0; i < s.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(i * 4), s[i]);
        Assert.Equal(e.GetProperty("float32_sha256").GetString(), Convert.ToHexStringLower(SHA256.HashData(bytes)));
    }

    /// <summary>The reference's 16-bit rule: round half to even, clipped.</summary>
    private static int Int16(float x) => (int)Math.Clamp(Math.Round(x * 32768.0, MidpointRounding.ToEven), -32768, 32767);

    [Theory]
    [MemberData(nameof(OggFiles))]
    public void OggFilesDecodeAsTheReferenceDecodesThem(string file)
    {
        JsonElement e = Expected("ogg").GetProperty("files").GetProperty(file);
        AudioClip c = Load("ogg", file);
        AssertShape(e, c);
        float[] s = Samples(c);
        int channels = c.channels, frames = c.samples;

        // Each channel is measured alone, because swapped or mixed channels could still give the
        // right total.
        for (int ch = 0; ch < channels; ch++)
        {
            double sum = 0, peak = 0;
            for (int f = 0; f < frames; f++)
            {
                double x = s[f * channels + ch];
                sum += x * x;
                peak = Math.Max(peak, Math.Abs(x));
            }
            // With no frames this would be 0 / 0, which is NaN. NaN fails the comparison below, so
            // an empty decode cannot pass.
            double rms = Math.Sqrt(sum / frames);
            Assert.True(Math.Abs(rms - e.GetProperty("rms")[ch].GetDouble()) <= LevelTolerance, file + " channel " + ch + " rms " + rms);
            Assert.True(Math.Abs(peak - e.GetProperty("peak")[ch].GetDouble()) <= LevelTolerance, file + " channel " + ch + " peak " + peak);

            JsonElement head = e.GetProperty("head_int16")[ch], tail = e.GetProperty("tail_int16")[ch];
            for (int i = 0; i < head.GetArrayLength(); i++) AssertNear(head[i].GetInt32(), s[i * channels + ch], file, i, ch);
            // The tail is counted back from the decoded length: with 1000 frames and 8 tail values
            // it starts at frame 992.
            int tailStart = frames - tail.GetArrayLength();
            for (int i = 0; i < tail.GetArrayLength(); i++) AssertNear(tail[i].GetInt32(), s[(tailStart + i) * channels + ch], file, tailStart + i, ch);
        }

        // The reference output itself, shipped for the shortest files.
        string raw = Path.Combine(Folder("ogg"), Path.ChangeExtension(file, ".s16le"));
        // Files without a raw dump end here, having passed the level, head and tail checks.
        if (!File.Exists(raw)) return;
        byte[] pcm = File.ReadAllBytes(raw);
        // The dump holds two bytes per sample with channels interleaved. That is why i / channels
        // is the frame and i % channels the channel in a failure message.
        Assert.Equal(pcm.Length / 2, s.Length);
        for (int i = 0; i < s.Length; i++) AssertNear(BinaryPrimitives.ReadInt16LittleEndian(pcm.AsSpan(i * 2)), s[i], file, i / channels, i % channels);
    }

    private static void AssertNear(int reference, float decoded, string file, int frame, int channel)
    {
        // Compared after rounding to 16 bits: 0.5 becomes 16384, so a reference of 16383 or 16385
        // passes and 16386 fails.
        int got = Int16(decoded);
        if (Math.Abs(got - reference) > SampleToleranceLsb)
            Assert.Fail(file + " frame " + frame + " channel " + channel + ": reference " + reference + ", decoded " + got);
    }

    /// <summary>What each refused file's error must say besides its name.</summary>
    private static readonly Dictionary<string, string> Reasons = new()
    {
        ["fail_data_before_fmt.wav"] = "data chunk comes before its format chunk",
        ["fail_no_data.wav"] = "no data chunk",
        ["fail_alaw_mono_8000.wav"] = "encoding 6 with 8 bits is not supported",
    };

    [Theory]
    [MemberData(nameof(RefusedWavFiles))]
    public void RefusedWavFilesFailWithTheirNameAndWhatIsWrong(string file)
    {
        // A file newly listed under must_fail also needs an entry in Reasons. This check says so
        // plainly before the lookup would throw.
        Assert.True(Reasons.ContainsKey(file), "no reason is listed for " + file);
        AssertRefused(file, File.ReadAllBytes(Path.Combine(Folder("wav"), file)), Reasons[file]);
    }

    /// <summary>
    /// The first text selects the kind of damage in the test and must match the string compared
    /// there. Any other text takes the overwriting branch.
    /// </summary>
    public static TheoryData<string, string> DamagedOggFiles => new()
    {
        { "cut inside its headers", "longcomment_44100_mono_200ms_q3.ogg" },
        { "setup header overwritten", "sine1k_44100_mono_1000ms_q3.ogg" },
    };

    [Theory]
    [MemberData(nameof(DamagedOggFiles))]
    public void DamagedOggFilesFailWithTheirName(string damage, string source)
    {
        byte[] bytes = File.ReadAllBytes(Path.Combine(Folder("ogg"), source));
        if (damage == "cut inside its headers") bytes = bytes[..20_000]; // the 70 kB comment header spans three pages
        else
        {
            // The setup header starts on the second page with packet type 5 and "vorbis"; blank everything after it.
            int setup = Find(bytes, "\u0005vorbis");
            // Find returns −1 when the marker is missing, so this stops the loop from overwriting
            // unrelated bytes.
            Assert.True(setup > 0);
            // Skips the type byte and the six letters of "vorbis", so the packet is still
            // recognised as a setup header and only its contents are broken. At most 393 bytes
            // change.
            for (int i = setup + 7; i < Math.Min(bytes.Length, setup + 400); i++) bytes[i] = 0xAA;
        }
        AssertRefused("Damaged.ogg", bytes, "Ogg Vorbis");
    }

    private static int Find(byte[] bytes, string text)
    {
        // Turns each character into one byte, which holds for characters up to 255 and lets the
        // search text contain control bytes.
        byte[] t = text.Select(ch => (byte)ch).ToArray();
        return bytes.AsSpan().IndexOf(t);
    }

    /// <summary>Loads the bytes through the content catalogue, as the game does, and expects a refusal naming the file.</summary>
    private static void AssertRefused(string file, byte[] bytes, string reason)
    {
        // Built only for the engine state it sets up. The host itself is not used.
        _ = new HeadlessHost();
        _ = ContentTypes.Names; // the sound kinds register with the engine's types
        string dir = TestPaths.NewTempDir();
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "Audio"));
            File.WriteAllBytes(Path.Combine(dir, "Audio", file), bytes);
            var catalogue = new ContentCatalogue(dir);
            // The name is given without its extension, so the full file name in the message must
            // come from the catalogue and not from the caller's text.
            var e = Assert.Throws<ContentException>(() => catalogue.Load("Audio/" + Path.GetFileNameWithoutExtension(file)));
            Assert.Contains(file, e.Message);
            Assert.Contains(reason, e.Message);
        }
        finally { Directory.Delete(dir, true); }
    }
}
