/*
 * Runs Transform actions, and a few direct Move calls, on one prop and checks where it stands
 * during and after the tween. The constructor builds a parent and a prop in a fresh ActionWorld,
 * the Transform helper fills in an action, and Run puts actions into a list and starts it. Tests
 * then advance the host by whole frames of 0.02 s, so 50 frames make one second, and compare local
 * or world values with the expected target. Most frame counts go slightly past the duration so
 * that rounding in the summed time cannot leave a tween unfinished.
 */
using System.Numerics;
using Orv.Engine;
using Orv.Tests.Actions;

namespace Orv.Tests.Movement;

/// <summary>Props tweened by the Transform action: each curve, to and by, in the world and relative to a parent.</summary>
public sealed class TweenTests : IDisposable
{
    private readonly ActionWorld w = new();
    private readonly WorldObject parent;
    private readonly Moveable prop;

    /// <summary>
    /// xUnit creates a new instance for every test case, so each one starts with its own world and
    /// an unmoved prop.
    /// </summary>
    public TweenTests()
    {
        // A moved and doubled parent, so world and local targets land in different places.
        parent = new WorldObject("Shelf");
        parent.transform.position = new Vector3(10, 5, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var o = new WorldObject("Lantern");
        // With false the prop keeps its local values under the new parent, so its local scale
        // stays 1. Its local (1, 0, 0) set next is then (10 + 2 × 1, 5, 0) = (12, 5, 0) in the
        // world.
        o.transform.SetParent(parent.transform, false);
        o.transform.localPosition = new Vector3(1, 0, 0);
        prop = o.Attach<Moveable>();
        w.host.FrameTime = 0.02f;
    }

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Rises past its end value to 1.2 at 0.7 and comes back to 1, so a tween that clamps its share
    /// to 1 would be noticed.
    /// </summary>
    private static readonly Curve Overshoot = new(new CurveKey(0f, 0f, 2f, 2f), new CurveKey(0.7f, 1.2f), new CurveKey(1f, 1f));

    /// <summary>
    /// Defaults to a linear move to a local target. Because willWait is set, isRunning on the
    /// action tells whether the tween still holds up the list. The curve is handed over for every
    /// method, which lets the case table include CustomCurve without special treatment.
    /// </summary>
    private ActionTransform Transform(TransformType type, Vector3 v, float time, MoveMethod method = MoveMethod.Linear, ToBy toBy = ToBy.To, bool world = false) => new()
    {
        linkedProp = prop, transformType = type, newVector = v, transitionTime = time, moveMethod = method, toBy = toBy,
        inWorldSpace = world, willWait = true, timeCurve = Overshoot,
    };

    private ActionList Run(params Action[] actions)
    {
        ActionList list = w.List("Tween", actions);
        list.Interact();
        return list;
    }

    /// <summary>
    /// Crosses every move method with every ToBy value and both spaces, so a value added to either
    /// enum is tested without a change here.
    /// </summary>
    public static TheoryData<MoveMethod, ToBy, bool> Cases()
    {
        var data = new TheoryData<MoveMethod, ToBy, bool>();
        foreach (MoveMethod m in Enum.GetValues<MoveMethod>())
            foreach (ToBy tb in Enum.GetValues<ToBy>())
                foreach (bool world in new[] { false, true })
                    data.Add(m, tb, world);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AMoveFollowsItsCurveAndEndsExactlyOnItsTarget(MoveMethod method, ToBy toBy, bool world)
    {
        Vector3 vector = new(3, 1, 0);
        Vector3 start = world ? prop.transform.position : prop.transform.localPosition;
        // With By the vector is an offset from the start in the chosen space: locally (1, 0, 0) +
        // (3, 1, 0) = (4, 1, 0), in the world (12, 5, 0) + (3, 1, 0) = (15, 6, 0).
        Vector3 end = toBy == ToBy.To ? vector : start + vector;
        ActionTransform a = Transform(TransformType.Translate, vector, 1f, method, toBy, world);
        Run(a);

        w.host.RunFrames(25); // half the time
        Vector3 mid = world ? prop.transform.position : prop.transform.localPosition;
        // The expected share comes from the same Interpolate function and curve, so this checks
        // that the tween applies the method, not what shape the method has.
        float share = AdvGame.Interpolate(0.5f, method, Overshoot);
        // A curved move swings from one direction to the other instead of following the straight
        // line, so only the distance from the origin can be compared with a plain interpolation.
        if (method == MoveMethod.Curved)
            Assert.Equal(AdvGame.Lerp(start.Length(), end.Length(), share), mid.Length(), 3); // on the arc between them
        else
            AssertNear(AdvGame.Lerp(start, end, share), mid);
        Assert.True(prop.IsMoving(TransformType.Translate));

        // Together with the first 25 this makes 51 frames, or 1.02 s. The end is then compared
        // without a tolerance, so the last step must set the target itself rather than the result
        // of an interpolation.
        w.host.RunFrames(26);
        Vector3 last = world ? prop.transform.position : prop.transform.localPosition;
        Assert.Equal(end, last);
        Assert.False(prop.IsMoving(TransformType.Translate));
        Assert.False(a.isRunning);
    }

    [Fact]
    public void ACustomCurveOvershootsItsEndAndThenSettlesOnIt()
    {
        // The prop goes from X = 1 to 11, a distance of 10. After 35 frames (0.7 s) it should be
        // at 1 + 10 × 1.2 = 13, beyond the target, before it returns.
        Run(Transform(TransformType.Translate, new Vector3(11, 0, 0), 1f, MoveMethod.CustomCurve));
        w.host.RunFrames(35);
        Assert.Equal(1f + 10f * 1.2f, prop.transform.localPosition.X, 2); // at 0.7 s the curve stands at 1.2
        w.host.RunFrames(20);
        Assert.Equal(new Vector3(11, 0, 0), prop.transform.localPosition);
    }

    [Fact]
    public void ASkippedByMoveLandsExactlyWhereTheUnskippedMoveEnds()
    {
        // The target is fixed at the start: 1 + 4 = 5. At the skip, 0.3 s in, the prop is near
        // 2.2, so adding the offset to that position would wrongly end near 6.2.
        ActionTransform a = Transform(TransformType.Translate, new Vector3(4, 0, 0), 1f, toBy: ToBy.By);
        ActionList list = Run(a);
        w.host.RunFrames(15);
        list.Skip();
        w.host.RunFrames(2);
        Assert.Equal(new Vector3(5, 0, 0), prop.transform.localPosition);
        Assert.False(prop.IsMoving(TransformType.Translate));
    }

    [Fact]
    public void ASkipLandsOnATargetOfZeroAndNeverOnAnEarlierRunsTarget()
    {
        // By (-1, 0, 0) from (1, 0, 0): the genuine target is (0, 0, 0).
        ActionTransform a = Transform(TransformType.Translate, new Vector3(-1, 0, 0), 1f, toBy: ToBy.By);
        ActionList list = Run(a);
        w.host.RunFrames(20);
        list.Skip();
        w.host.RunFrames(2);
        // Zero is a valid target here and must not be taken to mean that no target was set.
        Assert.Equal(Vector3.Zero, prop.transform.localPosition);

        // A second run, skipped while an earlier wait still holds it: the move is worked out afresh from (0, 0, 0).
        var wait = new ActionPause { timeToPause = 1f };
        // The pause comes first, so at the skip after 0.1 s the move has not yet started. Reusing
        // the target of the first run would leave the prop at 0 instead of -1.
        ActionList again = w.List("Again", wait, a);
        again.Interact();
        w.host.RunFrames(5);
        again.Skip();
        w.host.RunFrames(2);
        Assert.Equal(new Vector3(-1, 0, 0), prop.transform.localPosition);
    }

    [Fact]
    public void ATurnThroughHalfACirclePassesTheShortWayAndEndsOnItsAngle()
    {
        // From 100 to 260 is 160 degrees upwards and 200 downwards, so the short way passes 180 at
        // half time.
        prop.transform.localEulerAngles = new Vector3(0, 0, 100);
        Run(Transform(TransformType.Rotate, new Vector3(0, 0, 260), 1f));
        w.host.RunFrames(25);
        Assert.Equal(180f, prop.transform.localEulerAngles.Z, 1);
        w.host.RunFrames(26);
        Assert.Equal(260f, prop.transform.localEulerAngles.Z, 3);

        // As Euler angles the same turn counts the degrees themselves.
        prop.transform.localEulerAngles = new Vector3(0, 0, 170);
        ActionTransform euler = Transform(TransformType.Rotate, new Vector3(0, 0, 190), 1f);
        euler.doEulerRotation = true;
        Run(euler);
        w.host.RunFrames(25);
        Assert.Equal(180f, prop.transform.localEulerAngles.Z, 1);
    }

    /// <summary>
    /// The prop starts unturned and at scale 1. By adds to the scale and does not multiply it: (1,
    /// 1, 1) + (1, 0, 0) = (2, 1, 1). World and local turns agree because the parent is unturned.
    /// </summary>
    public static TheoryData<TransformType, ToBy, bool, Vector3, Vector3> TurnsAndSizes() => new()
    {
        // Type, to or by, world, vector, expected local value at the end. The parent is doubled and unturned.
        { TransformType.Rotate, ToBy.To, false, new Vector3(0, 0, 45), new Vector3(0, 0, 45) },
        { TransformType.Rotate, ToBy.By, false, new Vector3(0, 0, 30), new Vector3(0, 0, 30) },
        { TransformType.Rotate, ToBy.By, true, new Vector3(0, 0, 30), new Vector3(0, 0, 30) },
        { TransformType.Scale, ToBy.To, false, new Vector3(3, 3, 3), new Vector3(3, 3, 3) },
        { TransformType.Scale, ToBy.By, false, new Vector3(1, 0, 0), new Vector3(2, 1, 1) },
    };

    [Theory]
    [MemberData(nameof(TurnsAndSizes))]
    public void TurnsAndSizesEndOnTheirTargets(TransformType type, ToBy toBy, bool world, Vector3 vector, Vector3 expected)
    {
        Run(Transform(type, vector, 0.5f, MoveMethod.Smooth, toBy, world));
        w.host.RunFrames(30);
        Vector3 got = type == TransformType.Rotate ? prop.transform.localEulerAngles : prop.transform.localScale;
        AssertNear(expected, got);
        Assert.False(prop.IsMoving(type));
    }

    [Fact]
    public void AWorldScaleChangesAtOnceButOverTimeOnlyRelativeToTheParentWithAWarning()
    {
        // No transition time means the world scale is set directly: 4 divided by the parent's 2
        // leaves a local scale of 2.
        Run(Transform(TransformType.Scale, new Vector3(4, 4, 4), 0f, world: true));
        w.host.Step();
        Assert.Equal(new Vector3(2, 2, 2), prop.transform.localScale);
        Assert.Equal(new Vector3(4, 4, 4), prop.transform.worldScale);

        // Over time the vector is used as a local scale despite the world flag, so the prop ends
        // at local 3, which is 6 in the world, and the warning says so.
        Run(Transform(TransformType.Scale, new Vector3(3, 3, 3), 0.2f, world: true));
        w.host.RunFrames(12);
        Assert.Equal(new Vector3(3, 3, 3), prop.transform.localScale);
        Assert.True(w.Logged(LogLevel.Warning, "Cannot change the world-space scale value of Lantern over time."));
    }

    /// <summary>
    /// The target equals the prop's local position, so no tween starts and the two seconds are not
    /// waited for, even with willWait set.
    /// </summary>
    [Fact]
    public void AMoveToWhereThePropAlreadyIsIsFinishedAtOnce()
    {
        ActionTransform a = Transform(TransformType.Translate, new Vector3(1, 0, 0), 2f);
        Run(a);
        Assert.False(prop.IsMoving(TransformType.Translate));
        w.host.Step();
        Assert.False(a.isRunning);
    }

    [Fact]
    public void OntoAMarkerAllThreeChannelsMoveTogether()
    {
        var marker = new WorldObject("Hook");
        marker.transform.position = new Vector3(20, 5, 0);
        marker.transform.eulerAngles = new Vector3(0, 0, 90);
        marker.transform.localScale = new Vector3(0.5f, 0.5f, 0.5f);
        Run(new ActionTransform { linkedProp = prop, transformType = TransformType.CopyMarker, marker = marker, transitionTime = 0.4f, inWorldSpace = true, willWait = true });
        // Ten frames are half of the 0.4 s, when position, rotation and scale must all still be
        // moving; twelve more take the time to 0.44 s.
        w.host.RunFrames(10);
        Assert.True(prop.IsMoving(TransformType.CopyMarker) && prop.IsMoving(TransformType.Rotate) && prop.IsMoving(TransformType.Scale));
        w.host.RunFrames(12);
        AssertNear(new Vector3(20, 5, 0), prop.transform.position);
        Assert.Equal(90f, prop.transform.eulerAngles.Z, 3);
        // The marker's own scale arrives as the prop's local scale, although the position and the
        // turn are matched in the world.
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), prop.transform.localScale);
    }

