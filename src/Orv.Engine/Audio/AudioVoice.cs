/*
 * Resamples a clip to the output rate and adds it to a stereo buffer. The owning AudioSource sets
 * the fields, gets a step from StepFor and calls MixInto for each block. The position carries over
 * between calls, so blocks join up. MixInto reports the end by returning false and leaves it to
 * the source to clear active.
 */
namespace Orv.Engine;

/// <summary>One clip playing on a source: the main clip or a one-shot. Positions are 32.32 fixed point in clip frames.</summary>
internal sealed class AudioVoice
{
    public const int FracBits = 32;
    public const long One = 1L << FracBits;

    public AudioClip? clip;
    public long position;
    public bool active;
    public bool loop;
    public float volumeScale = 1f;

    public int frame => (int)(position >> FracBits);

    /// <summary>
    /// Clip frames to advance per output frame, in fixed point: a 22050 Hz clip at pitch 1 gives
    /// 0.5 × One, so each clip frame spans two output frames. A NaN pitch counts as 1.
    /// </summary>
    public static long StepFor(AudioClip c, float pitch)
    {
        double p = float.IsNaN(pitch) ? 1.0 : Math.Clamp(pitch, 0f, 3f);
        return (long)Math.Round(c.frequency / (double)AudioSettings.outputSampleRate * p * One);
    }

    /// <summary>Adds this voice into <paramref name="dst"/> (stereo) with the gain. False once a non-looping voice has ended.</summary>
    public bool MixInto(Span<float> dst, int frames, long step, float gain)
    {
        AudioClip c = clip!;
        float[] data = c.Data;
        int ch = c.channels, n = c.samples;
        if (n == 0) return false;
        long end = (long)n << FracBits;
        // A mono clip feeds both sides from its one channel; channels past the second are not
        // read.
        int right = ch > 1 ? 1 : 0;
        float g = gain * volumeScale;
        int i = 0;
        if ((position & (One - 1)) == 0 && step == One)
        {
            // Same rate, no resampling: copy whole frames.
            while (i < frames)
            {
                int idx = (int)(position >> FracBits);
                // Stops at the block's or the clip's end, whichever is nearer: at frame 90 of 100
                // with 30 wanted, it copies 10, then a loop copies 20 from the start.
                int run = Math.Min(frames - i, n - idx);
                int b = idx * ch;
                for (int k = 0; k < run; k++, b += ch)
                {
                    dst[(i + k) * 2] += data[b] * g;
                    dst[(i + k) * 2 + 1] += data[b + right] * g;
                }
                i += run;
                position += (long)run << FracBits;
                if (position >= end)
                {
                    if (!loop) { position = 0; return false; }
                    position -= end;
                }
            }
            return true;
        }
        const float inv = 1f / One;
        for (; i < frames; i++)
        {
            if (position >= end)
            {
                // Ending on step 0 as well keeps a voice at the end from wrapping without moving.
                if (!loop || step == 0) { position = 0; return false; }
                // Modulo, because one step can pass a very short clip's end more than once.
                position %= end;
            }
            int idx = (int)(position >> FracBits);
            float t = (position & (One - 1)) * inv;
            // The last frame blends towards the first when looping, and otherwise holds its own
            // value.
            int nxt = idx + 1 < n ? idx + 1 : (loop ? 0 : idx);
            int a = idx * ch, b = nxt * ch;
            // Linear blend: position 2.5 gives the mean of frames 2 and 3.
            dst[i * 2] += (data[a] + (data[b] - data[a]) * t) * g;
            dst[i * 2 + 1] += (data[a + right] + (data[b + right] - data[a + right]) * t) * g;
            position += step;
        }
        // Checked again so that a voice ending exactly with the block reports it now, and the
        // stored position stays inside the clip.
        if (position >= end)
        {
            if (!loop) { position = 0; return false; }
            position %= end;
        }
        return true;
    }
}
