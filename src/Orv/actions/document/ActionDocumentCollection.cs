namespace Orv;

/// <summary>Add or remove: a placeholder this game does not use. Lists may name it; it does nothing and ends at once.</summary>
public class ActionDocumentCollection : Action
{
    public ActionDocumentCollection()
    {
        category = ActionCategory.Document;
        title = "Add or remove";
    }

    public override float Run() => 0f;
}
