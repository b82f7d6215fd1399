namespace Orv.Engine;

/// <summary>
/// Plays a <see cref="TimelineAsset"/>: each frame while playing, every unmuted track works out its active clips and
/// weights and hands them to its mixer. Time advances in Update by game time (or unscaled time).
/// </summary>
public sealed class TimelineDirector : Component
{
    public TimelineAsset? timeline;
    public bool autoPlay = true;
    public TimelineEnd endMode = TimelineEnd.Stop;

    /// <summary>Advance with real time so the timeline runs while the game is paused.</summary>
    public bool useRealTime;

    /// <summary>Scene objects for clip target names.</summary>
    public List<TimelineBinding> bindings = new();

    public event Action<TimelineDirector>? played;
    public event Action<TimelineDirector>? paused;
    public event Action<TimelineDirector>? stopped;

    private readonly List<ITrackMixer?> mixers = new();
    private readonly List<TrackFrame> frames = new();
    private readonly Dictionary<int, ITrackMixer> overrides = new();
    private TimelineAsset? builtFor;
    private double playhead;
    private double lastEvaluated;
    private int startedFrame = -1;
    private bool evaluating;

    public DirectorState state { get; private set; }

    public bool isPlaying => state == DirectorState.Playing;

    public double duration => timeline?.duration ?? 0;

    /// <summary>Current time in seconds; setting it seeks (the next evaluation shows it).</summary>
    public double time
    {
        get => playhead;
        set => playhead = Math.Clamp(double.IsNaN(value) ? 0 : value, 0, Math.Max(0, duration));
    }

    /// <summary>Uses <paramref name="mixer"/> for a track instead of one made from its kind.</summary>
    public void SetMixer(int trackIndex, ITrackMixer mixer)
    {
        overrides[trackIndex] = mixer;
        if (trackIndex >= 0 && trackIndex < mixers.Count) mixers[trackIndex] = mixer;
    }

    public ITrackMixer? GetMixer(int trackIndex) => trackIndex >= 0 && trackIndex < mixers.Count ? mixers[trackIndex] : null;

    /// <summary>The last evaluated frame of a track (for inspection), or null.</summary>
    public TrackFrame? GetTrackFrame(int trackIndex) => trackIndex >= 0 && trackIndex < frames.Count ? frames[trackIndex] : null;

    /// <summary>A clip target: this director's bindings first, then an object of that name in the scene.</summary>
    public WorldObject? Resolve(string targetName)
    {
        if (string.IsNullOrEmpty(targetName)) return null;
        foreach (TimelineBinding b in bindings)
            if (b.name == targetName && b.target) return b.target;
        return WorldObject.Find(targetName);
    }

    // A copy of a playing director starts stopped with its own mixers.
    protected internal override void OnCreated()
    {
        state = DirectorState.Stopped;
        playhead = lastEvaluated = 0;
        builtFor = null;
        startedFrame = -1;
    }

    protected internal override void OnFirstFrame()
    {
        if (autoPlay && timeline is not null && state == DirectorState.Stopped) Play();
    }

    /// <summary>Starts from the current time (0 after a stop), or resumes when paused, and shows that frame at once.</summary>
    public void Play()
    {
        if (timeline is null)
        {
            Log.Warning("TimelineDirector on '" + name + "' has no timeline to play.", this);
            return;
        }
        if (state == DirectorState.Playing) return;
        if (state == DirectorState.Paused)
        {
            Resume();
            return;
        }
        Build();
        state = DirectorState.Playing;
        startedFrame = Clock.frameCount;
        played?.Invoke(this);
        Evaluate();
    }

    public void Pause()
    {
        if (state != DirectorState.Playing) return;
        state = DirectorState.Paused;
        paused?.Invoke(this);
    }

    public void Resume()
    {
        if (state != DirectorState.Paused) return;
        state = DirectorState.Playing;
        startedFrame = Clock.frameCount;
        played?.Invoke(this);
    }

    /// <summary>Ends playback: mixers undo their overrides, time goes back to 0 and <see cref="stopped"/> is raised.</summary>
    public void Stop()
    {
        if (state == DirectorState.Stopped) return;
        state = DirectorState.Stopped;
        playhead = 0;
        lastEvaluated = 0;
        for (int i = 0; i < mixers.Count; i++)
        {
            ITrackMixer? m = mixers[i];
            if (m is null) continue;
            try { m.OnStop(this, i); }
            catch (Exception e) { Log.Exception(e, this); }
        }
        stopped?.Invoke(this);
    }

    /// <summary>Runs the mixers for the current time without advancing it.</summary>
    public void Evaluate()
    {
        if (timeline is null || evaluating) return;
        if (!ReferenceEquals(builtFor, timeline) || frames.Count != timeline.tracks.Count) Build();
        evaluating = true;
        try
        {
            double len = duration;
            bool atEnd = playhead >= len;
            double dt = playhead - lastEvaluated;
            lastEvaluated = playhead;
            List<TimelineTrack> tracks = timeline.tracks;
            for (int i = 0; i < tracks.Count && i < frames.Count; i++)
            {
                TimelineTrack track = tracks[i];
                TrackFrame f = frames[i];
                f.track = track;
                f.time = playhead;
                f.frameSeconds = dt;
                f.isPlaying = state == DirectorState.Playing;
                if (track.muted)
                {
                    f.active.Clear();
                    continue;
                }
                track.Evaluate(playhead, atEnd, f.active);
                ITrackMixer? m = mixers[i];
                if (m is null) continue;
                try { m.ProcessFrame(f); }
                catch (Exception e) { Log.Exception(e, this); }
            }
        }
        finally { evaluating = false; }
    }

    protected internal override void OnFrame()
    {
        if (state != DirectorState.Playing || timeline is null) return;
        if (startedFrame == Clock.frameCount) return; // the frame Play was called in is already shown
        double len = duration;
        playhead += useRealTime ? Clock.frameRealSeconds : Clock.frameSeconds;
        if (playhead >= len)
        {
            switch (endMode)
            {
                case TimelineEnd.Hold:
                    playhead = len;
                    break;
                case TimelineEnd.Loop when len > 0:
                    playhead %= len;
                    lastEvaluated = playhead;
                    break;
                default:
                    Stop();
                    return;
            }
        }
        Evaluate();
    }

    protected internal override void OnDisabled() => Stop();

    private void Build()
    {
        TimelineAsset asset = timeline!;
        builtFor = asset;
        mixers.Clear();
        while (frames.Count < asset.tracks.Count) frames.Add(new TrackFrame());
        while (frames.Count > asset.tracks.Count) frames.RemoveAt(frames.Count - 1);
        for (int i = 0; i < asset.tracks.Count; i++)
        {
            TimelineTrack track = asset.tracks[i];
            track.Prepare();
            frames[i].director = this;
            frames[i].trackIndex = i;
            frames[i].track = track;
            if (overrides.TryGetValue(i, out ITrackMixer? o)) mixers.Add(o);
            else
            {
                ITrackMixer? m = track.kind.Length > 0 ? TrackMixers.Create(track.kind) : null;
                if (m is null && track.kind.Length > 0)
                    Log.Warning("Timeline '" + asset.name + "' track '" + track.name + "': no mixer for kind '" + track.kind + "'.", this);
                mixers.Add(m);
            }
        }
    }
}
