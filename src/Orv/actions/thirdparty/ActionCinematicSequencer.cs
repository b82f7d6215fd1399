using Orv.Engine;

namespace Orv;

/// <summary>Cinematic sequencer: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionCinematicSequencer : Action
{
    public WorldObject? sequencer;
    public int constantID;
    public int parameterID = -1;

    public ActionCinematicSequencer()
    {
        category = ActionCategory.ThirdParty;
        title = "Cinematic sequencer";
    }

    public override float Run() => 0f;
}
