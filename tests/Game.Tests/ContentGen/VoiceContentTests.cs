/*
 * Holds the generated speech to what the game ships and reads. Clips and phoneme files must equal
 * a fresh run of VoiceGenerator, the phoneme text must parse through LipSync into shapes that end
 * close to the clip's end, and each line must appear in the speech settings. The last test pins
 * literal phoneme text, because regenerating the files would hide a change in the generator from
 * the first test.
 */
using Orv;
using Orvane.Game.ContentGen;

namespace Orvane.Game.Tests.ContentGen;

public sealed class VoiceContentTests
{
    private static string ContentFolder => Path.Combine(TestPaths.RepoRoot, "src", "Game", "Content");

    [Fact]
    public void CommittedVoicesAndPhonemeFilesMatchTheGenerator()
    {
        // ORV_REGENERATE_VOICES=1 rewrites the committed files from the generator.
        if (Environment.GetEnvironmentVariable("ORV_REGENERATE_VOICES") == "1") VoiceGenerator.WriteAll(ContentFolder);
        foreach (var (clip, samples, phonemeFile, phonemes) in VoiceGenerator.All())
        {
            string clipPath = Path.Combine(ContentFolder, clip), phonemePath = Path.Combine(ContentFolder, phonemeFile);
            Assert.True(File.Exists(clipPath), clip + " is missing; run the tests once with ORV_REGENERATE_VOICES=1");
            Assert.True(File.ReadAllBytes(clipPath).AsSpan().SequenceEqual(Wav.Encode16(samples, 1, VoiceGenerator.Rate)), clip + " differs from the generator's output");
            Assert.Equal(phonemes, File.ReadAllText(phonemePath));
        }
    }

    [Fact]
    public void EveryVoiceIsAudibleAndItsMouthShapesLastAsLongAsIt()
    {
        foreach (var (clip, samples, _, phonemes) in VoiceGenerator.All())
        {
            float seconds = samples.Length / (float)VoiceGenerator.Rate;
            Assert.InRange(seconds, 1f, 6f);
            // Widening to int lets -32768 become 32768, which the range then rejects, instead of
            // making Math.Abs throw.
            Assert.InRange(samples.Max(s => Math.Abs((int)s)), 20000, 32767);
            List<LipSyncShape> shapes = LipSync.Read(LipSyncMode.ReadPapagayoFile, phonemes, SpeechManager.DefaultPhonemes, clip);
            Assert.True(shapes.Count > 5, clip);
            Assert.Equal(0, shapes[^1].frame);
            // For a 2-second clip the closing shape, frame 0, must start between 1.5 s and 2 s.
            Assert.InRange(shapes[^1].timeIndex, seconds - 0.5f, seconds);
        }
    }

    [Fact]
    public void TheSpeechSettingsHoldEveryGeneratedLine()
    {
        string json = File.ReadAllText(Path.Combine(ContentFolder, "Managers", "SpeechManager.asset.json"));
        foreach (var (speaker, id, text) in VoiceGenerator.Lines)
        {
            // The trailing comma stops id 1 from matching inside 12.
            Assert.Contains("\"lineID\": " + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + ",", json);
            // The text is searched for as it stands, so a line with a quote or backslash, which
            // JSON escapes, would not be found.
            Assert.Contains("\"text\": \"" + text + "\"", json);
            Assert.Contains("\"owner\": \"" + speaker + "\"", json);
        }
    }

    [Fact]
    public void OneLinesMouthShapesMatchTheCommittedExpectation()
    {
        // "Snow again." spoken by Mira: S, n, o, w, a space, a, g, "ai", n and the full stop, as switch-file frames at 24 a second.
        string phonemes = VoiceGenerator.All()[0].phonemes;
        // Each number is the frame on which a shape starts, so O holds from frame 4 to 6, or 2/24
        // of a second. Only the beginning is compared; text after these shapes is free.
        Assert.StartsWith("MohoSwitch1\n1 etc\n2 L\n4 O\n6 WQ\n7 rest\n9 AI\n11 etc\n12 AI\n16 L\n18 rest\n", phonemes);
    }
}
