using Orv.Engine;

namespace Orvane.Game.ContentGen;

/// <summary>
/// Synthesises the game's sounds from code: a click, a footstep and a chime, as 22050 Hz mono 16-bit WAV files (the
/// music and ambience, at the mixer's own rate, come from <see cref="MusicGenerator"/>). Integer maths only (phase accumulators, a parabolic sine, fixed-point envelopes), so every machine
/// writes the same bytes.
/// </summary>
public static class SoundGenerator
{
    public const int Rate = 22050;

    /// <summary>Every sound by file name (relative to the audio folder) and its 16-bit samples.</summary>
    public static IReadOnlyList<(string file, short[] samples)> All()
    {
        var all = new List<(string file, short[] samples)>
        {
            ("Click.wav", Click()),
            ("Footstep.wav", Footstep()),
            ("Chime.wav", Chime()),
        };
        all.AddRange(MinigameSounds.All());
        return all;
    }

    public static void WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var (file, samples) in All())
            File.WriteAllBytes(Path.Combine(folder, file), Wav.Encode16(samples, 1, Rate));
        foreach (var (file, samples) in MusicGenerator.All())
            File.WriteAllBytes(Path.Combine(folder, file), Wav.Encode16(samples, 1, MusicGenerator.Rate));
    }

    /// <summary>A 30 ms tick: a 2.4 kHz blip over a burst of noise, both dying fast.</summary>
    public static short[] Click()
    {
        var s = new int[Rate * 30 / 1000];
        uint noise = 12345;
        var tone = new Osc(2_400_000);
        var env = new Env(32767, 64800);
        for (int i = 0; i < s.Length; i++)
        {
            noise = noise * 1664525u + 1013904223u;
            int n = (int)(noise >> 16) - 32768;
            s[i] = (tone.Next() * 5 + n * 3) / 8 * env.Next() >> 15;
        }
        return Pcm(s, 80);
    }

    /// <summary>A 140 ms step on earth: a low thump under filtered noise.</summary>
    public static short[] Footstep()
    {
        var s = new int[Rate * 140 / 1000];
        uint noise = 987654321;
        var thump = new Osc(85_000);
        var env = new Env(32767, 65380);
        int lp = 0;
        for (int i = 0; i < s.Length; i++)
        {
            noise = noise * 1664525u + 1013904223u;
            int n = (int)(noise >> 16) - 32768;
            lp += (n - lp) >> 3; // one-pole low-pass: soft, not hissy
            int attack = i < 200 ? i * 32767 / 200 : 32767;
            s[i] = ((thump.Next() * 3 + lp * 5) / 8 * (attack >> 4) >> 11) * env.Next() >> 15;
        }
        return Pcm(s, 85);
    }

    /// <summary>A 1.2 s bell: a fundamental and an inharmonic partial that fades sooner.</summary>
    public static short[] Chime()
    {
        var s = new int[Rate * 12 / 10];
        var f1 = new Osc(1_318_510);
        var f2 = new Osc(3_639_088); // 2.76 × the fundamental, the bell's ring
        var f3 = new Osc(2_637_020);
        // Fades to about 2 % by the end; the ring partial dies first.
        var a1 = new Env(32767, 65526);
        var a2 = new Env(32767, 65512);
        var a3 = new Env(20000, 65518);
        for (int i = 0; i < s.Length; i++)
        {
            int attack = i < 60 ? i * 32767 / 60 : 32767;
            int v = (f1.Next() * a1.Next() >> 15) * 5 + (f2.Next() * a2.Next() >> 15) * 2 + (f3.Next() * a3.Next() >> 15) * 2;
            s[i] = v / 9 * attack >> 15;
        }
        return Pcm(s, 75);
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="percent"/> of full scale.</summary>
    private static short[] Pcm(int[] s, int percent)
    {
        int peak = 1;
        foreach (int v in s) peak = Math.Max(peak, Math.Abs(v));
        var r = new short[s.Length];
        long target = 32767L * percent / 100;
        for (int i = 0; i < s.Length; i++) r[i] = (short)Math.Clamp(s[i] * target / peak, short.MinValue, short.MaxValue);
        return r;
    }

    /// <summary>An exponential decay: a level kept with 15 extra bits so slow fades do not stall or step.</summary>
    private struct Env
    {
        private readonly long factor;
        private long level;

        public Env(int start, int factorQ16)
        {
            level = (long)start << 15;
            factor = factorQ16;
        }

        public int Next()
        {
            int v = (int)(level >> 15);
            level = level * factor >> 16;
            return v;
        }
    }

    /// <summary>A sine-like oscillator: a 32-bit phase and a parabola per half turn.</summary>
    private struct Osc
    {
        private readonly uint step;
        private uint phase;

        public Osc(int milliHz)
        {
            step = (uint)(((ulong)milliHz << 32) / (Rate * 1000UL));
            phase = 0;
        }

        public int Next()
        {
            uint t = (phase >> 15) & 0xFFFF;
            int y = (int)Math.Min(32767u, t * (65536u - t) >> 15);
            int v = (phase & 0x8000_0000u) != 0 ? -y : y;
            phase += step;
            return v;
        }
    }
}
