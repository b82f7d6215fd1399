/*
 * Builds a small world with a camera and one drawer, then checks how the drawer is grabbed, slid
 * and dropped. Room must come first, since Drag needs its world and Screen its camera. Drag only
 * writes the script; nothing moves until Record runs the frames up to a given time, so the tests
 * stop at chosen moments to look at the held flags, the track value and the events heard. The
 * track is four units long from x = 0, so a track value times four gives the drawer's x.
 */
using System.Numerics;
using Orv.Engine;
using Orv.TestSupport;

namespace Orv.Tests.Input;

/// <summary>
/// A drawer the player drags along its track with a scripted mouse: a press at its start grabs it, the pointer slides
/// it, letting go drops it; the held check and the grab and drop events follow.
/// </summary>
public sealed class DraggableTests : IDisposable
{
    private readonly List<(string what, DragBase drag)> heard = new();
    private InputWorld? world;

    public DraggableTests()
    {
        // The events are static, so Dispose has to remove these same handlers, or this instance
        // would go on hearing the drags of later tests.
        EventManager.OnGrabMoveable += Grabbed;
        EventManager.OnDropMoveable += Dropped;
    }

    public void Dispose()
    {
        EventManager.OnGrabMoveable -= Grabbed;
        EventManager.OnDropMoveable -= Dropped;
        world?.Dispose();
    }

    private void Grabbed(DragBase d) => heard.Add(("grab", d));

    private void Dropped(DragBase d) => heard.Add(("drop", d));

    /// <summary>A drawer at the origin, one unit square, sliding four units to the right.</summary>
    private Moveable_Drag Room(DragMode mode = DragMode.LockToTrack, float depth = 0f)
    {
        world = new InputWorld(InputMethod.MouseAndKeyboard, content: scene =>
        {
            // The scene must already have a root of this name, as First throws without one. From z
            // = -10, a drawer at depth 0 is ten units away.
            WorldObject eye = scene.GetRoots().First(r => r.name == "Main Camera");
            eye.transform.position = new Vector3(0, 0, -10);
            eye.Attach<Camera>().orthographicSize = 3.6f;
            WorldObject drawer = scene.CreateObject("Drawer");
            drawer.transform.position = new Vector3(0f, 0f, depth);
            drawer.Attach<BoxShape>();
            SlideTrack track = drawer.Attach<SlideTrack>();
            track.trackStart = new Vector3(0f, 0f, depth);
            track.trackEnd = new Vector3(4f, 0f, depth);
            drawer.Attach<Moveable_Drag>().dragMode = mode;
        });
        return WorldObject.Find("Drawer")!.Get<Moveable_Drag>()!;
    }

    /// <summary>Where a script points (origin top left) to touch a world point.</summary>
    private static Vector2 Screen(float x, float y)
    {
        Vector3 s = Camera.main!.WorldToScreenPoint(new Vector3(x, y, 0f));
        // World-to-screen heights count up from the bottom and script heights down from the top,
        // so y is turned over. The type needs its full name because this method hides it.
        return new Vector2(s.X, Orv.Engine.Screen.height - s.Y);
    }

    /// <summary>Presses at world point <paramref name="from"/>, slides to <paramref name="to"/> over 0.2 s and holds until 0.5 s.</summary>
    private void Drag(Vector2 from, Vector2 to)
    {
        InputWorld w = world!;
        Vector2 a = Screen(from.X, from.Y), b = Screen(to.X, to.Y);
        w.Script.Press(w.At(0), a.X, a.Y);
        for (int i = 1; i <= 12; i++)
        {
            Vector2 p = Vector2.Lerp(a, b, i / 12f);
            // The first move comes at about 0.117 s and the last at 0.3 s, which leaves a tenth of
            // a second to look at the grab before any movement.
            w.Script.MoveTo(w.At(0.1f + i / 60f), p.X, p.Y);
        }
        w.Script.Release(w.At(0.5f));
    }

    /// <summary>The check's answer once its object is resolved, as a running list would ask it.</summary>
    private static bool Held(ActionMoveableCheck check)
    {
        check.AssignValues(null);
        return check.CheckCondition();
    }

