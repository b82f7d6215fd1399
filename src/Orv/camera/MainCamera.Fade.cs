/*
 * Fades the view to and from an overlay texture, and crossfades by laying a captured still over
 * the new camera. FadeOut and FadeIn set up alpha, fadeType and the timer, and UpdateFade then
 * works alpha out from the time left. Both kinds of overlay share that alpha; isCrossfading
 * decides which texture PaintFade uses. DrawCameraFade and DrawBorders only raise request flags,
 * which OnOverlay acts on and then clears, so a request lasts for one overlay pass.
 */
using System.Collections;
using Orv.Engine;

namespace Orv;

public partial class MainCamera
{
    private static Texture? plainBlack;

    [NotContent] public float alpha;
    [NotContent] public FadeType fadeType = FadeType.fadeIn;

    private Texture? tempFadeTexture;
    private Texture? actualFadeTexture;
    // Stills this camera captured or was handed: freed when dropped, so no texture per crossfade is left behind.
    private Texture? ownedTexture;
    private Texture? crossfadeTexture;
    private Routine? crossfadeRoutine;
    private float fadeDuration;
    private float fadeTimer;
    private bool fadeDrawRequested;
    private bool bordersDrawRequested;
    private bool warnedNoFadeTexture;

    /// <summary>A 1×1 black picture: the overlay when the scene gives none.</summary>
    public static Texture PlainBlack => plainBlack ??= new Texture(1, 1, new byte[] { 0, 0, 0, 255 }) { name = "Plain black" };

    public float FadeTimeLeft => fadeTimer;

    /// <summary>
    /// A temporary texture wins over the scene's own, and plain black is the last resort, so once
    /// this has run there is a texture to draw.
    /// </summary>
    private void AssignFadeTexture() => actualFadeTexture = tempFadeTexture ?? fadeTexture ?? PlainBlack;

    public Texture? GetFadeTexture() => actualFadeTexture;

    public float GetFadeAlpha() => alpha;

    /// <summary>After a fade-in, whether it still shows; after a fade-out, whether it does not cover yet.</summary>
    public bool isFading() => fadeType == FadeType.fadeIn ? alpha > 0f : alpha < 1f;

    /// <summary>
    /// Not taken into ownership: a texture passed in here is not released by this camera, so its
    /// provider still has to free it.
    /// </summary>
    public void SetFadeTexture(Texture? texture) => SetTemporaryTexture(texture, owned: false);

    private void SetTemporaryTexture(Texture? texture, bool owned)
    {
        // The old still goes first, because releasing it also clears tempFadeTexture and would
        // wipe a value assigned earlier. Passing in the still already owned skips the release, so
        // it stays usable and owned.
        if (!ReferenceEquals(texture, ownedTexture)) ReleaseOwnedTexture();
        tempFadeTexture = texture;
        if (owned) ownedTexture = texture;
        AssignFadeTexture();
    }

    public void ReleaseFadeTexture()
    {
        ReleaseOwnedTexture();
        tempFadeTexture = null;
        AssignFadeTexture();
    }

    private void ReleaseOwnedTexture()
    {
        if (ownedTexture is null) return;
        // The reference is dropped along with the still, and AssignFadeTexture below picks a
        // replacement, so actualFadeTexture does not keep pointing at a released texture.
        if (ReferenceEquals(tempFadeTexture, ownedTexture)) tempFadeTexture = null;
        ownedTexture.Release();
        ownedTexture = null;
        AssignFadeTexture();
    }

    public void FadeOut(float duration, bool forceCompleteTransition = true) => FadeOut(duration, null, forceCompleteTransition);

