namespace Orv;

/// <summary>Check presence: a placeholder this game does not use. Lists may name it; it takes the fail output at once.</summary>
public class ActionObjectCheck : ActionCheck
{
    public ActionObjectCheck()
    {
        category = ActionCategory.Object;
        title = "Check presence";
    }

    public override float Run() => 0f;
}
