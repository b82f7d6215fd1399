using System.Collections;
using Orv.Engine;

namespace Orv;

/// <summary>
/// A set of dialogue options shown while the game is in the dialogue-options state. Choosing an option runs its
/// script (a list in the scene, a list asset or a handler on a scene object), and afterwards the conversation returns
/// to itself, moves to another one or ends, as the option says.
/// </summary>
public class Conversation : Component, IConversation
{
    private const string RunDefaultCall = nameof(RunDefault);

    public InteractionSource interactionSource = InteractionSource.InScene;
    public List<ButtonDialog> options = new();
    [NotContent] public ButtonDialog? selectedOption;
    /// <summary>The index of the option chosen while an overriding start-conversation action waits; -1 when none.</summary>
    [NotContent] public int lastOption = -1;
    /// <summary>With exactly one option to show, run it without showing the menu.</summary>
    public bool autoPlay;
    public bool isTimed;
    /// <summary>Seconds the options show for when timed.</summary>
    public float timer = 5f;
    /// <summary>The option run when the time runs out; below 0 ends the conversation.</summary>
    public int defaultOption;
    [NotContent] public float startTime;

    // The option run by auto-play in this visit; it is not auto-played again until the conversation is left,
    // so a script that returns here cannot replay it for ever.
    [NotContent] private ButtonDialog? autoPlayed;
    [NotContent] private bool autoPlaying;

    protected override void OnCreated()
    {
        DeclareHandler(RunDefaultCall, RunDefault);
        DeclareHandler(nameof(Interact), () => Interact());
        DeclareHandler(nameof(TurnOff), TurnOff);
        Upgrade();
    }

    // ---------------------------------------------------------------- showing

    public void Interact() => Interact(null);

    public void TurnOn() => Interact();

    /// <summary>Shows the options; <paramref name="actionConversation"/> is the start-conversation action that overrides them, or none.</summary>
    public void Interact(ActionConversation? actionConversation)
    {
        if (actionConversation is not null) KickStarter.actionListManager?.SetConversationPoint(actionConversation);
        KickStarter.eventManager?.Call_OnStartConversation(this);
        CancelCalls(RunDefaultCall);

        int n = GetCount();
        if (KickStarter.playerInput is { } input)
        {
            if (n == 1 && autoPlay && !autoPlaying)
            {
                ButtonDialog? only = FirstShowable();
                if (only is not null && !ReferenceEquals(only, autoPlayed))
                {
                    autoPlayed = only;
                    autoPlaying = true;
                    try { RunOption(only); }
                    finally { autoPlaying = false; }
                    return;
                }
            }
            if (n >= 1)
            {
                input.activeConversation = this;
                if (KickStarter.stateHandler is { } sh) sh.gameState = GameState.DialogOptions;
                KickStarter.playerMenus?.RefreshDialogueOptions();
            }
            else
            {
                autoPlayed = null;
                input.EndConversation();
            }
        }
        if (isTimed && n >= 1)
        {
            startTime = Clock.gameSeconds;
            CallLater(RunDefaultCall, timer);
        }
    }

    private ButtonDialog? FirstShowable()
    {
        foreach (ButtonDialog o in options)
            if (o is not null && o.CanShow()) return o;
        return null;
    }

    /// <summary>Ends the conversation when it is the one on screen.</summary>
    public void TurnOff()
    {
        if (KickStarter.playerInput is not { } input || !ReferenceEquals(input.activeConversation, this)) return;
        CancelCalls(RunDefaultCall);
        autoPlayed = null;
        input.EndConversation();
        KickStarter.actionListManager?.OnEndConversation();
        KickStarter.actionListManager?.SetCorrectGameState();
    }

    /// <summary>The timer ran out: the default option runs (even when hidden), or the conversation ends.</summary>
    public void RunDefault()
    {
        if (KickStarter.playerInput is not { } input || !input.IsInConversation(false)) return;
        if (defaultOption >= 0 && defaultOption < options.Count) RunOption(defaultOption, true);
        else TurnOff();
    }

    // ---------------------------------------------------------------- choosing

