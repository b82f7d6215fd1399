namespace Orv;

/// <summary>Check platform: a placeholder this game does not use. Lists may name it; it takes the fail output at once.</summary>
public class ActionPlatformCheck : ActionCheck
{
    public ActionPlatformCheck()
    {
        category = ActionCategory.Engine;
        title = "Check platform";
    }

    public override float Run() => 0f;
}
