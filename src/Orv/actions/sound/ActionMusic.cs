using Orv.Engine;

namespace Orv;

/// <summary>Play music: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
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
    public int musicAction;
    public bool willWaitComplete;

    public ActionMusic()
    {
        category = ActionCategory.Sound;
        title = "Play music";
    }

    public override float Run() => 0f;
}
