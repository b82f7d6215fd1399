using Orv;

namespace Orvane.Game.Tests.Performance;

/// <summary>The talking room's steady frames allocate nothing: a subtitle scrolling, the hotspot label following the
/// pointer and the pause menu fading.</summary>
public sealed class SpeechAndMenuAllocationTests
{
    private static long Measure(GameWorld world, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.host.RunFrames(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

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
        Assert.True(scrolling == 0, "a scrolling subtitle allocated " + scrolling + " bytes over 20 frames");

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
        Assert.True(following == 0, "the hotspot label allocated " + following + " bytes over 30 frames");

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
}
