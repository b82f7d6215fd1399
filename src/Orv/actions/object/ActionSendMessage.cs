using Orv.Engine;

namespace Orv;

/// <summary>
/// Send message: calls a named handler on every component of an object (and its children when asked). Only handlers
/// the components declare can be reached; an object with no such handler gets a warning, and the list goes on.
/// </summary>
public class ActionSendMessage : Action
{
    public bool isPlayer;
    public WorldObject? linkedObject;
    public int constantID;
    public int parameterID = -1;
    public MessageToSend messageToSend = MessageToSend.TurnOn;
    public string customMessage = "";
    public bool sendValue;
    public int customValue;
    public bool affectChildren;
    public bool ignoreWhenSkipping;

    private WorldObject? runtimeObject;

    public ActionSendMessage()
    {
        category = ActionCategory.Object;
        title = "Send message";
    }

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        runtimeObject = isPlayer && KickStarter.player is { } p && p ? p.worldObject : AssignFile(parameters, parameterID, constantID, linkedObject);
    }

    /// <summary>The handler name this action sends.</summary>
    public string MessageName => messageToSend == MessageToSend.Custom ? customMessage : messageToSend.ToString();

    public override float Run()
    {
        Send();
        return 0f;
    }

    public override void Skip()
    {
        if (!ignoreWhenSkipping) Send();
    }

    private void Send()
    {
        string message = MessageName;
        if (runtimeObject is null || !runtimeObject)
        {
            OrvDebug.LogWarning("Cannot send message '" + message + "': no object to send it to.");
            return;
        }
        if (message.Length == 0)
        {
            OrvDebug.LogWarning("Cannot send an empty message to '" + runtimeObject.name + "'.", runtimeObject);
            return;
        }
        object? value = sendValue ? customValue : null;
        if (affectChildren) runtimeObject.CallHandlerInChildren(message, value);
        else runtimeObject.CallHandler(message, value, true);
    }
}
