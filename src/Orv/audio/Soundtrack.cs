using System.Globalization;
using System.Text;
using Orv.Engine;

namespace Orv;

/// <summary>
/// A sound that plays numbered tracks from a list in the settings: a queue whose head is the track playing, fades and
/// cross-fades between tracks, remembered positions (in samples) to resume from, and the text kept in save games.
/// </summary>
public abstract class Soundtrack : Sound
{
    [NotContent] public List<QueuedSoundtrack> queuedSoundtrack = new();
    [NotContent] public List<QueuedSoundtrack> lastQueuedSoundtrack = new();
    [NotContent] public List<SoundtrackSample> oldSoundtrackSamples = new();
    [NotContent] public int lastTimeSamples;
    [NotContent] public MusicCrossfade? crossfade;
    [NotContent] public bool wasPlayingLastFrame;
    [NotContent] public float delayTime;
    [NotContent] public int delayAudioID = -1;
    [NotContent] public float delayFadeTime;
    [NotContent] public bool delayLoop;
    [NotContent] public bool delayResumeIfPlayedBefore;
    [NotContent] public int delayNewTrackTimeSamples;
    [NotContent] public bool isPlaying;

    private bool started;
    // A stop that fades out has announced itself already; the end of the fade is not a second stop.
    private bool stopAnnounced;

    /// <summary>The list of tracks in the settings.</summary>
    protected abstract List<MusicStorage>? Tracks { get; }

    /// <summary>Starting a track fades out the other sounds of this type.</summary>
    protected abstract bool EndsOthers { get; }

    /// <summary>Events are raised as music (else as ambience).</summary>
    protected abstract bool IsMusic { get; }

    /// <summary>The type and pause behaviour this engine takes from the settings.</summary>
    protected abstract void TakeSettings(SettingsManager? settings);

    protected override void OnCreated()
    {
        base.OnCreated();
        StartUp();
    }

    protected override void OnEnabled()
    {
        StartUp();
        base.OnEnabled();
    }

    /// <summary>Takes the settings, keeps the object across scenes, clears the queues and makes sure of a cross-fader.</summary>
    private void StartUp()
    {
        if (started) return;
        started = true;
        SettingsManager? settings = KickStarter.settingsManager;
        TakeSettings(settings);
        if (worldObject.transform.parent is null) KeepAcrossScenes(worldObject);
        queuedSoundtrack.Clear();
        lastQueuedSoundtrack.Clear();
        oldSoundtrackSamples.Clear();
        crossfade = GetInChildren<MusicCrossfade>(true);
        if (crossfade is null)
        {
            OrvDebug.LogWarning("The WorldObject '" + worldObject.name + "' needs a MusicCrossfade on a child object; one was added on a new child named '" + MusicCrossfade.ChildName + "'.", this);
            var child = new WorldObject(MusicCrossfade.ChildName);
            child.transform.SetParent(transform, false);
            child.transform.position = transform.position;
            AudioSource s = child.Attach<AudioSource>();
            s.autoPlay = false;
            crossfade = child.Attach<MusicCrossfade>();
        }
        if (crossfade.Source is { } fader) fader.playsWhilePaused = settings is { playMusicWhilePaused: true };
        if (Source is { } own)
        {
            own.autoPlay = false;
            own.playsWhilePaused = playWhilePaused;
        }
    }

    public MusicStorage? GetTrack(int trackID)
    {
        List<MusicStorage>? tracks = Tracks;
        if (tracks is null) return null;
        foreach (MusicStorage t in tracks)
            if (t is not null && t.ID == trackID) return t;
        return null;
    }

    /// <summary>The id of the track at the head of the queue, or -1.</summary>
    public int GetCurrentTrackID() => queuedSoundtrack.Count > 0 ? queuedSoundtrack[0].trackID : -1;

    /// <summary>A track was started and not stopped.</summary>
    public bool IsPlayingThisFrame => isPlaying;

    // ---------------------------------------------------------------- playing

    /// <summary>Plays or queues a track; returns the seconds an action waits for.</summary>
    public float Play(int trackID, bool loop, bool isQueued, float fadeTime, bool resumeIfPlayedBefore = false, int newTrackTimeSamples = 0) =>
        HandlePlay(trackID, loop, isQueued, fadeTime, false, resumeIfPlayedBefore, newTrackTimeSamples);

