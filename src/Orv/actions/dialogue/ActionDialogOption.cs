using Orv.Engine;

namespace Orv;

/// <summary>Toggle option: turns a dialogue option on or off, for now or for good. Option numbers count from 0; option ids from 1.</summary>
public class ActionDialogOption : Action
{
    public DialogOptionSwitch switchType = DialogOptionSwitch.On;
    public int constantID;
    public int parameterID = -1;
    public Conversation? linkedConversation;
    public int optionNumber;
    public int optionNumberParameterID = -1;
    [NotContent] public Conversation? runtimeLinkedConversation;

    private int runtimeOptionNumber;

    public ActionDialogOption()
    {
        category = ActionCategory.Dialogue;
        title = "Toggle option";
        description = "Turns one option of a conversation on or off, and can keep it that way for good.";
    }

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        runtimeLinkedConversation = AssignFile(parameters, parameterID, constantID, linkedConversation);
        runtimeOptionNumber = AssignInteger(parameters, optionNumberParameterID, optionNumber);
    }

    public override float Run()
    {
        if (runtimeLinkedConversation is not { } c || !c)
        {
            MissingTarget.Warn(this, "conversation to switch an option of");
            return 0f;
        }
        // The option number is taken as id number + 1, which names the option in that place only while the ids run 1, 2, 3 ...
        if (!c.HasDenseIDs())
            OrvDebug.LogWarning("The conversation '" + c.worldObject.name + "' has option ids that do not run 1, 2, 3 … in order: option number " + SaveText.Int(runtimeOptionNumber) + " was taken as the option with id " + SaveText.Int(runtimeOptionNumber + 1) + ".", c);
        bool flag = switchType is DialogOptionSwitch.On or DialogOptionSwitch.OnForever;
        bool locked = switchType is DialogOptionSwitch.OnForever or DialogOptionSwitch.OffForever;
        c.SetOptionState(runtimeOptionNumber + 1, flag, locked);
        return 0f;
    }
}
