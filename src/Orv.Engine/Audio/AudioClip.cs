namespace Orv.Engine;

/// <summary>
/// Decoded sound held in memory as interleaved floats in −1..1. Loaded from WAV or Ogg Vorbis files, or made in code
/// with <see cref="Create"/> and <see cref="SetData"/>.
/// </summary>
public sealed class AudioClip : DataAsset
{
    public const int MaxChannels = 8;
    public const int MinFrequency = 1000, MaxFrequency = 192000;

    private float[] data = Array.Empty<float>();

    public AudioClip() { }

    private AudioClip(string clipName, int lengthSamples, int channels, int frequency)
    {
        if (lengthSamples < 0) throw new ArgumentOutOfRangeException(nameof(lengthSamples), "Clip length cannot be negative.");
        if (channels < 1 || channels > MaxChannels) throw new ArgumentOutOfRangeException(nameof(channels), "A clip has 1 to " + MaxChannels + " channels.");
        if (frequency < MinFrequency || frequency > MaxFrequency) throw new ArgumentOutOfRangeException(nameof(frequency), "Clip frequency must be " + MinFrequency + " to " + MaxFrequency + " Hz.");
        name = clipName;
        samples = lengthSamples;
        this.channels = channels;
        this.frequency = frequency;
        data = new float[(long)lengthSamples * channels];
    }

    /// <summary>Sample frames per channel.</summary>
    public int samples { get; private set; }

    public int channels { get; private set; } = 1;

    /// <summary>Sample frames per second.</summary>
    public int frequency { get; private set; } = 44100;

    /// <summary>Seconds.</summary>
    public float length => frequency > 0 ? (float)((double)samples / frequency) : 0f;

    internal float[] Data => data;

    /// <summary>A silent clip of the given size, to be filled with <see cref="SetData"/>.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency) => new(name, lengthSamples, channels, frequency);

    /// <summary>A clip holding <paramref name="interleaved"/> (frames × channels values).</summary>
    public static AudioClip FromSamples(string name, float[] interleaved, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(interleaved);
        if (channels < 1 || interleaved.Length % channels != 0) throw new ArgumentException("Sample count is not a whole number of frames.", nameof(interleaved));
        AudioClip c = new(name, interleaved.Length / channels, channels, frequency);
        Array.Copy(interleaved, c.data, interleaved.Length);
        return c;
    }

    /// <summary>Copies samples out, starting at frame <paramref name="offsetSamples"/>; wraps round the clip's end. False when the clip is empty.</summary>
    public bool GetData(float[] target, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (data.Length == 0) return false;
        long start = ((long)offsetSamples % samples + samples) % samples * channels;
        for (int i = 0; i < target.Length; i++) target[i] = data[(start + i) % data.Length];
        return true;
    }

    /// <summary>Writes samples in, starting at frame <paramref name="offsetSamples"/>; values past the end wrap to the start.</summary>
    public bool SetData(float[] source, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (data.Length == 0) return false;
        long start = ((long)offsetSamples % samples + samples) % samples * channels;
        for (int i = 0; i < source.Length; i++) data[(start + i) % data.Length] = source[i];
        return true;
    }

    /// <summary>Reads a WAV (PCM 8, 16, 24 or 32 bit, or IEEE float) or Ogg Vorbis file by its first bytes.</summary>
    public static AudioClip FromBytes(byte[] bytes, string name)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.Length >= 4 && bytes[0] == 'O' && bytes[1] == 'g' && bytes[2] == 'g' && bytes[3] == 'S') return OggVorbis.Decode(bytes, name);
        return Wav.Decode(bytes, name);
    }
}
