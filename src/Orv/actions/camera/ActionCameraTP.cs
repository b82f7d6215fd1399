namespace Orv;

/// <summary>Rotate third-person: a placeholder this game does not use. Lists may name it; it does nothing and ends at once.</summary>
public class ActionCameraTP : Action
{
    public ActionCameraTP()
    {
        category = ActionCategory.Camera;
        title = "Rotate third-person";
    }

    public override float Run() => 0f;
}
