/*
 * Checks how the main camera covers and reveals the screen: plain fades, the fade action,
 * cross-fades from a captured still and the still carried into the next room. Tests read the
 * fade's alpha, where 1 hides the scene and 0 shows it, after stepping frames of 0.125 s. A still
 * is captured only when a frame is drawn, so a step must follow the action before its texture can
 * be read. The renderer's count of released textures shows that a still is freed once its fade is
 * over.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv.Tests.Cameras;

/// <summary>Screen fades, the fade action, crossfades from a captured still, and the still handed to the next scene.</summary>
public sealed class CameraFadeTests
{
    private const float Step = 0.125f;

    private static CameraWorld Hall() => new(s =>
    {
        CameraWorld.Cam<_Camera>(s, "A", Vector3.Zero);
        CameraWorld.Cam<_Camera>(s, "B", new Vector3(10f, 0f, 0f));
        WorldObject prop = s.CreateObject("Prop");
        prop.Attach<SpriteRenderer>().sprite = new Sprite(new Texture(4, 4), default, new Vector2(0.5f, 0.5f), 4f);
    }, frameTime: Step);

    /// <summary>
    /// The fade lasts 0.5 s, so 0.25 s is half of it and moves alpha by 0.5. Unforced from 0.25, a
    /// fade-in would pass zero and stops there, and a fade-out from 0.75 stops at 1 in the same
    /// way. An instant fade returns 0 even when told to wait, as nothing is left to wait for.
    /// </summary>
    public static TheoryData<FadeType, bool, bool, bool, float, float, float, float> FadeActions() => new()
    {
        // type, instant, wait, force, start alpha → returned, alpha at once, alpha after 0.25 s, alpha after 0.5 s
        { FadeType.fadeOut, false, true, true, 0f, 0.5f, 0.01f, 0.5f },
        { FadeType.fadeOut, false, false, true, 0f, 0f, 0.01f, 0.5f },
        { FadeType.fadeOut, true, true, true, 0f, 0f, 1f, 1f },
        { FadeType.fadeIn, false, true, true, 1f, 0.5f, 1f, 0.5f },
        { FadeType.fadeIn, true, true, true, 1f, 0f, 0f, 0f },
        // Not forced: a fade already part-way goes on from where it is, at the rate of a whole one.
        { FadeType.fadeIn, false, true, false, 0.25f, 0.5f, 0.25f, 0f },
        { FadeType.fadeOut, false, true, false, 0.75f, 0.5f, 0.75f, 1f },
    };

    [Theory]
    [MemberData(nameof(FadeActions))]
    public void TheFadeActionCoversOrRevealsTheScreenOverItsTimeAndWaitsOnlyWhenAsked(
        FadeType type, bool instant, bool wait, bool force, float startAlpha, float returned, float atOnce, float afterQuarter)
    {
        using var w = Hall();
        // Alpha is set directly to stand for a fade that some earlier step left part-way.
        w.Main.alpha = startAlpha;
        var fade = new ActionFade { fadeType = type, isInstant = instant, willWait = wait, fadeSpeed = 0.5f, forceCompleteTransition = force };
        fade.AssignValues(null);
        Assert.Equal(returned, fade.Run());
        Assert.Equal(atOnce, w.Main.GetFadeAlpha(), 4);
        w.host.RunFrames(2);
        Assert.Equal(afterQuarter, w.Main.GetFadeAlpha(), 3);
        // Four frames in all make the full 0.5 s, so each row must have reached its end value
        // exactly and no longer count as fading.
        w.host.RunFrames(2);
        Assert.Equal(type == FadeType.fadeOut ? 1f : 0f, w.Main.GetFadeAlpha());
        Assert.False(w.Main.isFading());
        if (returned > 0f) Assert.Equal(0f, fade.Run()); // the second call finishes it
    }

    /// <summary>
    /// The time is the alpha still to cover times the duration of a whole fade. From clear, a
    /// fade-out begins at 0.01, so it needs (1 − 0.01) × 1 = 0.99 s.
    /// </summary>
    public static TheoryData<string, float, bool, float, float> FadeTimes() => new()
    {
        // what, start alpha, fade out?, duration asked → seconds it takes
        { "out from half way", 0.5f, true, 1f, 0.5f },
        { "in from a quarter", 0.25f, false, 1f, 0.25f },
        { "out from clear", 0f, true, 1f, 0.99f },
    };

    [Theory]
    [MemberData(nameof(FadeTimes))]
    public void AnUnforcedFadeTakesOnlyTheTimeLeftOfAWholeFade(string what, float start, bool fadeOut, float duration, float takes)
    {
        using var w = Hall();
        w.Main.alpha = start;
        if (fadeOut) w.Main.FadeOut(duration, false);
        else w.Main.FadeIn(duration, false);
        Assert.True(MathF.Abs(w.Main.FadeTimeLeft - takes) < 1e-4f, what + ": " + w.Main.FadeTimeLeft + " s");
        // A fade-out never starts from nothing at all.
        if (fadeOut && start == 0f) Assert.Equal(0.01f, w.Main.GetFadeAlpha());
    }

    [Fact]
    public void FadesOfNoLengthCoverAtOnceOrClearAtOnceAndLetGoOfABorrowedPicture()
    {
        using var w = Hall();
        var still = new Texture(2, 2);
        // A fade of zero length must not wait for a frame, so alpha is read straight after the
        // call. The picture passed in is only borrowed, and clearing the screen puts plain black
        // back.
        w.Main.FadeOut(0f, still, true);
        Assert.Equal(1f, w.Main.GetFadeAlpha());
        Assert.Same(still, w.Main.GetFadeTexture());
        w.Main.FadeIn(0f);
        Assert.Equal(0f, w.Main.GetFadeAlpha());
        Assert.Same(MainCamera.PlainBlack, w.Main.GetFadeTexture());
    }

    [Fact]
    public void TheFadeIsDrawnOverTheWholeScreenAfterEverythingElse()
    {
        using var w = Hall();
        w.host.RunFrames(2); // past the settling moment
        w.Main.FadeOut(1f);
        w.host.RunFrames(4);
        // The last call of the frame is drawn on top of the others, so the fade must be that one
        // to cover the whole picture. Four frames are 0.5 s of a 1 s fade, hence an alpha of 0.5.
        DrawCall last = w.host.Renderer.Calls[^1];
        Assert.Equal(DrawKind.Texture, last.kind);
        Assert.Same(MainCamera.PlainBlack, last.texture);
        Assert.Equal(new Rect(0, 0, 1280, 720), last.Bounds);
        Assert.Equal(0.5f, last.color.a, 3);
    }

    [Fact]
    public void ACrossfadeShowsTheOldViewWholeAtFirstAndGoneAtTheEndAndFreesItsStill()
    {
        using var w = Hall();
        w.host.RunFrames(2);
        w.Main.SetGameCamera(CameraWorld.Find<_Camera>("A"));
        w.host.Step();
        var b = CameraWorld.Find<_Camera>("B");
        var action = new ActionCameraCrossfade { linkedCamera = b, transitionTime = 2f, willWait = true };
        action.AssignValues(null);
        Assert.Equal(2f, action.Run());
        w.host.Step(); // the still is taken once this frame is drawn
        Assert.True(w.Main.isCrossfading);
        Texture still = w.Main.CrossfadeTexture!;
        Assert.Equal((1280, 720), (still.width, still.height));
        Assert.Same(b, w.Main.attachedCamera);
        // The step that took the still has not used up any of the cross-fade, so the old view
        // still covers the new one completely.
        Assert.Equal(1f, w.Main.GetFadeAlpha());
        int released = w.host.Renderer.ReleasedTextures;

        // Eight frames are 1 s of the 2 s cross-fade, which leaves the still at half strength.
        // Eight more finish it.
        w.host.RunFrames(8);
        Assert.Equal(0.5f, w.Main.GetFadeAlpha(), 3);
        Assert.Same(still, w.host.Renderer.FindLastTexture());
        w.host.RunFrames(8);
        Assert.Equal(0f, w.Main.GetFadeAlpha());
        Assert.False(w.Main.isCrossfading);
        Assert.Null(w.Main.CrossfadeTexture);
        // The count was taken while the still was in use, so a rise of exactly one means it was
        // freed once and not twice.
        Assert.Equal(released + 1, w.host.Renderer.ReleasedTextures);
    }

    [Fact]
    public void StartingABlendOrAFadeEndsACrossfadeAtOnce()
    {
        using var w = Hall();
        w.Main.SetGameCamera(CameraWorld.Find<_Camera>("A"));
        w.Main.Crossfade(2f, CameraWorld.Find<_Camera>("B"));
        w.host.RunFrames(2);
        Assert.True(w.Main.isCrossfading);
        // The blend takes the camera over from the cross-fade, so the still must be gone before
        // the first frame of the blend, with alpha back at 0.
        w.Main.SetGameCamera(CameraWorld.Find<_Camera>("A"), 1f, MoveMethod.Linear);
        Assert.False(w.Main.isCrossfading);
        Assert.Equal(0f, w.Main.GetFadeAlpha());

        w.Main.Crossfade(2f, CameraWorld.Find<_Camera>("B"));
        w.host.RunFrames(2);
        var fade = new ActionFade { fadeType = FadeType.fadeIn, isInstant = true };
        fade.AssignValues(null);
        // An instant fade-in clears the screen within Run, so the cross-fade and its texture are
        // checked without another step.
        fade.Run();
        Assert.False(w.Main.isCrossfading);
        Assert.Null(w.Main.CrossfadeTexture);
    }

    [Fact]
    public void LeavingWithAnOverlayHandsTheLastFrameToTheNextRoomWhichFadesInFromItAndFreesIt()
    {
        using var w = Hall();
        w.host.RunFrames(2);
        var leave = new ActionScene { chooseSceneBy = ChooseSceneBy.Name, sceneName = "Yard", assignScreenOverlay = true };
        leave.AssignValues(null);
        // The first Run only asks for the overlay and returns a pause, because the frame must be
        // drawn before it can be kept. The second Run, below, goes on to the next room.
        Assert.Equal(leave.defaultPauseTime, leave.Run());
        w.host.Step();
        Texture still = w.Main.GetFadeTexture()!;
        Assert.Equal((1280, 720), (still.width, still.height));
        Assert.Equal(1f, w.Main.GetFadeAlpha());
        leave.Run();
        Assert.True(w.host.RunUntil(() => SceneLoader.GetActiveScene().name == "Yard", 30));
        w.host.Step();

        // The new room's camera shows the old room's last frame while it settles, then reveals itself from it.
        MainCamera yard = KickStarter.mainCamera!;
        Assert.Same(still, yard.GetFadeTexture());
        Assert.Same(still, w.host.Renderer.FindLastTexture());
        yard.FadeIn(0.5f);
        w.host.RunFrames(2);
        Assert.Same(still, w.host.Renderer.FindLastTexture());
        int released = w.host.Renderer.ReleasedTextures;
        // Together with the two frames before, this makes 0.75 s, which is past the 0.5 s fade.
        // The still is freed only then, as the check above shows it drawn while the fade ran.
        w.host.RunFrames(4);
        Assert.Equal(0f, yard.GetFadeAlpha());
        Assert.Same(MainCamera.PlainBlack, yard.GetFadeTexture());
        Assert.Equal(released + 1, w.host.Renderer.ReleasedTextures);
        Assert.Empty(w.Problems());
    }
}