    /// <summary>Runs the option shown in visible slot <paramref name="slot"/>; with <paramref name="force"/> hidden options count too.</summary>
    public void RunOption(int slot, bool force = false)
    {
        CancelCalls(RunDefaultCall);
        int i = ConvertSlotToOption(slot, force);
        if (i < 0) return;
        KickStarter.playerInput?.EndConversation();
        if (interactionSource == InteractionSource.CustomScript)
        {
            RunOption(options[i]);
            return;
        }
        StartRoutine(RunOptionAfterDelay(options[i]));
    }

    private IEnumerator RunOptionAfterDelay(ButtonDialog option)
    {
        PlayerInput? input = KickStarter.playerInput;
        if (input is not null) input.pendingOptionConversation = this;
        float delay = KickStarter.dialog?.conversationDelay ?? 0f;
        if (delay > 0f) yield return new WaitSeconds(delay);
        RunOption(option);
        if (input is not null && ReferenceEquals(input.pendingOptionConversation, this)) input.pendingOptionConversation = null;
    }

    /// <summary>Runs an option's script, then what follows it.</summary>
    public void RunOption(ButtonDialog option)
    {
        KickStarter.actionListManager?.SetCorrectGameState();
        option.hasBeenChosen = true;
        int index = options.IndexOf(option);
        if (index >= 0)
        {
            lastOption = index;
            if (KickStarter.actionListManager is { } lists && lists.OverrideConversation(index))
            {
                KickStarter.eventManager?.Call_OnClickConversation(this, option.ID);
                return;
            }
            lastOption = -1;
        }

        if (interactionSource == InteractionSource.CustomScript)
        {
            if (option.customScriptObject is { } target && target && option.customScriptFunction.Length > 0)
                target.CallHandler(option.customScriptFunction);
            KickStarter.eventManager?.Call_OnClickConversation(this, option.ID);
            return;
        }

        Conversation? returnTo = option.conversationAction switch
        {
            ConversationAction.ReturnToConversation => this,
            ConversationAction.RunOtherConversation => option.newConversation is { } other && other ? other : null,
            _ => null,
        };
        if (!ReferenceEquals(returnTo, this)) autoPlayed = null;

        if (interactionSource == InteractionSource.AssetFile && option.assetFile is not null)
            AdvGame.RunActionListAsset(option.assetFile, returnTo);
        else if (interactionSource == InteractionSource.InScene && option.dialogueOption is { } list && list)
        {
            list.conversation = returnTo;
            list.Interact();
        }
        else
        {
            OrvDebug.LogWarning("No Interaction object found!", this);
            if (autoPlaying && ReferenceEquals(returnTo, this))
            {
                // Auto-playing an option that does nothing and comes straight back would never end.
                OrvDebug.LogWarning("The conversation '" + worldObject.name + "' plays its only option '" + option.label + "' by itself, and that option has nothing to run and returns to the conversation; the conversation ends here.", this);
                autoPlayed = null;
                KickStarter.playerInput?.EndConversation();
                if (KickStarter.stateHandler is { } sh) sh.gameState = GameState.Normal;
            }
            else if (returnTo is not null) returnTo.Interact();
            else if (KickStarter.stateHandler is { } sh) sh.gameState = GameState.Normal;
        }
        KickStarter.eventManager?.Call_OnClickConversation(this, option.ID);
    }

    // ---------------------------------------------------------------- queries

    /// <summary>On screen, about to run a chosen option, or (with <paramref name="includeResponses"/>) running an option's script.</summary>
    public bool IsActive(bool includeResponses)
    {
        if (KickStarter.playerInput is { } input && (ReferenceEquals(input.activeConversation, this) || ReferenceEquals(input.pendingOptionConversation, this))) return true;
        if (!includeResponses) return false;
        foreach (ButtonDialog o in options)
        {
            if (o is null) continue;
            if (interactionSource == InteractionSource.InScene && o.dialogueOption is { } list && list && KickStarter.actionListManager is { } lists && lists.IsListRunning(list)) return true;
            if (interactionSource == InteractionSource.AssetFile && o.assetFile is not null && KickStarter.actionListAssetManager is { } assets && assets.IsListRunning(o.assetFile)) return true;
        }
        return false;
    }

    /// <summary>The number of options that can show now.</summary>
    public int GetCount()
    {
        int n = 0;
        foreach (ButtonDialog o in options)
            if (o is not null && o.CanShow()) n++;
        return n;
    }

    public int[] GetIDArray()
    {
        var ids = new int[options.Count];
        for (int i = 0; i < options.Count; i++) ids[i] = options[i]?.ID ?? 0;
        return ids;
    }