    [Fact]
    public void ATweenInWorldSpaceEndedEarlyLandsOnItsWorldTarget()
    {
        // The last argument chooses world space. A target of zero read as local would put the prop
        // at the parent's (10, 5, 0), so the result tells the two apart.
        prop.Move(new Vector3(0, 0, 0), MoveMethod.Linear, true, 1f, TransformType.Translate, false, null, true);
        w.host.RunFrames(5);
        prop.EndMovement();
        Assert.Equal(Vector3.Zero, prop.transform.position);
        Assert.False(prop.IsMoving(TransformType.Translate));
    }

    [Fact]
    public void ASaveWhileMovingRecordsTheEndsAndALoadStopsTheTween()
    {
        prop.Move(new Vector3(6, 0, 0), MoveMethod.Linear, false, 1f, TransformType.Translate, false, null, false);
        prop.Move(new Vector3(0, 0, 90), MoveMethod.Linear, false, 1f, TransformType.Rotate, false, null, false);
        w.host.RunFrames(5);
        // Only 0.1 s of the second has passed, yet the record holds the end values, X = 6 and 90
        // degrees, so a loaded game finds the prop where the tween would have left it.
        MoveableData data = prop.SaveData(new MoveableData());
        Assert.Equal((6f, false), (data.LocX, data.doEulerRotation));
        Quaternion end = EulerMath.FromEuler(0, 0, 90);
        Assert.Equal(end, new Quaternion(data.RotX, data.RotY, data.RotZ, data.RotW));
        Assert.True(prop.SaveData(new MoveableData()) is { ScaleX: 0f }, "the scale is left to the remembering component");

        prop.LoadData(data);
        Assert.False(prop.IsMoving(TransformType.Translate) || prop.IsMoving(TransformType.Rotate));
        Assert.Equal(90f, prop.transform.localEulerAngles.Z, 3);
        // A Moveable that has not been moved saves doEulerRotation as true, whereas the quaternion
        // turn above saved false.
        Assert.True(new Moveable().SaveData(new MoveableData()).doEulerRotation);
    }

