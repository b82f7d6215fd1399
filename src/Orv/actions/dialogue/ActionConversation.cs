/*
 * Shows a conversation and decides where the list goes afterwards. Run opens it and may wait until
 * it closes; End then turns the chosen option into an ending. With overrideOptions the action runs
 * twice: once to open the conversation and stop the list, and again after a choice, when
 * lastOption is set. Conversation.lastOption and the manager's ignoreNextConversationSkip flag
 * carry state between these calls.
 */
using Orv.Engine;

namespace Orv;

/// <summary>
/// Start conversation: shows a conversation's options. Overriding the options, the list stops here and is resumed
/// by the list manager when an option is chosen, along the ending of that option's index.
/// </summary>
public class ActionConversation : ActionCheckMultiple
{
    public int constantID;
    public int parameterID = -1;
    public Conversation? conversation;
    public bool overrideOptions;
    [NotContent] public Conversation? runtimeConversation;

    public ActionConversation()
    {
        category = ActionCategory.Dialogue;
        title = "Start conversation";
        description = "Shows the options of a conversation, and can take over what follows the one chosen.";
        numSockets = 1;
        endings.Add(new ActionEnd());
    }

    public override void AssignValues(List<ActionParameter>? parameters) =>
        runtimeConversation = AssignFile(parameters, parameterID, constantID, conversation);

    public override float Run()
    {
        Conversation? c = runtimeConversation;
        if (c is null || !c)
        {
            MissingTarget.Warn(this, "conversation to start");
            isRunning = false;
            return 0f;
        }
        if (isRunning)
        {
            if (c.IsActive(true)) return defaultPauseTime;
            isRunning = false;
            return 0f;
        }
        isRunning = false;
        ActionListManager? lists = KickStarter.actionListManager;
        if (overrideOptions)
        {
            // An option is already chosen, so this is the second run: the conversation is not
            // opened again, and End follows the choice.
            if (c.lastOption >= 0)
            {
                // Tells the next Skip to do nothing, so that skipping onwards does not run the
                // conversation once more.
                if (lists is not null) lists.ignoreNextConversationSkip = true;
                return 0f;
            }
            if (lists is not null) lists.ignoreNextConversationSkip = false;
            c.Interact(this);
            return 0f;
        }
        c.Interact();
        if (willWait && !GameplayDuringConversations)
        {
            isRunning = true;
            return defaultPauseTime;
        }
        return 0f;
    }

    private static bool GameplayDuringConversations => KickStarter.settingsManager is { allowGameplayDuringConversations: true };

    public override void Skip()
    {
        if (KickStarter.actionListManager is { ignoreNextConversationSkip: true } lists)
        {
            // The flag serves for one skip only and is cleared as it is used.
            lists.ignoreNextConversationSkip = false;
            return;
        }
        Run();
    }

    public override ActionEnd End(List<Action?> actions)
    {
        int chosen = -1;
        if (runtimeConversation is { } c && c)
        {
            chosen = c.lastOption;
            // Reading the choice also uses it up, so a later run of this action opens the
            // conversation anew.
            c.lastOption = -1;
        }
        // Option 2 leads along endings[2]; an index with no ending falls through to the stop
        // below.
        if (overrideOptions && chosen >= 0 && chosen < endings.Count) return ProcessResult(chosen, actions);
        // Only a list that really waited goes on along its first ending; otherwise it stops here.
        if (!overrideOptions && !GameplayDuringConversations && willWait && endings.Count > 0) return ProcessResult(0, actions);
        return GenerateStopActionEnd();
    }
}