    public void FadeOut(float duration, Texture? tempTexture, bool forceCompleteTransition)
    {
        if (tempTexture is not null) SetFadeTexture(tempTexture);
        AssignFadeTexture();
        float a = alpha;
        // Lifted off zero because PaintFade draws nothing at alpha 0.
        if (a <= 0f) alpha = a = 0.01f;
        if (forceCompleteTransition && duration > 0f)
        {
            alpha = 0.01f;
            fadeDuration = fadeTimer = duration;
            fadeType = FadeType.fadeOut;
        }
        else if (!forceCompleteTransition && duration > 0f && a < 1f)
        {
            // Carries on from the present cover. With alpha 0.4 and a duration of 2 the timer
            // starts at 1.2, and UpdateFade's 1 - 1.2 / 2 gives 0.4 again, so there is no jump.
            alpha = Math.Clamp(a, 0f, 1f);
            fadeDuration = duration;
            fadeTimer = (1f - alpha) * duration;
            fadeType = FadeType.fadeOut;
        }
        else
        {
            // No duration, or already fully covered: the overlay covers at once and no timer runs.
            alpha = 1f;
            fadeDuration = fadeTimer = 0f;
            fadeType = FadeType.fadeOut;
        }
    }

    public void FadeIn(float duration, bool forceCompleteTransition = true)
    {
        AssignFadeTexture();
        if (forceCompleteTransition && duration > 0f)
        {
            fadeDuration = duration;
            // A forced fade-in starts from full cover, whatever was showing before.
            alpha = 1f;
            fadeTimer = duration;
            fadeType = FadeType.fadeIn;
        }
        else if (!forceCompleteTransition && duration > 0f && alpha > 0f)
        {
            fadeDuration = duration;
            // Only the remaining share of the time is used: alpha 0.25 with a duration of 2 leaves
            // 0.5 seconds.
            fadeTimer = alpha * duration;
            fadeType = FadeType.fadeIn;
        }
        else
        {
            // No duration, or nothing left to fade: the view is clear at once, and any temporary
            // texture is dropped here instead of in DrawCameraFade.
            alpha = 0f;
            fadeDuration = fadeTimer = 0f;
            fadeType = FadeType.fadeIn;
            ReleaseFadeTexture();
        }
    }

    private void UpdateFade()
    {
        // A timer at zero means no fade is running. It also guards the division below, since a
        // running timer comes with a positive fadeDuration.
        if (fadeTimer <= 0f) return;
        fadeTimer -= Clock.frameSeconds;
        if (fadeTimer <= 0f)
        {
            fadeDuration = fadeTimer = 0f;
            // The end value is set outright, so a long last frame cannot leave the overlay
            // slightly short of clear or full.
            alpha = fadeType == FadeType.fadeIn ? 0f : 1f;
            StopCrossfade();
            return;
        }
        float a = fadeType == FadeType.fadeOut ? 1f - fadeTimer / fadeDuration : fadeTimer / fadeDuration;
        alpha = Math.Clamp(a, 0f, 1f);
    }

    // ---------------------------------------------------------------- crossfade and leaving with a still

    /// <summary>Captures this frame once it is drawn, switches to <paramref name="linkedCamera"/> and fades the still away.</summary>
    public void Crossfade(float duration, _Camera? linkedCamera)
    {
        StopCrossfade();
        crossfadeRoutine = StartRoutine(StartCrossfade(duration, linkedCamera));
    }

    private IEnumerator StartCrossfade(float duration, _Camera? linkedCamera)
    {
        // The capture has to wait until the frame is drawn, while the old camera is still the
        // attached one.
        yield return Wait.EndOfFrame;
        // The routine is past its only wait, so its handle is cleared; otherwise a later
        // StopCrossfade would try to stop it again.
        crossfadeRoutine = null;
        DropCrossfadeTexture();
        crossfadeTexture = ScreenCapture.CaptureFrameTexture();
        // Any blend under way is ended before the switch, so the fading still is the only
        // transition seen.
        mainCameraMode = MainCameraMode.NormalSnap;
        transitionDuration = transitionTimer = 0f;
        isCrossfading = true;
        SetGameCamera(linkedCamera, 0f, MoveMethod.Linear, null, false, true);
        // The still starts at full alpha, hiding the cut to the new camera, and then thins out
        // over the duration.
        FadeOut(0f, true);
        FadeIn(duration, true);
    }