    [Fact]
    public void APressOnTheDrawerGrabsItTheDragSlidesItAlongItsTrackAndLettingGoDropsIt()
    {
        Moveable_Drag drawer = Room();
        // Grabbed right of its centre and pulled up and right: only the track's direction counts, and the drawer does
        // not jump to the grabbed point.
        Drag(new Vector2(0.3f, 0.2f), new Vector2(2.3f, 1.5f));

        // At 0.08 s the button is down but the pointer has not moved, so the drawer is held with
        // its value still at 0.
        world!.Record(0.08f);
        Assert.True(world.Input.IsDragObjectHeld(drawer));
        Assert.True(drawer.IsHeld);
        Assert.Equal(DragState.Moveable, world.Input.GetDragState());
        Assert.Equal(0f, drawer.trackValue, 3);
        Assert.Equal([("grab", (DragBase)drawer)], heard);

        world.Record(0.45f);
        // The pointer went from x = 0.3 to 2.3, two of the track's four units, so the value is
        // 0.5. Its rise of 1.3 has no effect on a level track, and y stays at 0.
        Assert.Equal(0.5f, drawer.trackValue, 2);
        Assert.Equal(0.5f, drawer.Track!.Proportion, 2);
        Assert.Equal(0f, drawer.transform.position.Y, 4);
        Assert.True(Held(new ActionMoveableCheck { dragObject = drawer }));

        world.Record(0.6f);
        Assert.False(world.Input.IsDragObjectHeld());
        Assert.False(drawer.IsHeld);
        Assert.Equal(DragState.None, world.Input.GetDragState());
        Assert.Equal([("grab", (DragBase)drawer), ("drop", (DragBase)drawer)], heard);
        Assert.False(Held(new ActionMoveableCheck { dragObject = drawer }));

        // The pointer moving on afterwards leaves it where it was dropped.
        Vector2 far = Screen(3.5f, 0f);
        world.Script.MoveTo(world.At(0.7f), far.X, far.Y);
        world.Record(0.8f);
        Assert.Equal(0.5f, drawer.trackValue, 2);
    }

    [Fact]
    public void ADrawerPulledPastItsTrackStopsAtTheEndAndAFreeOneFollowsThePointerBothWays()
    {
        Moveable_Drag drawer = Room();
        Drag(new Vector2(0f, 0f), new Vector2(9f, -1f));
        world!.Record(0.45f);
        // The pull of 9 units would be 2.25 track lengths, so the value is held at 1 and the
        // drawer stands exactly at the track's end.
        Assert.Equal(1f, drawer.trackValue, 4);
        Assert.Equal(new Vector3(4f, 0f, 0f), drawer.transform.position);
        // Room overwrites the world field, so the first world is disposed here; the class's
        // Dispose reaches only the second.
        world.Dispose();

        Moveable_Drag loose = Room(DragMode.Free);
        Drag(new Vector2(0.25f, 0f), new Vector2(1.25f, -2f));
        world!.Record(0.45f);
        // A free drawer takes on the pointer's own shift, (1.25 - 0.25, -2 - 0), and keeps its
        // depth.
        Assert.Equal(1f, loose.transform.position.X, 2);
        Assert.Equal(-2f, loose.transform.position.Y, 2);
        Assert.Equal(0f, loose.transform.position.Z);
    }

    public static TheoryData<string> Misses() => new()
    {
        "turned off",
        "press begins beside it and slides onto it",
        "farther from the camera than the ray reaches",
        "not in gameplay",
    };

    [Theory]
    [MemberData(nameof(Misses))]
    public void APressThatCannotReachTheDrawerLeavesItAlone(string miss)
    {
        // Depth has to be chosen while the world is built; the other cases change the finished
        // world or the script. With the camera at z = -10, a depth of 35 puts the drawer 45 units
        // away.
        Moveable_Drag drawer = Room(depth: miss.StartsWith("farther", StringComparison.Ordinal) ? 35f : 0f);
        if (miss == "turned off") drawer.TurnOff();
        if (miss == "not in gameplay") world!.State.gameState = GameState.Cutscene;

        // The drawer spans -0.5 to 0.5, so a press at -2 misses it although the pointer crosses it
        // later. Only a press that begins on the drawer may take it.
        if (miss.StartsWith("press begins beside", StringComparison.Ordinal)) Drag(new Vector2(-2f, 0f), new Vector2(1f, 0f));
        else Drag(new Vector2(0f, 0f), new Vector2(2f, 0f));
        world!.Record(0.45f);

        Assert.False(world.Input.IsDragObjectHeld());
        Assert.False(drawer.IsHeld);
        Assert.Empty(heard);
        Assert.Equal(0f, drawer.trackValue, 4);
    }

