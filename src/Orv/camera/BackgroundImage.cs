using Orv.Engine;

namespace Orv;

/// <summary>
/// A full-screen picture behind the scene, shown while a 2.5D camera looks at it, with a shake of its own.
/// A video source is kept in the data but plays nothing here: its picture is <see cref="backgroundTexture"/>.
/// </summary>
public class BackgroundImage : Component
{
    public BackgroundImageSource backgroundImageSource = BackgroundImageSource.Texture;
    public VideoClip? backgroundVideo;
    public Texture? backgroundTexture;

    [NotContent] public float shakeDuration;
    [NotContent] public float startTime;
    [NotContent] public float startShakeIntensity;
    [NotContent] public float shakeIntensity;

    private Routine? shakeRoutine;
    private int offLayer;

    protected override void OnCreated() => offLayer = worldObject.layer;

    protected override void OnEnabled() => KickStarter.stateHandler?.Register(this);

    protected override void OnFirstFrame() => KickStarter.stateHandler?.Register(this);

    protected override void OnDisabled() => KickStarter.stateHandler?.Unregister(this);

    /// <summary>The settings' background layer, warning when the layer list has no such name.</summary>
    internal static int BackgroundLayer(SettingsManager settings)
    {
        int layer = Layers.IndexOf(settings.backgroundImageLayer);
        if (layer < 0) OrvDebug.LogWarning("No '" + settings.backgroundImageLayer + "' layer exists - please define one in the Tags Manager.");
        return layer;
    }

    public void TurnOn()
    {
        if (KickStarter.settingsManager is { } settings && BackgroundLayer(settings) is var layer && layer >= 0) worldObject.layer = layer;
        if (BackgroundCamera.Instance is { Camera: { } cam }) cam.farClipPlane = 0.02f;
        else OrvDebug.LogWarning("Cannot find BackgroundCamera");
        BackgroundImageUI.Instance?.SetTexture(backgroundTexture);
    }

    public void TurnOff()
    {
        // Back on the layer it was placed on: off the background camera's only layer.
        worldObject.layer = offLayer;
        if (backgroundTexture is not null) BackgroundImageUI.FindExisting()?.ClearTexture(backgroundTexture);
    }

    public void SetImage(Texture? texture)
    {
        backgroundTexture = texture;
        TurnOn();
    }

    public void SetBackgroundTexture(Texture? texture) => backgroundTexture = texture;

    public Texture? GetBackgroundTexture() => backgroundTexture;

    public void CancelVideoPlayback() { }

    public void Shake(float intensity, float duration)
    {
        shakeDuration = duration;
        startShakeIntensity = shakeIntensity = intensity;
        startTime = Clock.gameSeconds;
        if (shakeRoutine is not null) StopRoutine(shakeRoutine);
        shakeRoutine = StartRoutine(UpdateShake());
    }

    private System.Collections.IEnumerator UpdateShake()
    {
        while (shakeIntensity > 0f)
        {
            BackgroundImageUI.FindExisting()?.SetShakeIntensity(Rand.Range(0f, shakeIntensity) * 0.2f);
            float w = Math.Clamp(AdvGame.Interpolate(startTime, shakeDuration, MoveMethod.Linear), 0f, 1f);
            shakeIntensity = startShakeIntensity * (1f - w);
            yield return Wait.EndOfFrame;
        }
        shakeIntensity = 0f;
        BackgroundImageUI.FindExisting()?.SetShakeIntensity(0f);
        shakeRoutine = null;
    }
}
