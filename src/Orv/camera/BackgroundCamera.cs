/*
 * Finds the scene's background camera, limits it to one layer and copies the main camera's
 * viewport rectangle. It is registered with the state handler only while enabled.
 */
using Orv.Engine;

namespace Orv;

/// <summary>The camera that draws background images behind the scene; its viewport follows the main camera's.</summary>
public class BackgroundCamera : Component
{
    private Camera? engineCamera;

    /// <summary>
    /// Looked up again once the cached camera has been destroyed.
    /// </summary>
    public Camera? Camera => engineCamera is not null && engineCamera ? engineCamera : engineCamera = Get<Camera>();

    /// <summary>The scene's background camera, set to see only the background layer.</summary>
    public static BackgroundCamera? Instance
    {
        get
        {
            BackgroundCamera? found = WorldObject.FindFirst<BackgroundCamera>();
            if (found is null) return null;
            if (KickStarter.settingsManager is not { } settings)
            {
                OrvDebug.LogWarning("A Settings Manager is required for this camera type");
                return found;
            }
            // The mask holds a single bit, so layer 8 gives 256; a missing layer (-1) leaves the
            // mask unchanged.
            int layer = BackgroundImage.BackgroundLayer(settings);
            if (layer >= 0 && found.Camera is { } c) c.cullingMask = 1 << layer;
            return found;
        }
    }

    protected override void OnEnabled() => KickStarter.stateHandler?.Register(this);

    /// <summary>
    /// Registers again because the call on enabling does nothing while stateHandler is null.
    /// </summary>
    protected override void OnFirstFrame() => KickStarter.stateHandler?.Register(this);

    protected override void OnDisabled() => KickStarter.stateHandler?.Unregister(this);

    public virtual void UpdateRect()
    {
        if (Camera is { } c && Engine.Camera.main is { } main) c.rect = main.rect;
    }
}
