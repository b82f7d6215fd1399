using System.Numerics;
using Orv;

namespace Orvane.Game.Tests.Rooms;

/// <summary>The blue study played by taps on its hotspots: what each says and does, the hearth, the key and the door.</summary>
public sealed class StudyTests : IDisposable
{
    private readonly List<string> lines = new();

    public StudyTests() => EventManager.OnStartSpeech += OnSpeech;

    public void Dispose() => EventManager.OnStartSpeech -= OnSpeech;

    private const string HearthLine = "Still warm. Someone banked the fire not long ago.";
    private int hearthLines;

    // The hearth speaks whenever a walk first takes her past it, so its line is counted apart.
    private void OnSpeech(Orv.Char? speaker, string text, int lineID)
    {
        if (text == HearthLine) hearthLines++;
        else lines.Add(text);
    }

    private List<string> Said(System.Action act)
    {
        lines.Clear();
        act();
        return new List<string>(lines);
    }

    [Fact]
    public void EveryHotspotAnswersTheHearthSpeaksOnceAndTheKeyOpensTheDoor()
    {
        using var world = new GameWorld("Level1");
        world.RunUntilScene("Level1");
        var player = new Playthrough.Player(world);
        player.WaitForPlay();
        RuntimeInventory inv = KickStarter.runtimeInventory!;

        Assert.Equal(new[] { "Snow again. The lanterns will need me tonight." }, Said(() => player.UseHotspot("Window")));
        Assert.Equal(new[] { "It won't budge." }, Said(() => player.UseHotspot("Portrait")));
        Assert.StartsWith("A list in Hester's hand", Assert.Single(Said(() => player.UseHotspot("Note"))));
        Assert.Equal(new[] { "It's locked. The key must be somewhere in this study." }, Said(() => player.UseHotspot("Door")));
        Assert.False(inv.IsCarryingItem(1));

        // Walking across the hearth again and again: it spoke once, the first time she passed it.
        Orv.Player mira = KickStarter.player!;
        foreach (float x in new[] { -1.5f, 1.0f, -1.5f, 1.0f })
        {
            mira.MoveToPoint(new Vector3(x, -2.0f, 0), false, true);
            Assert.True(world.host.RunUntil(() => !mira.IsMovingAlongPath(), 60 * 10));
            player.WaitForPlay();
        }
        Assert.True(GlobalVariables.GetBooleanValue(22), "the hearth never noticed her");
        Assert.Equal(1, hearthLines);

        Assert.Equal(new[] { "A brass key, and a folded note." }, Said(() => player.UseHotspot("Desk drawer")));
        Assert.Equal(new[] { "Brass key", "Folded note" }, inv.localItems.Select(i => i!.label));
        Assert.Equal(new[] { "Nothing else in the drawer." }, Said(() => player.UseHotspot("Desk drawer")));
        Assert.Equal(2, inv.GetNumberOfItemsCarried());

        // Examining the items, as the inventory bar will.
        Assert.Equal(new[] { "A heavy brass key, cold from the drawer." }, Said(() => { inv.Look(inv.GetItem(1)); player.WaitForPlay(); }));

        // The key used on the door (selected, as from the inventory bar, then the door tapped twice).
        inv.SelectItemByID(1);
        List<string> leaving = Said(() =>
        {
            player.TapHotspot("Door");
            world.host.RunFrames(20);
            player.TapHotspot("Door");
            player.WaitForScene("Title", 60 * 40);
        });
        Assert.Equal("The brass key turns. The door is open.", leaving[0]);
        Assert.False(inv.IsCarryingItem(1));
        Assert.True(inv.IsCarryingItem(2));
        Assert.True(GlobalVariables.GetBooleanValue(3), "the level is not completed");
        Assert.Contains(world.logs, l => l.Message.StartsWith("Level 1 completed", StringComparison.Ordinal));
        Assert.Empty(world.Problems);
    }
}