    /// <summary>As <see cref="Play"/>, cross-fading from the track playing.</summary>
    public float Crossfade(int trackID, bool loop, bool isQueued, float fadeTime, bool resumeIfPlayedBefore = false, int newTrackTimeSamples = 0) =>
        HandlePlay(trackID, loop, isQueued, fadeTime, true, resumeIfPlayedBefore, newTrackTimeSamples);

    private float HandlePlay(int trackID, bool loop, bool isQueued, float fadeTime, bool isCrossfade, bool resumeIfPlayedBefore, int newTrackTimeSamples)
    {
        StartUp();
        if (!float.IsFinite(fadeTime) || fadeTime < 0f) fadeTime = 0f;
        crossfade?.Stop();

        MusicStorage? track = GetTrack(trackID);
        if (track?.audioClip is not { } clip)
        {
            OrvDebug.LogWarning("Cannot play " + worldObject.name + " - no AudioClip assigned to track " + trackID.ToString(CultureInfo.InvariantCulture) + "!", this);
            return 0f;
        }

        isPlaying = true;

        if (isQueued && queuedSoundtrack.Count > 0)
        {
            queuedSoundtrack.Add(new QueuedSoundtrack(trackID, loop, fadeTime, isCrossfade && fadeTime > 0f, resumeIfPlayedBefore, newTrackTimeSamples));
            return 0f;
        }

        if (queuedSoundtrack.Count > 0 && queuedSoundtrack[0].trackID == trackID) return 0f;

        if (EndsOthers) EndOld(soundType, this);

        bool wasPlaying = queuedSoundtrack.Count > 0;
        if (wasPlaying) StoreSoundtrackSampleByIndex(0);

        int startSample = resumeIfPlayedBefore ? GetSoundtrackSample(trackID) : newTrackTimeSamples;
        queuedSoundtrack.Clear();
        queuedSoundtrack.Add(new QueuedSoundtrack(trackID, loop));
        CancelDelayedStart();
        stopAnnounced = false;
        KickStarter.eventManager?.Call_OnPlaySoundtrack(trackID, IsMusic, loop, fadeTime, startSample);

        if (!wasPlaying)
        {
            TakeTrack(track, clip);
            if (fadeTime > 0f)
            {
                FadeIn(fadeTime, loop, startSample);
                return fadeTime;
            }
            if (GameIsPaused)
            {
                Play(clip, loop, startSample);
                return 0f;
            }
            FadeIn(0.001f, loop, startSample);
            return 0.001f;
        }

        if (!(fadeTime > 0f))
        {
            Stop();
            TakeTrack(track, clip);
            Play(clip, loop, startSample);
            return 0f;
        }

        if (!isCrossfade)
        {
            FadeOut(fadeTime);
            delayAudioID = trackID;
            delayTime = fadeTime;
            delayFadeTime = fadeTime;
            delayLoop = loop;
            delayResumeIfPlayedBefore = resumeIfPlayedBefore;
            delayNewTrackTimeSamples = newTrackTimeSamples;
            return fadeTime * 2f;
        }

        crossfade?.FadeOut(Source, fadeTime);
        TakeTrack(track, clip);
        FadeIn(fadeTime, loop, startSample);
        return fadeTime;
    }

    /// <summary>Puts the track's clip on the source and takes its relative volume.</summary>
    private void TakeTrack(MusicStorage track, AudioClip clip)
    {
        relativeVolume = track.relativeVolume;
        relativeChangeTime = 0f;
        if (Source is { } s && !ReferenceEquals(s.clip, clip)) s.clip = clip;
    }

    private void CancelDelayedStart()
    {
        delayAudioID = -1;
        delayTime = 0f;
    }

    // ---------------------------------------------------------------- stopping and resuming

    /// <summary>Stops everything (nothing to do when nothing plays); fades out over <paramref name="fadeTime"/> seconds.</summary>
    public float StopAll(float fadeTime, bool storeCurrentIndex = true)
    {
        if (queuedSoundtrack.Count == 0 && !isPlaying && (crossfade is null || !crossfade.IsPlaying())) return 0f;
        ForceStopAll(fadeTime, storeCurrentIndex);
        return fadeTime > 0f && float.IsFinite(fadeTime) && IsFadingOut() ? fadeTime : 0f;
    }

