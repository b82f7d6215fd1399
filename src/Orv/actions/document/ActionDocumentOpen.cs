using Orv.Engine;

namespace Orv;

/// <summary>Open: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionDocumentOpen : Action
{
    public int documentID;
    public int parameterID = -1;
    public bool addToCollection;

    public ActionDocumentOpen()
    {
        category = ActionCategory.Document;
        title = "Open";
    }

    public override float Run() => 0f;
}
