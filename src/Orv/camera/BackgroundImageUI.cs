using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>
/// The picture the background camera shows: a sprite on the background layer just in front of that camera, sized to
/// fill its view. One per scene, made on demand.
/// </summary>
public class BackgroundImageUI : Component
{
    public const string ResourceName = "BackgroundImageUI";

    public Texture? emptyTexture;

    private SpriteRenderer? image;
    private Texture? shown;
    private Vector3 restScale = Vector3.One;
    private Vector3 restPosition;
    private float pixelSize = 0.01f;

    public static BackgroundImageUI? FindExisting() => WorldObject.FindFirst<BackgroundImageUI>();

    public static BackgroundImageUI? Instance
    {
        get
        {
            if (FindExisting() is { } existing) return existing;
            WorldObject o = Resources.Load<Template>(ResourceName) is { } template ? template.Instantiate() : new WorldObject();
            o.name = ResourceName;
            BackgroundImageUI ui = o.Get<BackgroundImageUI>() ?? o.Attach<BackgroundImageUI>();
            if (KickStarter.settingsManager is { } settings && BackgroundImage.BackgroundLayer(settings) is var layer && layer >= 0) o.layer = layer;
            return ui;
        }
    }

    public void SetTexture(Texture? texture)
    {
        if (texture is null) return;
        if (BackgroundCamera.Instance is not { Camera: { } cam })
        {
            OrvDebug.LogWarning("No BackgroundCamera was found in the scene to show the background image.");
            return;
        }
        image ??= Get<SpriteRenderer>() ?? worldObject.Attach<SpriteRenderer>();
        shown = texture;
        // Fill the camera's view from just in front of it.
        float height = cam.orthographicSize * 2f, width = height * cam.aspect;
        image.sprite = new Sprite(texture, default, new Vector2(0.5f, 0.5f), texture.height / height);
        transform.position = restPosition = cam.transform.position + cam.transform.forward * 0.015f;
        pixelSize = Screen.height > 0 ? height / Screen.height : 0.01f;
        restScale = new Vector3(width / (texture.width * height / texture.height), 1f, 1f);
        transform.localScale = restScale;
    }

    public void ClearTexture(Texture? texture)
    {
        if (shown is not null && !ReferenceEquals(shown, texture)) return;
        shown = null;
        if (image is null) return;
        if (emptyTexture is not null) image.sprite = new Sprite(emptyTexture, default, new Vector2(0.5f, 0.5f));
        else image.sprite = null;
    }

    /// <summary>Jitters the picture about its place, zoomed in slightly so the jitter never shows its edges.</summary>
    public void SetShakeIntensity(float intensity)
    {
        transform.localScale = restScale * (1f + intensity / 50f);
        if (intensity <= 0f)
        {
            transform.position = restPosition;
            return;
        }
        // Up to 2 × intensity screen pixels each way.
        var jitter = new Vector3(2f * Rand.Range(-intensity, intensity), 2f * Rand.Range(-intensity, intensity), 0f) * pixelSize;
        transform.position = restPosition + jitter;
    }
}
