namespace Orv;

public partial class PlayerInput
{
    /// <summary>A conversation whose chosen option is about to run.</summary>
    [Orv.Engine.NotContent] public Conversation? pendingOptionConversation;

    /// <summary>The conversation on screen ends; the menus stop showing its options.</summary>
    public void EndConversation()
    {
        activeConversation = null;
        KickStarter.playerMenus?.RefreshDialogueOptions();
    }

    /// <summary>The number keys "DialogueOption1" to "DialogueOption9" choose the option in that slot.</summary>
    private void ReadDialogueOptionKeys()
    {
        if (activeConversation is not { } c || !c) return;
        for (int i = 0; i < OptionKeys.Length; i++)
        {
            if (!InputGetButtonDown(OptionKeys[i])) continue;
            c.RunOption(i);
            return;
        }
    }

    private static readonly string[] OptionKeys =
    {
        "DialogueOption1", "DialogueOption2", "DialogueOption3", "DialogueOption4", "DialogueOption5",
        "DialogueOption6", "DialogueOption7", "DialogueOption8", "DialogueOption9",
    };
}
