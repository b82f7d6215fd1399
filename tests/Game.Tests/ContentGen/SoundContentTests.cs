/*
 * Holds the audio files in the content folder to the code that generates them. One test compares
 * each file byte for byte with fresh samples encoded as WAV, and can first rewrite the files when
 * its environment variable is set. Another loads the files through AudioClip, as playable clips,
 * while the theme and clock tests examine the generated sample arrays without reading the disk.
 */
using Orvane.Game.ContentGen;

namespace Orvane.Game.Tests.ContentGen;

public sealed class SoundContentTests
{
    private static string AudioFolder => Path.Combine(TestPaths.RepoRoot, "src", "Game", "Content", "Audio");

    /// <summary>
    /// Each generator's own rate travels with its samples, because the rate is written into the WAV
    /// header and a wrong one would break the byte comparison.
    /// </summary>
    private static IEnumerable<(string file, short[] samples, int rate)> Generated() =>
        SoundGenerator.All().Select(s => (s.file, s.samples, SoundGenerator.Rate))
            .Concat(MusicGenerator.All().Select(s => (s.file, s.samples, MusicGenerator.Rate)));

    /// <summary>
    /// When the variable is set, the rewrite happens before the comparison, so the same run already
    /// checks the new files.
    /// </summary>
    [Fact]
    public void CommittedSoundsMatchTheGenerator()
    {
        // ORV_REGENERATE_SOUNDS=1 rewrites the committed files from the generator.
        if (Environment.GetEnvironmentVariable("ORV_REGENERATE_SOUNDS") == "1") SoundGenerator.WriteAll(AudioFolder);
        foreach (var (file, samples, rate) in Generated())
        {
            string path = Path.Combine(AudioFolder, file);
            Assert.True(File.Exists(path), file + " is missing; run the tests once with ORV_REGENERATE_SOUNDS=1");
            byte[] expected = Wav.Encode16(samples, 1, rate);
            Assert.True(File.ReadAllBytes(path).AsSpan().SequenceEqual(expected), file + " differs from the generator's output");
        }
    }

    /// <summary>
    /// Equal bounds, as for ClockTicks, demand the exact length; the themes may run up to a
    /// hundredth of a second over their minute.
    /// </summary>
    [Theory]
    [InlineData("Click", 0.02f, 0.05f)]
    [InlineData("Footstep", 0.1f, 0.2f)]
    [InlineData("Chime", 1f, 1.5f)]
    [InlineData("TitleTheme", 60f, 60.01f)]
    [InlineData("ParlourTheme", 60f, 60.01f)]
    [InlineData("HallTheme", 60f, 60.01f)]
    [InlineData("ClockTicks", 4f, 4f)]
    public void SoundsLoadAsClipsOfTheirLengthThatAreNotSilent(string name, float minSeconds, float maxSeconds)
    {
        _ = ContentTypes.Names;
        AudioClip clip = AudioClip.FromBytes(File.ReadAllBytes(Path.Combine(AudioFolder, name + ".wav")), name);
        Assert.Equal(1, clip.channels);
        Assert.InRange(clip.length, minSeconds, maxSeconds);
        var data = new float[clip.samples];
        clip.GetData(data, 0);
        float peak = data.Max(MathF.Abs);
        // The lower bound rejects silence and near-silence; the upper one keeps headroom below
        // full scale, which is 1.
        Assert.InRange(peak, 0.5f, 0.95f);
    }

    public static TheoryData<string> Themes => new() { "TitleTheme", "ParlourTheme", "HallTheme" };

    [Theory]
    [MemberData(nameof(Themes))]
    public void AThemeDoesNotRepeatWithinItsMinuteAndJoinsItsStartWithoutAJump(string name)
    {
        short[] s = MusicGenerator.All().Single(t => t.file == name + ".wav").samples;
        // When the track loops, its last sample is followed by its first, so a large step between
        // them would be heard as a click. 300 is about 1% of the 16-bit range's peak.
        Assert.InRange(Math.Abs(s[^1] - s[0]), 0, 300);
        // No stretch comes back note for note later in the track (a shorter loop would).
        int window = MusicGenerator.Rate * 2, second = MusicGenerator.Rate;
        // Takes a 2-second window every 10 seconds and compares it with the windows starting at
        // each later whole second. In a 60-second track, a = 50 s is checked against b = 51 s to
        // 58 s, the last start that still fits.
        for (int a = 0; a + window <= s.Length; a += second * 10)
            for (int b = a + second; b + window <= s.Length; b += second)
                Assert.False(s.AsSpan(a, window).SequenceEqual(s.AsSpan(b, window)), name + " repeats itself: " + a / second + " s and " + b / second + " s");
        // Quiet stretches stay short: something always sounds.
        int block = MusicGenerator.Rate / 2;
        // Half-second blocks are checked from 0.5 s on, and the end is left out too, so the track
        // may be quieter at both ends.
        for (int at = block; at + block < s.Length - block; at += block)
        {
            int loud = 0;
            for (int i = at; i < at + block; i++) loud = Math.Max(loud, Math.Abs(s[i]));
            Assert.True(loud > 1500, name + " falls silent at " + at / (float)MusicGenerator.Rate + " s");
        }
    }

    [Fact]
    public void TheClockTicksOnceASecond()
    {
        short[] s = MusicGenerator.ClockTicks();
        int r = MusicGenerator.Rate;
        for (int k = 0; k < 4; k++)
        {
            int peakOn = 0, peakOff = 0;
            // A tick must fall in the first 50 ms of its second. The cast to int is needed because
            // Math.Abs on a short throws for -32768.
            for (int i = 0; i < r / 20; i++) peakOn = Math.Max(peakOn, Math.Abs((int)s[k * r + i]));
            for (int i = r / 2; i < r * 9 / 10; i++) peakOff = Math.Max(peakOff, Math.Abs((int)s[k * r + i]));
            // The floor of 1 keeps the test meaningful when the gap is fully silent: the tick must
            // then still peak above 10.
            Assert.True(peakOn > 10 * Math.Max(1, peakOff), "tick " + k);
        }
    }
}
