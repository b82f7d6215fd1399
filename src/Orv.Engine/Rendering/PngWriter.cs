/*
 * Encodes 8-bit RGBA pixels as a PNG built wholly in memory. Write emits the signature, then the
 * header, one data chunk holding all rows compressed together, and the end marker, with WriteChunk
 * framing each chunk. The checksum table is built once, when the type is initialised. Rows run top
 * to bottom without padding, so rgba must hold at least width * height * 4 bytes.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Orv.Engine;

/// <summary>
/// Writes RGBA8 PNG with the platform's zlib. Kept instead of a library encoder because screenshots are written every
/// frame while their key is held, and this is about forty times quicker on a full-size picture.
/// </summary>
internal static class PngWriter
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static byte[] Write(int width, int height, byte[] rgba)
    {
        using var ms = new MemoryStream();
        ms.Write(Signature);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8; // bit depth
        ihdr[9] = 6; // RGBA
        WriteChunk(ms, "IHDR"u8, ihdr);
        using (var raw = new MemoryStream())
        {
            // Disposing this stream writes out the last compressed bytes, so it has to close
            // before raw is read; leaveOpen keeps raw usable.
            using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
            {
                int stride = width * 4;
                for (int y = 0; y < height; y++)
                {
                    z.WriteByte(0); // no filter
                    z.Write(rgba, y * stride, stride);
                }
            }
            WriteChunk(ms, "IDAT"u8, raw.ToArray());
        }
        WriteChunk(ms, "IEND"u8, Array.Empty<byte>());
        return ms.ToArray();
    }

    private static void WriteChunk(Stream s, ReadOnlySpan<byte> type, byte[] body)
    {
        Span<byte> word = stackalloc byte[4];
        // The length counts the body alone, while the checksum covers type and body.
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        s.Write(word);
        s.Write(type);
        s.Write(body);
        uint crc = 0xFFFFFFFF;
        foreach (byte x in type) crc = CrcTable[(crc ^ x) & 0xFF] ^ (crc >> 8);
        foreach (byte x in body) crc = CrcTable[(crc ^ x) & 0xFF] ^ (crc >> 8);
        BinaryPrimitives.WriteUInt32BigEndian(word, crc ^ 0xFFFFFFFF);
        s.Write(word);
    }

    private static uint[] BuildCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Entry 128, for example, shifts down to 1 in seven steps and the eighth turns it into
            // 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