    [Fact]
    public void PausingGameTimePausesATween()
    {
        Run(Transform(TransformType.Translate, new Vector3(3, 0, 0), 1f));
        w.host.RunFrames(10);
        float before = prop.transform.localPosition.X;
        // The scale is static, so it must go back to 1 for the tween to go on. Ten frames before
        // the pause and 45 after it make 1.1 s of game time, enough for the one second move.
        Clock.timeScale = 0f;
        w.host.RunFrames(30);
        Assert.Equal(before, prop.transform.localPosition.X);
        Clock.timeScale = 1f;
        w.host.RunFrames(45);
        Assert.Equal(3f, prop.transform.localPosition.X);
    }

    /// <summary>
    /// The first action has a prop but no marker, the second no prop. Both should pass without
    /// moving anything, and the list must not be left running inside a cutscene.
    /// </summary>
    [Fact]
    public void WithoutAPropOrMarkerTheActionsDoNothing()
    {
        var a = new ActionTransform { transformType = TransformType.CopyMarker, linkedProp = prop, transitionTime = 1f, willWait = true };
        var orphan = new ActionTransform { transitionTime = 1f, willWait = true };
        ActionList list = Run(a, orphan);
        w.host.Step();
        Assert.False(prop.IsMoving(TransformType.Translate));
        Assert.Equal(new Vector3(1, 0, 0), prop.transform.localPosition);
        Assert.False(w.state.IsInCutscene() && list.AreActionsRunning());
    }

    /// <summary>
    /// Allows a small distance between the points, for values that went through interpolation or a
    /// rotation; targets that must be hit exactly use Assert.Equal instead.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 got, float eps = 2e-3f) =>
        Assert.True(Vector3.Distance(expected, got) <= eps, "expected " + expected + ", got " + got);
}
