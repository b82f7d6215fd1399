namespace Orv;

/// <summary>
/// What playing music and playing ambience have in common: a track of their list, its fade, looping and queueing.
/// Content names the concrete actions; this only holds their shared fields.
/// </summary>
public abstract class TrackAction : Action
{
    public int trackID;
    public int trackIDParameterID = -1;
    public float fadeTime;
    public int fadeTimeParameterID = -1;
    public bool loop = true;
    public bool isQueued;
    public bool resumeFromStart = true;
    public bool resumeIfPlayedBefore;
    public int musicAction;
    public float newTimeRatio;
    public bool willWaitComplete;

    public override float Run() => 0f;
}
