/*
 * Checks that sound bytes become float samples, that damaged input fails with a message naming the
 * problem, and that clips made in code read and write correctly. WavBytes assembles small WAV
 * files, valid or deliberately wrong, and AudioClip.FromBytes decodes them without touching the
 * disk. Only the catalogue test uses real files, in a temporary folder it deletes afterwards.
 * Sample counts are in frames, one value per channel, while data arrays hold the channels
 * interleaved.
 */
using System.Buffers.Binary;

namespace Orv.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    /// <summary>A WAV file with the given format fields and raw sample bytes; extra chunks go before "data".</summary>
    private static byte[] WavBytes(ushort format, ushort channels, int rate, ushort bits, byte[] data, bool listChunk = false, int? fmtSize = null)
    {
        var b = new List<byte>();
        void Tag(string t) => b.AddRange(t.Select(c => (byte)c));
        void I32(int v) { var x = new byte[4]; BinaryPrimitives.WriteInt32LittleEndian(x, v); b.AddRange(x); }
        void I16(int v) { var x = new byte[2]; BinaryPrimitives.WriteInt16LittleEndian(x, (short)v); b.AddRange(x); }
        // The overall size stays 0, so the decoder has to find the chunks without it; the test
        // with an empty data chunk fills it in.
        Tag("RIFF"); I32(0); Tag("WAVE");
        // A reader that skipped only the 3 declared bytes would land on the padding and miss the
        // format chunk.
        if (listChunk) { Tag("LIST"); I32(3); b.AddRange(new byte[] { 1, 2, 3, 0 }); } // odd size, padded
        // fmtSize changes only the declared size and never the fields written, so 8 makes a header
        // that is too short for its contents.
        Tag("fmt "); I32(fmtSize ?? 16); I16(format); I16(channels); I32(rate); I32(rate * channels * bits / 8); I16(channels * bits / 8); I16(bits);
        Tag("data"); I32(data.Length); b.AddRange(data);
        return b.ToArray();
    }

    /// <summary>
    /// Integer samples are divided by half their range: 8-bit values are centred on 128, so 64
    /// gives (64 - 128) / 128 = -0.5, and 16-bit 0x4000 gives 16384 / 32768 = 0.5. The 24-bit bytes
    /// FF FF FF are -1, the smallest negative step.
    /// </summary>
    public static TheoryData<string, ushort, ushort, byte[], float[]> Formats => new()
    {
        { "pcm8", 1, 8, new byte[] { 0, 128, 255, 64 }, new[] { -1f, 0f, 127 / 128f, -0.5f } },
        { "pcm16", 1, 16, new byte[] { 0x00, 0x80, 0x00, 0x00, 0xFF, 0x7F, 0x00, 0x40 }, new[] { -1f, 0f, 32767 / 32768f, 0.5f } },
        { "pcm24", 1, 24, new byte[] { 0, 0, 0x80, 0, 0, 0x40, 0xFF, 0xFF, 0xFF, 0, 0, 0 }, new[] { -1f, 0.5f, -1 / 8388608f, 0f } },
        { "float", 3, 32, Floats(0.25f, -0.75f, 1f, 0f), new[] { 0.25f, -0.75f, 1f, 0f } },
    };

    private static byte[] Floats(params float[] v)
    {
        var b = new byte[v.Length * 4];
        for (int i = 0; i < v.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(i * 4), v[i]);
        return b;
    }

    [Theory]
    [MemberData(nameof(Formats))]
    public void WavFormatsDecodeToFloats(string label, ushort format, ushort bits, byte[] data, float[] expected)
    {
        AudioClip c = AudioClip.FromBytes(WavBytes(format, 2, 22050, bits, data, listChunk: true), label);
        Assert.Equal(2, c.channels);
        Assert.Equal(22050, c.frequency);
        // Two channels share the values, so four values make two frames.
        Assert.Equal(expected.Length / 2, c.samples);
        var got = new float[expected.Length];
        Assert.True(c.GetData(got, 0));
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], got[i], 6);
        Assert.Equal(label, c.name);
    }

    [Theory]
    [InlineData("short", "not a WAV file")]
    [InlineData("adpcm", "encoding 2")]
    [InlineData("nodata", "no data chunk")]
    [InlineData("channels", "channels")]
    [InlineData("rate", "sample rate")]
    [InlineData("fmt", "format chunk is too short")]
    public void DamagedWavFilesSayWhatIsWrong(string kind, string message)
    {
        // The "nodata" file is cut at 36 bytes: 12 of file header, 8 of chunk header and 16 of
        // format fields, which drops the data header entirely.
        byte[] bytes = kind switch
        {
            "short" => new byte[] { (byte)'R', (byte)'I', (byte)'F' },
            "adpcm" => WavBytes(2, 1, 22050, 4, new byte[8]),
            "nodata" => WavBytes(1, 1, 22050, 16, Array.Empty<byte>())[..36],
            "channels" => WavBytes(1, 0, 22050, 16, new byte[8]),
            "rate" => WavBytes(1, 1, 5, 16, new byte[8]),
            _ => WavBytes(1, 1, 22050, 16, new byte[8], fmtSize: 8),
        };
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.FromBytes(bytes, "bad"));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void TruncatedDataKeepsTheWholeFramesThereAre()
    {
        // Six bytes are three 16-bit values. A stereo frame takes four bytes, so one whole frame
        // remains.
        byte[] full = WavBytes(1, 2, 44100, 16, new byte[] { 0, 0x40, 0, 0xC0, 0, 0x20 });
        AudioClip c = AudioClip.FromBytes(full, "cut");
        Assert.Equal(1, c.samples); // the third value has no partner
    }

    [Fact]
    public void AFinishedFileWithAnEmptyDataChunkAndChunksAfterItHasNoFrames()
    {
        var b = new List<byte>(WavBytes(1, 1, 22050, 16, Array.Empty<byte>()));
        b.AddRange("LIST"u8.ToArray());
        b.AddRange(new byte[] { 4, 0, 0, 0, (byte)'I', (byte)'N', (byte)'F', (byte)'O' });
        byte[] bytes = b.ToArray();
        // The size excludes the first 8 bytes. If the empty data chunk were read as running to the
        // end of the file, the 12 bytes after it would turn into six samples.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8); // the writer filled the sizes in
        Assert.Equal(0, AudioClip.FromBytes(bytes, "empty").samples);
    }

    [Fact]
    public void WavWriterRoundTripsAt16Bits()
    {
        float[] s = { 0f, 0.5f, -0.5f, 1f, -1f, 2f };
        AudioClip c = AudioClip.FromBytes(Wav.Encode16(s, 1, 22050), "rt");
        var got = new float[s.Length];
        c.GetData(got, 0);
        // The input 2 is beyond full scale and must clamp to 1 rather than wrap to a negative
        // value. Three decimals leave room for 16-bit rounding.
        float[] expected = { 0f, 0.5f, -0.5f, 1f, -1f, 1f };
        for (int i = 0; i < s.Length; i++) Assert.Equal(expected[i], got[i], 3);
    }

    [Theory]
    [InlineData(new byte[] { (byte)'O', (byte)'g', (byte)'g', (byte)'S' })]
    [InlineData(new byte[] { (byte)'O', (byte)'g', (byte)'g', (byte)'S', 0, 2, 0, 0, 0, 0, 0, 0, 0, 0, 1, 2, 3, 4, 0, 0, 0, 0, 9, 9, 9, 9, 1, 30, 1, 118, 111, 114, 98, 105, 115 })]
    public void DamagedOggStreamsFailAsInvalidData(byte[] bytes)
    {
        // Both inputs begin with OggS, which is what selects the Ogg decoder, as no file name is
        // given.
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.FromBytes(bytes, "bad"));
        Assert.Contains("Ogg Vorbis", e.Message);
    }

    [Fact]
    public void CodeMadeClipsReadAndWriteWithWrapRound()
    {
        AudioClip c = AudioClip.Create("Tone", 4, 2, 44100);
        // The clip holds 4 * 2 = 8 values, so 9 and 10 wrap round and overwrite the first frame.
        Assert.True(c.SetData(new[] { 1f, 2f, 3f, 4f, 5f, 6f, 7f, 8f, 9f, 10f }, 0));
        var got = new float[4];
        // The offset counts frames: frame 3 starts at value index 6, giving 7 and 8, and the read
        // then wraps to 9 and 10.
        c.GetData(got, 3);
        Assert.Equal(new[] { 7f, 8f, 9f, 10f }, got);
        Assert.Equal(4 / 44100f, c.length, 7);
        Assert.False(AudioClip.Create("Empty", 0, 1, 44100).GetData(got, 0));
        // Three values cannot fill whole stereo frames.
        Assert.Throws<ArgumentException>(() => AudioClip.FromSamples("Odd", new float[3], 2, 44100));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("Bad", 10, 0, 44100));
    }

    [Fact]
    public void CatalogueIndexesSoundFilesAndNamesTheDamagedOne()
    {
        HeadlessHost.ResetEngine();
        // A unique name keeps test runs at the same time out of each other's files.
        string dir = Path.Combine(Path.GetTempPath(), "orv-audio-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "Audio"));
        try
        {
            File.WriteAllBytes(Path.Combine(dir, "Audio", "Click.wav"), Wav.Encode16(new[] { 0.5f, -0.5f }, 1, 22050));
            File.WriteAllBytes(Path.Combine(dir, "Audio", "Theme.ogg"), new byte[] { (byte)'O', (byte)'g', (byte)'g', (byte)'S', 1, 2 });
            _ = ContentTypes.Names; // the sound kinds register with the engine's types
            // Created after both files are written, because it indexes what the folder holds. The
            // damaged one does not stop this; it fails only when loaded.
            var cat = new ContentCatalogue(dir);
            var clip = Assert.IsType<AudioClip>(cat.Load("Audio/Click"));
            // The name is the content path without its extension.
            Assert.Equal("Audio/Click", clip.name);
            Assert.Equal(2, clip.samples);
            var e = Assert.Throws<ContentException>(() => cat.Load("Audio/Theme"));
            Assert.Contains("Theme.ogg", e.Message);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
