using Orv.Engine;

namespace Orv;

/// <summary>Start conversation: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionConversation : Action
{
    public int constantID;
    public int parameterID = -1;
    public Conversation? conversation;
    public bool overrideOptions;
    public int optionIDParameterID = -1;

    public ActionConversation()
    {
        category = ActionCategory.Dialogue;
        title = "Start conversation";
    }

    public override float Run() => 0f;
}
