using Orv.Engine;

namespace Orv;

/// <summary>Send message: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionSendMessage : Action
{
    public bool isPlayer;
    public WorldObject? linkedObject;
    public int constantID;
    public int parameterID = -1;
    public int messageToSend;
    public string customMessage = "";
    public bool sendValue;
    public int customValue;
    public bool affectChildren;
    public bool ignoreWhenSkipping;

    public ActionSendMessage()
    {
        category = ActionCategory.Object;
        title = "Send message";
    }

    public override float Run() => 0f;
}
