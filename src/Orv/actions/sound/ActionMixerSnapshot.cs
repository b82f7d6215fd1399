using Orv.Engine;

namespace Orv;

/// <summary>Set Mixer snapshot: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionMixerSnapshot : Action
{
    public int numSnapshots = 1;
    public float changeTime;
    public int changeTimeParameterID = -1;

    public ActionMixerSnapshot()
    {
        category = ActionCategory.Sound;
        title = "Set Mixer snapshot";
    }

    public override float Run() => 0f;
}
