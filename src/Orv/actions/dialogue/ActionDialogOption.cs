using Orv.Engine;

namespace Orv;

/// <summary>Toggle option: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionDialogOption : Action
{
    public int switchType;
    public int constantID;
    public int parameterID = -1;
    public Conversation? linkedConversation;
    public int optionNumber;
    public int optionNumberParameterID = -1;

    public ActionDialogOption()
    {
        category = ActionCategory.Dialogue;
        title = "Toggle option";
    }

    public override float Run() => 0f;
}
