using System.Globalization;
using System.Text;
using Orv;

namespace Orvane.Game.ContentGen;

/// <summary>
/// Speaks Mira's and Oskar's lines with a small formant synthesiser: each letter becomes a vowel (harmonics of the
/// speaker's pitch shaped by two formant peaks), a hiss, a hum, a stop or a pause. Alongside each clip it writes the
/// line's mouth shapes as a two-column switch file at 24 frames a second, taken from the same letter timings, so the
/// mouth moves with the voice. Integer maths only, so every machine writes the same bytes.
/// </summary>
public static class VoiceGenerator
{
    public const int Rate = 22050;
    private const int FramesPerSecond = 24;

    /// <summary>A voice: its pitch (milli-hertz) and how its pitch falls over a line (per mille).</summary>
    public readonly record struct Voice(int milliHz, int fallPerMille, int formantShiftPercent);

    public static readonly Voice Mira = new(230_000, 180, 112);
    public static readonly Voice Oskar = new(112_000, 120, 92);

    /// <summary>Every spoken line: speaker, line id and text. The speech table in the speech settings holds the same.</summary>
    public static IReadOnlyList<(string speaker, int lineID, string text)> Lines { get; } = new List<(string, int, string)>
    {
        ("Mira", 1, "Snow again. The lanterns will need me tonight."),
        ("Mira", 2, "The door is locked. The key must be somewhere in this study."),
        ("Oskar", 3, "Good evening, miss. Mind the birdcage, if you please."),
        ("Mira", 4, "Good evening, Oskar. Who lives here?"),
        ("Oskar", 5, "Only the clocks and I, these days."),
        ("Oskar", 6, "My feather! Thank you, miss. The stairs are yours."),
        ("Mira", 7, "The green hall. Something big is hanging up there."),
    };

    public static Voice VoiceOf(string speaker) => speaker == "Oskar" ? Oskar : Mira;

    /// <summary>Every clip (under Audio) and phoneme file (under Lipsync) by file name relative to the content folder.</summary>
    public static IReadOnlyList<(string clip, short[] samples, string phonemeFile, string phonemes)> All()
    {
        var all = new List<(string, short[], string, string)>();
        foreach (var (speaker, id, text) in Lines)
        {
            string stem = speaker + id.ToString(CultureInfo.InvariantCulture);
            var (samples, phonemes) = Speak(text, VoiceOf(speaker));
            all.Add(("Audio/Speech/" + stem + ".wav", samples, "Lipsync/" + stem + ".dat", phonemes));
        }
        return all;
    }

    public static void WriteAll(string contentFolder)
    {
        foreach (var (clip, samples, phonemeFile, phonemes) in All())
        {
            string clipPath = Path.Combine(contentFolder, clip), phonemePath = Path.Combine(contentFolder, phonemeFile);
            Directory.CreateDirectory(Path.GetDirectoryName(clipPath)!);
            Directory.CreateDirectory(Path.GetDirectoryName(phonemePath)!);
            File.WriteAllBytes(clipPath, Orv.Engine.Wav.Encode16(samples, 1, Rate));
            File.WriteAllText(phonemePath, phonemes);
        }
    }

    private enum Sound { Vowel, Hiss, Hum, Stop, Pause }

    /// <summary>What a letter sounds like, how long it lasts (ms), its two formants (Hz) and its mouth shape name.</summary>
    private static (Sound sound, int ms, int f1, int f2, string mouth) Letter(char c) => char.ToLowerInvariant(c) switch
    {
        'a' => (Sound.Vowel, 95, 750, 1200, "AI"),
        'i' or 'y' => (Sound.Vowel, 80, 300, 2300, "AI"),
        'e' => (Sound.Vowel, 80, 500, 1900, "E"),
        'o' => (Sound.Vowel, 95, 500, 850, "O"),
        'u' => (Sound.Vowel, 85, 350, 800, "U"),
        'w' or 'q' => (Sound.Vowel, 60, 300, 700, "WQ"),
        'r' => (Sound.Vowel, 55, 450, 1300, "etc"),
        'l' => (Sound.Vowel, 55, 400, 1100, "L"),
        'h' => (Sound.Hiss, 45, 0, 0, "etc"),
        's' or 'z' or 'c' or 'x' or 'j' => (Sound.Hiss, 70, 0, 0, "etc"),
        'f' or 'v' => (Sound.Hiss, 60, 0, 0, "FV"),
        'm' => (Sound.Hum, 65, 250, 1000, "MBP"),
        'n' => (Sound.Hum, 60, 250, 1500, "L"),
        'b' or 'p' => (Sound.Stop, 55, 0, 0, "MBP"),
        't' or 'd' => (Sound.Stop, 50, 0, 0, "L"),
        'k' or 'g' => (Sound.Stop, 55, 0, 0, "etc"),
        ' ' => (Sound.Pause, 55, 0, 0, "rest"),
        ',' => (Sound.Pause, 170, 0, 0, "rest"),
        '.' or '!' or '?' => (Sound.Pause, 260, 0, 0, "rest"),
        _ => (Sound.Pause, 40, 0, 0, "rest"),
    };

