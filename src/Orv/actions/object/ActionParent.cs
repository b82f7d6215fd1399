namespace Orv;

/// <summary>Set parent: a placeholder this game does not use. Lists may name it; it does nothing and ends at once.</summary>
public class ActionParent : Action
{
    public ActionParent()
    {
        category = ActionCategory.Object;
        title = "Set parent";
    }

    public override float Run() => 0f;
}
