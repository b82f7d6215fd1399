namespace Orv;

/// <summary>Visual script: Runs a graph of an outside visual-scripting tool, which this game does not link. Lists may still name it; it says once why it does nothing, then ends.</summary>
public class ActionVisualScript : Action
{
    public ActionVisualScript()
    {
        category = ActionCategory.ThirdParty;
        title = "Visual script";
        description = "Runs a graph of an outside visual-scripting tool, which this game does not link.";
    }

    public override float Run()
    {
        NotInThisSystem.WarnOnce(this, "no outside visual-scripting tool is linked; action lists are this game's scripts.");
        return 0f;
    }

    public override void Skip() { }
}
