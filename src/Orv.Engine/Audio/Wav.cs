/*
 * Converts between WAV bytes and audio samples in both directions. Decode walks the chunk list,
 * remembers the format fields, and passes the first data chunk to Build, which validates the
 * format and scales the samples to floats. The float Encode16 quantises to 16-bit values and hands
 * them to the short overload, which writes a fixed 44-byte header followed by the samples. All
 * multi-byte fields are little-endian.
 */
using System.Buffers.Binary;

namespace Orv.Engine;

/// <summary>Reads and writes RIFF WAVE files. Damaged or unsupported files throw <see cref="InvalidDataException"/> saying what is wrong.</summary>
public static class Wav
{
    private const ushort FormatPcm = 1, FormatFloat = 3, FormatExtensible = 0xFFFE;

    /// <summary>
    /// The format chunk must precede the data chunk, since decoding ends at the first data chunk;
    /// chunks with other tags are skipped.
    /// </summary>
    public static AudioClip Decode(byte[] bytes, string name)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.Length < 12 || !Tag(bytes, 0, "RIFF") || !Tag(bytes, 8, "WAVE")) throw new InvalidDataException("not a WAV file (no RIFF/WAVE header)");
        int pos = 12;
        ushort format = 0, channels = 0, bits = 0;
        int rate = 0, blockAlign = 0;
        bool haveFormat = false;
        // A chunk needs its 8-byte header (tag and size) to be read; fewer bytes left at the end
        // are ignored.
        while (pos + 8 <= bytes.Length)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(pos + 4));
            int body = pos + 8;
            // A size past the end (a streaming writer's 0xFFFFFFFF, or a cut file): take what is there.
            int avail = (int)Math.Min(size, (uint)(bytes.Length - body));
            if (Tag(bytes, pos, "fmt "))
            {
                if (avail < 16) throw new InvalidDataException("WAV format chunk is too short");
                ReadOnlySpan<byte> f = bytes.AsSpan(body, avail);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(f[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(f[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                // An extensible header keeps the real encoding in the first two bytes of its
                // sub-format field at offset 24, hence the 26-byte minimum. A shorter one keeps
                // 0xFFFE and is refused in Build.
                if (format == FormatExtensible && avail >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
                haveFormat = true;
            }
            else if (Tag(bytes, pos, "data"))
            {
                if (!haveFormat) throw new InvalidDataException("WAV data chunk comes before its format chunk");
                // A size of 0 is what a streaming writer leaves before it knows the length, unless the RIFF size
                // shows a finished file, in which case the data really is empty and other chunks follow.
                int length = size == 0 && !Finished(bytes) ? bytes.Length - body : avail;
                return Build(bytes.AsSpan(body, length), name, format, channels, rate, bits, blockAlign);
            }
            // Chunks are padded to an even length and the size leaves out the pad byte, so a chunk
            // of size 5 advances 8 + 5 + 1 = 14 bytes.
            pos = body + (int)Math.Min(size, (uint)(bytes.Length - body)) + (int)(size & 1);
        }
        throw new InvalidDataException(haveFormat ? "WAV file has no data chunk" : "WAV file has no format chunk");
    }

    /// <summary>
    /// Channel count, rate and encoding are checked before the frame size is worked out, so the
    /// division below never has a zero divisor.
    /// </summary>
    private static AudioClip Build(ReadOnlySpan<byte> d, string name, ushort format, int channels, int rate, int bits, int blockAlign)
    {
        if (channels < 1 || channels > AudioClip.MaxChannels) throw new InvalidDataException("WAV file has " + channels + " channels (1 to " + AudioClip.MaxChannels + " supported)");
        if (rate < AudioClip.MinFrequency || rate > AudioClip.MaxFrequency) throw new InvalidDataException("WAV sample rate " + rate + " Hz is not supported");
        bool pcm = format == FormatPcm && bits is 8 or 16 or 24 or 32;
        bool flt = format == FormatFloat && bits is 32 or 64;
        if (!pcm && !flt) throw new InvalidDataException("WAV encoding " + format + " with " + bits + " bits is not supported (PCM 8/16/24/32-bit or IEEE float only)");
        int bytesPer = bits / 8;
        // Frame size follows from sample width and channel count even when the header disagrees,
        // matching the loop below, which reads samples packed end to end.
        if (blockAlign != bytesPer * channels) blockAlign = bytesPer * channels;
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo give 2
        // frames, and 2 bytes are left over.
        int frames = d.Length / blockAlign;
        var values = new float[frames * channels];
        for (int i = 0; i < values.Length; i++)
        {
            ReadOnlySpan<byte> s = d.Slice(i * bytesPer, bytesPer);
            // Integer samples are divided by half their range, so the lowest value maps to exactly
            // -1 and the highest falls just short of 1. 8-bit samples are unsigned with silence at
            // 128, so 0 gives -1 and 255 gives about 0.992. For 24 bits the sbyte cast on the top
            // byte carries the sign, so FF FF FF is -1, not 16777215. Float samples keep their
            // value, even outside -1..1.
            values[i] = (flt, bits) switch
            {
                (true, 32) => BinaryPrimitives.ReadSingleLittleEndian(s),
                (true, _) => (float)BinaryPrimitives.ReadDoubleLittleEndian(s),
                (false, 8) => (s[0] - 128) / 128f,
                (false, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (false, 24) => ((s[0] | s[1] << 8 | (sbyte)s[2] << 16)) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
            // NaN would spread through any sum it is mixed into, so it becomes silence.
            if (float.IsNaN(values[i])) values[i] = 0f;
        }
        return AudioClip.FromSamples(name, values, channels, rate);
    }

    /// <summary>Encodes samples (interleaved, −1..1) as 16-bit PCM; values outside the range are clipped.</summary>
    public static byte[] Encode16(ReadOnlySpan<float> interleaved, int channels, int frequency)
    {
        var pcm = new short[interleaved.Length];
        // Clamping comes first so the cast to short cannot overflow. Scaling by 32767 keeps both
        // ends symmetric: 1 gives 32767 and -1 gives -32767.
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)MathF.Round(Math.Clamp(interleaved[i], -1f, 1f) * 32767f);
        return Encode16(pcm, channels, frequency);
    }

    /// <summary>Encodes 16-bit samples (interleaved) as a PCM WAV file.</summary>
    public static byte[] Encode16(ReadOnlySpan<short> interleaved, int channels, int frequency)
    {
        // Testing channels first also keeps the remainder from dividing by zero.
        if (channels < 1 || interleaved.Length % channels != 0) throw new ArgumentException("Sample count is not a whole number of frames.");
        int dataBytes = interleaved.Length * 2;
        var b = new byte[44 + dataBytes];
        Span<byte> s = b;
        WriteTag(s, 0, "RIFF");
        // The RIFF size leaves out its own 8-byte tag and size: 44 + data - 8. Two stereo frames
        // are 8 data bytes, so 44 is written for a 52-byte file, which Finished recognises as
        // complete.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        WriteTag(s, 8, "WAVE");
        WriteTag(s, 12, "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], (short)FormatPcm);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], frequency);
        // Bytes per second: 48000 Hz stereo gives 48000 * 2 * 2 = 192000.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], frequency * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        WriteTag(s, 36, "data");
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (int i = 0; i < interleaved.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], interleaved[i]);
        return b;
    }

    /// <summary>The RIFF size covers the file exactly: its writer went back and filled the sizes in.</summary>
    private static bool Finished(byte[] b) => BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(4)) == (uint)(b.Length - 8);

    /// <summary>
    /// The bounds test runs first, so a tag that would pass the end of the array is a mismatch, not
    /// an exception.
    /// </summary>
    private static bool Tag(byte[] b, int at, string tag) =>
        at + 4 <= b.Length && b[at] == tag[0] && b[at + 1] == tag[1] && b[at + 2] == tag[2] && b[at + 3] == tag[3];

    private static void WriteTag(Span<byte> s, int at, string tag)
    {
        for (int i = 0; i < 4; i++) s[at + i] = (byte)tag[i];
    }
}
