using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using StbImageSharp;

namespace Orv.Engine;

/// <summary>
/// PNG for textures and screenshots. Reads every standard PNG (grey, RGB, palette, with or without alpha, 1 to 16 bits,
/// interlaced or not) into RGBA8; 16-bit samples keep their high byte. Writes RGBA8.
/// </summary>
public static class Png
{
    /// <summary>The longest side accepted, so a damaged header cannot ask for gigabytes.</summary>
    public const int MaxSide = 16384;

    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Image size must be positive.");
        if (rgba.Length != (long)width * height * 4) throw new ArgumentException("Pixel buffer does not match the size.", nameof(rgba));
        return PngWriter.Write(width, height, rgba);
    }

    /// <summary>Decodes to RGBA8, rows top to bottom. A file that is not a PNG, or is damaged, throws <see cref="InvalidDataException"/>.</summary>
    public static (int width, int height, byte[] rgba) Decode(byte[] data)
    {
        CheckLayout(data);
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The library's reasons are terse and blank for cut-off data, so give the reader a sentence of our own.
            string why = string.IsNullOrWhiteSpace(e.Message) ? "" : " (" + e.Message.Trim() + ")";
            throw new InvalidDataException("PNG image data is damaged" + why, e);
        }
        if (image.Data is null || image.Data.Length != image.Width * image.Height * 4)
            throw new InvalidDataException("PNG image data is damaged");
        return (image.Width, image.Height, image.Data);
    }

    /// <summary>
    /// Checks the signature, the header and that every chunk up to the end marker is whole, so the common kinds of damage
    /// (not a PNG, cut short, an impossible header) get a plain reason before any pixels are decoded. Checksums are not
    /// verified: a flipped bit in a chunk's checksum alone does not stop the picture from loading.
    /// </summary>
    private static void CheckLayout(byte[] data)
    {
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file (the signature is wrong)");
        int pos = 8;
        bool first = true, pixels = false;
        while (true)
        {
            if (pos + 8 > data.Length) throw new InvalidDataException("PNG file is cut short: it ends before the IEND chunk");
            uint len = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(pos));
            string type = ChunkName(data.AsSpan(pos + 4, 4));
            if (len > int.MaxValue || pos + 12L + len > data.Length) throw new InvalidDataException("PNG file is cut short inside the " + type + " chunk");
            ReadOnlySpan<byte> body = data.AsSpan(pos + 8, (int)len);
            if (first)
            {
                if (type != "IHDR" || len != 13) throw new InvalidDataException("PNG file does not start with a valid IHDR chunk");
                CheckHeader(body);
                first = false;
            }
            pixels |= type == "IDAT";
            pos += 12 + (int)len;
            if (type != "IEND") continue;
            if (!pixels) throw new InvalidDataException("PNG file has no image data (no IDAT chunk)");
            return;
        }
    }

    private static void CheckHeader(ReadOnlySpan<byte> ihdr)
    {
        uint width = BinaryPrimitives.ReadUInt32BigEndian(ihdr);
        uint height = BinaryPrimitives.ReadUInt32BigEndian(ihdr[4..]);
        if (width == 0 || height == 0 || width > MaxSide || height > MaxSide)
            throw new InvalidDataException(Text($"PNG size {width}×{height} is outside 1 to {MaxSide} pixels a side"));
        int depth = ihdr[8], colourType = ihdr[9];
        bool allowed = colourType switch
        {
            0 => depth is 1 or 2 or 4 or 8 or 16,
            3 => depth is 1 or 2 or 4 or 8,
            2 or 4 or 6 => depth is 8 or 16,
            _ => throw new InvalidDataException(Text($"PNG colour type {colourType} does not exist")),
        };
        if (!allowed)
            throw new InvalidDataException(Text($"PNG bit depth {depth} is not allowed for colour type {colourType}"));
        if (ihdr[10] != 0 || ihdr[11] != 0) throw new InvalidDataException("PNG uses an unknown compression or filter method");
        if (ihdr[12] > 1) throw new InvalidDataException("PNG uses an unknown interlace method");
    }

    private static string Text(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    private static string ChunkName(ReadOnlySpan<byte> type)
    {
        foreach (byte b in type)
            if (b is < (byte)'A' or > (byte)'z' or > (byte)'Z' and < (byte)'a') return "unnamed";
        return Encoding.ASCII.GetString(type);
    }
}
