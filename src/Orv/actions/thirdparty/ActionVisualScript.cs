namespace Orv;

/// <summary>Visual script: a placeholder this game does not use. Lists may name it; it does nothing and ends at once.</summary>
public class ActionVisualScript : Action
{
    public ActionVisualScript()
    {
        category = ActionCategory.ThirdParty;
        title = "Visual script";
    }

    public override float Run() => 0f;
}
