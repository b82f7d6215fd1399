/*
 * Turns the bytes of an Ogg Vorbis file into an in-memory clip by reading interleaved float
 * samples block by block until the reader returns none. Channel count and rate are checked before
 * any sample is read.
 */
using NVorbis;

namespace Orv.Engine;

/// <summary>Decodes a whole Ogg Vorbis file into a clip. A damaged stream throws <see cref="InvalidDataException"/>.</summary>
public static class OggVorbis
{
    /// <summary>Longest clip decoded into memory, in sample frames (10 minutes at 48 kHz).</summary>
    public const long MaxFrames = 48000L * 600;

    public static AudioClip Decode(byte[] bytes, string name)
    {
        // Checked outside the try, so a null argument stays an ArgumentNullException instead of
        // being reported as a damaged stream.
        ArgumentNullException.ThrowIfNull(bytes);
        try
        {
            using var reader = new VorbisReader(new MemoryStream(bytes, writable: false), closeOnDispose: true);
            int channels = reader.Channels, rate = reader.SampleRate;
            if (channels < 1 || channels > AudioClip.MaxChannels) throw new InvalidDataException("Ogg Vorbis stream has " + channels + " channels");
            if (rate < AudioClip.MinFrequency || rate > AudioClip.MaxFrequency) throw new InvalidDataException("Ogg Vorbis sample rate " + rate + " Hz is not supported");
            // The stream's stated length only sizes the list in advance; when it is zero or too
            // long the list starts empty and grows, and the loop below enforces the limit.
            var all = new List<float>(reader.TotalSamples > 0 && reader.TotalSamples < MaxFrames ? (int)reader.TotalSamples * channels : 0);
            var buf = new float[4096 * channels];
            int got;
            while ((got = reader.ReadSamples(buf, 0, buf.Length)) > 0)
            {
                for (int i = 0; i < got; i++) all.Add(buf[i]);
                // Tested after each block, so at most one block of 4096 frames is decoded past the
                // limit.
                if (all.Count / channels > MaxFrames) throw new InvalidDataException("Ogg Vorbis stream is longer than " + MaxFrames + " sample frames");
            }
            int frames = all.Count / channels;
            return AudioClip.FromSamples(name, all.GetRange(0, frames * channels).ToArray(), channels, rate);
        }
        catch (Exception e) when (e is not InvalidDataException && e is not OutOfMemoryException)
        {
            // Decoder errors of other types become the one type callers need to catch.
            throw new InvalidDataException("damaged Ogg Vorbis stream: " + e.Message, e);
        }
    }
}
