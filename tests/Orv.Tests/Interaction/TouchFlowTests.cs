/*
 * Plays taps, drags and pointer moves into a running room and checks which hotspot ends up
 * selected and which scripts ran. Each test builds its own InteractionWorld, places hotspots with
 * Spot, sends input and lets frames run before it reads Selected and ran. Input is booked for the
 * coming frame (Clock.frameCount + 1), so a check made before frames run would see the old state.
 * The world must be disposed, because it listens to static engine events.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv.Tests.Interaction;

/// <summary>On a touch screen the first tap on a hotspot selects it and shows its label; a second tap on it runs it.</summary>
public sealed class TouchFlowTests
{
    // door: x 2..3, y -1..1 (screen 840..940 × 260..460); window: x -3..-2 (screen 340..440)
    private static readonly Vector2 Door = new(2.5f, 0), Window = new(-2.5f, 0), Floor = new(0, -2.5f);

    /// <summary>
    /// Scripts are listed in the order they ran, joined by commas. An empty string means that none
    /// ran, and a null selection that no hotspot is active.
    /// </summary>
    public static TheoryData<string, string[], string?, string> Flows => new()
    {
        // what, taps in order (door / window / floor / menu:x), selected afterwards, scripts run
        { "the first tap selects", new[] { "door" }, "Door", "" },
        { "the second tap runs", new[] { "door", "door" }, null, "use Door" },
        { "a tap elsewhere deselects", new[] { "door", "floor" }, null, "" },
        { "and the next tap selects again", new[] { "door", "floor", "door" }, "Door", "" },
        { "a tap on another hotspot moves the selection", new[] { "door", "window" }, "Window", "" },
        { "whose second tap runs that one", new[] { "door", "window", "window" }, null, "use Window" },
        { "a pointer over a menu deselects", new[] { "door", "menu:door" }, null, "" },
        { "three taps run once and select again", new[] { "door", "door", "door" }, "Door", "use Door" },
    };

    [Theory]
    [MemberData(nameof(Flows))]
    public void TapsSelectRunAndDeselect(string what, string[] taps, string? selected, string scripts)
    {
        using var w = new InteractionWorld();
        w.Spot("Door", 2, -1, 3, 1);
        w.Spot("Window", -3, -1, -2, 1);
        foreach (string tap in taps)
        {
            // Set anew for every tap, so a menu tap does not leave the pointer over the menu for
            // the next one.
            w.Menus.over = tap.StartsWith("menu:", StringComparison.Ordinal);
            // "menu:door" loses its prefix and lands on the door's own point, so the menu alone
            // makes the difference. Any word other than door or window counts as floor.
            Vector2 at = tap.Replace("menu:", "") switch { "door" => Door, "window" => Window, _ => Floor };
            w.TapWorld(at.X, at.Y);
        }
        Assert.True(selected == w.Selected, what + ": selected " + w.Selected);
        Assert.True(scripts == string.Join(",", w.ran), what + ": ran " + string.Join(",", w.ran));
    }

    [Fact]
    public void APressHeldToWalkByDraggingDropsTheSelection()
    {
        // The callback runs after the world has set MovementMethod.None, so Drag wins.
        using var w = new InteractionWorld(settings: s => s.movementMethod = MovementMethod.Drag);
        w.Spot("Door", 2, -1, 3, 1);
        w.TapWorld(Door.X, Door.Y);
        Assert.Equal("Door", w.Selected);
        w.Host.RunSeconds(0.4f);
        // The drag follows screen y 600 (world y -2.4) from world x 0 to 1, clear of the door at x
        // 2..3.
        w.Host.Input.Drag(Clock.frameCount + 1, 640, 600, 740, 600, 20);
        w.Host.RunFrames(25);
        Assert.Null(w.Selected);
        Assert.Empty(w.ran);
    }

    [Fact]
    public void WithAMouseADragWalkPassingOverAHotspotDoesNotSelectIt()
    {
        using var w = new InteractionWorld(InputMethod.MouseAndKeyboard, s => s.movementMethod = MovementMethod.Drag);
        w.Spot("Door", 2, -1, 3, 1);
        w.Host.RunSeconds(0.4f);
        // World x goes from 0 to 3.6 at y 0, straight across the door.
        w.Host.Input.Drag(Clock.frameCount + 1, 640, 360, 1000, 360, 30);
        bool seen = false;
        // Checked after each step, since a selection that came and went during the drag would not
        // show at the end.
        for (int i = 0; i < 34; i++)
        {
            w.Host.Step();
            seen |= w.Selected is not null;
        }
        Assert.False(seen);
        Assert.Empty(w.ran);
        // Without the drag the same pointer selects it.
        w.Host.Input.MoveTo(Clock.frameCount + 1, 890, 360);
        w.Host.RunFrames(2);
        Assert.Equal("Door", w.Selected);
    }

    [Fact]
    public void WithAMouseTheHotspotUnderThePointerIsSelectedAndAClickRunsIt()
    {
        using var w = new InteractionWorld(InputMethod.MouseAndKeyboard);
        w.Spot("Door", 2, -1, 3, 1, examine: true);
        w.Host.Input.MoveTo(Clock.frameCount + 1, 890, 360);
        w.Host.RunFrames(2);
        Assert.Equal("Door", w.Selected);
        w.Host.Input.MoveTo(Clock.frameCount + 1, 640, 600);
        w.Host.RunFrames(2);
        Assert.Null(w.Selected);
        // The plain click runs the use script; the tap with the extra argument 1 runs the examine
        // script.
        w.TapScreen(890, 360);
        w.Host.Input.Tap(Clock.frameCount + 1, 890, 360, 1);
        w.Host.RunSeconds(0.4f);
        Assert.Equal(new[] { "use Door", "examine Door" }, w.ran);
    }

    [Fact]
    public void ATapAtTheScreensCornerIsATapEvenWithDragAndDrop()
    {
        using var w = new InteractionWorld(settings: s => s.inventoryDragDrop = true);
        // Reaching past the corner, so the pointer at the very corner is well inside it.
        w.Spot("Corner", -7f, -4f, -6f, -3f);
        // The bottom left pixel is world (-6.4, -3.6). GetMousePosition counts from that corner,
        // so the tap's position equals Vector2's default value and must still be taken as a tap.
        w.TapScreen(0, 720);
        Assert.Equal(Vector2.Zero, KickStarter.playerInput!.GetMousePosition());
        Assert.Equal("Corner", w.Selected);
        w.TapScreen(0, 720);
        Assert.Equal(new[] { "use Corner" }, w.ran);
    }
}
