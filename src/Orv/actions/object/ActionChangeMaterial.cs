namespace Orv;

/// <summary>Change material: a placeholder this game does not use. Lists may name it; it does nothing and ends at once.</summary>
public class ActionChangeMaterial : Action
{
    public ActionChangeMaterial()
    {
        category = ActionCategory.Object;
        title = "Change material";
    }

    public override float Run() => 0f;
}
