/*
 * Checks where the main camera stands while it blends from one game camera to another, and which
 * camera it then counts as the last. Hall places three plain cameras, and frames of 0.125 s split
 * a blend of one second into eight exact steps. A test calls SetGameCamera, steps the host and
 * compares the position with a share of the way worked out by hand. The return tests also set the
 * game state, since only cameras attached in normal play are remembered.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv.Tests.Cameras;

/// <summary>Switching game camera: blends with each curve, a moving source, switches during a blend, return to last.</summary>
public sealed class CameraBlendTests
{
    private const float Step = 0.125f;

    private static CameraWorld Hall() => new(s =>
    {
        CameraWorld.Cam<_Camera>(s, "A", Vector3.Zero, 101);
        CameraWorld.Cam<_Camera>(s, "B", new Vector3(10f, 4f, 0f), 102);
        CameraWorld.Cam<_Camera>(s, "C", new Vector3(-10f, 0f, 0f), 103);
    }, frameTime: Step);

    /// <summary>
    /// With p as the share of the time, Smooth and Curved follow (1 − cos πp) / 2, EaseIn follows 1
    /// − cos(πp / 2) and EaseOut follows sin(πp / 2). The custom curve gives 3p² − 2p³, so a
    /// quarter of the time yields 0.1875 − 0.03125 = 0.15625.
    /// </summary>
    public static TheoryData<MoveMethod, float, float, float> Curves() => new()
    {
        // The share of the way at a quarter, half and three quarters of a one-second blend.
        { MoveMethod.Linear, 0.25f, 0.5f, 0.75f },
        { MoveMethod.Smooth, 0.1464466f, 0.5f, 0.8535534f },
        { MoveMethod.Curved, 0.1464466f, 0.5f, 0.8535534f },
        { MoveMethod.EaseIn, 0.0761205f, 0.2928932f, 0.6173166f },
        { MoveMethod.EaseOut, 0.3826834f, 0.7071068f, 0.9238795f },
        // A flat-ended curve over keys 0…4 s, stretched onto the blend's length.
        { MoveMethod.CustomCurve, 0.15625f, 0.5f, 0.84375f },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void ABlendFollowsItsCurveAndArrivesExactlyWhenItsTimeIsUp(MoveMethod method, float quarter, float half, float threeQuarters)
    {
        using var w = Hall();
        w.Main.SetGameCamera(CameraWorld.Find<_Camera>("A"));
        // The keys span 4 s but the blend lasts 1 s, so a quarter of the blend reads the curve at
        // its key time of 1 s.
        var curve = new Curve(new CurveKey(0f, 0f), new CurveKey(4f, 1f));
        w.Main.SetGameCamera(CameraWorld.Find<_Camera>("B"), 1f, method, curve);
        var b = new Vector3(10f, 4f, 0f);
        float[] expected = { quarter, half, threeQuarters };
        for (int i = 0; i < 3; i++)
        {
            // Two frames make 0.25 s. For Linear the first check is then at a quarter of (10, 4,
            // 0), which is (2.5, 1, 0).
            w.host.RunFrames(2);
            AssertNear(b * expected[i], w.MainAt, "at " + (i + 1) * 0.25f + " s");
            Assert.Equal(MainCameraMode.NormalTransition, w.Main.mainCameraMode);
        }
        w.host.RunFrames(2);
        // Arrival is compared exactly, without the tolerance used on the way, because the eighth
        // frame must snap to the camera and drop the blend's source.
        Assert.Equal(b, w.MainAt);
        Assert.Equal(MainCameraMode.NormalSnap, w.Main.mainCameraMode);
        Assert.Null(w.Main.GetTransitionFromCamera());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABlendFromAMovingCameraKeepsSamplingItOnlyWhenAsked(bool retainPreviousSpeed)
    {
        using var w = Hall();
        var a = CameraWorld.Find<_Camera>("A");
        w.Main.SetGameCamera(a);
        w.Main.SetGameCamera(CameraWorld.Find<_Camera>("B"), 1f, MoveMethod.Linear, null, retainPreviousSpeed);
        Assert.Same(a, w.Main.GetTransitionFromCamera());
        for (int k = 1; k <= 4; k++)
        {
            // The source moves one unit left before each step, so the two cases part at once. At k
            // = 4 half the time is gone: sampling it gives −4 + 14 × 0.5 = 3, and keeping its
            // first position gives 0 + 10 × 0.5 = 5.
            a.transform.position = new Vector3(-k, 0f, 0f);
            w.host.Step();
            float p = k * Step, from = retainPreviousSpeed ? -k : 0f;
            Assert.Equal(from + (10f - from) * p, w.MainAt.X, 4);
        }
    }

    [Fact]
    public void ASecondSwitchDuringABlendStartsFromTheMixedViewAndNeverSamplesTheCameraLeftBehind()
    {
        using var w = Hall();
        w.Main.SetGameCamera(CameraWorld.Find<_Camera>("A"));
        var b = CameraWorld.Find<_Camera>("B");
        w.Main.SetGameCamera(b, 1f, MoveMethod.Linear);
        w.host.RunFrames(4);
        Assert.Equal(5f, w.MainAt.X, 4);
        // Asked to keep sampling B, but a switch in mid-blend never does.
        w.Main.SetGameCamera(CameraWorld.Find<_Camera>("C"), 1f, MoveMethod.Linear, null, true);
        for (int k = 1; k <= 4; k++)
        {
            // B is thrown far away in each step, so even a small share of it would show. The view
            // must go from 5 towards −10 instead, reaching 5 − 15 × 0.5 = −2.5 at k = 4.
            b.transform.position = new Vector3(100f * k, 0f, 0f);
            w.host.Step();
            Assert.Equal(5f + (-10f - 5f) * k * Step, w.MainAt.X, 4);
        }
    }

    [Fact]
    public void ASwitchAwayFromAFlatBackdropCameraIsInstantWhateverTimeIsGiven()
    {
        using var w = new CameraWorld(s =>
        {
            CameraWorld.Cam<GameCamera25D>(s, "Backdrop", new Vector3(3f, 0f, 0f));
            CameraWorld.Cam<_Camera>(s, "B", new Vector3(10f, 4f, 0f));
        }, frameTime: Step);
        w.Main.SetGameCamera(CameraWorld.Find<_Camera>("Backdrop"));
        w.host.Step();
        Assert.Equal(3f, w.MainAt.X, 4);
        // The 2 s asked for are ignored: the position and the snap mode are read before any frame
        // runs. The flat camera is the one being left here, not the one being entered.
        w.Main.SetGameCamera(CameraWorld.Find<_Camera>("B"), 2f, MoveMethod.Smooth);
        Assert.Equal(MainCameraMode.NormalSnap, w.Main.mainCameraMode);
        Assert.Equal(new Vector3(10f, 4f, 0f), w.MainAt);
    }

    [Fact]
    public void ReturnToLastGoesBackToTheCameraBeforeTheCurrentOneOrToTheOnlyOneThereWas()
    {
        using var w = Hall();
        var a = CameraWorld.Find<_Camera>("A");
        var b = CameraWorld.Find<_Camera>("B");
        var back = new ActionCamera { returnToLast = true };

        // Only A was ever attached in play: back to A (from wherever a cutscene took the view).
        w.Main.SetGameCamera(a);
        w.host.Step();
        // The state changes before the switch to B, so B is attached without being counted as a
        // gameplay camera and A remains the only one known.
        KickStarter.stateHandler!.gameState = GameState.Cutscene;
        w.Main.SetGameCamera(b);
        w.host.Step();
        RunOnce(back);
        Assert.Same(a, w.Main.attachedCamera);

        // A then B in play, B attached: back to A; once there, "last" is B.
        KickStarter.stateHandler.gameState = GameState.Normal;
        w.Main.SetGameCamera(b);
        // A frame must pass after the switch in normal play before the action asks which camera
        // came before.
        w.host.Step();
        RunOnce(back);
        Assert.Same(a, w.Main.attachedCamera);
        w.host.Step();
        Assert.Same(b, w.Main.GetLastGameplayCamera());
    }

    [Fact]
    public void AskingForTheLastGameplayCameraBeforeAnyWarnsAndGivesNothing()
    {
        using var w = Hall();
        Assert.Null(w.Main.GetLastGameplayCamera());
        Assert.Contains("Could not get the last gameplay camera - was it previously set?", w.Problems());
    }

    /// <summary>
    /// Gives the action its values and runs it a single time, which is enough for a return without
    /// a transition.
    /// </summary>
    private static float RunOnce(Action a)
    {
        a.AssignValues(null);
        return a.Run();
    }

    /// <summary>
    /// Compares by distance, because shares of a curve worked out in floats need not match the
    /// expected product to the last bit. The message says which moment failed.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, string what, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, what + ": expected " + expected + ", got " + actual);
}
