namespace Orv;

/// <summary>Set Option: a placeholder this game does not use. Lists may name it; it does nothing and ends at once.</summary>
public class ActionOptionSet : Action
{
    public ActionOptionSet()
    {
        category = ActionCategory.Save;
        title = "Set Option";
    }

    public override float Run() => 0f;
}
