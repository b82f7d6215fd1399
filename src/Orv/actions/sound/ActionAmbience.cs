using Orv.Engine;

namespace Orv;

/// <summary>Play ambience: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionAmbience : Action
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
    public bool willWaitComplete;

    public ActionAmbience()
    {
        category = ActionCategory.Sound;
        title = "Play ambience";
    }

    public override float Run() => 0f;
}
