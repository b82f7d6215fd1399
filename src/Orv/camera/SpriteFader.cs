/*
 * Moves a sprite's alpha to 0 or 1 in a routine that advances on physics steps. Fade stops a
 * running routine, settles the starting alpha and time, then starts DoFade, or goes straight to
 * EndFade when the time is not positive. DoFade takes each alpha from AlphaNow, which uses those
 * stored values and not the sprite's present colour, so a SetAlpha call made meanwhile is
 * overwritten at the next step.
 */
using System.Collections;
using Orv.Engine;

namespace Orv;

/// <summary>
/// Fades a sprite (and optionally its children) in or out. A fade starting part-way goes on from the alpha the
/// sprite has at the rate of a whole fade, so it lasts only the part that is left.
/// </summary>
public class SpriteFader : Component
{
    public bool affectChildren;

    [NotContent] public bool isFading;
    [NotContent] public float fadeStartTime;
    [NotContent] public float fadeTime;
    [NotContent] public FadeType fadeType = FadeType.fadeOut;

    private SpriteRenderer? spriteRenderer;
    private SpriteRenderer[] childRenderers = Array.Empty<SpriteRenderer>();
    private Routine? fadeRoutine;
    private float fadeStartAlpha;

    protected override void OnCreated()
    {
        spriteRenderer = Get<SpriteRenderer>();
        // Collected once, at creation: children added later, or affectChildren switched on later,
        // have no effect.
        if (affectChildren) childRenderers = GetAllInChildren<SpriteRenderer>(true);
    }

    public float CurrentAlpha => spriteRenderer is not null && spriteRenderer ? spriteRenderer.color.a : 1f;

    public void SetAlpha(float alpha)
    {
        foreach (SpriteRenderer r in childRenderers)
            if (r is not null && r) r.color = new Color(r.color.r, r.color.g, r.color.b, alpha);
        if (spriteRenderer is not null && spriteRenderer) spriteRenderer.color = new Color(spriteRenderer.color.r, spriteRenderer.color.g, spriteRenderer.color.b, alpha);
    }

    public void SetEnabledState(bool value)
    {
        foreach (SpriteRenderer r in childRenderers)
            if (r is not null && r) r.enabled = value;
        if (spriteRenderer is not null && spriteRenderer) spriteRenderer.enabled = value;
    }

    /// <summary>Fades over <paramref name="time"/> seconds for a whole fade; a negative start alpha starts from the sprite's own.</summary>
    public void Fade(FadeType type, float time, float startAlpha = -1f)
    {
        StopFadeRoutine();
        float a;
        if (startAlpha >= 0f)
        {
            a = Math.Clamp(startAlpha, 0f, 1f);
            SetAlpha(a);
        }
        else
        {
            a = CurrentAlpha;
            // A disabled sprite cannot be seen, whatever its alpha. Fading in therefore starts
            // from 0; with a stored alpha of 1 the fade would otherwise end on its first step.
            if (spriteRenderer is not null && spriteRenderer && !spriteRenderer.enabled)
            {
                SetEnabledState(true);
                if (type == FadeType.fadeIn)
                {
                    SetAlpha(0f);
                    a = 0f;
                }
            }
        }
        fadeStartAlpha = a;
        fadeStartTime = Clock.gameSeconds;
        fadeTime = time;
        fadeType = type;
        // The fields above must be set first, because both DoFade and EndFade read fadeType.
        if (time > 0f) fadeRoutine = StartRoutine(DoFade());
        else EndFade();
    }

    /// <summary>The alpha the running fade gives now.</summary>
    public float AlphaNow()
    {
        float elapsed = fadeTime > 0f ? (Clock.gameSeconds - fadeStartTime) / fadeTime : 1f;
        // Fading out from 0.6 with a fadeTime of 2, half a second gives 0.6 - 0.25 = 0.35, and 0
        // is reached after 1.2 seconds.
        return fadeType == FadeType.fadeOut ? Math.Clamp(fadeStartAlpha - elapsed, 0f, 1f) : Math.Clamp(fadeStartAlpha + elapsed, 0f, 1f);
    }

    private IEnumerator DoFade()
    {
        SetEnabledState(true);
        isFading = true;
        while (true)
        {
            float a = AlphaNow();
            SetAlpha(a);
            if (fadeType == FadeType.fadeOut ? a <= 0f : a >= 1f) break;
            yield return Wait.PhysicsStep;
        }
        SetAlpha(fadeType == FadeType.fadeOut ? 0f : 1f);
        isFading = false;
        fadeRoutine = null;
    }

    public void EndFade()
    {
        StopFadeRoutine();
        isFading = false;
        // Follows the last fade's type; before any fade that is fadeOut, so the alpha becomes 0.
        SetAlpha(fadeType == FadeType.fadeIn ? 1f : 0f);
    }

    private void StopFadeRoutine()
    {
        // Leaves isFading alone; EndFade clears it and DoFade sets it again.
        if (fadeRoutine is null) return;
        StopRoutine(fadeRoutine);
        fadeRoutine = null;
    }
}
