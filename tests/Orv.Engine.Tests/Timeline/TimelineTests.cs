/*
 * Tests how timeline tracks weigh their clips and how TimelineDirector plays them frame by frame.
 * The first tests call Evaluate on a track directly; the others let a HeadlessHost advance time in
 * fixed steps, while small mixers record the frames and stops they receive. Play shows one frame
 * at once and each later host frame adds one more, which the expected counts rely on. Mixers are
 * either set by hand or made by factories registered under a track's kind.
 */
namespace Orv.Engine.Tests.Timeline;

public class TimelineTests
{
    /// <summary>Records what a mixer saw, without allocating per frame once warmed up.</summary>
    private sealed class RecordingMixer : ITrackMixer
    {
        public int frames, stops;
        public double lastTime;
        /// <summary>
        /// Room for eight clips up front, and Clear keeps that room, so recording a frame does not
        /// grow the list in the allocation test.
        /// </summary>
        public readonly List<(string clip, float weight, double local)> last = new(8);

        public void ProcessFrame(TrackFrame f)
        {
            frames++;
            lastTime = f.time;
            last.Clear();
            for (int i = 0; i < f.clips.Count; i++) last.Add((f.clips[i].clip.name, f.clips[i].weight, f.clips[i].localTime));
        }

        public void OnStop(TimelineDirector director, int trackIndex) => stops++;
    }

    private static TimelineTrack Track(params (string name, double start, double duration, double easeIn)[] clips)
    {
        var t = new TimelineTrack { name = "Camera" };
        foreach (var c in clips) t.clips.Add(new TimelineClip { name = c.name, start = c.start, duration = c.duration, easeIn = c.easeIn });
        // Called only after all clips are in the list, before the track is evaluated.
        t.Prepare();
        return t;
    }

    // A from 0 to 4 with a 1 s ease-in, B from 3 to 7: the overlap 3..4 is a cross-fade.
    [Theory]
    [InlineData(0.0, 0.0, -1.0)]
    [InlineData(0.5, 0.5, -1.0)]
    [InlineData(2.0, 1.0, -1.0)]
    [InlineData(3.0, 1.0, 0.0)]
    [InlineData(3.25, 0.75, 0.25)]
    [InlineData(3.5, 0.5, 0.5)]
    [InlineData(3.9, 0.1, 0.9)]
    [InlineData(4.0, -1.0, 1.0)]
    [InlineData(6.0, -1.0, 1.0)]
    [InlineData(7.0, -1.0, -1.0)]
    public void OverlappingClipsCrossFade(double time, double weightA, double weightB)
    {
        // B has no ease-in of its own, yet it fades in over the overlap of 1 s: at 3.25 it has
        // 0.25 and A the remaining 0.75. At 4.0 A is gone, since a clip's end is exclusive.
        TimelineTrack track = Track(("A", 0, 4, 1), ("B", 3, 4, 0));
        var output = new List<ClipWeight>();
        track.Evaluate(time, false, output);
        // When the clip is not in the output, the default ClipWeight has a null clip and the
        // result is -1. That keeps an absent clip apart from one present with weight 0, as A is at
        // time 0.
        double Weight(string n) => output.FirstOrDefault(c => c.clip.name == n).clip is null ? -1 : output.First(c => c.clip.name == n).weight;
        Assert.Equal(weightA, Weight("A"), 4);
        Assert.Equal(weightB, Weight("B"), 4);
        foreach (ClipWeight c in output) Assert.Equal(time - c.clip.start, c.localTime, 6);
    }

    [Fact]
    public void WeightsNeverSumAboveOneEvenWhenThreeClipsOverlap()
    {
        // A runs 0..5, B 1..3 and C 2..6, so all three overlap between 2 and 3. The margin above 1
        // allows for float rounding.
        TimelineTrack track = Track(("A", 0, 5, 0), ("B", 1, 2, 0), ("C", 2, 4, 0.5));
        var output = new List<ClipWeight>();
        for (double t = 0; t <= 6; t += 0.05)
        {
            track.Evaluate(t, false, output);
            Assert.InRange(output.Sum(c => c.weight), 0f, 1.0001f);
        }
    }

