/*
 * Covers backdrop, animated, third-person and pointer-following cameras through the main camera
 * and the actions that switch or shake it. Each test builds a CameraWorld with its cameras, finds
 * them by name, makes a switch and steps the host to read the result. Layer names are shared by
 * the whole process, so the backdrop test sets one and restores the defaults when it ends. An
 * action needs AssignValues before Run, and a waiting action is run again until it returns 0.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv.Tests.Cameras;

/// <summary>The camera kinds this game does not use, as far as the main camera and the camera actions lean on them.</summary>
public sealed class BackdropCameraTests
{
    private const float Step = 0.125f;

    [Fact]
    public void ABackdropCameraShowsItsPictureBehindTheSceneAndTheShakeActionShakesThePictureToo()
    {
        Layers.Set(8, "BackgroundImage");
        try
        {
            var picture = new Texture(32, 18) { name = "Painted hall" };
            using var w = new CameraWorld(s =>
            {
                WorldObject bc = s.CreateObject("Background camera");
                bc.Attach<Orv.Engine.Camera>().depth = -1f;
                bc.Attach<BackgroundCamera>();
                WorldObject image = s.CreateObject("Painting");
                image.Attach<BackgroundImage>().backgroundTexture = picture;
                GameCamera25D flat = CameraWorld.Cam<GameCamera25D>(s, "Flat", new Vector3(2f, 0f, 0f));
                flat.backgroundImage = image.Get<BackgroundImage>();
                CameraWorld.Cam<_Camera>(s, "Plain", Vector3.Zero);
            }, frameTime: Step);
            var image = CameraWorld.Find<BackgroundImage>("Painting");
            // Taken before the switch, because showing the picture moves its object to layer 8 and
            // leaving the camera must put it back on this one.
            int layer = image.worldObject.layer;

            w.Main.SetGameCamera(CameraWorld.Find<_Camera>("Flat"));
            Assert.Equal(8, image.worldObject.layer);
            BackgroundImageUI ui = BackgroundImageUI.FindExisting()!;
            Assert.Same(picture, ui.Get<SpriteRenderer>()!.sprite!.texture);
            // The background camera draws layer 8 alone, as its mask is 1 << 8 = 256.
            Assert.Equal(1 << 8, CameraWorld.Find<Orv.Engine.Camera>("Background camera").cullingMask);

            var shake = new ActionCameraShake { shakeIntensity = 10, duration = 1f };
            shake.AssignValues(null);
            shake.Run();
            // One intensity is scaled differently for the two targets: 10 / 67 is about 0.149 for
            // the camera, and 10 / 0.67 is about 14.93 for the picture.
            Assert.Equal(10f / 67f, w.Main.shakeIntensity, 5);
            Assert.Equal(10f / 0.67f, image.shakeIntensity, 3);
            // Ten frames of 0.125 s make 1.25 s, which is past the shake's 1 s, so the picture's
            // shake must be back at exactly 0.
            w.host.RunFrames(10);
            Assert.Equal(0f, image.shakeIntensity);

            // Leaving for a camera of another kind takes the picture away, at once.
            w.Main.SetGameCamera(CameraWorld.Find<_Camera>("Plain"), 2f, MoveMethod.Linear);
            Assert.Equal(MainCameraMode.NormalSnap, w.Main.mainCameraMode);
            Assert.Equal(layer, image.worldObject.layer);
            Assert.Null(ui.Get<SpriteRenderer>()!.sprite);
            Assert.Empty(w.Problems());
        }
        finally { Layers.ResetDefaults(); }
    }

    [Fact]
    public void ASwitchToABackdropCameraOverTimeIsMadeAtOnceAndSaysSo()
    {
        using var w = new CameraWorld(s => CameraWorld.Cam<GameCamera25D>(s, "Flat", new Vector3(2f, 0f, 0f)), frameTime: Step);
        var to = new ActionCamera { linkedCamera = CameraWorld.Find<_Camera>("Flat"), transitionTime = 1f, willWait = true };
        to.AssignValues(null);
        to.Run();
        // No frame has run since the action, so being at the new camera already shows that the 1 s
        // transition was dropped.
        Assert.Equal(new Vector3(2f, 0f, 0f), w.MainAt);
        Assert.Contains("Switching to a 2.5D camera (Flat) must be instantaneous.", w.Problems());
    }

    [Fact]
    public void ASwitchToAnAnimatedCameraWaitsWhileItsClipPlaysAndAThirdPersonOneTurnsBackFirst()
    {
        using var w = new CameraWorld(s =>
        {
            CameraWorld.Cam<GameCameraAnimated>(s, "Flyby", Vector3.Zero).clipLength = 0.5f;
            CameraWorld.Cam<GameCameraThirdPerson>(s, "Over the shoulder", new Vector3(1f, 0f, 0f));
        }, frameTime: Step);
        var flyby = CameraWorld.Find<GameCameraAnimated>("Flyby");
        var to = new ActionCamera { linkedCamera = flyby, willWait = true };
        to.AssignValues(null);
        // While the clip plays, Run returns the default pause, which asks the caller to run the
        // action again later.
        Assert.Equal(to.defaultPauseTime, to.Run());
        Assert.True(flyby.isPlaying);
        int calls = 1;
        while (to.Run() != 0f)
        {
            calls++;
            w.host.Step();
        }
        Assert.False(flyby.isPlaying);
        // A clip of 0.5 s takes four steps of 0.125 s. The range allows a frame or so on either
        // side for when the clip starts and when its end is noticed.
        Assert.InRange(calls, 4, 6);

        var shoulder = CameraWorld.Find<GameCameraThirdPerson>("Over the shoulder");
        shoulder.transform.localEulerAngles = new Vector3(0f, 40f, 0f);
        var back = new ActionCamera { linkedCamera = shoulder };
        back.AssignValues(null);
        back.Run();
        // The 40° turn given by hand is cleared by the switch itself, with no frame run, so the
        // view starts from the camera's own zero rotation.
        Assert.Equal(Quaternion.Identity, shoulder.transform.localRotation);
        Assert.Same(shoulder, w.Main.attachedCamera);
    }

    // Pointer (pixels from the bottom left) → lean; the corner and beyond count as far off (|c|² ≥ 1.96).
    [Theory]
    [InlineData(640f, 360f, 0f, 0f)]
    [InlineData(1280f, 360f, 0.3f, 0f)]
    [InlineData(1280f, 600f, 0.3f, 0.05f)]
    [InlineData(1280f, 720f, 0.3f, 0.1f)]
    [InlineData(3000f, 360f, 1.1063f, 0f)]
    public void ACameraLeaningTowardsThePointerClampsItToItsLimitsUnlessItIsFarOffScreen(float x, float y, float leanX, float leanY)
    {
        using var w = new CameraWorld(s =>
        {
            var cam = CameraWorld.Cam<GameCamera2D>(s, "Lean", Vector3.Zero);
            cam.followCursor = true;
            cam.constrainCursorInfluenceX = true;
            cam.limitCursorInfluenceX = new Vector2(-1f, 1f);
            cam.constrainCursorInfluenceY = true;
            cam.limitCursorInfluenceY = new Vector2(-0.5f, 0.5f);
            // The speed is set very high so that the lean reaches its target within the single
            // step run below.
            cam.followCursorSpeed = 1000f;
        });
        var lean = CameraWorld.Find<GameCamera2D>("Lean");
        // The table counts Y from the bottom while the input takes it from the top, hence 720 − y.
        // The move is set for the next frame, which the step then runs.
        w.host.Input.MoveTo(w.host.Frame + 1, x, 720f - y);
        w.host.Step();
        Vector2 r = lean.CreateRotationOffset();
        Assert.Equal(leanX, r.X, 3);
        Assert.Equal(leanY, r.Y, 3);
    }
}
