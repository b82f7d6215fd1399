namespace Orv;

/// <summary>Highlight: a placeholder this game does not use. Lists may name it; it does nothing and ends at once.</summary>
public class ActionHighlight : Action
{
    public ActionHighlight()
    {
        category = ActionCategory.Object;
        title = "Highlight";
    }

    public override float Run() => 0f;
}
