namespace Orv;

/// <summary>Check tag: a placeholder this game does not use. Lists may name it; it takes the fail output at once.</summary>
public class ActionTagCheck : ActionCheck
{
    public ActionTagCheck()
    {
        category = ActionCategory.Object;
        title = "Check tag";
    }

    public override float Run() => 0f;
}
