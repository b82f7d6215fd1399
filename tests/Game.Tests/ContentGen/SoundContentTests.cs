using Orv.Engine;
using Orvane.Game.ContentGen;

namespace Orvane.Game.Tests.ContentGen;

public sealed class SoundContentTests
{
    private static string AudioFolder => Path.Combine(TestPaths.RepoRoot, "src", "Game", "Content", "Audio");

    [Fact]
    public void CommittedSoundsMatchTheGenerator()
    {
        // ORV_REGENERATE_SOUNDS=1 rewrites the committed files from the generator.
        if (Environment.GetEnvironmentVariable("ORV_REGENERATE_SOUNDS") == "1") SoundGenerator.WriteAll(AudioFolder);
        foreach (var (file, samples) in SoundGenerator.All())
        {
            string path = Path.Combine(AudioFolder, file);
            Assert.True(File.Exists(path), file + " is missing; run the tests once with ORV_REGENERATE_SOUNDS=1");
            byte[] expected = Wav.Encode16(samples, 1, SoundGenerator.Rate);
            Assert.True(File.ReadAllBytes(path).AsSpan().SequenceEqual(expected), file + " differs from the generator's output");
        }
    }

    [Theory]
    [InlineData("Click", 0.02f, 0.05f)]
    [InlineData("Footstep", 0.1f, 0.2f)]
    [InlineData("Chime", 1f, 1.5f)]
    [InlineData("MusicLoop", 4f, 8f)]
    public void SoundsLoadAsSmallClipsThatAreNotSilent(string name, float minSeconds, float maxSeconds)
    {
        _ = ContentTypes.Names;
        AudioClip clip = AudioClip.FromBytes(File.ReadAllBytes(Path.Combine(AudioFolder, name + ".wav")), name);
        Assert.Equal((1, SoundGenerator.Rate), (clip.channels, clip.frequency));
        Assert.InRange(clip.length, minSeconds, maxSeconds);
        var data = new float[clip.samples];
        clip.GetData(data, 0);
        float peak = data.Max(MathF.Abs);
        Assert.InRange(peak, 0.5f, 0.95f);
    }

    [Fact]
    public void MusicLoopJoinsWithoutAJump()
    {
        short[] s = SoundGenerator.MusicLoop();
        Assert.InRange(Math.Abs(s[^1] - s[0]), 0, 200);
    }
}
