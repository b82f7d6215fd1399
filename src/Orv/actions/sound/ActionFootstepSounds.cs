using Orv.Engine;

namespace Orv;

/// <summary>Change footsteps: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionFootstepSounds : Action
{
    public bool isPlayer;
    public WorldObject? footstepSounds;
    public int constantID;
    public int parameterID = -1;
    public int footstepSoundType;

    public ActionFootstepSounds()
    {
        category = ActionCategory.Sound;
        title = "Change footsteps";
    }

    public override float Run() => 0f;
}
