/*
 * Checks Png.Decode and Png.Encode against a folder of sample images, the game's own art and
 * generated pictures. The sample tests take their cases from expected.json, which lists the images
 * that must decode, with size, first pixel and pixel hash, and those that must fail. Pattern
 * supplies pixels for the round trips, and Damage breaks an encoded Pattern in one named way so
 * that the decoder's message can be checked. The last test follows the same pictures through
 * ContentCatalogue, where a decoding failure must also name the file.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text.Json;

namespace Orv.Engine.Tests.Rendering;

public sealed class PngTests
{
    private static readonly Lazy<string> Suite = new(() => TestMedia.Folder("pngsuite"));
    /// <summary>
    /// Clone copies the element out of its JsonDocument, so it stays valid without anything holding
    /// on to the document.
    /// </summary>
    private static readonly Lazy<JsonElement> Expected = new(() =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(Suite.Value, "expected.json"))).RootElement.Clone());

    // Damaged only in a chunk checksum; checksums are not verified, so these load (see the suite's notes).
    private static readonly HashSet<string> ChecksumOnlyDamage = new(StringComparer.Ordinal) { "xcsn0g01.png", "xhdn0g08.png" };

    public static TheoryData<string> ValidFiles() => Names("images");

    public static TheoryData<string> DamagedFiles() => Names("must_fail");

    /// <summary>
    /// Turns the property names in one section of expected.json into theory rows, so an entry added
    /// there becomes a test case without a code change.
    /// </summary>
    private static TheoryData<string> Names(string list)
    {
        var data = new TheoryData<string>();
        foreach (JsonProperty p in Expected.Value.GetProperty(list).EnumerateObject()) data.Add(p.Name);
        return data;
    }

    [Fact]
    public void TheSuiteListsEveryFileInItsFolder()
    {
        // Both sides are sorted ordinally because Assert.Equal compares them in sequence and a
        // directory listing has no promised order. A file missing from either side fails, and so
        // does a name listed twice.
        var listed = Expected.Value.GetProperty("images").EnumerateObject().Select(p => p.Name)
            .Concat(Expected.Value.GetProperty("must_fail").EnumerateObject().Select(p => p.Name)).Order(StringComparer.Ordinal);
        var present = Directory.GetFiles(Suite.Value, "*.png").Select(Path.GetFileName).Order(StringComparer.Ordinal);
        Assert.Equal(present, listed);
        // The comparison above would still pass if a picture vanished from both the folder and the
        // JSON; the fixed counts, 161 + 14 = 175 files, catch that.
        Assert.Equal(161, Expected.Value.GetProperty("images").EnumerateObject().Count());
        Assert.Equal(14, Expected.Value.GetProperty("must_fail").EnumerateObject().Count());
    }

    [Theory]
    [MemberData(nameof(ValidFiles))]
    public void EveryValidSuiteFileDecodesToTheReferencePixels(string file)
    {
        JsonElement want = Expected.Value.GetProperty("images").GetProperty(file);
        var (w, h, rgba) = Png.Decode(File.ReadAllBytes(Path.Combine(Suite.Value, file)));
        Assert.Equal((want.GetProperty("width").GetInt32(), want.GetProperty("height").GetInt32()), (w, h));
        // Output is four bytes a pixel whatever colour type or bit depth the file uses.
        Assert.Equal(w * h * 4, rgba.Length);
        // The first pixel is compared before the hash because its failure shows actual values,
        // while a hash only tells that something differs.
        int[] firstPixel = want.GetProperty("first_pixel_rgba").EnumerateArray().Select(e => e.GetInt32()).ToArray();
        Assert.Equal(firstPixel, rgba.Take(4).Select(b => (int)b));
        // The string comparison is case-sensitive, so the hex must be lower case like that in the
        // JSON.
        Assert.Equal(want.GetProperty("rgba8_sha256").GetString(), Convert.ToHexStringLower(SHA256.HashData(rgba)));
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void EveryDamagedSuiteFileIsRefusedExceptChecksumOnlyDamage(string file)
    {
        byte[] bytes = File.ReadAllBytes(Path.Combine(Suite.Value, file));
        if (ChecksumOnlyDamage.Contains(file))
        {
            // Ties the exception list to the suite's own reason, so a file damaged in some other
            // way cannot be excused by adding its name.
            Assert.Contains("CRC", Expected.Value.GetProperty("must_fail").GetProperty(file).GetProperty("reason").GetString());
            var (w, h, rgba) = Png.Decode(bytes);
            Assert.Equal(w * h * 4, rgba.Length);
            return;
        }
        // Assert.Throws accepts only this exact type, so an index or stream error escaping from
        // the decoder fails the test.
        var e = Assert.Throws<InvalidDataException>(() => Png.Decode(bytes));
        Assert.Contains("PNG", e.Message);
    }

    /// <summary>A small RGBA picture with every alpha level present, including colour under zero alpha.</summary>
    private static byte[] Pattern(int w, int h)
    {
        var rgba = new byte[w * h * 4];
        for (int i = 0; i < w * h; i++)
        {
            // The casts keep the low eight bits, so the values wrap: at i = 7 red is 259, stored
            // as 3.
            rgba[i * 4] = (byte)(i * 37);
            rgba[i * 4 + 1] = (byte)(i * 11 + 5);
            rgba[i * 4 + 2] = (byte)(255 - i * 3);
            // 53 is odd, so 256 consecutive pixels take all 256 alpha values; the 64 by 40 case
            // has 2560 pixels, the smaller ones show only some levels. Pixel 0 has alpha 0 over
            // colour 0, 5, 255, which exposes an encoder that discards hidden colour.
            rgba[i * 4 + 3] = (byte)(i * 53);
        }
        return rgba;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 5)]
    [InlineData(64, 40)]
    public void EncodedPicturesDecodeToTheSamePixels(int w, int h)
    {
        byte[] rgba = Pattern(w, h);
        byte[] png = Png.Encode(w, h, rgba);
        // The eight bytes are the fixed PNG signature. Four bytes of chunk length and four of
        // chunk type follow, so the header fields checked next start at 16 (width), 20 (height),
        // 24 (bit depth) and 25 (colour type).
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png.Take(8));
        // An RGBA8 header: the file keeps alpha and full precision.
        Assert.Equal((w, h, (byte)8, (byte)6), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)), png[24], png[25]));
        var (bw, bh, back) = Png.Decode(png);
        Assert.Equal((w, h), (bw, bh));
        Assert.Equal(rgba, back);
    }

    [Fact]
    public void CommittedArtSurvivesARoundTripThroughTheEncoder()
    {
        string art = Path.Combine(TestPaths.RepoRoot, "src", "Game", "Content", "Art");
        string[] files = Directory.GetFiles(art, "*.png");
        // With no files the loop below would pass without checking anything.
        Assert.NotEmpty(files);
        foreach (string file in files)
        {
            var (w, h, rgba) = Png.Decode(File.ReadAllBytes(file));
            var (bw, bh, back) = Png.Decode(Png.Encode(w, h, rgba));
            // Comparing spans into one bool lets the failure message name the picture.
            Assert.True((bw, bh) == (w, h) && back.AsSpan().SequenceEqual(rgba), Path.GetFileName(file) + " changed in a round trip");
        }
    }

    [Fact]
    public void EncoderRefusesABufferThatDoesNotFitTheSize()
    {
        // 2 × 2 × 4 needs 16 bytes, so 15 is one short.
        Assert.Throws<ArgumentException>(() => Png.Encode(2, 2, new byte[15]));
        // An empty buffer is the right length for 0 × 3, so only the zero width can cause this
        // refusal.
        Assert.Throws<ArgumentOutOfRangeException>(() => Png.Encode(0, 3, Array.Empty<byte>()));
    }

    private static byte[] Damage(string how)
    {
        // Starts from a valid picture, so each case that edits it carries a single kind of damage.
        // The offsets count on one IDAT chunk between the header and IEND.
        byte[] png = Png.Encode(8, 8, Pattern(8, 8));
        switch (how)
        {
            case "empty": return Array.Empty<byte>();
            case "jpeg": return new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 0, 16, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0, 1 };
            case "signature only": return png[..8];
            // The closing IEND chunk takes 12 bytes and the IDAT checksum 4, so cutting 20 also
            // removes the last 4 bytes of image data.
            case "cut in data": return png[..(png.Length - 20)];
            // Removes exactly the 12-byte IEND chunk and leaves the image data whole.
            case "no end": return png[..(png.Length - 12)];
            // 33 is the 8-byte signature plus the 25-byte header chunk (4 length, 4 type, 13 data,
            // 4 checksum). Joined to the last 12 bytes, that gives a header followed directly by
            // IEND.
            case "no data": return [.. png[..33], .. png[^12..]];
            // Overwrites the width only. The header checksum no longer matches, but checksums are
            // not verified, so the size check is what answers.
            case "huge": BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), 100_000); return png;
            case "bit depth": png[24] = 3; return png;
            case "colour type": png[25] = 5; return png;
            case "scrambled data":
                // Image data starts at 41 (33 plus 8 for the IDAT length and type) and stops 16
                // bytes before the end (4 checksum, 12 IEND). The chunk structure stays intact,
                // and only the compressed bytes change.
                for (int i = 41; i < png.Length - 16; i++) png[i] ^= 0x5A;
                return png;
            // A misspelled case name fails its test, because this is not the InvalidDataException
            // the caller expects.
            default: throw new ArgumentException(how);
        }
    }

    [Theory]
    [InlineData("empty", "not a PNG")]
    [InlineData("jpeg", "not a PNG")]
    [InlineData("signature only", "cut short")]
    [InlineData("cut in data", "cut short inside the IDAT chunk")]
    [InlineData("no end", "ends before the IEND chunk")]
    [InlineData("no data", "no image data")]
    [InlineData("huge", "100000×8 is outside")]
    [InlineData("bit depth", "bit depth 3 is not allowed for colour type 6")]
    [InlineData("colour type", "colour type 5 does not exist")]
    [InlineData("scrambled data", "damaged")]
    public void DamagedFilesAreRefusedWithTheReason(string how, string reason)
    {
        var e = Assert.Throws<InvalidDataException>(() => Png.Decode(Damage(how)));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void ContentLoadsDesignerFormatsAndNamesADamagedPicture()
    {
        HeadlessHost.ResetEngine();
        string dir = TestPaths.NewTempDir();
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "Art"));
            // 16-bit RGBA, interlaced; and 2-bit palette: both refused by the engine's earlier reader.
            File.Copy(Path.Combine(Suite.Value, "basi6a16.png"), Path.Combine(dir, "Art", "Deep.png"));
            File.Copy(Path.Combine(Suite.Value, "basn3p02.png"), Path.Combine(dir, "Art", "Few.png"));
            File.WriteAllBytes(Path.Combine(dir, "Art", "Broken.png"), Damage("cut in data"));
            var cat = new ContentCatalogue(dir);
            var deep = Assert.IsType<Texture>(cat.Load("Art/Deep"));
            Assert.Equal((32, 32), (deep.width, deep.height));
            // The 16-bit source is reduced to 8 bits a channel, hence four bytes a pixel and not
            // eight.
            Assert.Equal(32 * 32 * 4, deep.pixels.Length);
            Assert.IsType<Texture>(cat.Load("Art/Few"));
            var e = Assert.Throws<ContentException>(() => cat.Load("Art/Broken"));
            // The catalogue has to add the file name and keep the decoder's reason, since the
            // decoder sees only bytes.
            Assert.EndsWith("Broken.png", e.File);
            Assert.Contains("Broken.png", e.Message);
            Assert.Contains("cut short", e.Message);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
