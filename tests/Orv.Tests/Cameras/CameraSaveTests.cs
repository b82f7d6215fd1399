/*
 * Saves the main camera's state in the middle of a blend, a fade and a shake, then loads it in a
 * second world built on the same folder to stand for a restart. Hall gives both worlds the same
 * three cameras with fixed ids, which is how a record can name a camera across worlds. The second
 * test skips the files and passes a record straight from SavePlayerData to LoadData. KickStarter
 * is reached statically, so a test works with one world at a time.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv.Tests.Cameras;

/// <summary>The camera's part of a save: written without disturbing what is under way, and put back after a restart.</summary>
public sealed class CameraSaveTests
{
    private const float Step = 0.125f;

    /// <summary>
    /// A null dir starts a new save folder; the restarted world passes the first one's folder so
    /// that it can find the slot.
    /// </summary>
    private static CameraWorld Hall(string? dir = null) => new(s =>
    {
        CameraWorld.Cam<_Camera>(s, "A", Vector3.Zero, 101);
        CameraWorld.Cam<_Camera>(s, "B", new Vector3(10f, 4f, 0f), 102);
        CameraWorld.Cam<_Camera>(s, "C", new Vector3(-6f, 0f, 0f), 103);
    }, frameTime: Step, dir: dir);

    [Fact]
    public void ASaveDuringABlendAFadeAndAShakeChangesNoneOfThemAndARestartPutsTheCameraBack()
    {
        string dir;
        using (CameraWorld w = Hall())
        {
            dir = w.dir;
            w.host.RunFrames(2);
            // Going through C, A and then B gives the camera history known contents: the record
            // must hold B (102) as current and last, and A (101) as the one before.
            w.Main.SetGameCamera(CameraWorld.Find<_Camera>("C"));
            w.host.Step();
            w.Main.SetGameCamera(CameraWorld.Find<_Camera>("A"));
            w.host.Step();
            w.Main.SetGameCamera(CameraWorld.Find<_Camera>("B"), 2f, MoveMethod.Linear);
            // Four frames of 0.125 s here and two more below put the two-second blend about 0.75 s
            // in, far from either end.
            w.host.RunFrames(4);
            w.Main.FadeOut(1f);
            w.Main.Shake(3f, 2f, CameraShakeEffect.Rotate);
            w.host.RunFrames(2);

            // Taking the record reads the camera and nothing else.
            Vector3 at = w.MainAt;
            float blendLeft = w.Main.TransitionTimeLeft, alpha = w.Main.GetFadeAlpha(), shake = w.Main.shakeIntensity;
            // The record is taken directly first, so its fields can be checked without writing a
            // slot. The values read just before must be unchanged afterwards.
            PlayerData record = KickStarter.saveSystem!.SavePlayerData();
            Assert.Equal((MainCameraMode.NormalTransition, blendLeft, alpha, shake), (w.Main.mainCameraMode, w.Main.TransitionTimeLeft, w.Main.GetFadeAlpha(), w.Main.shakeIntensity));
            Assert.Equal(at, w.MainAt);
            Assert.Equal((102, 102, 101), (record.gameCamera, record.lastNavCamera, record.lastNavCamera2));
            Assert.Equal(shake, record.shakeIntensity);
            // Two frames of the two-second shake have run: 2 - 0.25 = 1.75 s left.
            Assert.Equal(1.75f, record.shakeDuration, 4);

            w.SaveSlot(1);
            Assert.Equal(MainCameraMode.NormalTransition, w.Main.mainCameraMode);
            // B is at x = 10, so a view still short of it shows that saving did not jump the blend
            // to its end.
            Assert.True(w.MainAt.X is > 3f and < 10f, "the save ended the blend: " + w.MainAt);
            Assert.Empty(w.Problems());
        }

        using (CameraWorld w = Hall(dir))
        {
            w.host.RunFrames(2);
            w.LoadSlot(1);
            Assert.Same(CameraWorld.Find<_Camera>("B"), w.Main.attachedCamera);
            // The half-done blend is not resumed: the load snaps to the blend's destination, B.
            Assert.Equal(MainCameraMode.NormalSnap, w.Main.mainCameraMode);
            // The shake left was about 1.6 s of a linear fade from its strength at the save: it goes on from there.
            Assert.True(w.Main.IsShaking());
            Assert.Equal(CameraShakeEffect.Rotate, w.Main.shakeEffect);
            CameraBlendTests.AssertNear(new Vector3(10f, 4f, 0f), w.MainAt, "after the load");
            // The load reveals the room from black.
            Assert.Equal(FadeType.fadeIn, w.Main.fadeType);
            Assert.True(w.Main.GetFadeAlpha() > 0f);
            // Half a second is enough for the fade-in to finish.
            w.host.RunFrames(4);
            Assert.Equal(0f, w.Main.GetFadeAlpha());
            // Switching to C makes the restored B the previous gameplay camera, which shows that
            // the history was loaded along with the current camera.
            w.Main.SetGameCamera(CameraWorld.Find<_Camera>("C"));
            KickStarter.stateHandler!.gameState = GameState.Normal;
            Assert.Same(CameraWorld.Find<_Camera>("B"), w.Main.GetLastGameplayCamera());
            // Two seconds outlast what was left of the shake, so it must have ended by itself.
            w.host.RunFrames(16);
            Assert.False(w.Main.IsShaking());
            Assert.Empty(w.Problems());
            // Deleted only here, because the second world still needs the folder when the first is
            // disposed.
            w.DeleteFolder();
        }
    }

    [Fact]
    public void ASavedSplitOverlayKeepsItsDepthInTheMainShareAndComesBackAsAnOverlay()
    {
        using CameraWorld w = Hall();
        var a = CameraWorld.Find<_Camera>("A");
        var b = CameraWorld.Find<_Camera>("B");
        // An unusual depth makes it recognisable in the record: for an overlay, splitAmountMain
        // carries this 3 and not a share of the screen.
        w.Main.Camera!.depth = 3f;
        w.Main.SetBoxOverlay(a, b, new Rect(0.1f, 0.1f, 0.3f, 0.3f), false);
        PlayerData record = KickStarter.saveSystem!.SavePlayerData();
        Assert.Equal((true, 3f, 101), (record.isSplitScreen, record.splitAmountMain, record.splitCameraID));
        // The split is removed first, so what is checked after LoadData can only come from the
        // record.
        w.Main.RemoveSplitScreen();
        w.Main.LoadData(record);
        Assert.True(w.Main.isSplitScreen);
        Assert.Equal(CameraSplitOrientation.Overlay, w.Main.splitOrientation);
        Assert.Equal(new Rect(0.1f, 0.1f, 0.3f, 0.3f), w.Main.overlayRect);
        // The overlay camera B is the attached one, while the underlay A is saved as the split
        // camera, hence 101 above.
        Assert.Same(b, w.Main.attachedCamera);
        w.DeleteFolder();
    }
}
