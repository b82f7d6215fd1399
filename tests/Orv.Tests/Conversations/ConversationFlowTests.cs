/*
 * Checks what happens to the active conversation, the game state and the scripts that run when
 * options are shown, chosen, timed or played automatically. ConversationWorld makes conversations
 * whose option scripts write "conversation:option" to a trace; tests that need an option without
 * such a script build the Conversation directly. Interact opens a conversation and RunOption
 * chooses from it. A chosen script finishes only as time passes, so tests call Settle or Run
 * before reading the outcome.
 */
using Orv.Engine;

namespace Orv.Tests.Conversations;

public sealed class ConversationFlowTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for every case, so each one starts with its own
    /// world and an empty trace, and Dispose tears it down afterwards.
    /// </summary>
    private readonly ConversationWorld cw = new();

    public void Dispose() => cw.Dispose();

    private GameState State => cw.w.state.gameState;

    /// <summary>
    /// All cases name "Stairs" as the follow-on conversation, but only RunOtherConversation may
    /// open it. An empty name stands for no conversation on screen.
    /// </summary>
    [Theory]
    // What follows the option's script → the conversation on screen afterwards and the game state.
    [InlineData(ConversationAction.ReturnToConversation, "Oskar", GameState.DialogOptions)]
    [InlineData(ConversationAction.RunOtherConversation, "Stairs", GameState.DialogOptions)]
    [InlineData(ConversationAction.Stop, "", GameState.Normal)]
    public void AfterAnOptionsScriptTheConversationReturnsSwitchesOrStops(ConversationAction after, string onScreen, GameState state)
    {
        Conversation oskar = cw.Make("Oskar", "Hello", "Bye");
        Conversation stairs = cw.Make("Stairs", "Up");
        oskar.options[0].conversationAction = after;
        oskar.options[0].newConversation = stairs;

        oskar.Interact();
        Assert.Same(oskar, cw.Input.activeConversation);
        Assert.Equal(GameState.DialogOptions, State);
        // Choosing takes the conversation off the screen at once, but the script waits for a
        // delay. In between, the conversation must still count as active, which is why
        // IsActive(false) holds while activeConversation is null.
        oskar.RunOption(0);
        Assert.Null(cw.Input.activeConversation);
        Assert.True(oskar.IsActive(false), "the option waits its delay as a pending option");
        cw.Settle();

        Assert.Equal(new[] { "Oskar:Hello" }, cw.trace);
        Assert.True(oskar.options[0].hasBeenChosen);
        Assert.Equal(onScreen, cw.Input.activeConversation is { } c ? c.worldObject.name : "");
        Assert.Equal(state, State);
        // Where Oskar is not meant to be back, IsActive(true) must be false; in the case where he
        // returns, this line demands nothing.
        Assert.False(oskar.IsActive(true) && onScreen != "Oskar");
    }

    [Fact]
    public void VisibleSlotsSkipHiddenOptionsAndASlotPastTheEndShowsNothing()
    {
        Conversation c = cw.Make("Talk", "First", "Hidden", "Third");
        // Hiding the middle option closes the gap in the slots: slots 0 and 1 now stand for
        // options 0 and 2, and slot 2 is past the end although an option 2 exists.
        c.options[1].isOn = false;
        Assert.Equal(2, c.GetCount());
        Assert.Equal(2, c.ConvertSlotToOption(1));
        Assert.Equal("Third", c.GetOptionName(1));
        // Past the end: nothing, not the first option, and not the hidden one either.
        Assert.Equal("", c.GetOptionName(2));
        Assert.Null(c.GetOption(2));
        Assert.False(c.OptionHasBeenChosen(5));
        Assert.Null(c.GetOptionIcon(5));
        // A conversation with no options at all answers the same.
        Conversation empty = cw.Make("Empty");
        Assert.Equal("", empty.GetOptionName(0));
        // Running an option that does not exist must do nothing, so the trace stays empty.
        empty.RunOption(0);
        Assert.Empty(cw.trace);
    }

    [Fact]
    public void AConversationWithEveryOptionHiddenEndsAtOnce()
    {
        Conversation c = cw.Make("Talk", "Only");
        c.options[0].isOn = false;
        // No time is allowed to pass after Interact, so the conversation has to end within that
        // call.
        c.Interact();
        Assert.Null(cw.Input.activeConversation);
        Assert.NotEqual(GameState.DialogOptions, State);
    }

    /// <summary>
    /// −1 means no default and 7 is past the two options, so both simply end the conversation.
    /// Index 1 counts all options, hidden ones included, and not the visible slots.
    /// </summary>
    [Theory]
    // defaultOption → what runs when the time is up (the default runs even though it is hidden).
    [InlineData(-1, "")]
    [InlineData(1, "Timed:Hidden")]
    [InlineData(7, "")]
    public void WhenTheTimerRunsOutTheDefaultOptionRunsOrTheConversationEnds(int defaultOption, string ran)
    {
        Conversation c = cw.Make("Timed", "Shown", "Hidden");
        c.options[1].isOn = false;
        // The default option must stop the conversation, as returning to it would put it back on
        // screen and break the final checks.
        c.options[1].conversationAction = ConversationAction.Stop;
        c.isTimed = true;
        c.timer = 1f;
        c.defaultOption = defaultOption;
        c.Interact();
        cw.w.Run(0.5f);
        // Compared to one decimal only, since the time left depends on how the half second divides
        // into frames.
        Assert.Equal(0.5f, c.GetTimeRemaining(), 1);
        Assert.Same(c, cw.Input.activeConversation);
        cw.w.Run(1f);
        Assert.Equal(ran, string.Join(",", cw.trace));
        Assert.Null(cw.Input.activeConversation);
        Assert.Equal(GameState.Normal, State);
    }

    [Fact]
    public void ChoosingAnOptionCancelsTheTimer()
    {
        Conversation c = cw.Make("Timed", "Shown");
        c.options[0].conversationAction = ConversationAction.Stop;
        c.isTimed = true;
        c.timer = 1f;
        c.defaultOption = -1;
        c.Interact();
        c.RunOption(0);
        // Two seconds outlast the 1 s timer, so a timer that was still running would have gone off
        // within the wait.
        cw.Settle(2f);
        Assert.Equal(new[] { "Timed:Shown" }, cw.trace);
        Assert.False(cw.Warned("No Interaction object found!"));
    }

    [Fact]
    public void AutoPlayRunsTheOnlyShowableOptionWithoutATimerAndNotAgainWhenItComesBack()
    {
        Conversation c = cw.Make("Auto", "Only", "Hidden");
        c.options[1].isOn = false;
        c.autoPlay = true;
        c.isTimed = true;
        // The timer is longer than the 0.3 s run below, so the timed default is still pending when
        // the conversation has come back.
        c.timer = 0.5f;
        c.defaultOption = -1;
        c.Interact();
        // The option was played within Interact, so nothing is on screen and no default has been
        // scheduled yet.
        Assert.Null(cw.Input.activeConversation);
        Assert.False(c.IsCallPending("RunDefault"));
        cw.w.Run(0.3f);
        // The script returned to the conversation: its only option is offered, timed, instead of being played again and again.
        Assert.Equal(new[] { "Auto:Only" }, cw.trace);
        Assert.Same(c, cw.Input.activeConversation);
        Assert.Equal(GameState.DialogOptions, State);
        Assert.True(c.IsCallPending("RunDefault"));
    }

    [Fact]
    public void AutoPlayOfAnOptionWithNothingToRunThatComesBackEndsWithAWarning()
    {
        // This option has no script, so it would return to the conversation at once, be played
        // again and never stop. The conversation must break that circle itself, within Interact,
        // and leave the game in its normal state.
        var c = new WorldObject("Loop").Attach<Conversation>();
        c.AddOption("Round and round");
        c.autoPlay = true;
        c.Interact();
        Assert.True(cw.Warned("No Interaction object found!"));
        Assert.True(cw.Warned("the conversation ends here"));
        Assert.Null(cw.Input.activeConversation);
        Assert.Equal(GameState.Normal, State);
    }

    [Fact]
    public void AnOptionWithoutAScriptReturnsToItsConversationAfterAWarning()
    {
        var c = new WorldObject("Plain").Attach<Conversation>();
        c.AddOption("Nothing here");
        // Nothing plays automatically here, so returning is harmless: the conversation warns about
        // the missing script and is offered again once time has passed.
        c.AddOption("Other");
        c.Interact();
        c.RunOption(0);
        cw.Settle();
        Assert.True(cw.Warned("No Interaction object found!"));
        Assert.Same(c, cw.Input.activeConversation);
    }

    [Fact]
    public void ACustomScriptOptionSendsItsMessageAtOnce()
    {
        var receiver = new WorldObject("Receiver").Attach<MessageCounter>();
        var c = new WorldObject("Custom").Attach<Conversation>();
        c.interactionSource = InteractionSource.CustomScript;
        ButtonDialog option = c.AddOption("Ring");
        option.customScriptObject = receiver.worldObject;
        option.customScriptFunction = "Ring";
        var clicks = new List<int>();
        // The event is static and outlives the test, so the handler is kept in a variable and
        // removed in the finally block; otherwise it would go on hearing later tests.
        EventManager.Delegate_ConversationChoice heard = (_, id) => clicks.Add(id);
        EventManager.OnClickConversation += heard;
        try
        {
            c.Interact();
            c.RunOption(0);
        }
        finally { EventManager.OnClickConversation -= heard; }
        // Checked without letting any time pass: unlike an ordinary option script, a custom
        // message has no delay.
        Assert.Equal(1, receiver.rings);
        // The event carries the option's ID and not its index in the list.
        Assert.Equal(new[] { option.ID }, clicks);
    }
}

/// <summary>Counts the messages it is sent.</summary>
public sealed class MessageCounter : Component
{
    public int rings;

    /// <summary>
    /// The message is matched by name, so "Ring" here has to equal the customScriptFunction set in
    /// the test.
    /// </summary>
    protected override void OnCreated() => DeclareHandler("Ring", () => rings++);
}
