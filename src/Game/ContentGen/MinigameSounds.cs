namespace Orvane.Game.ContentGen;

/// <summary>
/// Synthesises the minigame's sounds (the flap) from code, at <see cref="SoundGenerator.Rate"/>. Integer maths only,
/// so every machine writes the same bytes.
/// </summary>
public static class MinigameSounds
{
    /// <summary>Every sound by file name (relative to the audio folder) and its 16-bit samples.</summary>
    public static IReadOnlyList<(string file, short[] samples)> All() => new List<(string, short[])>
    {
        ("Flap.wav", Flap()),
    };

    /// <summary>A 160 ms wing whoosh: noise whose band sweeps down as it swells and fades, over a soft low thump.</summary>
    public static short[] Flap()
    {
        const int rate = SoundGenerator.Rate;
        int n = rate * 160 / 1000, attack = rate * 25 / 1000;
        var s = new int[n];
        uint noise = 24681357;
        int lp1 = 0, lp2 = 0;
        uint phase = 0;
        for (int i = 0; i < n; i++)
        {
            noise = noise * 1664525u + 1013904223u;
            int white = (int)(noise >> 16) - 32768;
            // Two one-pole low-passes; their difference is a band that slides from bright to dull.
            int k1 = 26000 - 20000 * i / n, k2 = 3000 - 2000 * i / n;
            lp1 += (int)((long)(white - lp1) * k1 >> 16);
            lp2 += (int)((long)(white - lp2) * k2 >> 16);
            int band = lp1 - lp2;
            // A thump falling from 190 Hz to 90 Hz.
            int milliHz = 190_000 - 100_000 * i / n;
            phase += (uint)(((ulong)milliHz << 32) / (rate * 1000UL));
            uint t = (phase >> 15) & 0xFFFF;
            int y = (int)Math.Min(32767u, t * (65536u - t) >> 15);
            int tone = (phase & 0x8000_0000u) != 0 ? -y : y;
            // Swell over the first 25 ms, then a linear-squared fade to silence.
            int env = i < attack ? i * 32767 / attack : (int)(32767L * (n - i) * (n - i) / ((long)(n - attack) * (n - attack)));
            s[i] = (int)((long)(band * 3 + tone) * env >> 17);
        }
        int peak = 1;
        foreach (int v in s) peak = Math.Max(peak, Math.Abs(v));
        var r = new short[n];
        long target = 32767L * 70 / 100;
        for (int i = 0; i < n; i++) r[i] = (short)Math.Clamp(s[i] * target / peak, short.MinValue, short.MaxValue);
        return r;
    }
}
