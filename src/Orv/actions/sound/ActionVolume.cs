using Orv.Engine;

namespace Orv;

/// <summary>Change volume: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionVolume : Action
{
    public int constantID;
    public int parameterID = -1;
    public Sound? sound;
    public float newRelativeVolume = 1f;
    public int newRelativeVolumeParameterID = -1;
    public float changeTime;
    public int changeTimeParameterID = -1;

    public ActionVolume()
    {
        category = ActionCategory.Sound;
        title = "Change volume";
    }

    public override float Run() => 0f;
}
