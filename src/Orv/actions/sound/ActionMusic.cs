/*
 * Hands a track and a fade time to a Soundtrack and decides how long the action list waits for the
 * result. AssignValues has to fill the runtime fields before Run or Skip, because Perform takes
 * its track from them. Run's first pass starts the work and may return a pause with isRunning
 * still set; a later pass then only polls the engine or finishes.
 */
using Orv.Engine;

namespace Orv;

/// <summary>Play music: plays, queues, cross-fades, stops or resumes tracks of the music engine.</summary>
public class ActionMusic : Action
{
    public int trackID;
    public int trackIDParameterID = -1;
    public float fadeTime;
    public int fadeTimeParameterID = -1;
    public bool loop = true;
    public bool isQueued;
    public bool resumeFromStart = true;
    public bool resumeIfPlayedBefore;
    public MusicAction musicAction = MusicAction.Play;
    public bool willWaitComplete;

    [NotContent] public int runtimeTrackID;
    [NotContent] public float runtimeFadeTime;

    public ActionMusic()
    {
        category = ActionCategory.Sound;
        title = "Play music";
        description = "Plays or queues music clips.";
    }

    /// <summary>The soundtrack this action works on.</summary>
    protected virtual Soundtrack? Engine => KickStarter.stateHandler?.GetMusicEngine();

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        runtimeTrackID = AssignInteger(parameters, trackIDParameterID, trackID);
        runtimeFadeTime = AssignFloat(parameters, fadeTimeParameterID, fadeTime);
    }

    // Waiting for the track to end makes sense only for a track that ends and is started now.
    private bool WaitsForTheEnd => !loop && !isQueued && willWaitComplete && musicAction is MusicAction.Play or MusicAction.Crossfade;

    public override float Run()
    {
        Soundtrack? engine = Engine;
        if (!isRunning)
        {
            // Without an engine the action ends before isRunning is set, so its next run starts
            // afresh.
            if (engine is null) return 0f;
            isRunning = true;
            float wait = Perform(engine, runtimeFadeTime);
            // When the track's end is awaited, the length in wait is ignored and the engine is
            // polled, one default pause at a time.
            if (WaitsForTheEnd && IsStillPlaying(engine)) return defaultPauseTime;
            if (!WaitsForTheEnd && willWait && wait > 0f && !isQueued) return wait;
            isRunning = false;
            return 0f;
        }
        if (WaitsForTheEnd && engine is not null && IsStillPlaying(engine)) return defaultPauseTime;
        isRunning = false;
        return 0f;
    }

    /// <summary>
    /// The ID is compared as well, so the wait also ends when another track has taken over and the
    /// engine is still playing.
    /// </summary>
    private bool IsStillPlaying(Soundtrack engine) => engine.GetCurrentTrackID() == runtimeTrackID && engine.IsPlaying();

    public override void Skip()
    {
        // The zero fade makes the change immediate, and the returned wait is dropped because a
        // skip does not pause.
        if (Engine is { } engine) Perform(engine, 0f);
    }

    private float Perform(Soundtrack engine, float fade) => musicAction switch
    {
        MusicAction.Play => engine.Play(runtimeTrackID, loop, isQueued, fade, resumeIfPlayedBefore, 0),
        MusicAction.Crossfade => engine.Crossfade(runtimeTrackID, loop, isQueued, fade, resumeIfPlayedBefore, 0),
        MusicAction.Stop => engine.StopAll(fade, true),
        MusicAction.ResumeLastStopped => engine.ResumeLastQueue(fade, resumeFromStart),
        _ => 0f,
    };
}
