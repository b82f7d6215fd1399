namespace Orv;

/// <summary>Manage saves: a placeholder this game does not use. Lists may name it; it does nothing and ends at once.</summary>
public class ActionManageSaves : Action
{
    public ActionManageSaves()
    {
        category = ActionCategory.Save;
        title = "Manage saves";
    }

    public override float Run() => 0f;
}
