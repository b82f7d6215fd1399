/*
 * Recolours sprites at the end of each frame from a tint map sampled at their positions. The
 * renderers are gathered once on creation, and the map is chosen on the first frame or whenever
 * ResetTintMap is called. SetIntensity only records a timed fade; OnFrameEnd advances it before
 * tinting, so a fade stands still while there is no map.
 */
using Orv.Engine;

namespace Orv;

/// <summary>Colours a sprite (and optionally its children) by the tint map under it, at an intensity that can fade.</summary>
public class FollowTintMap : Component
{
    /// <summary>Follow the scene's tint map (from its scene settings) rather than <see cref="tintMap"/>.</summary>
    public bool useDefaultTintMap = true;
    public TintMap? tintMap;
    public float intensity = 1f;
    public bool affectChildren;

    [NotContent] public TintMap? actualTintMap;

    private SpriteRenderer? spriteRenderer;
    private SpriteRenderer[] childRenderers = Array.Empty<SpriteRenderer>();
    private float targetIntensity;
    private float initialIntensity;
    private float fadeStartTime;
    private float fadeTime;

    protected override void OnCreated()
    {
        if (SaveUtility.IsInLoadingScene()) return;
        spriteRenderer = Get<SpriteRenderer>();
        // Gathered only here, so a child sprite added later is not tinted.
        childRenderers = GetAllInChildren<SpriteRenderer>(true);
        targetIntensity = initialIntensity = intensity;
    }

    // The scene settings are found once the whole scene exists.
    protected override void OnFirstFrame() => ResetTintMap();

    public void ResetTintMap()
    {
        actualTintMap = tintMap;
        if (useDefaultTintMap && KickStarter.sceneSettings is { } settings)
        {
            // The scene's map replaces tintMap even when it is missing, which leaves nothing to
            // follow.
            actualTintMap = settings.tintMap;
            if (actualTintMap is null || !actualTintMap) OrvDebug.Log(name + " cannot find Tint Map to follow!", this);
        }
        // Back to white with alpha kept, so no colour from an earlier map lingers if the new one
        // is missing.
        if (affectChildren)
            foreach (SpriteRenderer r in childRenderers)
                if (r is not null && r) r.color = new Color(1f, 1f, 1f, r.color.a);
        if (spriteRenderer is not null && spriteRenderer) spriteRenderer.color = new Color(1f, 1f, 1f, spriteRenderer.color.a);
    }

    public void SetIntensity(float target, float time = 0f)
    {
        targetIntensity = target;
        // Starting from the intensity shown now lets a new fade take over a running one without a
        // jump.
        initialIntensity = intensity;
        if (time > 0f)
        {
            fadeStartTime = Clock.gameSeconds;
            fadeTime = time;
        }
        else
        {
            intensity = target;
            fadeStartTime = 0f;
            // A time of 0 or less also stops a running fade, because OnFrameEnd only advances one
            // with a positive time.
            fadeTime = time;
        }
    }

    public float TargetIntensity => targetIntensity;

    protected override void OnFrameEnd()
    {
        if (actualTintMap is null || !actualTintMap) return;
        if (fadeTime > 0f)
        {
            float w = Math.Clamp(AdvGame.Interpolate(fadeStartTime, fadeTime, MoveMethod.Linear), 0f, 1f);
            // At a weight of 0.25, a fade from 1 to 0.2 gives 0.8.
            intensity = initialIntensity + (targetIntensity - initialIntensity) * w;
            if (Clock.gameSeconds >= fadeStartTime + fadeTime)
            {
                fadeStartTime = fadeTime = 0f;
                // Lands exactly on the target, and the zeroed time keeps later frames from fading
                // again.
                intensity = targetIntensity;
            }
        }
        if (affectChildren)
        {
            foreach (SpriteRenderer r in childRenderers)
                if (r is not null && r) Tint(r);
        }
        else if (spriteRenderer is not null && spriteRenderer)
        {
            Tint(spriteRenderer);
        }
    }

    private void Tint(SpriteRenderer r)
    {
        // Sampled at the renderer's own position, so children over different parts of the map can
        // take different colours.
        var p = r.transform.position;
        r.color = actualTintMap!.GetColorData(new System.Numerics.Vector2(p.X, p.Y), intensity, r.color.a);
    }
}
