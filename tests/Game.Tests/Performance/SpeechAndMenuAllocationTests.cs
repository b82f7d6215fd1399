using Orv;

namespace Orvane.Game.Tests.Performance;

/// <summary>The talking room's steady frames allocate nothing: a subtitle scrolling, the hotspot label following the
/// pointer and the pause menu fading.</summary>
public sealed class SpeechAndMenuAllocationTests
{
    /// <summary>The least two halves of the frames allocated (see <see cref="SteadyAllocation"/>).</summary>
    private static long Measure(GameWorld world, int frames) => SteadyAllocation.Least(2, () => world.host.RunFrames(frames / 2));

    [Fact]
    public void ASubtitleScrollingTheHotspotLabelFollowingAndThePauseMenuFadingAllocateNothing()
    {
        using var world = new GameWorld("Level1");
        PlayerMenus menus = KickStarter.playerMenus!;
        Assert.True(world.host.RunUntil(() => KickStarter.dialog?.GetLatestSpeech() is { } s && s.currentCharIndex > 5, 600));
        Speech line = KickStarter.dialog!.GetLatestSpeech()!;
        Assert.True(menus.GetMenuWithName("Subtitles")!.IsVisible());
        int before = line.currentCharIndex;
        long scrolling = Measure(world, 20);
        Assert.True(line.currentCharIndex > before && line.currentCharIndex < line.PlainText.Length, "the line was not scrolling while measured");
        Assert.True(scrolling == 0, "a scrolling subtitle allocated " + scrolling + " bytes even in the steadiest slice of 20 frames");

        // The hotspot label, over a hotspot, following a finger that moves every frame (after the room's lines, which
        // the touch would skip).
        Assert.True(world.host.RunUntil(() => !KickStarter.dialog!.IsAnySpeechPlaying(), 60 * 30));
        // A hotspot over the whole room, so the finger landing on it keeps it selected while it moves.
        var spot = new WorldObject("Window");
        spot.transform.position = new System.Numerics.Vector3(0, 0, -1);
        PolygonShape area = spot.Attach<PolygonShape>();
        area.isTrigger = true;
        area.points = new System.Numerics.Vector2[] { new(-20, -20), new(20, -20), new(20, 20), new(-20, 20) };
        var window = spot.Attach<Hotspot>();
        window.hotspotName = "Window";
        KickStarter.playerInteraction!.selectedHotspot = window;
        world.host.Input.Drag(world.host.Frame + 1, 300, 300, 700, 420, 100);
        world.host.RunFrames(40);
        Menu label = menus.GetMenuWithName("Hotspot")!;
        Assert.True(label.IsVisible());
        float x = label.rect.x;
        long following = Measure(world, 30);
        Assert.NotEqual(x, label.rect.x);
        Assert.True(following == 0, "the hotspot label allocated " + following + " bytes even in the steadiest slice of 30 frames");

        // The pause menu fading in and out (once to warm, then measured).
        Menu pause = menus.GetMenuWithName("Pause")!;
        pause.TurnOn(true);
        world.host.RunFrames(20);
        pause.TurnOff(true);
        world.host.RunFrames(20);
        pause.TurnOn(true);
        long fadingIn = Measure(world, 10);
        Assert.True(pause.isFading || pause.IsOn());
        pause.TurnOff(true);
        long fadingOut = Measure(world, 10);
        Assert.True(fadingIn == 0 && fadingOut == 0, "the pause menu allocated " + fadingIn + " and " + fadingOut + " bytes fading in and out");
        Assert.Empty(world.Problems);
    }

    [Fact]
    public void TheInventoryBarAndADialogueListOpenTogetherAllocateNothing()
    {
        using var world = new GameWorld("Level2");
        world.RunUntilScene("Level2");
        Assert.True(world.host.RunUntil(() => !KickStarter.dialog!.IsAnySpeechPlaying(), 60 * 30));
        PlayerMenus menus = KickStarter.playerMenus!;
        RuntimeInventory inventory = KickStarter.runtimeInventory!;
        for (int i = 0; i < 8; i++) inventory.localItems.Add(new InvItem(100 + i, "Thing " + i));
        Menu bar = menus.GetMenuWithName("Inventory")!;
        bar.TurnOn(false);

        var talk = new WorldObject("Talk").Attach<Conversation>();
        foreach (string option in new[] { "Good evening.", "Who lives here?", "Can I go upstairs?", "Bye." }) talk.AddOption(option);
        talk.options[1].hasBeenChosen = true;
        talk.Interact();
        world.host.RunFrames(30);
        Menu list = menus.GetMenuWithName("Conversation")!;
        Assert.True(bar.IsVisible() && list.IsVisible(), "the bar and the list are not both showing");

        long steady = Measure(world, 60);
        Assert.True(list.IsVisible() && bar.IsVisible());
        Assert.True(steady == 0, "the bar and the list allocated " + steady + " bytes even in the steadiest slice of 60 frames");
        Assert.Empty(world.Problems);
    }
}

