using Orv.Engine;

namespace Orv;

/// <summary>
/// Send message: calls a named handler on every component of an object (and its children when asked). Only handlers
/// the components declare can be reached; an object with no such handler gets a warning, and the list goes on.
/// </summary>
public class ActionSendMessage : Action
{
    public bool isPlayer;
    public WorldObject? recipient;
    public int constantID;
    public int parameterID = -1;
    public MessageChoice message = MessageChoice.TurnOn;
    public string customName = "";
    public bool withNumber;
    public int number;
    public bool affectChildren;
    public bool omitWhenSkipping;

    private WorldObject? runtimeObject;

    public ActionSendMessage()
    {
        category = ActionCategory.Object;
        title = "Send message";
    }

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        runtimeObject = isPlayer && KickStarter.player is { } p && p ? p.worldObject : AssignFile(parameters, parameterID, constantID, recipient);
    }

    /// <summary>The handler name this action sends.</summary>
    public string HandlerName => message == MessageChoice.Custom ? customName : message.ToString();

    public override float Run()
    {
        Send();
        return 0f;
    }

    public override void Skip()
    {
        if (!omitWhenSkipping) Send();
    }

    private void Send()
    {
        string handler = HandlerName;
        if (runtimeObject is null || !runtimeObject)
        {
            OrvDebug.LogWarning("Cannot send message '" + handler + "': no object to send it to.");
            return;
        }
        if (handler.Length == 0)
        {
            OrvDebug.LogWarning("Cannot send an empty message to '" + runtimeObject.name + "'.", runtimeObject);
            return;
        }
        object? value = withNumber ? number : null;
        if (affectChildren) runtimeObject.CallHandlerInChildren(handler, value);
        else runtimeObject.CallHandler(handler, value, true);
    }
}
