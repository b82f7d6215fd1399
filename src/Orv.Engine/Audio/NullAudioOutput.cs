namespace Orv.Engine;

/// <summary>
/// Discards the sound but pulls exactly the frame time's worth of samples, so positions are exact and repeatable:
/// at 60 frames a second, 735 samples a frame. Fractions of a sample carry over to the next frame.
/// </summary>
public sealed class NullAudioOutput : IAudioOutput
{
    private const int Chunk = 2048;
    private readonly float[] buffer = new float[Chunk * 2];
    private double carry;

    /// <summary>Sample frames pulled since the last reset.</summary>
    public long framesPulled { get; private set; }

    public void Pump(float frameSeconds, IAudioRender mixer)
    {
        if (!(frameSeconds > 0f)) return;
        // Rounding to a thousandth of a sample hides the float error in frame times like 1/60 s.
        carry += Math.Round((double)frameSeconds * AudioSettings.outputSampleRate, 3);
        long due = (long)Math.Floor(carry);
        carry -= due;
        while (due > 0)
        {
            int n = (int)Math.Min(due, Chunk);
            mixer.Render(buffer.AsSpan(0, n * 2));
            due -= n;
            framesPulled += n;
        }
    }

    public void Reset()
    {
        carry = 0;
        framesPulled = 0;
    }
}
