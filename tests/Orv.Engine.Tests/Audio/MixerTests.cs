/*
 * Checks how a mixer works out its group volumes in decibels and how those volumes reach the
 * output. Most tests take the small mixer from AudioFixtures, start a snapshot blend or set an
 * exposed parameter, step a host so that time passes, and read the result back from the mixer. One
 * test plays a constant clip through a CapturingOutput to see the gains in real samples. Another
 * builds a mixer from JSON.
 */
using static Orv.Engine.Tests.Audio.AudioFixtures;

namespace Orv.Engine.Tests.Audio;

public sealed class MixerTests : IDisposable
{
    public void Dispose() => AudioSettings.output = new NullAudioOutput();

    // Quiet takes Music from 0 to −40 dB over 1 s, linearly in dB, counted in frames of 1/60 s.
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(15, -10f)]
    [InlineData(30, -20f)]
    [InlineData(45, -30f)]
    [InlineData(60, -40f)]
    [InlineData(120, -40f)]
    public void SnapshotTransitionMovesVolumeLinearlyInDecibels(int frames, float expectedDb)
    {
        var host = new HeadlessHost();
        Mixer m = Mixer();
        MixerGroup music = m.FindGroup("Music")!;
        m.FindSnapshot("Quiet")!.BlendTo(1f);
        host.RunFrames(frames);
        Assert.Equal(expectedDb, m.GetGroupVolume(music), 3);
        // The parameter was never set, so it reports the blended volume of its group.
        Assert.True(m.TryGetParameter("MusicVolume", out float exposed));
        Assert.Equal(expectedDb, exposed, 3);
    }

    [Fact]
    public void WeightedSnapshotsMixAndGroupsTheyOmitKeepTheirOwnVolume()
    {
        var host = new HeadlessHost();
        Mixer m = Mixer();
        Assert.Equal(-6f, m.GetGroupVolume(m.FindGroup("Sfx")!)); // Normal does not list Sfx
        // Weights are divided by their sum, so 1 and 3 count as a quarter and three quarters.
        // Music becomes (0 × 1 − 40 × 3) / 4 = −30 dB. Normal says nothing about Sfx, so the
        // group's own −6 dB stands in for it: (−6 − 60) / 4 = −16.5 dB.
        m.BlendSnapshots(new[] { m.FindSnapshot("Normal")!, m.FindSnapshot("Quiet")! }, new[] { 1f, 3f }, 0f);
        host.Step();
        Assert.Equal(-30f, m.GetGroupVolume(m.FindGroup("Music")!), 4);
        Assert.Equal((-6f * 1 + -20f * 3) / 4f, m.GetGroupVolume(m.FindGroup("Sfx")!), 4);

        // Mismatched weights, or no positive weight, change nothing.
        m.BlendSnapshots(new[] { m.FindSnapshot("Normal")! }, new[] { 1f, 1f }, 0f);
        m.BlendSnapshots(new[] { m.FindSnapshot("Normal")! }, new[] { 0f }, 0f);
        host.Step();
        Assert.Equal(-30f, m.GetGroupVolume(m.FindGroup("Music")!), 4);
    }

    [Fact]
    public void ExposedParametersOverrideSnapshotsUntilClearedAndClampAtMinus80()
    {
        var host = new HeadlessHost();
        Mixer m = Mixer();
        // A value below the floor is accepted and clamped, so −200 reads back as −80. An unknown
        // name returns false.
        Assert.True(m.SetParameter("MusicVolume", -200f));
        Assert.True(m.TryGetParameter("MusicVolume", out float v));
        Assert.Equal(-80f, v);
        Assert.False(m.SetParameter("Nope", 0f));
        Assert.False(m.TryGetParameter("Nope", out _));
        // A zero-length blend to Quiet puts Music at −40 dB underneath, but the set parameter
        // hides it until ResetParameter lets the snapshot value through.
        m.FindSnapshot("Quiet")!.BlendTo(0f);
        host.Step();
        m.TryGetParameter("MusicVolume", out v);
        Assert.Equal(-80f, v);
        Assert.True(m.ResetParameter("MusicVolume"));
        m.TryGetParameter("MusicVolume", out v);
        Assert.Equal(-40f, v);
        m.SetParameter("MusicVolume", 100f);
        m.TryGetParameter("MusicVolume", out v);
        Assert.Equal(Mixer.MaxVolume, v);
    }

    /// <summary>
    /// Each expected level is the clip's 0.5 times every gain on the way out, where a gain is
    /// 10^(dB / 20). For Sfx, −6 dB is 0.50119, giving 0.25059. For −20 dB on Master and a listener
    /// at 0.5 it is 0.5 × 0.1 × 0.5 = 0.025.
    /// </summary>
    [Theory]
    [InlineData("Music", 0f, 1f, 0.5f)]
    [InlineData("Music", -80f, 1f, 0f)] // −80 dB is silence
    [InlineData("Sfx", 0f, 1f, 0.25059f)] // −6 dB on Sfx
    [InlineData("Music", -20f, 0.5f, 0.025f)] // with the listener at half volume
    [InlineData("", -80f, 1f, 0.5f)] // no group: straight to the output
    public void GroupGainsScaleTheOutputThroughTheParentChain(string group, float masterDb, float listener, float expected)
    {
        var cap = new CapturingOutput();
        AudioSettings.output = cap;
        var host = new HeadlessHost();
        Mixer m = Mixer();
        AudioSource s = Source(Clip("Dc", 44100, value: 0.5f));
        if (group.Length > 0) s.outputMixerGroup = m.FindGroup(group);
        // The fixture exposes only MusicVolume, so Master gets its own parameter here. Changing
        // the parent proves that child groups inherit its gain.
        m.parameters.Add(new MixerParameter { name = "Master", group = "Master" });
        m.SetParameter("Master", masterDb);
        AudioListener.volume = listener;
        s.Play();
        host.Step();
        Assert.Equal(expected, cap.left[100], 4);
        Assert.Equal(expected, cap.right[100], 4);
    }

    [Fact]
    public void SourceKeepsItsGroupByMixerAndNameSoCopiesFindIt()
    {
        var host = new HeadlessHost();
        Mixer m = Mixer();
        AudioSource s = Source(Clip("Dc", 100));
        // Assigning the group stores its mixer and its name. The copied source finds the group
        // again from those two, and must reach the same object and not a copy of it.
        s.outputMixerGroup = m.FindGroup("Sfx");
        Assert.Same(m, s.mixer);
        Assert.Equal("Sfx", s.mixerGroup);
        WorldObject copy = WorldObject.Instantiate(s.worldObject);
        Assert.Same(m.FindGroup("Sfx"), copy.Get<AudioSource>()!.outputMixerGroup);
        Assert.Equal(new[] { "Music" }, m.FindGroupsUnder("Master/Music").Select(g => g.name));
        // An empty path matches all three groups.
        Assert.Equal(3, m.FindGroupsUnder("").Length);
        host.Step();
    }

    [Fact]
    public void MixerReadsFromContent()
    {
        var host = new HeadlessHost();
        const string json = """
            {"$type":"Mixer",
             "groups":[{"name":"Master"},{"name":"Speech","parent":"Master","volume":-3}],
             "snapshots":[{"name":"Start"},{"name":"Duck","volumes":[{"group":"Speech","volume":-12}]}],
             "parameters":[{"name":"SpeechVolume","group":"Speech"}]}
            """;
        var m = (Mixer)ContentReader.ReadAsset("Main.asset.json", json, "Main");
        Assert.True(m.TryGetParameter("SpeechVolume", out float v));
        Assert.Equal(-3f, v);
        // The first snapshot lists no volumes, so Speech starts at its own −3 dB. Fifteen frames
        // are 0.25 s, half of the blend: −3 + (−12 + 3) / 2 = −7.5 dB.
        m.FindSnapshot("Duck")!.BlendTo(0.5f);
        host.RunFrames(15);
        m.TryGetParameter("SpeechVolume", out v);
        Assert.Equal(-7.5f, v, 3);
    }
}
