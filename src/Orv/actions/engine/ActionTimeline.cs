namespace Orv;

/// <summary>Control timeline: a placeholder this game does not use. Lists may name it; it does nothing and ends at once.</summary>
public class ActionTimeline : Action
{
    public ActionTimeline()
    {
        category = ActionCategory.Engine;
        title = "Control timeline";
    }

    public override float Run() => 0f;
}
