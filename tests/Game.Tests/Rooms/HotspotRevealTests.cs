using System.Numerics;
using Orv;
using Orvane.Game.Levels;

namespace Orvane.Game.Tests.Rooms;

/// <summary>The hotspot reveal: a two-finger tap, or the reveal key held, shows every hotspot that is on by its label at its centre.</summary>
public sealed class HotspotRevealTests
{
    private static Hotspot Spot(string label, Vector2 centre)
    {
        var o = new WorldObject(label);
        o.SetActive(false);
        o.transform.position = new Vector3(centre, 0);
        PolygonShape p = o.Attach<PolygonShape>();
        p.isTrigger = true;
        p.points = new Vector2[] { new(-0.4f, -0.3f), new(0.4f, -0.3f), new(0.4f, 0.3f), new(-0.4f, 0.3f) };
        Hotspot h = o.Attach<Hotspot>();
        h.hotspotName = label;
        o.SetActive(true);
        return h;
    }

    /// <summary>The labels drawn last frame, by text, with where their text began (overlay pixels, origin top left).</summary>
    private static Dictionary<string, Vector2> Labels(GameWorld world, params string[] names)
    {
        var found = new Dictionary<string, Vector2>();
        foreach (DrawCall c in world.host.Renderer.Calls)
            if (c.kind == DrawKind.Text && c.text is { } t && names.Contains(t)) found[t] = c.p0;
        return found;
    }

    [Fact]
    public void ATwoFingerTapShowsEachActiveHotspotsLabelAtItsCentreForAMoment()
    {
        using var world = new GameWorld("Level1");
        world.RunUntilScene("Level1");
        Assert.True(world.host.RunUntil(() => KickStarter.stateHandler!.IsInGameplay(), 600));
        Hotspot lamp = Spot("Reveal lamp", new Vector2(-4, 2));
        Hotspot shelf = Spot("Reveal shelf", new Vector2(4, 2));
        Spot("Reveal crack", new Vector2(0, 2)).TurnOff();
        world.host.RunFrames(2);
        string[] names = { "Reveal lamp", "Reveal shelf", "Reveal crack" };
        Assert.Empty(Labels(world, names));

        world.host.Input.TwoFingerTap(world.host.Frame + 1, 640, 640);
        world.host.RunFrames(3);
        Dictionary<string, Vector2> shown = Labels(world, names);
        Assert.Equal(new[] { "Reveal lamp", "Reveal shelf" }, shown.Keys.OrderBy(k => k));
        foreach (Hotspot h in new[] { lamp, shelf })
        {
            Vector2 centre = Camera.main!.WorldToOverlayPoint(h.GetIconPosition());
            Vector2 size = Overlay.MeasureText(h.hotspotName, 22f);
            Assert.True(Vector2.Distance(shown[h.hotspotName] + size / 2f, centre) < 2f, h.hotspotName + " is drawn at " + shown[h.hotspotName] + ", its centre is at " + centre);
        }

        world.host.RunSeconds(2f);
        Assert.Empty(Labels(world, names));
        Assert.Empty(world.Problems);
    }

    [Fact]
    public void HoldingTheRevealKeyShowsTheLabelsUntilItIsLetGoAndAPinchShowsNothing()
    {
        using var world = new GameWorld("Level1");
        world.RunUntilScene("Level1");
        Assert.True(world.host.RunUntil(() => KickStarter.stateHandler!.IsInGameplay(), 600));
        Spot("Reveal lamp", new Vector2(-4, 2));
        world.host.Input.Pinch(world.host.Frame + 1, 640, 640, 300, 60, 10);
        world.host.RunFrames(14);
        Assert.Empty(Labels(world, "Reveal lamp"));

        world.host.Input.KeyDown(world.host.Frame + 1, Key.Tab);
        world.host.RunFrames(5);
        Assert.Single(Labels(world, "Reveal lamp"));
        world.host.RunSeconds(3f);
        Assert.Single(Labels(world, "Reveal lamp"));
        world.host.Input.KeyUp(world.host.Frame + 1, Key.Tab);
        world.host.RunFrames(3);
        Assert.Empty(Labels(world, "Reveal lamp"));
        Assert.False(WorldObject.FindFirst<HotspotReveal>()!.showing);
    }
}
