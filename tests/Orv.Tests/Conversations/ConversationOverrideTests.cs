/*
 * Runs action lists that open a conversation through ActionConversation, picks an option with
 * RunOption, lets frames pass with Settle and compares the trace left by the probes. With
 * overrideOptions the list stops at the start action, and the position of the chosen option
 * selects one of the action's endings to resume along. With willWait the list is held instead and
 * goes on once the option's own script has run. The same resuming is checked for scene lists, a
 * paused list and a list asset.
 */
using Orv.Engine;
using Orv.Tests.Actions;

namespace Orv.Tests.Conversations;

/// <summary>A start-conversation action that overrides the options: its list stops and is resumed along the chosen option's ending.</summary>
public sealed class ConversationOverrideTests : IDisposable
{
    private readonly ConversationWorld cw = new();

    public void Dispose() => cw.Dispose();

    /// <summary>
    /// The index counts the list's actions from 0, so SkipTo(2) leads to the third action.
    /// </summary>
    private static ActionEnd SkipTo(int index) => new() { resultAction = ResultAction.Skip, skipAction = index };

    /// <summary>A list: [0] the overriding start, [1] a probe never reached, then one probe per ending from [2].</summary>
    private (ActionList list, Conversation talk) Overriding(int endings, params string[] labels)
    {
        Conversation talk = cw.Make("Talk", labels);
        var start = new ActionConversation { conversation = talk, overrideOptions = true };
        // Any endings the action starts with are removed, so that ending i sits at position i and
        // matches option i.
        start.endings.Clear();
        // Ending i jumps to action 2 + i, past the start and the "after start" probe: option 1
        // leads to action 3, which records "ending 1".
        for (int i = 0; i < endings; i++) start.endings.Add(SkipTo(2 + i));
        var actions = new List<Action?> { start, new Probe(cw.trace, "after start") };
        // Each probe stops the list; otherwise "ending 0" would run on into "ending 1" and blur
        // which ending was taken.
        for (int i = 0; i < endings; i++) actions.Add(new Probe(cw.trace, "ending " + i).Then(ResultAction.Stop));
        var list = new WorldObject("Overriding").Attach<ActionList>();
        list.actions.AddRange(actions);
        return (list, talk);
    }

    [Theory]
    // chosen option → the probes that ran (the option's own script never runs while overridden)
    [InlineData(0, "ending 0")]
    [InlineData(1, "ending 1")]
    [InlineData(2, "")]
    public void TheListResumesAlongTheEndingOfTheChosenOptionAndAnIndexPastTheEndingsEndsIt(int chosen, string ran)
    {
        (ActionList list, Conversation talk) = Overriding(2, "A", "B", "C");
        list.Interact();
        Assert.Same(talk, cw.Input.activeConversation);
        // The list no longer counts as running, yet the manager still remembers that an override
        // is pending.
        Assert.False(cw.w.lists.IsListRunning(list));
        Assert.True(cw.w.lists.IsOverrideConversationRunning());

        // There are three options but two endings, so option 2 finds no ending and the trace stays
        // empty.
        talk.RunOption(chosen);
        cw.Settle();
        Assert.Equal(ran, string.Join(",", cw.trace));
        Assert.Equal(-1, talk.lastOption);
        // The option is marked as chosen even though its own script was skipped.
        Assert.True(talk.options[chosen].hasBeenChosen);
        Assert.Null(cw.Input.activeConversation);
        Assert.Equal(GameState.Normal, cw.w.state.gameState);
    }

    [Fact]
    public void AnOptionChosenWhileTheOverridingListIsPausedStillResumesItAlongItsEnding()
    {
        (ActionList list, Conversation talk) = Overriding(2, "A", "B");
        list.Interact();
        list.Pause();
        // A frame passes while the list is paused, so the choice is made against a list that is
        // really at rest.
        cw.w.Step();
        talk.RunOption(1);
        cw.Settle();
        Assert.Equal("ending 1", string.Join(",", cw.trace));
    }

    [Fact]
    public void AnOverrideInAListAssetResumesAFreshRunAlongTheEnding()
    {
        Conversation talk = cw.Make("Talk", "A", "B");
        var start = new ActionConversation { constantID = 0, conversation = talk, overrideOptions = true };
        start.endings.Clear();
        // No unreachable probe sits in between here, so the endings point at actions 1 and 2;
        // option 1 therefore records "asset 1".
        start.endings.Add(SkipTo(1));
        start.endings.Add(SkipTo(2));
        var asset = new ActionListAsset { name = "OverrideAsset" };
        asset.actions.Add(start);
        asset.actions.Add(new Probe(cw.trace, "asset 0").Then(ResultAction.Stop));
        asset.actions.Add(new Probe(cw.trace, "asset 1").Then(ResultAction.Stop));
        AdvGame.RunActionListAsset(asset);
        Assert.Same(talk, cw.Input.activeConversation);
        talk.RunOption(1);
        cw.Settle();
        Assert.Equal("asset 1", string.Join(",", cw.trace));
    }

    [Fact]
    public void AWaitingStartHoldsItsListUntilTheConversationAndItsAnswersAreOver()
    {
        Conversation talk = cw.Make("Talk", "A");
        // Stop ends the conversation after the answer, which is what lets the waiting action
        // finish.
        talk.options[0].conversationAction = ConversationAction.Stop;
        var start = new ActionConversation { conversation = talk, willWait = true };
        var list = new WorldObject("Waiting").Attach<ActionList>();
        list.actions.AddRange(new Action?[] { start, new Probe(cw.trace, "after") });
        list.Interact();
        // Half a second passes without a choice; an empty trace shows that the list is held.
        cw.w.Run(0.5f);
        Assert.Empty(cw.trace);
        talk.RunOption(0);
        cw.Settle();
        Assert.Equal("Talk:A,after", string.Join(",", cw.trace));
    }
}
