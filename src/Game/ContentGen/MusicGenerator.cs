namespace Orvane.Game.ContentGen;

/// <summary>
/// Composes the game's music and ambience from code at <see cref="Rate"/>: three one-minute themes (the title, the
/// parlour's waltz, the hall) for bass, pad, melody, arpeggio and light percussion, and a ticking clock. Integer maths
/// and seeded choices only, so every machine writes the same bytes. Every note ends inside the track, so each track
/// joins its own start when it loops.
/// </summary>
public static class MusicGenerator
{
    /// <summary>The output rate of the mixer, so a position in a track is a position in the output.</summary>
    public const int Rate = 44100;

    public static IReadOnlyList<(string file, short[] samples)> All() => new List<(string, short[])>
    {
        ("TitleTheme.wav", TitleTheme()),
        ("ParlourTheme.wav", ParlourTheme()),
        ("HallTheme.wav", HallTheme()),
        ("ClockTicks.wav", ClockTicks()),
    };

    // Notes are numbered in semitones with 69 = A (440 Hz); one octave of A..G# in milli-hertz.
    private static readonly int[] OctaveOfA = { 440000, 466164, 493883, 523251, 554365, 587330, 622254, 659255, 698456, 739989, 783991, 830609 };

    private static int MilliHz(int note)
    {
        int d = note - 69, octave = d >= 0 ? d / 12 : -((11 - d) / 12), step = d - octave * 12;
        long f = OctaveOfA[step];
        return (int)(octave >= 0 ? f << octave : f >> -octave);
    }

    /// <summary>One theme: tempo, bar length, chords (notes of the chord, lowest first, one per bar) and its voices.</summary>
    private sealed class Theme
    {
        public int bpm, beatsPerBar, bars, seed;
        public int[][] chords = Array.Empty<int[]>();
        public int[] scale = Array.Empty<int>();
        public int melodyLevel = 7000, padLevel = 2600, bassLevel = 9000, arpLevel = 0, hatLevel = 0, kickLevel = 0;
        public int melodyOctave = 12, melodyDecay = 65518, bassDecay = 65528;
        public bool waltzBass;
    }

