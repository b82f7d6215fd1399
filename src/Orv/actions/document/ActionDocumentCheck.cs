namespace Orv;

/// <summary>Check: a placeholder this game does not use. Lists may name it; it takes the fail output at once.</summary>
public class ActionDocumentCheck : ActionCheck
{
    public ActionDocumentCheck()
    {
        category = ActionCategory.Document;
        title = "Check";
    }

    public override float Run() => 0f;
}
