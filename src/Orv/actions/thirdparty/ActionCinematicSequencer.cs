namespace Orv;

/// <summary>Cinematic sequencer: Hands over to an outside sequencing tool, which this game does not link. Lists may still name it; it says once why it does nothing, then ends.</summary>
public class ActionCinematicSequencer : Action
{
    public ActionCinematicSequencer()
    {
        category = ActionCategory.ThirdParty;
        title = "Cinematic sequencer";
        description = "Hands over to an outside sequencing tool, which this game does not link.";
    }

    public override float Run()
    {
        NotInThisSystem.WarnOnce(this, "no outside sequencing tool is linked; the Engine: Timeline action plays timelines.");
        return 0f;
    }

    public override void Skip() { }
}
