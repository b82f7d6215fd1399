namespace Orv;

/// <summary>Check visibility: a placeholder this game does not use. Lists may name it; it takes the fail output at once.</summary>
public class ActionVisibleCheck : ActionCheck
{
    public ActionVisibleCheck()
    {
        category = ActionCategory.Object;
        title = "Check visibility";
    }

    public override float Run() => 0f;
}
