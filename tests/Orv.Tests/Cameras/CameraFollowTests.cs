/*
 * Runs the follow and drag cameras in a simulated world and checks the view's x against worked
 * positions and against a 60 fps run. FollowHall builds the scene and FollowRun steps the host
 * while sampling the view twice a second; DragRun samples the same way but calls the drag camera's
 * Step directly with its own time step. The last two tests send taps and drags through the host's
 * input instead. A CameraWorld has to exist before a camera is looked up or created, and Mira has
 * to be placed before the host steps.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv.Tests.Cameras;

/// <summary>The 2D follow camera and the drag camera: dead zone, drift, limits, snapping, inertia, soft stops, at any frame rate.</summary>
public sealed class CameraFollowTests
{
    /// <summary>
    /// A half second is a whole number of frames at these rates (15, 30 and 72), so samples from
    /// different runs fall on the same moments and can be compared directly.
    /// </summary>
    private static readonly int[] Rates = { 30, 60, 144 };

    /// <summary>Where Mira is at a time: walking right at 3 units a second for 3 s from x = 5, then standing.</summary>
    private static Vector3 Walk(float t) => new(5f + 3f * MathF.Min(t, 3f), 2f, 0f);

    /// <summary>
    /// The callback runs last, so a test can override any of the values set before it. The limits
    /// are offsets from the camera's start at x = 5: -3 and 8 let the view range from 2 to 13.
    /// </summary>
    private static CameraWorld FollowHall(int fps, Action<GameCamera2D> setUp) => new(s =>
    {
        WorldObject mira = s.CreateObject("Mira");
        mira.transform.position = Walk(0f);
        // Placed away from the origin: offsets count from here.
        var cam = CameraWorld.Cam<GameCamera2D>(s, "Follow", new Vector3(5f, 2f, -10f));
        cam.target = mira;
        cam.freedom = new Vector2(1f, 0.5f);
        cam.lockVertical = true;
        cam.limitHorizontal = true;
        cam.constrainHorizontal = new Vector2(-3f, 8f);
        setUp(cam);
    }, frameTime: 1f / fps);

    /// <summary>The follow camera's x each half second up to 4 s, with Mira placed for each frame before it runs.</summary>
    private static float[] FollowRun(int fps, Action<GameCamera2D> setUp)
    {
        // The world must be built first, because Find looks up the objects that its scene callback
        // creates.
        using var w = FollowHall(fps, setUp);
        var cam = CameraWorld.Find<GameCamera2D>("Follow");
        w.Main.SetGameCamera(cam);
        var mira = WorldObject.Find("Mira")!;
        var xs = new float[8];
        int frames = 0;
        for (int i = 0; i < xs.Length; i++)
        {
            for (int f = 0; f < fps / 2; f++)
            {
                frames++;
                // The time comes from the frame count instead of a running sum, so rounding errors
                // do not build up and differ between frame rates.
                mira.transform.position = Walk(frames / (float)fps);
                w.host.Step();
            }
            xs[i] = w.MainAt.X;
            // Mira's y never changes and the vertical axis is locked, so the view has to stay at
            // exactly 2 whatever happens in x.
            Assert.Equal(2f, w.MainAt.Y);
        }
        return xs;
    }

    [Fact]
    public void TheFollowCameraKeepsItsTargetAtTheDeadZoneEdgeWithinItsLimits()
    {
        // The empty callback keeps the values from FollowHall: a dead zone of one unit and the
        // horizontal limits on.
        float[] xs = FollowRun(60, _ => { });
        // Mira at 6.5, 8, 9.5, 11, 12.5, 14, 14, 14: the view a unit behind her, stopping at the limit 5 + 8 = 13.
        float[] expected = { 5.5f, 7f, 8.5f, 10f, 11.5f, 13f, 13f, 13f };
        for (int i = 0; i < xs.Length; i++) Assert.Equal(expected[i], xs[i], 4);
    }

    /// <summary>
    /// Without damping or drift the view depends only on where Mira is, so the runs must agree to
    /// 1e-4. Damping and drift are worked out step by step, so those cases are allowed a small
    /// difference between rates.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1e-4f)]
    [InlineData(4f, 0f, 0.05f)]
    [InlineData(0f, 0.4f, 0.02f)]
    public void TheFollowCameraGivesTheSameViewAtThirtySixtyAndOneHundredFortyFourFramesASecond(float damping, float drift, float tolerance)
    {
        void SetUp(GameCamera2D c)
        {
            c.dampSpeed = damping;
            c.afterOffset = new Vector2(drift, 0f);
        }
        float[] reference = FollowRun(60, SetUp);
        // The 60 fps pass repeats the reference run, so it also shows that two identical runs
        // agree.
        foreach (int fps in Rates)
        {
            float[] xs = FollowRun(fps, SetUp);
            for (int i = 0; i < xs.Length; i++)
                Assert.True(MathF.Abs(xs[i] - reference[i]) <= tolerance, fps + " fps at " + (i + 1) * 0.5f + " s: " + xs[i] + " against " + reference[i]);
        }
    }

    [Fact]
    public void ATargetMovingInsideTheDeadZoneLeavesTheViewAloneUnlessItDrifts()
    {
        // The limits are switched off so that only the dead zone can hold the view still.
        using var w = FollowHall(60, c => c.limitHorizontal = false);
        var cam = CameraWorld.Find<GameCamera2D>("Follow");
        w.Main.SetGameCamera(cam);
        var mira = WorldObject.Find("Mira")!;
        for (int f = 0; f < 60; f++)
        {
            // The swing peaks at 0.9, just inside the zone's half width of 1, so the view must not
            // move from 5 on any of the 60 frames.
            mira.transform.position = new Vector3(5f + 0.9f * MathF.Sin(f * 0.3f), 2f, 0f);
            w.host.Step();
            Assert.Equal(5f, w.MainAt.X, 4);
        }
        // A drift of half a unit a second carries the view until Mira is at the edge of the zone.
        mira.transform.position = new Vector3(5f, 2f, 0f);
        cam.afterOffset = new Vector2(0.5f, 0f);
        // One second at half a unit a second takes the view from 5 to 5.5.
        w.host.RunFrames(60);
        Assert.Equal(5.5f, w.MainAt.X, 3);
        // Four more seconds of free drift would reach 7.5. The view must stop near 6 instead,
        // where Mira at 5 is one unit behind it, on the edge of the zone.
        w.host.RunFrames(240);
        Assert.True(MathF.Abs(w.MainAt.X - 6f) < 0.02f, "the drift went past the edge of the zone: " + w.MainAt.X);
    }

    [Fact]
    public void AFollowCameraPlacedAwayFromTheOriginCentresItsTarget()
    {
        using var w = FollowHall(60, c =>
        {
            // With no dead zone, lock or limit left, nothing may keep the view from centring on
            // Mira exactly.
            c.freedom = Vector2.Zero;
            c.lockVertical = false;
            c.limitHorizontal = false;
        });
        var cam = CameraWorld.Find<GameCamera2D>("Follow");
        WorldObject.Find("Mira")!.transform.position = new Vector3(-3f, 7f, 0f);
        // The camera is moved before it is made the active one, and no frame runs in between, so
        // the view must land on Mira at once. Only x and y follow her; z stays at the camera's own
        // -10.
        cam.MoveCameraInstant();
        w.Main.SetGameCamera(cam);
        Assert.Equal(new Vector3(-3f, 7f, -10f), w.MainAt);
    }

    /// <summary>
    /// With a unit of 0.5 the offset is divided by the unit, rounded and multiplied back: 0.75
    /// gives 1.5, rounds to 2 and shows 1; 1.25 gives 2.5, also rounds to 2 and shows 1; 0.25 gives
    /// 0.5, rounds to 0 and shows 0.
    /// </summary>
    [Theory]
    [InlineData(0.75f, 1f)]
    [InlineData(1.25f, 1f)]
    [InlineData(0.25f, 0f)]
    [InlineData(-0.75f, -1f)]
    public void SnappingRoundsTheViewToWholeUnitsWithHalvesToEven(float offset, float shown)
    {
        using var w = FollowHall(60, c =>
        {
            c.doSnapping = true;
            c.unitSnap = 0.5f;
        });
        var cam = CameraWorld.Find<GameCamera2D>("Follow");
        cam.SetPerspectiveOffset(new Vector2(offset, 0f));
        Assert.Equal(shown, cam.GetPerspectiveOffset().X, 5);
    }

    // ---------------------------------------------------------------- drag camera

    private static GameCamera2DDrag DragCamera(RotationLock xLock, float min = 0f, float max = 0f)
    {
        var o = new WorldObject("Drag");
        o.transform.position = new Vector3(0f, 0f, -10f);
        var d = o.Attach<GameCamera2DDrag>();
        d.xLock = xLock;
        d.yLock = RotationLock.Locked;
        d.minX = min;
        d.maxX = max;
        return d;
    }

    /// <summary>The drag camera's x each half second over 4 s: a drag of <paramref name="speed"/> pixels a second for 1 s, then let go.</summary>
    private static float[] DragRun(int fps, float speed, RotationLock xLock, float min = 0f, float max = 0f)
    {
        using var w = new CameraWorld(frameTime: 1f / fps);
        GameCamera2DDrag d = DragCamera(xLock, min, max);
        float dt = 1f / fps;
        var xs = new float[8];
        int frames = 0;
        for (int i = 0; i < xs.Length; i++)
        {
            for (int f = 0; f < fps / 2; f++)
            {
                frames++;
                // The drag lasts for the first fps frames, which is one second at any rate. After
                // that the input is zero and only the glide is left.
                d.Step(new Vector2(frames <= fps ? speed : 0f, 0f), dt);
                // Checked on each frame and not just at the samples, so a brief overshoot past a
                // soft stop would be caught.
                if (xLock == RotationLock.Limited) Assert.InRange(d.GetPosition().X, min, max);
            }
            xs[i] = d.GetPosition().X;
        }
        return xs;
    }

    /// <summary>
    /// The free case covers the glide alone. The two limited cases push towards opposite ends of -3
    /// to 3, so both soft stops are compared across rates.
    /// </summary>
    [Theory]
    [InlineData(600f, RotationLock.Free, 0f, 0f)]
    [InlineData(-900f, RotationLock.Limited, -3f, 3f)]
    [InlineData(900f, RotationLock.Limited, -3f, 3f)]
    public void TheDragCameraGlidesAndStopsSoftlyTheSameAtThirtySixtyAndOneHundredFortyFourFramesASecond(float speed, RotationLock xLock, float min, float max)
    {
        float[] reference = DragRun(60, speed, xLock, min, max);
        foreach (int fps in Rates)
        {
            float[] xs = DragRun(fps, speed, xLock, min, max);
            for (int i = 0; i < xs.Length; i++)
                Assert.True(MathF.Abs(xs[i] - reference[i]) <= 0.03f, fps + " fps at " + (i + 1) * 0.5f + " s: " + xs[i] + " against " + reference[i]);
        }
    }

    [Fact]
    public void ADragToTheRightMovesTheViewLeftAndItGlidesToAStopAfterTheFingerLifts()
    {
        float[] xs = DragRun(60, 600f, RotationLock.Free);
        // Dragging: 0.6 × 5 units a second; let go, it glides a fifth of a second more at that speed, then stops.
        Assert.Equal(-0.9f, xs[0], 2);
        Assert.Equal(-1.8f, xs[1], 2);
        // The view covers 1.8 units during the second of dragging and 1.8 / 5 = 0.36 afterwards,
        // so it rests at -2.16. The next check compares 3.5 s with 4 s to show that it has really
        // stopped.
        Assert.Equal(-1.8f - 1.8f / 5f, xs[7], 2);
        Assert.Equal(xs[6], xs[7], 3);
    }

    /// <summary>
    /// The limit is at 3, so the share is (3 - start) / 5, at most 1: from 0.5 it is 2.5 / 5 = 0.5,
    /// from -2 it is 5 / 5 = 1, and from 2.9 it is 0.1 / 5 = 0.02.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-2f, 1f)]
    [InlineData(2.9f, 0.02f)]
    public void NearALimitTheDragCameraSlowsByTheDistanceLeftOutOfFive(float start, float share)
    {
        using var w = new CameraWorld();
        GameCamera2DDrag d = DragCamera(RotationLock.Limited, -10f, 3f);
        // Without deceleration the speed set below stays as it is, so the distance covered in the
        // step shows the limit's slowing alone. A negative deltaX moves the view to the right,
        // towards the limit at 3.
        d.xDeceleration = 0f;
        d.SetPosition(start, 0f);
        d.deltaX = -2f;
        d.Step(Vector2.Zero, 1f / 60f);
        // Far from it the view covers 2 / 100 of a unit in a sixtieth of a second.
        Assert.Equal(start + 0.02f * share, d.GetPosition().X, 5);
    }

    [Fact]
    public void ADragThroughThePlayersInputMovesTheDragCameraAndATapDoesNot()
    {
        using var w = new CameraWorld(s => CameraWorld.Cam<GameCamera2DDrag>(s, "Drag", new Vector3(0f, 0f, -10f)));
        var drag = CameraWorld.Find<GameCamera2DDrag>("Drag");
        drag.yLock = RotationLock.Locked;
        w.Main.SetGameCamera(drag);
        // Input is scheduled for the next frame, as the current one has already run.
        int f = w.host.Frame + 1;
        w.host.Input.Tap(f, 640, 360);
        w.host.RunFrames(10);
        // Exactly zero, with no tolerance: a tap must not nudge the view at all.
        Assert.Equal(0f, w.MainAt.X);
        f = w.host.Frame + 1;
        w.host.Input.Drag(f, 400, 360, 900, 360, 30);
        w.host.RunFrames(40);
        Assert.True(w.MainAt.X < -0.5f, "the view did not follow the drag: " + w.MainAt);
    }

    /// <summary>
    /// Only the start point decides. With bars 160 pixels wide the picture spans x from 160 to
    /// 1120, so 60 and 1220 start on a bar and 300 starts on the picture.
    /// </summary>
    [Theory]
    [InlineData(60f, false)]
    [InlineData(1220f, false)]
    [InlineData(300f, true)]
    public void ADragThatStartsOnABarOfAForcedRatioNeverMovesTheDragCamera(float startX, bool moves)
    {
        using var w = new CameraWorld(s => CameraWorld.Cam<GameCamera2DDrag>(s, "Drag", new Vector3(0f, 0f, -10f)), configure: settings =>
        {
            settings.forceAspectRatio = true;
            settings.wantedAspectRatio = 4f / 3f;
        });
        var drag = CameraWorld.Find<GameCamera2DDrag>("Drag");
        drag.yLock = RotationLock.Locked;
        w.Main.SetGameCamera(drag);
        // Bars 160 pixels wide at both sides; the drag runs across the picture either way.
        float endX = startX < 640f ? startX + 600f : startX - 600f;
        // A drag from 60 ends at 660 and one from 1220 ends at 620, both well inside the picture,
        // so entering it midway must not start a camera drag.
        w.host.Input.Drag(w.host.Frame + 1, startX, 360, endX, 360, 30);
        w.host.RunFrames(60);
        Assert.Equal(moves, w.MainAt.X != 0f);
    }
}
