/*
 * Checks how an audio source moves through its clip and what it sends to the output. A
 * HeadlessHost steps the engine frame by frame, and the tests compare exact sample positions, so
 * most expected numbers are output samples per frame times frames. Tests that care about sound
 * levels install a CapturingOutput and read its lists instead. The output is static state shared
 * with other tests, which is why Dispose puts a silent one back.
 */
using System.Numerics;
using static Orv.Engine.Tests.Audio.AudioFixtures;

namespace Orv.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    public void Dispose() => AudioSettings.output = new NullAudioOutput();

    /// <summary>
    /// Each perFrame is 44100 divided by the frame rate: 44100 / 60 = 735, 44100 / 30 = 1470 and
    /// 44100 / 50 = 882.
    /// </summary>
    [Theory]
    [InlineData(60, 735)]
    [InlineData(30, 1470)]
    [InlineData(50, 882)]
    public void PositionsAdvanceByExactFrameTimeAndHoldWhilePaused(int fps, int perFrame)
    {
        var host = new HeadlessHost { FrameTime = 1f / fps };
        AudioSource s = Source(Clip("Long", 44100 * 10));
        s.Play();
        host.RunFrames(10);
        Assert.Equal(10 * perFrame, s.timeSamples);
        s.Pause();
        Assert.False(s.isPlaying);
        // These seven frames must add nothing, so the three after Resume bring the total to 13
        // frames and not 20.
        host.RunFrames(7);
        Assert.Equal(10 * perFrame, s.timeSamples);
        s.Resume();
        Assert.True(s.isPlaying);
        host.RunFrames(3);
        Assert.Equal(13 * perFrame, s.timeSamples);
        Assert.Equal(13 * perFrame / 44100f, s.time, 5);
    }

    [Fact]
    public void FractionalFrameTimesCarrySoNoSampleIsLost()
    {
        var host = new HeadlessHost { FrameTime = 1f / 144f }; // 306.25 samples a frame
        AudioSource s = Source(Clip("Long", 44100 * 20));
        s.Play();
        // Four frames are the shortest run that gives a whole number, 4 × 306.25 = 1225. Cutting
        // each frame to 306 samples would give 1224 here and 440640 after 1440 frames, so the
        // fraction has to carry over.
        host.RunFrames(4);
        Assert.Equal(1225, s.timeSamples);
        host.RunFrames(1440 - 4);
        Assert.Equal(441000, s.timeSamples); // ten seconds, exactly
    }

    [Fact]
    public void ClipRateAndPitchScaleThePositionStep()
    {
        // The host's default frame is 1/60 s, so ten frames are 7350 output samples. The 22050 Hz
        // clip advances by half of that, 3675, and pitch 2 doubles it to 14700. Time divides by
        // the clip's own rate: 3675 / 22050 is still 10/60 s.
        var host = new HeadlessHost();
        AudioSource half = Source(Clip("Low", 22050 * 4, 22050));
        AudioSource fast = Source(Clip("Fast", 44100 * 4));
        fast.pitch = 2f;
        half.Play();
        fast.Play();
        host.RunFrames(10);
        Assert.Equal(3675, half.timeSamples);
        Assert.Equal(14700, fast.timeSamples);
        Assert.Equal(10 / 60f, half.time, 4);
    }

    [Fact]
    public void EndsGoBackToTheStartAndLoopsWrap()
    {
        var host = new HeadlessHost();
        AudioSource once = Source(Clip("Short", 1000));
        AudioSource looped = Source(Clip("Loop", 1000), loop: true);
        once.Play();
        looped.Play();
        // One frame reaches sample 735 of 1000, so both sources are still playing.
        host.Step();
        Assert.True(once.isPlaying);
        Assert.Equal(735, looped.timeSamples);
        // The second frame reaches 1470, past the end. The plain source stops and rewinds to 0,
        // while the looped one keeps the overshoot: 1470 − 1000 = 470.
        host.Step();
        Assert.False(once.isPlaying);
        Assert.Equal(0, once.timeSamples);
        Assert.True(looped.isPlaying);
        Assert.Equal(470, looped.timeSamples);
    }

    [Fact]
    public void PlayStartsFromAPositionSetBeforeItAndOtherwiseFromTheStart()
    {
        var host = new HeadlessHost();
        AudioSource s = Source(Clip("Track", 44100 * 5));
        // A position set while stopped survives the first Play. The second Play, on a source
        // already playing, starts again from 0.
        s.timeSamples = 44100;
        s.Play();
        host.Step();
        Assert.Equal(44100 + 735, s.timeSamples);

        s.Play(); // playing again restarts
        host.Step();
        Assert.Equal(735, s.timeSamples);

        s.timeSamples = 1000; // seek while playing
        host.Step();
        Assert.Equal(1735, s.timeSamples);

        // Stop rewinds, and seeking still works afterwards. Seconds convert at the clip's rate (2
        // s × 44100 = 88200), and positions out of range clamp to the first or last sample, here 0
        // and 220499.
        s.Stop();
        Assert.Equal(0, s.timeSamples);
        s.time = 2f;
        Assert.Equal(88200, s.timeSamples);
        s.timeSamples = int.MaxValue;
        Assert.Equal(44100 * 5 - 1, s.timeSamples);
        s.timeSamples = -5;
        Assert.Equal(0, s.timeSamples);

        s.Play();
        host.Step();
        s.clip = Clip("Other", 44100); // a new clip stops the old one
        Assert.False(s.isPlaying);
        Assert.Equal(0, s.timeSamples);
    }

    [Fact]
    public void ListenerPauseHoldsAllSourcesButThoseThatIgnoreIt()
    {
        var host = new HeadlessHost();
        AudioSource world = Source(Clip("World", 44100 * 5));
        AudioSource menu = Source(Clip("Menu", 44100 * 5), name: "Menu");
        menu.playsWhilePaused = true;
        world.Play();
        menu.Play();
        // Both sources get two frames (1470 samples). The next four reach only the one that plays
        // while paused, which ends at 6 × 735 = 4410.
        host.RunFrames(2);
        AudioListener.pause = true;
        host.RunFrames(4);
        Assert.Equal(1470, world.timeSamples);
        Assert.Equal(4410, menu.timeSamples);
        Assert.True(world.isPlaying); // held, not stopped
        AudioListener.pause = false;
        host.Step();
        // Three frames heard in all: two before the pause and one after it, so the held source
        // goes on from where it was.
        Assert.Equal(2205, world.timeSamples);

        // Pausing the game clock does not hold sound.
        Clock.timeScale = 0f;
        host.Step();
        Assert.Equal(2940, world.timeSamples);
    }

    [Fact]
    public void OneShotsOverlapOnASourceWithoutMovingItsClip()
    {
        var cap = new CapturingOutput();
        AudioSettings.output = cap;
        var host = new HeadlessHost();
        AudioSource s = Source(Clip("Dc", 44100, value: 0.25f));
        AudioClip click = Clip("Click", 100, value: 0.5f);
        s.volume = 0.5f;
        // The two clicks add up and the source volume scales the sum: 0.5 × (0.5 + 0.5 × 0.5) =
        // 0.375. The click is 100 samples long, so index 100 is already silent, and neither click
        // makes the source count as playing.
        s.PlayAlongside(click);
        s.PlayAlongside(click, 0.5f);
        Assert.False(s.isPlaying);
        host.Step();
        Assert.Equal(0.5f * (0.5f + 0.25f), cap.left[0], 5);
        Assert.Equal(0f, cap.left[100]);
        Assert.Equal(0, s.timeSamples);

        cap.left.Clear();
        // Now the clip plays under the click: 0.5 × (0.25 + 0.5) = 0.375 at first, then 0.125 from
        // the clip alone once the click is over.
        s.Play();
        s.PlayAlongside(click);
        host.Step();
        Assert.Equal(0.5f * (0.25f + 0.5f), cap.left[0], 5);
        Assert.Equal(0.5f * 0.25f, cap.left[200], 5);
        s.PlayAlongside(click);
        s.Stop(); // stops one-shots too
        // Cleared after Stop, so the check sees only the frame that follows it.
        cap.left.Clear();
        host.Step();
        Assert.All(cap.left, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void ClipAtPointFadesWithDistanceAndRemovesItsObjectWhenDone()
    {
        var cap = new CapturingOutput();
        AudioSettings.output = cap;
        var host = new HeadlessHost();
        new WorldObject("Ears").Attach<AudioListener>();
        // The near sound is heard at its full 0.5 and the one 250.5 units out at half level, 0.25.
        // Their sum is what the first captured sample must show.
        AudioSource? near = AudioSource.PlayAt(Clip("Step", 1000, value: 0.5f), new Vector3(0.5f, 0, 0));
        AudioSource? mid = AudioSource.PlayAt(Clip("Step2", 1000, value: 0.5f), new Vector3(250.5f, 0, 0));
        Assert.NotNull(near);
        Assert.Equal("Sound at a point", near!.worldObject.name);
        host.Step();
        Assert.Equal(0.5f + 0.25f, cap.left[0], 3);
        // 1000 samples run out during the second frame of 735. The references then convert to
        // false because their objects are gone.
        host.Step();
        Assert.False(near); // destroyed after it finished
        Assert.False(mid);
        Assert.Null(AudioSource.PlayAt(null, Vector3.Zero));
    }

    [Fact]
    public void OutputDataIsTheLatestSamplesAfterTheSourceVolume()
    {
        var host = new HeadlessHost();
        AudioSource s = Source(Clip("Ramp", 44100));
        s.volume = 0.5f;
        s.stereoPan = 1f; // bus pan does not change what lip sync reads
        var buf = new float[64];
        // A source that has not played reads as silence, and so does a paused one at the end of
        // the test.
        s.ReadOutput(buf, 0);
        Assert.All(buf, v => Assert.Equal(0f, v));
        s.Play();
        host.RunFrames(2);
        s.ReadOutput(buf, 0);
        // Two frames play samples 0 to 1469, so the latest 64 are 1406 to 1469. The clip is a
        // ramp, so each value tells which sample it came from: sample n reads n / 44100, halved by
        // the volume.
        for (int i = 0; i < 64; i++) Assert.Equal(0.5f * (1470 - 64 + i) / 44100f, buf[i], 6);
        // Ten entries longer than the kept history. Index 5 is older than anything kept and reads
        // 0, while the last entry is still the newest sample, 1469.
        var big = new float[AudioSource.OutputHistory + 10];
        s.ReadOutput(big, 1);
        Assert.Equal(0f, big[5]);
        Assert.Equal(0.5f * 1469 / 44100f, big[^1], 6);
        s.Pause();
        s.ReadOutput(buf, 0);
        Assert.All(buf, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void AutoPlayStartsEnabledSourcesAndDisablingStopsThem()
    {
        var host = new HeadlessHost();
        var o = new WorldObject("Ambience");
        // The object stays inactive while the source is set up, so the clip and loop flag are in
        // place when activation starts it. Playback begins inside SetActive, before any host step.
        o.SetActive(false);
        AudioSource s = o.Attach<AudioSource>();
        s.clip = Clip("Wind", 44100, value: 0.1f);
        s.loop = true;
        o.SetActive(true);
        Assert.True(s.isPlaying);
        host.Step();
        // Disabling acts like Stop and not like Pause: the position goes back to 0.
        s.enabled = false;
        Assert.False(s.isPlaying);
        Assert.Equal(0, s.timeSamples);
    }

    [Fact]
    public void MixingInSteadyStateAllocatesNothing()
    {
        var host = new HeadlessHost();
        Mixer m = Mixer();
        // Eight loops with two clip rates and pitches from 1.0 to 1.7 cover resampling and
        // wrapping. The first, at 735 samples a frame, passes its 3000 samples in the fifth frame.
        for (int i = 0; i < 8; i++)
        {
            AudioSource s = Source(Clip("L" + i, 3000, i % 2 == 0 ? 44100 : 22050), loop: true);
            s.outputMixerGroup = m.FindGroup("Music");
            s.pitch = 1f + i * 0.1f;
            s.Play();
        }
        host.RunFrames(3);
        m.FindSnapshot("Quiet")!.BlendTo(1f);
        // Warm up as long as it measures: mixing methods still on their first compilation make the runtime allocate
        // on this thread when it recompiles them, which a busy machine delays into the measured mixes.
        for (int i = 0; i < 120; i++) AudioEngine.Instance.Advance(1f / 60f);
        // Started just before measuring, so a 40-frame run falls inside the 60-frame blend and
        // covers moving volumes too. The engine is advanced directly, which keeps the rest of a
        // host frame out of the count.
        m.FindSnapshot("Normal")!.BlendTo(1f);
        Assert.Equal(0, SteadyAllocation.Least(3, () =>
        {
            for (int i = 0; i < 40; i++) AudioEngine.Instance.Advance(1f / 60f);
        }));
    }
}