    public static short[] TitleTheme() => Compose(new Theme
    {
        // C major at 96 beats a minute: 24 bars of four, one minute.
        bpm = 96, beatsPerBar = 4, bars = 24, seed = 1201,
        chords = Progression(new[] { 60, 64, 67 }, new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 55, 59, 62 },
                             new[] { 60, 64, 67 }, new[] { 52, 55, 59 }, new[] { 53, 57, 60 }, new[] { 55, 59, 65 }),
        scale = new[] { 60, 62, 64, 67, 69, 72, 74, 76 },
        arpLevel = 3200, hatLevel = 1400,
    });

    public static short[] ParlourTheme() => Compose(new Theme
    {
        // D minor waltz at 90 beats a minute: 30 bars of three, one minute.
        bpm = 90, beatsPerBar = 3, bars = 30, seed = 2202,
        chords = Progression(new[] { 62, 65, 69 }, new[] { 58, 62, 65 }, new[] { 55, 58, 62 }, new[] { 57, 61, 64 },
                             new[] { 62, 65, 69 }, new[] { 60, 64, 67 }, new[] { 53, 57, 60 }, new[] { 57, 61, 67 }),
        scale = new[] { 62, 64, 65, 67, 69, 70, 73, 74 },
        waltzBass = true, melodyDecay = 65524, padLevel = 2200, hatLevel = 900,
    });

    public static short[] HallTheme() => Compose(new Theme
    {
        // A minor at 72 beats a minute: 18 bars of four, one minute; slow, low and wide.
        bpm = 72, beatsPerBar = 4, bars = 18, seed = 3303,
        chords = Progression(new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 48, 52, 55 }, new[] { 55, 59, 62 },
                             new[] { 57, 60, 64 }, new[] { 50, 53, 57 }, new[] { 52, 56, 59 }, new[] { 52, 56, 59 }),
        scale = new[] { 57, 59, 60, 62, 64, 65, 67, 69 },
        melodyOctave = 0, melodyLevel = 6500, padLevel = 3400, bassDecay = 65532, kickLevel = 9000, melodyDecay = 65526,
    });

    private static int[][] Progression(params int[][] chords) => chords;

    private static short[] Compose(Theme t)
    {
        long total = (long)t.bars * t.beatsPerBar * 60 * Rate / t.bpm;
        var s = new int[total];
        var rng = new Lcg((uint)t.seed);
        long Beat(long b) => b * 60 * Rate / t.bpm;
        int lastNote = t.scale[0];
        for (int bar = 0; bar < t.bars; bar++)
        {
            int[] chord = t.chords[bar % t.chords.Length];
            long barStart = Beat((long)bar * t.beatsPerBar), barEnd = Beat((long)(bar + 1) * t.beatsPerBar);
            int barLen = (int)(barEnd - barStart);

            // Pad: the chord held over the bar, each tone doubled a few cents apart, swelling in and out.
            foreach (int n in chord)
            {
                Pad(s, barStart, barLen, MilliHz(n), t.padLevel);
                Pad(s, barStart, barLen, MilliHz(n) + MilliHz(n) / 400, t.padLevel / 2);
            }

            for (int beat = 0; beat < t.beatsPerBar; beat++)
            {
                long at = Beat((long)bar * t.beatsPerBar + beat);
                int beatLen = (int)(Beat((long)bar * t.beatsPerBar + beat + 1) - at);
                // Bass: root on the first beat, fifth on the middle one; a waltz gives the chord on the other beats.
                if (beat == 0) Pluck(s, at, beatLen * (t.waltzBass ? 1 : 2), MilliHz(chord[0] - 24), t.bassLevel, t.bassDecay, 2);
                else if (!t.waltzBass && beat == t.beatsPerBar / 2) Pluck(s, at, beatLen * 2, MilliHz(chord[2] - 24), t.bassLevel * 3 / 4, t.bassDecay, 2);
                else if (t.waltzBass)
                    foreach (int n in chord) Pluck(s, at, beatLen, MilliHz(n - 12), t.bassLevel / 4, 65500, 1);

                if (t.kickLevel > 0 && beat % 2 == 0) Kick(s, at, Math.Min(beatLen, Rate / 3), t.kickLevel);
                if (t.hatLevel > 0) Hat(s, at + beatLen / 2, Rate / 25, t.hatLevel, ref rng);

                // Arpeggio: the chord tones climbing in eighths, an octave up.
                if (t.arpLevel > 0)
                    for (int k = 0; k < 2; k++)
                        Pluck(s, at + beatLen / 2 * k, beatLen / 2, MilliHz(chord[(beat * 2 + k) % chord.Length] + 12), t.arpLevel, 65470, 3);

                // Melody: a walk over the scale that leans on chord tones; some beats rest, some split in two.
                int choice = (int)(rng.Next() % 8);
                if (choice == 0 && beat != 0) continue;
                int pieces = choice >= 6 ? 2 : 1;
                for (int p = 0; p < pieces; p++)
                {
                    int step = (int)(rng.Next() % 5) - 2;
                    int index = Math.Clamp(Array.IndexOf(t.scale, lastNote) + step, 0, t.scale.Length - 1);
                    int note = beat == 0 && p == 0 ? Nearest(chord, t.scale[index]) : t.scale[index];
                    lastNote = t.scale[Math.Clamp(Array.IndexOf(t.scale, note) < 0 ? index : Array.IndexOf(t.scale, note), 0, t.scale.Length - 1)];
                    int len = beatLen / pieces;
                    Bell(s, at + (long)len * p, len, MilliHz(note + t.melodyOctave), t.melodyLevel, t.melodyDecay);
                }
            }
        }
        return Pcm(s, 85);
    }

    /// <summary>The chord tone (moved by octaves) closest to a note.</summary>
    private static int Nearest(int[] chord, int note)
    {
        int best = chord[0], bestDistance = int.MaxValue;
        foreach (int c in chord)
            for (int o = -24; o <= 24; o += 12)
            {
                int d = Math.Abs(c + o - note);
                if (d < bestDistance) (best, bestDistance) = (c + o, d);
            }
        return best;
    }

    /// <summary>A plucked string: a tone and its overtones dying away, with short fades at both ends.</summary>
    private static void Pluck(int[] s, long start, int length, int milliHz, int level, int decay, int overtones)
    {
        var o1 = new Osc(milliHz);
        var o2 = new Osc(milliHz * 2);
        var o3 = new Osc(milliHz * 3);
        var env = new Env(level, decay);
        for (int i = 0; i < length && start + i < s.Length; i++)
        {
            int v = o1.Next() * 4;
            if (overtones >= 2) v += o2.Next() * 2;
            if (overtones >= 3) v += o3.Next();
            s[start + i] += ((v / 7) * env.Next() >> 15) * Edge(i, length) / 256;
        }
    }

    /// <summary>A bell-like tone: a bright attack with an inharmonic partial that fades first.</summary>
    private static void Bell(int[] s, long start, int length, int milliHz, int level, int decay)
    {
        var f1 = new Osc(milliHz);
        var f2 = new Osc(milliHz * 3 + milliHz / 100);
        var a1 = new Env(level, decay);
        var a2 = new Env(level / 3, decay - 40);
        for (int i = 0; i < length && start + i < s.Length; i++)
        {
            int v = (f1.Next() * a1.Next() >> 15) + (f2.Next() * a2.Next() >> 15);
            s[start + i] += v * Edge(i, length) / 256;
        }
    }

    /// <summary>A held tone that swells over the first third and fades over the last.</summary>
    private static void Pad(int[] s, long start, int length, int milliHz, int level)
    {
        var o = new Osc(milliHz);
        int third = Math.Max(1, length / 3);
        for (int i = 0; i < length && start + i < s.Length; i++)
        {
            int swell = i < third ? i * 256 / third : i > length - third ? (length - i) * 256 / third : 256;
            s[start + i] += (o.Next() * level >> 15) * swell / 256;
        }
    }

    /// <summary>A soft drum: a tone falling from 110 Hz to 45 Hz.</summary>
    private static void Kick(int[] s, long start, int length, int level)
    {
        uint phase = 0;
        var env = new Env(level, 65490);
        for (int i = 0; i < length && start + i < s.Length; i++)
        {
            int milliHz = 45_000 + 65_000 * (length - i) / length;
            phase += (uint)(((ulong)milliHz << 32) / (Rate * 1000UL));
            s[start + i] += Sine(phase) * env.Next() >> 15;
        }
    }

    /// <summary>A brushed hat: high noise dying fast.</summary>
    private static void Hat(int[] s, long start, int length, int level, ref Lcg rng)
    {
        int previous = 0;
        var env = new Env(level, 65200);
        for (int i = 0; i < length && start + i < s.Length; i++)
        {
            int n = (int)(rng.Next() >> 16) - 32768;
            int high = n - previous; // the difference keeps the hiss, drops the rumble
            previous = n;
            s[start + i] += (high / 2) * env.Next() >> 15;
        }
    }

    /// <summary>Four seconds of a mantel clock: a tick and a lower tock, each second, with the case's ring.</summary>
    public static short[] ClockTicks()
    {
        var s = new int[Rate * 4];
        var rng = new Lcg(4404);
        for (int k = 0; k < 4; k++)
        {
            bool tick = k % 2 == 0;
            long at = (long)k * Rate;
            int length = Rate / 8;
            var body = new Osc(tick ? 2_350_000 : 1_780_000);
            var ring = new Osc(tick ? 5_100_000 : 4_200_000);
            var env = new Env(20000, 64900);
            var ringEnv = new Env(6000, 65300);
            int previous = 0;
            for (int i = 0; i < length; i++)
            {
                int n = (int)(rng.Next() >> 16) - 32768;
                int click = i < Rate / 500 ? (n - previous) / 2 : 0;
                previous = n;
                s[at + i] += (body.Next() * env.Next() >> 15) + (ring.Next() * ringEnv.Next() >> 15) + click * env.NextSame() / 32768;
            }
        }
        return Pcm(s, 60);
    }

    private static int Edge(int i, int length)
    {
        const int ramp = 256;
        return Math.Min(Math.Min(i, length - 1 - i), ramp);
    }

    private static short[] Pcm(int[] s, int percent)
    {
        long peak = 1;
        foreach (int v in s) peak = Math.Max(peak, Math.Abs((long)v));
        var r = new short[s.Length];
        long target = 32767L * percent / 100;
        for (int i = 0; i < s.Length; i++) r[i] = (short)Math.Clamp(s[i] * target / peak, short.MinValue, short.MaxValue);
        return r;
    }

    private static int Sine(uint phase)
    {
        uint t = (phase >> 15) & 0xFFFF;
        int y = (int)Math.Min(32767u, t * (65536u - t) >> 15);
        return (phase & 0x8000_0000u) != 0 ? -y : y;
    }

    private struct Lcg(uint seed)
    {
        private uint state = seed;

        public uint Next()
        {
            state = state * 1664525u + 1013904223u;
            return state;
        }
    }

    private struct Env(int start, int factorQ16)
    {
        private readonly long factor = factorQ16;
        private long level = (long)start << 15;
        private int last;

        public int Next()
        {
            last = (int)(level >> 15);
            level = level * factor >> 16;
            return last;
        }

        /// <summary>The value the last <see cref="Next"/> gave.</summary>
        public readonly int NextSame() => last;
    }

    private struct Osc(int milliHz)
    {
        private readonly uint step = (uint)(((ulong)Math.Max(0, milliHz) << 32) / (Rate * 1000UL));
        private uint phase;

        public int Next()
        {
            int v = Sine(phase);
            phase += step;
            return v;
        }
    }
}
