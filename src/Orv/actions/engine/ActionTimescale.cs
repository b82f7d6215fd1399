namespace Orv;

/// <summary>Change timescale: a placeholder this game does not use. Lists may name it; it does nothing and ends at once.</summary>
public class ActionTimescale : Action
{
    public ActionTimescale()
    {
        category = ActionCategory.Engine;
        title = "Change timescale";
    }

    public override float Run() => 0f;
}
