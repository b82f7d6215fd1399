namespace Orv;

/// <summary>Visibility: a placeholder this game does not use. Lists may name it; it does nothing and ends at once.</summary>
public class ActionVisible : Action
{
    public ActionVisible()
    {
        category = ActionCategory.Object;
        title = "Visibility";
    }

    public override float Run() => 0f;
}
