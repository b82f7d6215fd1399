using Orv;
using Player = Orvane.Game.Tests.Playthrough.Player;

namespace Orvane.Game.Tests.Rooms;

/// <summary>
/// The plum parlour by taps: Oskar's conversation, with the option that shows once the feather is carried, the
/// stairs he guards, and the feather given to him from the inventory bar.
/// </summary>
public sealed class ParlourTests : IDisposable
{
    private readonly List<string> lines = new();

    public ParlourTests() => EventManager.OnStartSpeech += OnSpeech;

    public void Dispose() => EventManager.OnStartSpeech -= OnSpeech;

    private void OnSpeech(Orv.Char? speaker, string text, int lineID) => lines.Add(text);

    private static GameWorld Parlour(out Player player)
    {
        var world = new GameWorld("Level2");
        world.RunUntilScene("Level2");
        player = new Player(world);
        // The room's opening line is over before the tests play.
        Assert.True(world.host.RunUntil(() => !KickStarter.dialog!.IsAnySpeechPlaying(), 60 * 20));
        player.WaitForPlay();
        return world;
    }

    [Fact]
    public void OskarTalksRefusesTheStairsAndOffersTheFeatherOptionOnlyOnceItIsCarried()
    {
        using GameWorld world = Parlour(out Player player);
        Conversation talk = player.TalkTo("Oskar");
        Assert.Equal(GameState.DialogOptions, KickStarter.stateHandler!.gameState);
        Assert.Equal(new[] { "Good evening, Oskar.", "Who lives here?", "Can I go upstairs?", "Bye." }, Player.Options());

        lines.Clear();
        player.Choose("Can I go upstairs?");
        Assert.StartsWith("Not without my feather", lines[^1]);
        Assert.Same(talk, KickStarter.playerInput!.activeConversation);
        Assert.True(talk.options[2].hasBeenChosen);

        lines.Clear();
        player.Choose("Bye.");
        Assert.Equal(new[] { "Goodbye for now, Oskar." }, lines);
        Assert.Null(KickStarter.playerInput.activeConversation);
        player.WaitForPlay();

        // The stairs refuse her while Oskar stands there.
        lines.Clear();
        player.UseHotspot("Stairs");
        Assert.Equal(new[] { "The stairs are not for guests, miss. Not tonight." }, lines);
        Assert.Equal("Level2", world.ActiveScene);

        // With the feather carried, the conversation offers it.
        KickStarter.runtimeInventory!.Add(3);
        player.TalkTo("Oskar");
        Assert.Contains("I found your feather.", Player.Options());
        player.Choose("I found your feather.");
        Assert.True(world.host.RunUntil(() => GlobalVariables.GetBooleanValue(30), 60 * 20));
        Assert.False(KickStarter.runtimeInventory.IsCarryingItem(3));
        Assert.Contains("My feather! Thank you, miss. The stairs are yours.", lines);
        Assert.Empty(world.Problems);
    }

    [Fact]
    public void TheFeatherGivenFromTheBarSendsOskarAsideAndTheStairsLeadOut()
    {
        using GameWorld world = Parlour(out Player player);
        KickStarter.runtimeInventory!.Add(3);
        Orv.Char oskar = GameWorld.Find("Oskar").Get<NPC>()!;
        float before = oskar.transform.position.X;
        player.SelectFromTheBar("Feather");
        player.TapHotspot("Oskar");
        world.host.RunFrames(20);
        player.TapHotspot("Oskar");
        Assert.True(world.host.RunUntil(() => GlobalVariables.GetBooleanValue(30) && !oskar.IsMovingAlongPath() && KickStarter.actionListManager!.IsGameplayBlocked() == false, 60 * 30), "Oskar never stepped aside");
        Assert.True(oskar.transform.position.X > before + 1.5f, "Oskar did not move aside");
        Assert.False(KickStarter.runtimeInventory.IsCarryingItem(3));
        Assert.Contains(world.logs, l => l.Message.StartsWith("Oskar steps aside", StringComparison.Ordinal));

        player.UseHotspot("Stairs", 60 * 40);
        player.WaitForScene("Title", 60 * 40);
        Assert.True(GlobalVariables.GetBooleanValue(4), "level 2 is not completed");
        Assert.Empty(world.Problems);
    }
}