    [Fact]
    public void TurningOffTheHeldDrawerDropsItAndTurningItOnLetsTheNextPressTakeIt()
    {
        Moveable_Drag drawer = Room();
        Drag(new Vector2(0f, 0f), new Vector2(1f, 0f));
        world!.Record(0.2f);
        Assert.True(drawer.IsHeld);

        drawer.TurnOff();
        Assert.False(world.Input.IsDragObjectHeld());
        Assert.False(drawer.IsOn());
        Assert.Equal(KickStarter.settingsManager!.DeactivatedLayerIndex, drawer.worldObject.layer);
        // The scripted moves go on to 0.3 s, so the value read after 0.45 s is where the drawer
        // was left. The events show a single drop, the one TurnOff caused.
        world.Record(0.45f);
        float left = drawer.trackValue;
        Assert.Equal(["grab", "drop"], heard.Select(h => h.what));

        drawer.TurnOn();
        Assert.Equal(KickStarter.settingsManager!.HotspotLayerIndex, drawer.worldObject.layer);
        // The first script's release at 0.5 s has to pass before a new press can begin. Begin then
        // makes the present the script's time zero, which is why At(0) can be used again.
        world.Record(0.6f);
        world.Begin();
        Vector2 at = Screen(left * 4f, 0f);
        world.Script.Press(world.At(0), at.X, at.Y);
        world.Record(0.1f);
        Assert.True(world.Input.IsDragObjectHeld(drawer));
    }

    [Fact]
    public void TheHeldCheckIsTrueOnlyForTheDrawerHeldAndWarnsWhenItNamesNone()
    {
        Moveable_Drag drawer = Room();
        var other = new WorldObject("Other drawer").Attach<Moveable_Drag>();
        Drag(new Vector2(0f, 0f), new Vector2(1f, 0f));
        world!.Record(0.2f);

        Assert.True(Held(new ActionMoveableCheck { dragObject = drawer }));
        Assert.False(Held(new ActionMoveableCheck { dragObject = other }));
        // Must be asked before the check without an object runs below, because that check is what
        // logs the problem.
        Assert.DoesNotContain(world.core.Problems(), p => p.Contains("Check held by player", StringComparison.Ordinal));
        Assert.False(Held(new ActionMoveableCheck()));
        Assert.Contains("'Moveable: Check held by player' has no draggable object to check.", world.core.Problems());
    }

    [Fact]
    public void DraggingTheDrawerAllocatesNothingPerFrame()
    {
        Moveable_Drag drawer = Room();
        InputWorld w = world!;
        Vector2 a = Screen(0f, 0f);
        w.Script.Press(w.At(0), a.X, a.Y);
        for (int i = 10; i < 600; i++)
        {
            // x swings between 0.5 and 3.5, inside the track, so the drawer keeps moving and does
            // not rest against an end. All moves are scripted before the measuring, so what they
            // allocate is not counted.
            Vector2 p = Screen(2f + 1.5f * MathF.Sin(i / 20f), 0.5f);
            w.Script.MoveTo(w.At(i / 60f), p.X, p.Y);
        }
        // These frames cover the grab and first-use costs. With 3 x 80 measured ones, 300 of the
        // 600 scripted frames are used, so the pointer never runs out of moves.
        w.Host.RunFrames(60);
        Assert.True(drawer.IsHeld);

        float from = drawer.trackValue;
        long bytes = SteadyAllocation.Least(3, () => w.Host.RunFrames(80));

        Assert.True(drawer.IsHeld);
        // Guards against measuring an idle drawer: x is about 2.2 near frame 60 and about 3.0 near
        // frame 300, so the value must differ.
        Assert.NotEqual(from, drawer.trackValue);
        Assert.True(bytes == 0, "dragging allocated " + bytes + " bytes even in the steadiest slice of 240 frames");
    }
}
