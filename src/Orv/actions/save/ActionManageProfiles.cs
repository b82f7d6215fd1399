namespace Orv;

/// <summary>Manage profiles: a placeholder this game does not use. Lists may name it; it does nothing and ends at once.</summary>
public class ActionManageProfiles : Action
{
    public ActionManageProfiles()
    {
        category = ActionCategory.Save;
        title = "Manage profiles";
    }

    public override float Run() => 0f;
}
