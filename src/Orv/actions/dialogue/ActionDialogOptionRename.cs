/*
 * Relabels one option of a conversation. Run works only on the conversation that AssignValues
 * resolved, so AssignValues has to come first; with none resolved it warns and changes nothing. It
 * returns 0 on both paths, so the list never waits here.
 */
using Orv.Engine;

namespace Orv;

/// <summary>Rename option: gives the dialogue option with an id a new label.</summary>
public class ActionDialogOptionRename : Action
{
    public int constantID;
    public int parameterID = -1;
    public Conversation? linkedConversation;
    public int optionID;
    public string newLabel = "";
    public int lineID = -1;
    [NotContent] public Conversation? runtimeLinkedConversation;

    public ActionDialogOptionRename()
    {
        category = ActionCategory.Dialogue;
        title = "Rename option";
        description = "Gives one option of a conversation a new label.";
    }

    public override void AssignValues(List<ActionParameter>? parameters) =>
        runtimeLinkedConversation = AssignFile(parameters, parameterID, constantID, linkedConversation);

    public override float Run()
    {
        if (runtimeLinkedConversation is not { } c || !c)
        {
            MissingTarget.Warn(this, "conversation to rename an option of");
            return 0f;
        }
        // The id goes through unchanged, whereas "Toggle option" adds 1 to its number: 3 here
        // means id 3, there id 4.
        c.RenameOption(optionID, newLabel, lineID);
        return 0f;
    }
}