    /// <summary>
    /// Moves the queue aside (remembering the current position when asked), cancels a delayed start and announces
    /// the stop; with a fade time the sound fades out over it and then stops, else it stops at once.
    /// </summary>
    public void ForceStopAll(float fadeTime, bool storeCurrentIndex = true)
    {
        if (!float.IsFinite(fadeTime) || fadeTime < 0f) fadeTime = 0f;
        if (fadeTime <= 0f) crossfade?.Stop();
        if (storeCurrentIndex && queuedSoundtrack.Count > 0) StoreSoundtrackSampleByIndex(0);
        CancelDelayedStart();
        ClearSoundtrackQueue();
        KickStarter.eventManager?.Call_OnStopSoundtrack(IsMusic, fadeTime);
        isPlaying = false;
        if (fadeTime > 0f && IsPlaying())
        {
            stopAnnounced = true;
            FadeOut(fadeTime);
        }
        else
        {
            stopAnnounced = false;
            Stop();
            wasPlayingLastFrame = false;
        }
    }

    /// <summary>Keeps the queue as the last stopped one, with the position of its head, and empties it.</summary>
    private void ClearSoundtrackQueue()
    {
        lastTimeSamples = HeadIsOnSource() ? Source!.timeSamples : 0;
        lastQueuedSoundtrack.Clear();
        foreach (QueuedSoundtrack q in queuedSoundtrack) lastQueuedSoundtrack.Add(q.CopyForStopped());
        queuedSoundtrack.Clear();
    }

    /// <summary>The head of the queue is the clip on the source and a track is playing.</summary>
    private bool HeadIsOnSource() =>
        isPlaying && queuedSoundtrack.Count > 0 && Source is { clip: { } c } && GetTrack(queuedSoundtrack[0].trackID)?.audioClip is { } head && ReferenceEquals(c, head);

    /// <summary>Brings the last stopped queue back; its head plays from where it stopped (or from the start).</summary>
    public float ResumeLastQueue(float fadeTime, bool playFromStart)
    {
        StartUp();
        if (lastQueuedSoundtrack.Count == 0)
        {
            OrvDebug.LogWarning("Can't resume track - nothing in the queue!", this);
            return 0f;
        }
        if (queuedSoundtrack.Count > 0)
        {
            OrvDebug.LogWarning("Can't resume last stopped track, as a track is already playing.", this);
            return 0f;
        }
        if (!float.IsFinite(fadeTime) || fadeTime < 0f) fadeTime = 0f;
        foreach (QueuedSoundtrack q in lastQueuedSoundtrack) queuedSoundtrack.Add(q.CopyForStopped());
        QueuedSoundtrack head = queuedSoundtrack[0];
        if (GetTrack(head.trackID) is not { audioClip: { } clip } track)
        {
            OrvDebug.LogWarning("Cannot play " + worldObject.name + " - no AudioClip assigned to track " + head.trackID.ToString(CultureInfo.InvariantCulture) + "!", this);
            queuedSoundtrack.Clear();
            return 0f;
        }
        crossfade?.Stop();
        CancelDelayedStart();
        isPlaying = true;
        stopAnnounced = false;
        int start = playFromStart ? 0 : lastTimeSamples;
        TakeTrack(track, clip);
        if (fadeTime > 0f)
        {
            FadeIn(fadeTime, head.trackLoop, start);
            return fadeTime;
        }
        Play(clip, head.trackLoop, start);
        return 0f;
    }

    // ---------------------------------------------------------------- remembered positions

    /// <summary>Remembers where the queue entry's track is now (replacing any earlier position of that track).</summary>
    protected void StoreSoundtrackSampleByIndex(int index)
    {
        if (index < 0 || index >= queuedSoundtrack.Count) return;
        int id = queuedSoundtrack[index].trackID;
        int sample = Source is { clip: { } c } s && GetTrack(id)?.audioClip is { } clip && ReferenceEquals(c, clip) ? s.timeSamples : 0;
        SetSoundtrackSample(id, sample);
    }

