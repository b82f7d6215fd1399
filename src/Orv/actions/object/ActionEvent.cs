namespace Orv;

/// <summary>Call event: a placeholder this game does not use. Lists may name it; it does nothing and ends at once.</summary>
public class ActionEvent : Action
{
    public ActionEvent()
    {
        category = ActionCategory.Object;
        title = "Call event";
    }

    public override float Run() => 0f;
}
