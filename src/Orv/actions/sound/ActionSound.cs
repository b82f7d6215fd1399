using Orv.Engine;

namespace Orv;

/// <summary>Play: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionSound : Action
{
    public int constantID;
    public int parameterID = -1;
    public Sound? sound;
    public AudioClip? audioClip;
    public int audioClipParameterID = -1;
    public int soundAction;
    public float fadeTime;
    public bool loop;
    public bool ignoreIfPlaying;
    public bool affectChildren;

    public ActionSound()
    {
        category = ActionCategory.Sound;
        title = "Play";
    }

    public override float Run() => 0f;
}