    /// <summary>The clip and the phoneme file of one line.</summary>
    public static (short[] samples, string phonemes) Speak(string text, Voice voice)
    {
        int total = 0;
        foreach (char ch in text) total += Letter(ch).ms * Rate / 1000;
        total += Rate / 10;
        var s = new int[total];
        var file = new StringBuilder("MohoSwitch1\n");
        int at = 0;
        string lastMouth = "";
        uint noise = 0x2545F491;
        int phase = 0;
        for (int i = 0; i < text.Length; i++)
        {
            var (sound, ms, f1, f2, mouth) = Letter(text[i]);
            int length = ms * Rate / 1000;
            int frame = at * FramesPerSecond / Rate + 1;
            if (mouth != lastMouth)
            {
                file.Append(frame.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(mouth).Append('\n');
                lastMouth = mouth;
            }
            // The pitch falls across the line, as a statement does.
            int pitch = (int)(voice.milliHz - (long)voice.milliHz * voice.fallPerMille / 1000 * at / Math.Max(1, total));
            switch (sound)
            {
                case Sound.Vowel:
                case Sound.Hum:
                    phase = Voiced(s, at, length, pitch, f1 * voice.formantShiftPercent / 100, f2 * voice.formantShiftPercent / 100, sound == Sound.Hum ? 5000 : 11000, phase);
                    break;
                case Sound.Hiss:
                    for (int k = 0; k < length; k++)
                    {
                        noise ^= noise << 13;
                        noise ^= noise >> 17;
                        noise ^= noise << 5;
                        int v = (int)(noise >> 20) - 2048;
                        s[at + k] += v * 2 * Edge(k, length, 200) / 200;
                    }
                    break;
                case Sound.Stop:
                    // A closure, then a short burst.
                    for (int k = length * 2 / 3; k < length; k++)
                    {
                        noise ^= noise << 13;
                        noise ^= noise >> 17;
                        noise ^= noise << 5;
                        int v = (int)(noise >> 20) - 2048;
                        s[at + k] += v * 3 * (length - k) / Math.Max(1, length / 3);
                    }
                    break;
            }
            at += length;
        }
        file.Append((at * FramesPerSecond / Rate + 1).ToString(CultureInfo.InvariantCulture)).Append(" rest\n");
        return (Pcm(s, 80), file.ToString());
    }

    /// <summary>Harmonics of the pitch, each as loud as the nearer of the two formant peaks lets it be; returns the phase.</summary>
    private static int Voiced(int[] s, int start, int length, int milliHz, int f1, int f2, int level, int phase)
    {
        int fundamental = milliHz / 1000;
        int harmonics = Math.Min(24, 3800 / Math.Max(1, fundamental));
        var weights = new int[harmonics + 1];
        for (int h = 1; h <= harmonics; h++)
        {
            int f = fundamental * h;
            weights[h] = Math.Max(Peak(f, f1, 130), Peak(f, f2, 200) * 2 / 3) + 40 / h;
        }
        // Phase in 1/65536 turns of the fundamental, carried across letters so the voice does not click.
        long step = (long)milliHz * 65536 / 1000 / Rate;
        for (int k = 0; k < length; k++)
        {
            int sum = 0;
            for (int h = 1; h <= harmonics; h++) sum += Sine((int)((long)phase * h & 0xFFFF)) * weights[h] >> 8;
            s[start + k] += (int)((long)sum * level / 4096 * Edge(k, length, 160) / 160);
            phase = (int)((phase + step) & 0xFFFF);
        }
        return phase;
    }

    /// <summary>0..256: how close a harmonic lies to a formant of that width.</summary>
    private static int Peak(int f, int formant, int width)
    {
        int d = Math.Abs(f - formant);
        return d >= width * 3 ? 0 : 256 - d * 256 / (width * 3);
    }

    /// <summary>A parabolic sine of a 16-bit phase, ±32767.</summary>
    private static int Sine(int phase)
    {
        int x = phase & 0x7FFF;
        int y = (int)((long)x * (0x8000 - x) >> 13);
        return (phase & 0x8000) == 0 ? y : -y;
    }

    private static int Edge(int k, int length, int ramp) => Math.Min(Math.Min(k, length - 1 - k), ramp);

    private static short[] Pcm(int[] s, int percent)
    {
        int peak = 1;
        foreach (int v in s) peak = Math.Max(peak, Math.Abs(v));
        var r = new short[s.Length];
        long target = 32767L * percent / 100;
        for (int i = 0; i < s.Length; i++) r[i] = (short)Math.Clamp(s[i] * target / peak, short.MinValue, short.MaxValue);
        return r;
    }

    /// <summary>The speech table entries for the speech settings.</summary>
    public static IEnumerable<SpeechLine> Table()
    {
        foreach (var (speaker, id, text) in Lines) yield return new SpeechLine { lineID = id, owner = speaker, text = text };
    }
}
