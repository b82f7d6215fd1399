using Orv.Engine;

namespace Orv;

/// <summary>Play one-shot: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionSoundShot : Action
{
    public int constantID;
    public int parameterID = -1;
    public WorldObject? origin;
    public AudioClip? audioClip;
    public int audioClipParameterID = -1;

    public ActionSoundShot()
    {
        category = ActionCategory.Sound;
        title = "Play one-shot";
    }

    public override float Run() => 0f;
}