    public void SetSoundtrackSample(int trackID, int timeSample)
    {
        ForgetSoundtrackSample(trackID);
        oldSoundtrackSamples.Add(new SoundtrackSample(trackID, timeSample));
    }

    /// <summary>Where the track last stopped, or 0.</summary>
    public int GetSoundtrackSample(int trackID)
    {
        foreach (SoundtrackSample s in oldSoundtrackSamples)
            if (s.trackID == trackID) return s.timeSample;
        return 0;
    }

    public void ForgetSoundtrackSample(int trackID) => oldSoundtrackSamples.RemoveAll(s => s.trackID == trackID);

    // ---------------------------------------------------------------- each frame

    public override void _Update()
    {
        bool paused = GameIsPaused;
        if (paused && !playWhilePaused) return;
        float dt = paused ? Clock.physicsStepSeconds : Clock.frameSeconds;

        crossfade?._Update(dt);

        if (delayAudioID >= 0)
        {
            delayTime -= dt;
            if (delayTime <= 0f) StartDelayedTrack();
        }
        else
        {
            AdvanceQueue();
        }

        UpdateSound(dt, paused);

        bool playing = IsPlaying();
        if (wasPlayingLastFrame && !playing)
        {
            if (stopAnnounced) stopAnnounced = false;
            else KickStarter.eventManager?.Call_OnStopSoundtrack(IsMusic, 0f);
        }
        wasPlayingLastFrame = playing;
    }

    private void StartDelayedTrack()
    {
        int id = delayAudioID;
        CancelDelayedStart();
        if (GetTrack(id) is not { audioClip: { } clip } track) return;
        int start = delayResumeIfPlayedBefore ? GetSoundtrackSample(id) : delayNewTrackTimeSamples;
        TakeTrack(track, clip);
        FadeIn(delayFadeTime, delayLoop, start);
    }

    /// <summary>The next track follows when the current one has ended, or early when it fades in over the end.</summary>
    private void AdvanceQueue()
    {
        if (queuedSoundtrack.Count == 0 || Source is not { } s) return;
        if (!s.isPlaying)
        {
            ForgetSoundtrackSample(queuedSoundtrack[0].trackID);
            queuedSoundtrack.RemoveAt(0);
            if (queuedSoundtrack.Count == 0)
            {
                isPlaying = false;
                return;
            }
            QueuedSoundtrack next = queuedSoundtrack[0];
            if (GetTrack(next.trackID) is not { audioClip: { } nextClip } nextTrack) return;
            TakeTrack(nextTrack, nextClip);
            Play(nextClip, next.trackLoop, next.doResume ? GetSoundtrackSample(next.trackID) : next.newTimeSamples);
            return;
        }

        if (queuedSoundtrack.Count < 2) return;
        QueuedSoundtrack second = queuedSoundtrack[1];
        float f = second.fadeTime;
        if (!(f > 0f) || s.clip is not { } current) return;
        float length = current.length;
        // A clip without length has no end to lead into.
        if (!(length > 0f)) return;
        double due = (length - f) / length * current.samples;
        if (s.timeSamples < due) return;

        ForgetSoundtrackSample(queuedSoundtrack[0].trackID);
        queuedSoundtrack.RemoveAt(0);
        if (GetTrack(second.trackID) is not { audioClip: { } clip } track) return;
        int start = second.doResume ? GetSoundtrackSample(second.trackID) : second.newTimeSamples;
        if (second.isCrossfade)
        {
            crossfade?.FadeOut(s, f);
            TakeTrack(track, clip);
            FadeIn(f, second.trackLoop, start);
        }
        else
        {
            FadeOut(f);
            delayAudioID = second.trackID;
            delayTime = f;
            delayFadeTime = f;
            delayLoop = second.trackLoop;
            delayResumeIfPlayedBefore = second.doResume;
            delayNewTrackTimeSamples = second.newTimeSamples;
        }
    }

    // ---------------------------------------------------------------- save text

    /// <summary>Entries as trackID:loop:fadeTime:crossfade joined by "|".</summary>
    public static string QueueToString(List<QueuedSoundtrack> queue)
    {
        if (queue.Count == 0) return "";
        var sb = new StringBuilder();
        for (int i = 0; i < queue.Count; i++)
        {
            QueuedSoundtrack q = queue[i];
            if (i > 0) sb.Append('|');
            sb.Append(SaveText.Int(q.trackID)).Append(':').Append(q.trackLoop ? '1' : '0').Append(':')
              .Append(SaveText.Float(q.fadeTime)).Append(':').Append(q.isCrossfade ? '1' : '0');
        }
        return sb.ToString();
    }

