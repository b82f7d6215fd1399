namespace Orv.Engine;

/// <summary>
/// Keeps exact time as <see cref="NullAudioOutput"/> does and keeps what was mixed, stereo at the mixer's rate, up to
/// <see cref="MaxSeconds"/>; later sound is timed but not kept. <see cref="ToWav"/> gives it as a 16-bit WAV file.
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    public const int MaxSeconds = 600;

    private const int Chunk = 2048;
    private readonly float[] buffer = new float[Chunk * 2];
    private readonly List<float> kept = new();
    private double carry;

    /// <summary>Sample frames mixed since the last reset.</summary>
    public long framesPulled { get; private set; }

    public void Pump(float frameSeconds, IAudioRender mixer)
    {
        if (!(frameSeconds > 0f)) return;
        carry += Math.Round((double)frameSeconds * AudioSettings.outputSampleRate, 3);
        long due = (long)Math.Floor(carry);
        carry -= due;
        while (due > 0)
        {
            int n = (int)Math.Min(due, Chunk);
            Span<float> mixed = buffer.AsSpan(0, n * 2);
            mixer.Render(mixed);
            if (kept.Count < (long)MaxSeconds * AudioSettings.outputSampleRate * 2)
                foreach (float v in mixed) kept.Add(v);
            due -= n;
            framesPulled += n;
        }
    }

    public void Reset()
    {
        carry = 0;
        framesPulled = 0;
        kept.Clear();
    }

    /// <summary>What was kept, interleaved left and right.</summary>
    public float[] Samples => kept.ToArray();

    public byte[] ToWav() => Wav.Encode16(kept.ToArray(), 2, AudioSettings.outputSampleRate);
}
