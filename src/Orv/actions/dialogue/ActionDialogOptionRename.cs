using Orv.Engine;

namespace Orv;

/// <summary>Rename option: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionDialogOptionRename : Action
{
    public int constantID;
    public int parameterID = -1;
    public Conversation? linkedConversation;
    public int optionID;
    public string newLabel = "";
    public int lineID = -1;

    public ActionDialogOptionRename()
    {
        category = ActionCategory.Dialogue;
        title = "Rename option";
    }

    public override float Run() => 0f;
}