    public void StopCrossfade()
    {
        // Covers a crossfade still waiting for its capture as well as one already showing.
        if (crossfadeRoutine is not null)
        {
            StopRoutine(crossfadeRoutine);
            crossfadeRoutine = null;
        }
        if (isCrossfading)
        {
            isCrossfading = false;
            // This alpha belonged to the still. Left above zero, it would make PaintFade draw the
            // ordinary fade texture in its place.
            alpha = 0f;
        }
        DropCrossfadeTexture();
    }

    private void DropCrossfadeTexture()
    {
        if (crossfadeTexture is null) return;
        crossfadeTexture.Release();
        crossfadeTexture = null;
    }

    /// <summary>Captures the last frame for the next scene, which shows it as its overlay until it fades in.</summary>
    public void ExitSceneWithOverlay() => StartRoutine(ExitWithOverlay());

    private IEnumerator ExitWithOverlay()
    {
        yield return Wait.EndOfFrame;
        Texture? still = ScreenCapture.CaptureFrameTexture();
        if (still is not null)
        {
            SceneChanger? changer = KickStarter.sceneChanger;
            // Handed on, the next scene's camera owns it; kept, this one does.
            SetTemporaryTexture(still, owned: changer is null);
            changer?.SetTransitionTexture(still);
        }
        // Covers the screen at once with the still just set, or with the usual fade texture when
        // the capture gave none.
        FadeOut(0f, true);
    }

    // ---------------------------------------------------------------- drawing

    /// <summary>
    /// Called in the drawing pass; the overlay itself is drawn at <see cref="drawDepth"/>, over menus and widgets.
    /// </summary>
    public virtual void DrawCameraFade()
    {
        fadeDrawRequested = true;
        // UpdateFade does not drop a temporary texture when a fade-in ends; it happens here once
        // nothing shows, so the next fade goes back to the scene's texture.
        if (!hideSceneWhileLoading && alpha <= 0f && tempFadeTexture is not null && fadeType == FadeType.fadeIn && !isCrossfading)
            ReleaseFadeTexture();
    }

    public virtual void DrawBorders() => bordersDrawRequested = true;

    protected override void OnCreated() => overlayDepth = drawDepth;

    protected override void OnOverlay()
    {
        overlayDepth = drawDepth;
        // Bars are painted before the fade, so the fade covers them too.
        if (bordersDrawRequested) PaintBorders();
        if (fadeDrawRequested) PaintFade();
        fadeDrawRequested = bordersDrawRequested = false;
    }

    private void PaintFade()
    {
        var screen = new Rect(0f, 0f, Screen.width, Screen.height);
        // While the scene is hidden for loading, the texture is drawn without applying the fade's
        // alpha, and the crossfade branch is not reached.
        if (hideSceneWhileLoading && actualFadeTexture is not null)
        {
            if (renderFading) Overlay.DrawTexture(screen, actualFadeTexture);
            return;
        }
        if (alpha <= 0f) return;
        // The overlay colour is shared with other drawing, so it is put back at the end; the early
        // returns come before it is changed.
        Color before = Overlay.color;
        Overlay.color = new Color(before.r, before.g, before.b, alpha);
        if (isCrossfading)
        {
            if (crossfadeTexture is not null) Overlay.DrawTexture(screen, crossfadeTexture);
            else WarnOnce("Cannot crossfade as the crossfade texture was not succesfully generated.");
        }
        else if (renderFading)
        {
            if (actualFadeTexture is not null) Overlay.DrawTexture(screen, actualFadeTexture);
            else WarnOnce("Cannot fade camera as no fade texture has been assigned.");
        }
        Overlay.color = before;
    }

    // Drawn every frame, so said once rather than sixty times a second.
    private void WarnOnce(string message)
    {
        if (warnedNoFadeTexture) return;
        warnedNoFadeTexture = true;
        OrvDebug.LogWarning(message, this);
    }

    /// <summary>The live crossfade still, for tests and tools; null when none is shown.</summary>
    public Texture? CrossfadeTexture => crossfadeTexture;
}
