using Orv.Engine;

namespace Orv;

/// <summary>Check: its fields, so lists can name it in content; it acts once its subsystem fills it in. Checks fail until the behaviour exists.</summary>
public class ActionDocumentCheck : ActionCheck
{
    public int documentID;
    public int parameterID = -1;

    public ActionDocumentCheck()
    {
        category = ActionCategory.Document;
        title = "Check";
    }

    public override float Run() => 0f;
}