    /// <summary>The index of the option in visible slot <paramref name="slot"/>, or -1.</summary>
    public int ConvertSlotToOption(int slot, bool force = false)
    {
        int k = 0;
        for (int i = 0; i < options.Count; i++)
        {
            ButtonDialog? o = options[i];
            if (o is null || !(force || o.CanShow())) continue;
            if (k == slot) return i;
            k++;
        }
        return -1;
    }

    /// <summary>The option in a visible slot; none past the end of the list.</summary>
    public ButtonDialog? GetOption(int slot)
    {
        int i = ConvertSlotToOption(slot);
        return i < 0 ? null : options[i];
    }

    /// <summary>The label of the option in a visible slot, tokens replaced; empty past the end of the list.</summary>
    public string GetOptionName(int slot)
    {
        ButtonDialog? o = GetOption(slot);
        if (o is null) return "";
        int language = Options.GetLanguage();
        return AdvGame.ReplaceTokens(Translate(o.label, o.lineID, language), language);
    }

    // Translation tables are not kept yet: every language reads the label as written.
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0060", Justification = "The line and language pick the text once translation tables load")]
    private static string Translate(string label, int lineID, int language) => label;

    public CursorIcon? GetOptionIcon(int slot) => GetOption(slot)?.cursorIcon;

    public bool OptionHasBeenChosen(int slot) => GetOption(slot)?.hasBeenChosen ?? false;

    public ButtonDialog? GetOptionWithID(int id)
    {
        foreach (ButtonDialog o in options)
            if (o is not null && o.ID == id) return o;
        return null;
    }

    /// <summary>The fraction of the timed display left: 1 when it began, 0 when it runs out.</summary>
    public float GetTimeRemaining() => timer > 0f ? Math.Clamp((startTime + timer - Clock.gameSeconds) / timer, 0f, 1f) : 0f;

    public string GetTranslatableString(int index) => index >= 0 && index < options.Count ? options[index].label : "";

    public int GetTranslationID(int index) => index >= 0 && index < options.Count ? options[index].lineID : -1;

    // ---------------------------------------------------------------- changing options

    public void TurnOptionOn(int id) => SwitchOption(id, true);

    public void TurnOptionOff(int id) => SwitchOption(id, false);

    private void SwitchOption(int id, bool on)
    {
        if (GetOptionWithID(id) is not { } o) return;
        if (o.isLocked)
        {
            OrvDebug.LogWarning(worldObject.name + "'s option '" + o.label + "' cannot be turned " + (on ? "on" : "off") + " as it is locked.", this);
            return;
        }
        o.isOn = on;
    }

    /// <summary>Switches and locks an option unless it is locked already; the dialogue lists show the change.</summary>
    public void SetOptionState(int id, bool flag, bool isLocked)
    {
        if (GetOptionWithID(id) is not { } o) return;
        if (!o.isLocked)
        {
            o.isLocked = isLocked;
            o.isOn = flag;
        }
        KickStarter.playerMenus?.RefreshDialogueOptions();
    }

    public void RenameOption(int id, string newLabel, int newLineID)
    {
        if (GetOptionWithID(id) is not { } o) return;
        o.label = newLabel ?? "";
        o.lineID = newLineID;
    }

    /// <summary>Whether the option ids are exactly 1, 2, 3 … in list order.</summary>
    public bool HasDenseIDs()
    {
        for (int i = 0; i < options.Count; i++)
            if (options[i] is null || options[i].ID != i + 1) return false;
        return true;
    }

    /// <summary>A new option with the smallest unused id, added at the end.</summary>
    public ButtonDialog AddOption(string label)
    {
        var option = new ButtonDialog(GetIDArray()) { label = label ?? "" };
        options.Add(option);
        return option;
    }

    /// <summary>Older content: ids of 0 are renumbered from 1, and option icons move into their cursor icons.</summary>
    public bool Upgrade()
    {
        bool changed = false;
        if (options.Count > 0 && options[0] is not null && options[0].ID == 0)
        {
            for (int i = 0; i < options.Count; i++)
                if (options[i] is not null) options[i].ID = i + 1;
            changed = true;
        }
        foreach (ButtonDialog o in options)
            if (o is not null && o.Upgrade()) changed = true;
        return changed;
    }
}