    /// <summary>
    /// Builds a timeline of 1 s with a single clip and steps of 0.1 s, so ten frames cover it.
    /// Automatic play is off, which leaves the start to the test, and the mixer is set directly for
    /// track 0.
    /// </summary>
    private static (HeadlessHost host, TimelineDirector director, RecordingMixer mixer) Setup(TimelineEnd mode)
    {
        var host = new HeadlessHost { FrameTime = 0.1f };
        var asset = new TimelineAsset { name = "Intro" };
        asset.tracks.Add(Track(("A", 0, 1, 0)));
        TimelineDirector d = new WorldObject("Director").Attach<TimelineDirector>();
        d.autoPlay = false;
        d.timeline = asset;
        d.endMode = mode;
        var mixer = new RecordingMixer();
        d.SetMixer(0, mixer);
        return (host, d, mixer);
    }

    /// <summary>
    /// After 1.5 s, Stop has gone back to time 0 with one event, Hold stays at the end with its
    /// clip still active, and Loop has wrapped round to 0.5.
    /// </summary>
    [Theory]
    [InlineData(TimelineEnd.Stop, 1, DirectorState.Stopped, 0.0, 0)]
    [InlineData(TimelineEnd.Hold, 0, DirectorState.Playing, 1.0, 1)]
    [InlineData(TimelineEnd.Loop, 0, DirectorState.Playing, 0.5, 1)]
    public void EndOfTimelineFollowsTheWrapMode(TimelineEnd mode, int stoppedEvents, DirectorState state, double time, int activeAtEnd)
    {
        var (host, d, mixer) = Setup(mode);
        int stopped = 0;
        d.stopped += _ => stopped++;
        d.Play();
        Assert.Equal(1, mixer.frames); // the first frame shows at once
        host.RunFrames(15);            // 1.5 s into a 1 s timeline
        Assert.Equal((stoppedEvents, state), (stopped, d.state));
        Assert.Equal(time, d.time, 3);
        // A mixer is told to stop exactly when the director stops; holding or looping past the end
        // does not count.
        Assert.Equal(stoppedEvents, mixer.stops);
        // Left out for Stop, where the recorder still holds the clips of the last frame before the
        // end.
        if (mode != TimelineEnd.Stop) Assert.Equal(activeAtEnd, mixer.last.Count);
    }

    [Fact]
    public void StoppedDirectorNoLongerCallsItsMixerAndStopsOnlyOnce()
    {
        var (host, d, mixer) = Setup(TimelineEnd.Stop);
        int stopped = 0;
        d.stopped += _ => stopped++;
        d.Play();
        host.RunFrames(20);
        int framesAtStop = mixer.frames;
        // The director has already stopped by itself; neither this call nor switching its object
        // off may raise the event or stop the mixer again.
        d.Stop();
        d.worldObject.SetActive(false);
        host.RunFrames(5);
        Assert.Equal((1, 1, framesAtStop), (stopped, mixer.stops, mixer.frames));
        Assert.Equal(10, framesAtStop); // Play's frame plus nine advances before 1 s is reached
    }

    [Fact]
    public void PauseFreezesTimeAndResumeContinues()
    {
        var (host, d, mixer) = Setup(TimelineEnd.Hold);
        d.Play();
        host.RunFrames(3);
        d.Pause();
        int frames = mixer.frames;
        host.RunFrames(5);
        // The time is rounded because adding float steps of 0.1 does not give exactly 0.3.
        Assert.Equal((0.3, frames), (Math.Round(d.time, 3), mixer.frames));
        d.Resume();
        host.RunFrames(2);
        Assert.Equal(0.5, d.time, 3);
        Assert.Equal(0.5, mixer.lastTime, 3);
    }

    [Fact]
    public void DisablingAPlayingDirectorStopsItSoOverridesAreUndone()
    {
        var (host, d, mixer) = Setup(TimelineEnd.Hold);
        d.Play();
        host.RunFrames(2);
        // Only 0.2 s have passed and the mode is Hold, so the single stop can only come from
        // disabling the director.
        d.enabled = false;
        Assert.Equal((DirectorState.Stopped, 1), (d.state, mixer.stops));
    }

