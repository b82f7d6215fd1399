namespace Orv;

/// <summary>Open: a placeholder this game does not use. Lists may name it; it does nothing and ends at once.</summary>
public class ActionDocumentOpen : Action
{
    public ActionDocumentOpen()
    {
        category = ActionCategory.Document;
        title = "Open";
    }

    public override float Run() => 0f;
}
