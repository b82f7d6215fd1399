using Orv.Engine;

namespace Orv;

/// <summary>Add or remove: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionDocumentCollection : Action
{
    public int docCollectionType;
    public int documentID;
    public int parameterID = -1;

    public ActionDocumentCollection()
    {
        category = ActionCategory.Document;
        title = "Add or remove";
    }

    public override float Run() => 0f;
}
