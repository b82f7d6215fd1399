/*
 * Checks how a third-person camera swings round its target and how ActionCameraTP drives it, at
 * once or over time. ShoulderHall supplies the room, Turn builds an action and resolves its
 * camera, and Run or Skip then sets the camera turning while the host steps frames. A Run that
 * returns 0 has finished; any other value asks to be called again. The camera keeps its own angle
 * and turning state, so a turn goes on without further calls to the action.
 */
using System.Numerics;
using Orv.Engine;
using Orv.TestSupport;

namespace Orv.Tests.Cameras;

/// <summary>The third-person camera swinging round its target, and the Rotate third-person action that turns it.</summary>
public sealed class ThirdPersonCameraTests
{
    /// <summary>
    /// Exact in binary, so a turn of 0.5 s takes exactly 4 frames and one of 1 s takes 8.
    /// </summary>
    private const float Step = 0.125f;

    /// <summary>A hall with Mira at (2, 0), a shoulder camera on her a unit above, resting at 45°, with id 42; and a plain camera.</summary>
    private static CameraWorld ShoulderHall() => new(s =>
    {
        WorldObject mira = s.CreateObject("Mira");
        mira.transform.position = new Vector3(2f, 0f, 0f);
        // The id 42 is the default in Turn, which is how the actions below find this camera.
        var shoulder = CameraWorld.Cam<GameCameraThirdPerson>(s, "Shoulder", new Vector3(0f, 0f, -10f), 42);
        shoulder.target = mira;
        shoulder.offset = new Vector2(0f, 1f);
        shoulder.restAngle = 45f;
        CameraWorld.Cam<GameCamera2D>(s, "Plain", new Vector3(0f, 0f, -10f));
    }, frameTime: Step);

    private static GameCameraThirdPerson Shoulder => CameraWorld.Find<GameCameraThirdPerson>("Shoulder");

    private static Vector3 MiraAt => WorldObject.Find("Mira")!.transform.position;

    /// <summary>Where a point sits in the camera's own frame: unchanged by a turn round the target when the point is the target.</summary>
    private static Vector3 Seen(GameCameraThirdPerson cam, Vector3 point) => cam.transform.InverseTransformPoint(point);

