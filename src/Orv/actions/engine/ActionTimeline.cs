using Orv.Engine;

namespace Orv;

/// <summary>
/// Timeline: plays, pauses, resumes or stops a timeline director, optionally giving it another timeline first. A
/// play can wait until the timeline has finished (or reached its end and holds there); skipping it jumps to the end.
/// </summary>
public class ActionTimeline : Action
{
    public TimelineChoice method = TimelineChoice.Play;
    public TimelineDirector? director;
    public int constantID;
    public int parameterID = -1;
    /// <summary>Played instead of the director's own timeline, when set.</summary>
    public TimelineAsset? newTimeline;
    /// <summary>Play from the start even when the director is paused part way.</summary>
    public bool restart = true;

    [NotContent] public TimelineDirector? runtimeDirector;

    public ActionTimeline()
    {
        category = ActionCategory.Engine;
        title = "Timeline";
        description = "Plays, pauses, resumes or stops a timeline, and can wait for it to finish.";
    }

    public override void AssignValues(List<ActionParameter>? parameters) => runtimeDirector = AssignFile(parameters, parameterID, constantID, director);

    public override float Run()
    {
        if (!isRunning)
        {
            if (!Start()) return 0f;
            if (method == TimelineChoice.Play && willWait && !Finished(runtimeDirector!))
            {
                isRunning = true;
                return defaultPauseTime;
            }
            return 0f;
        }
        if (runtimeDirector is not null && runtimeDirector && !Finished(runtimeDirector)) return defaultPauseTime;
        isRunning = false;
        return 0f;
    }

    public override void Skip()
    {
        if (!Start() || method != TimelineChoice.Play) return;
        TimelineDirector d = runtimeDirector!;
        if (d.endMode == TimelineEnd.Loop) return;
        d.time = d.duration;
        d.Evaluate();
        if (d.endMode != TimelineEnd.Hold) d.Stop();
    }

    private bool Start()
    {
        if (runtimeDirector is not { } d || !d)
        {
            OrvDebug.LogWarning("'Engine: Timeline' has no timeline director to control.");
            return false;
        }
        switch (method)
        {
            case TimelineChoice.Play:
                if (newTimeline is not null && !ReferenceEquals(newTimeline, d.timeline))
                {
                    d.Stop();
                    d.timeline = newTimeline;
                }
                if (d.timeline is null)
                {
                    OrvDebug.LogWarning("'Engine: Timeline': the director on '" + d.name + "' has no timeline to play.", d);
                    return false;
                }
                if (restart) d.Stop();
                if (willWait && d.endMode == TimelineEnd.Loop)
                    OrvDebug.LogWarning("'Engine: Timeline': the timeline on '" + d.name + "' loops, so the list does not wait for it.", d);
                d.Play();
                break;
            case TimelineChoice.Pause:
                d.Pause();
                break;
            case TimelineChoice.Resume:
                d.Resume();
                break;
            case TimelineChoice.Stop:
                d.Stop();
                break;
        }
        return true;
    }

    // A looping timeline never finishes; one that holds its last frame has finished once it is there. A pause part way
    // is not the end: the list waits on until it is resumed and done.
    private static bool Finished(TimelineDirector d) =>
        d.endMode == TimelineEnd.Loop || d.state == DirectorState.Stopped || (d.endMode == TimelineEnd.Hold && d.time >= d.duration);
}