    [Fact]
    public void EvaluatingAFrameAllocatesNothing()
    {
        var (host, d, mixer) = Setup(TimelineEnd.Hold);
        d.timeline!.tracks[0].clips.Add(new TimelineClip { name = "B", start = 0.5, duration = 1 });
        d.Play();
        host.RunFrames(2);
        // These passes are not measured; they let one-time allocations of the first calls happen
        // beforehand.
        for (int i = 0; i < 10; i++) d.Evaluate();
        Assert.Equal(0, SteadyAllocation.Least(4, () =>
        {
            for (int i = 0; i < 250; i++) d.Evaluate();
        }));
    }

    [Fact]
    public void MixersComeFromTrackKindsAndClipTargetsResolveThroughBindings()
    {
        var host = new HeadlessHost();
        var made = new List<RecordingMixer>();
        // The name matches the "kind" in the JSON below. The factory notes each mixer it makes, so
        // the test can check that the single track got exactly one.
        TrackMixers.Register("test.recording", () => { var m = new RecordingMixer(); made.Add(m); return m; });
        object asset = ContentReader.ReadAsset("Intro.json", """
            {"$type": "TimelineAsset", "tracks": [
              {"name": "Camera", "kind": "test.recording", "clips": [
                {"name": "Wide", "start": 0, "duration": 2, "easeIn": 1, "target": "CamWide"}]}]}
            """, "Intro");
        var timeline = Assert.IsType<TimelineAsset>(asset);
        // The object's name differs from the clip's target "CamWide", so only the binding can
        // connect the two.
        var cam = new WorldObject("SomeCamera");
        TimelineDirector d = new WorldObject("Director").Attach<TimelineDirector>();
        d.timeline = timeline;
        d.bindings.Add(new TimelineBinding { name = "CamWide", target = cam });
        host.RunFrames(31); // Start plays it; 0.5 s later
        RecordingMixer m = Assert.Single(made);
        // Half a second into an ease-in of 1 s gives weight 0.5.
        Assert.Equal(0.5, m.last.Single().weight, 2);
        Assert.Same(cam, d.Resolve(timeline.tracks[0].clips[0].target));
        Assert.Equal(2.0, d.duration);
    }
}

/// <summary>
/// Checks that copying an object with a playing director gives a stopped director with a mixer of
/// its own, while the first one plays on.
/// </summary>
public class TimelineCopyTests
{
    /// <summary>
    /// OnStop is left out, which works because ITrackMixer has a default body for it.
    /// </summary>
    private sealed class CountingMixer : ITrackMixer
    {
        public int frames;
        public void ProcessFrame(TrackFrame f) => frames++;
    }

    [Fact]
    public void CopyOfAPlayingDirectorStartsStoppedAndPlaysOnItsOwn()
    {
        var host = new HeadlessHost { FrameTime = 0.1f };
        var mixers = new List<CountingMixer>();
        TrackMixers.Register("test.copy", () => { var m = new CountingMixer(); mixers.Add(m); return m; });
        var asset = new TimelineAsset { name = "Loop" };
        // The clip lasts 5 s, so neither director reaches its end in the 1.3 s played here.
        asset.tracks.Add(new TimelineTrack { kind = "test.copy", clips = { new TimelineClip { name = "A", duration = 5 } } });
        TimelineDirector d = new WorldObject("Director").Attach<TimelineDirector>();
        d.autoPlay = false;
        d.timeline = asset;
        d.Play();
        host.RunFrames(10);
        TimelineDirector copy = WorldObject.Instantiate(d.worldObject).Get<TimelineDirector>()!;
        Assert.Equal((DirectorState.Stopped, 0.0), (copy.state, copy.time));
        copy.Play();
        host.RunFrames(3);
        // One mixer for each director; a shared one would leave a single entry here and mix up the
        // counts.
        Assert.Equal(2, mixers.Count);
        // One frame from Play and three from the host. Meanwhile the first director goes from 1.0
        // to 1.3 s, untouched by the copy.
        Assert.Equal(4, mixers[1].frames);
        Assert.Equal(1.3, d.time, 3);
    }
}