    /// <summary>
    /// The action names its camera only by constant id, and AssignValues turns that id into a
    /// camera, so it must run before Run or Skip. The action is returned without having been
    /// started.
    /// </summary>
    private static ActionCameraTP Turn(float angle, ToBy toBy = ToBy.To, float time = 0f, bool wait = false, int id = 42)
    {
        var a = new ActionCameraTP { constantID = id, angle = angle, toBy = toBy, transitionTime = time, moveMethod = MoveMethod.Linear, willWait = wait };
        a.AssignValues(null);
        return a;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, "expected " + expected + ", got " + actual);
    }

    /// <summary>
    /// Every case starts from the resting 45°. To takes the amount as the final angle, while By
    /// adds it: 45 + 90 = 135 and 45 − 45 = 0.
    /// </summary>
    [Theory]
    [InlineData(ToBy.To, 90f, 90f)]
    [InlineData(ToBy.By, 90f, 135f)]
    [InlineData(ToBy.By, -45f, 0f)]
    public void ATurnAtOnceSwingsTheViewRoundItsTargetWhoKeepsHerPlaceOnScreen(ToBy toBy, float amount, float expected)
    {
        using CameraWorld w = ShoulderHall();
        w.Main.SetGameCamera(Shoulder);
        w.host.Step();
        // The target's place in the camera's own frame is recorded before the turn; if it is
        // unchanged afterwards, she has not moved on screen.
        Vector3 seenBefore = Seen(Shoulder, MiraAt);
        Assert.Equal(45f, Shoulder.angle);

        // With no transition time, Run returns 0. The Step after it lets the camera and the main
        // view take up their new places before they are compared.
        Assert.Equal(0f, Turn(amount, toBy).Run());
        w.host.Step();

        Assert.Equal(expected, Shoulder.angle, 4);
        float r = expected * MathF.PI / 180f;
        // The offset (0, 1) is turned by the angle and added to the target at (2, 0). At 90° it
        // becomes (−1, 0), putting the camera at (1, 0); its depth of −10 is untouched.
        AssertNear(new Vector3(2f - MathF.Sin(r), MathF.Cos(r), -10f), Shoulder.transform.position);
        AssertNear(seenBefore, Seen(Shoulder, MiraAt));
        AssertNear(Shoulder.transform.position, w.MainAt);
        Assert.Equal(Shoulder.transform.rotation, w.Main.transform.rotation);

        // She walks on; the camera keeps its swing and comes with her.
        WorldObject.Find("Mira")!.transform.position = new Vector3(5f, 1f, 0f);
        w.host.Step();
        AssertNear(seenBefore, Seen(Shoulder, MiraAt));
        Assert.Empty(w.Problems());
    }

    [Fact]
    public void ATimedTurnThatWaitsHoldsTheListUntilTheCameraArrivesAndAllocatesNothingOnTheWay()
    {
        using CameraWorld w = ShoulderHall();
        w.Main.SetGameCamera(Shoulder);
        ActionCameraTP turn = Turn(135f, time: 1f, wait: true);

        Assert.Equal(turn.defaultPauseTime, turn.Run());
        // Four frames are half of the 1 s turn, so the angle is halfway from 45° to 135°, which is
        // 90°.
        w.host.RunFrames(4);
        Assert.Equal(90f, Shoulder.angle, 3);
        Assert.True(Shoulder.isTurning);
        Assert.Equal(turn.defaultPauseTime, turn.Run());

        // The measured frames also carry the turn forward, so the number of steps left for the
        // loop below is checked as a range.
        Assert.Equal(0, SteadyAllocation.Least(2, () => w.host.RunFrames(1)));

        int calls = 0;
        // Run is called again before each frame, returning its pause time while the camera turns
        // and 0 once it has arrived.
        while (turn.Run() != 0f)
        {
            calls++;
            w.host.Step();
        }
        Assert.InRange(calls, 1, 3);
        Assert.Equal(135f, Shoulder.angle);
        Assert.False(Shoulder.isTurning);
        Assert.False(turn.isRunning);
    }

    [Fact]
    public void ATimedTurnThatDoesNotWaitEndsAtOnceAndTheCameraTurnsOnItsOwn()
    {
        using CameraWorld w = ShoulderHall();
        // Run returns 0 although the turn takes 0.5 s, because willWait is off. The action is not
        // called again, so the camera alone covers the 90° from 45° to −45° in 4 frames.
        Assert.Equal(0f, Turn(-45f, time: 0.5f).Run());
        Assert.True(Shoulder.isTurning);
        w.host.RunFrames(4);
        Assert.Equal(-45f, Shoulder.angle);
    }

    [Fact]
    public void ASkipLandsAtTheEndOfTheTurnAndASkipAfterATurnByDoesNotTurnAgain()
    {
        using CameraWorld w = ShoulderHall();
        ActionCameraTP turn = Turn(60f, ToBy.By, time: 2f, wait: true);
        turn.Run();
        w.host.RunFrames(3);
        // Only progress matters here, so the range takes in any angle strictly inside the turn
        // from 45° to 105°.
        Assert.InRange(Shoulder.angle, 46f, 104f);

        turn.Skip();
        Assert.Equal(105f, Shoulder.angle);
        Assert.False(Shoulder.isTurning);
        // The end angle was fixed when the turn began. Adding the 60° again on a second skip would
        // give 165° instead of 105°.
        turn.Skip();
        Assert.Equal(105f, Shoulder.angle);

        // Skipped without ever running, it works its end out from where the camera is.
        Turn(15f, ToBy.By, time: 2f, wait: true).Skip();
        Assert.Equal(120f, Shoulder.angle);
        Assert.Empty(w.Problems());
    }

    [Fact]
    public void SwitchingToTheCameraTurnsItBackToItsRestingAngleAndDropsATurnUnderWay()
    {
        using CameraWorld w = ShoulderHall();
        w.Main.SetGameCamera(CameraWorld.Find<_Camera>("Plain"));
        // The camera is turned away while another one is in view, then given a longer turn that is
        // still under way at the switch, so both the angle and the running turn have to be
        // discarded.
        Turn(200f).Run();
        Turn(300f, time: 4f).Run();
        w.host.RunFrames(2);

        var to = new ActionCamera { linkedCamera = Shoulder };
        to.AssignValues(null);
        to.Run();

        Assert.Same(Shoulder, w.Main.attachedCamera);
        // The reset is complete as soon as the switch has run, before any frame. The later frames
        // show that the dropped turn does not resume.
        Assert.Equal(45f, Shoulder.angle);
        Assert.False(Shoulder.isTurning);
        AssertNear(new Vector3(2f - MathF.Sqrt(0.5f), MathF.Sqrt(0.5f), -10f), w.MainAt);
        w.host.RunFrames(4);
        Assert.Equal(45f, Shoulder.angle);
    }

    [Fact]
    public void ACameraMadeWhileTheRoomIsOpenAndSetUpAfterwardsRestsAtTheAngleItWasGiven()
    {
        using CameraWorld w = ShoulderHall();
        WorldObject o = new("Late");
        o.transform.position = new Vector3(0f, 0f, -10f);
        var late = o.Attach<GameCameraThirdPerson>();
        // The rest angle is set after Attach, so the camera must not fix its angle while being
        // attached; it takes 30° by the end of the next frame.
        late.restAngle = 30f;
        w.host.Step();

        Assert.Equal(30f, late.angle);
        Assert.Equal(30f, late.transform.eulerAngles.Z, 3);
        // Turning to 0° first gives ResetRotation something to undo; it has to move the transform
        // at once, since no frame follows.
        late.TurnTo(0f, 0f);
        late.ResetRotation();
        Assert.Equal(30f, late.transform.eulerAngles.Z, 3);
    }

    [Fact]
    public void UnnamedItTurnsTheCameraInUse()
    {
        using CameraWorld w = ShoulderHall();
        w.Main.SetGameCamera(Shoulder);
        // An id of 0 names no camera, so the action falls back on the third-person camera the main
        // camera is using.
        Turn(10f, id: 0).Run();
        Assert.Equal(10f, Shoulder.angle);
        Assert.Empty(w.Problems());
    }

    /// <summary>
    /// The first case has no name to go by and a view on a plain camera; the second names an id
    /// that nothing in the room carries. The warnings differ so that a user can tell the two apart.
    /// </summary>
    [Theory]
    [InlineData(0, "Rotate third-person: no camera is named and the view is not on a third-person camera, so nothing turned.")]
    [InlineData(77, "Rotate third-person: the camera it names is not a third-person camera in this scene, so nothing turned.")]
    public void WithNoThirdPersonCameraToTurnItSaysSoOnceAndEnds(int id, string warning)
    {
        using CameraWorld w = ShoulderHall();
        w.Main.SetGameCamera(CameraWorld.Find<_Camera>("Plain"));
        ActionCameraTP turn = Turn(90f, time: 1f, wait: true, id: id);

        Assert.Equal(0f, turn.Run());
        Assert.False(turn.isRunning);
        // The second Run and the Skip must add no further warning, which the single-entry list
        // below confirms.
        Assert.Equal(0f, turn.Run());
        turn.Skip();

        Assert.Equal(new[] { warning }, w.Problems());
        Assert.Equal(45f, Shoulder.angle);
    }
}
