namespace Orv;

/// <summary>QTE: a placeholder this game does not use. Lists may name it; it takes the fail output at once.</summary>
public class ActionQTE : ActionCheck
{
    public ActionQTE()
    {
        category = ActionCategory.Input;
        title = "QTE";
    }

    public override float Run() => 0f;
}
