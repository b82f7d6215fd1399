namespace Orv;

/// <summary>Play movie clip: a placeholder this game does not use. Lists may name it; it does nothing and ends at once.</summary>
public class ActionMovie : Action
{
    public ActionMovie()
    {
        category = ActionCategory.Engine;
        title = "Play movie clip";
    }

    public override float Run() => 0f;
}
