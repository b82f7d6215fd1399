namespace Orv;

/// <summary>Cinematic sequencer: a placeholder this game does not use. Lists may name it; it does nothing and ends at once.</summary>
public class ActionCinematicSequencer : Action
{
    public ActionCinematicSequencer()
    {
        category = ActionCategory.ThirdParty;
        title = "Cinematic sequencer";
    }

    public override float Run() => 0f;
}