    /// <summary>Reads queue text back; resume flags and start samples are not kept. Damaged entries are left out.</summary>
    public static List<QueuedSoundtrack> QueueFromString(string? data)
    {
        var list = new List<QueuedSoundtrack>();
        if (string.IsNullOrEmpty(data)) return list;
        foreach (string entry in data.Split('|'))
        {
            string[] p = entry.Split(':');
            if (p.Length < 4 || !SaveText.TryInt(p[0], out int id) || !SaveText.TryFloat(p[2], out float fade) || !float.IsFinite(fade)) continue;
            fade = Math.Max(0f, fade);
            list.Add(new QueuedSoundtrack(id, p[1] == "1", fade, p[3] == "1" && fade > 0f));
        }
        return list;
    }

    /// <summary>Remembered positions as trackID:timeSample joined by "|".</summary>
    public static string SamplesToString(List<SoundtrackSample> samples)
    {
        if (samples.Count == 0) return "";
        var sb = new StringBuilder();
        for (int i = 0; i < samples.Count; i++)
        {
            if (i > 0) sb.Append('|');
            sb.Append(SaveText.Int(samples[i].trackID)).Append(':').Append(SaveText.Int(samples[i].timeSample));
        }
        return sb.ToString();
    }

    public static List<SoundtrackSample> SamplesFromString(string? data)
    {
        var list = new List<SoundtrackSample>();
        if (string.IsNullOrEmpty(data)) return list;
        foreach (string entry in data.Split('|'))
        {
            string[] p = entry.Split(':');
            if (p.Length < 2 || !SaveText.TryInt(p[0], out int id) || !SaveText.TryInt(p[1], out int sample)) continue;
            list.Add(new SoundtrackSample(id, Math.Max(0, sample)));
        }
        return list;
    }

    /// <summary>The position of the head of the queue when it is the clip playing, else 0.</summary>
    protected int CurrentTimeSamples => HeadIsOnSource() ? Source!.timeSamples : 0;

    /// <summary>The save fields of one engine: queue, last queue, position, last position and remembered positions.</summary>
    protected readonly struct SaveFields(string queue, string lastQueue, int timeSamples, int lastTimeSamples, string oldSamples)
    {
        public readonly string queue = queue;
        public readonly string lastQueue = lastQueue;
        public readonly int timeSamples = timeSamples;
        public readonly int lastTimeSamples = lastTimeSamples;
        public readonly string oldSamples = oldSamples;
    }

    protected SaveFields GetSaveFields() =>
        new(QueueToString(queuedSoundtrack), QueueToString(lastQueuedSoundtrack), CurrentTimeSamples, lastTimeSamples, SamplesToString(oldSoundtrackSamples));

    /// <summary>Stops at once, takes the saved queues and positions, and resumes the head where it was, with no fade.</summary>
    protected void LoadSaveFields(string? queue, string? lastQueue, int timeSamples, int savedLastTimeSamples, string? oldSamples)
    {
        StartUp();
        ForceStopAll(0f, false);
        oldSoundtrackSamples = SamplesFromString(oldSamples);
        lastQueuedSoundtrack = QueueFromString(lastQueue);
        queuedSoundtrack = QueueFromString(queue);
        lastTimeSamples = Math.Max(0, savedLastTimeSamples);
        if (queuedSoundtrack.Count == 0) return;
        QueuedSoundtrack head = queuedSoundtrack[0];
        if (GetTrack(head.trackID) is not { audioClip: { } clip } track)
        {
            OrvDebug.LogWarning("Cannot play " + worldObject.name + " - no AudioClip assigned to track " + head.trackID.ToString(CultureInfo.InvariantCulture) + "!", this);
            return;
        }
        isPlaying = true;
        stopAnnounced = false;
        TakeTrack(track, clip);
        Play(clip, head.trackLoop, Math.Max(0, timeSamples));
        wasPlayingLastFrame = true;
    }
}
