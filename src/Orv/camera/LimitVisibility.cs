/*
 * Switches an object's renderers on or off according to the game camera the main camera is
 * attached to. The first frame collects the renderers and sets the starting state. After that,
 * _Update checks the attached camera and the one being blended from against limitToCameras, and
 * calls SetVisibility only when the answer differs from isVisible. With an empty list the
 * renderers are left as they are.
 */
using Orv.Engine;

namespace Orv;

/// <summary>Shows an object only through chosen game cameras (and while the view blends away from one of them).</summary>
public class LimitVisibility : Component
{
    /// <summary>The older single-camera setting; moved into <see cref="limitToCameras"/> at start.</summary>
    public _Camera? limitToCamera;
    public List<_Camera> limitToCameras = new();
    public bool affectChildren;
    public bool isLockedOff;

    [NotContent] public bool isVisible = true;
    [NotContent] public _Camera? activeCamera;
    [NotContent] public _Camera? transitionCamera;

    private Renderer[] renderers = Array.Empty<Renderer>();

    protected override void OnEnabled() => KickStarter.stateHandler?.Register(this);

    protected override void OnDisabled() => KickStarter.stateHandler?.Unregister(this);

    protected override void OnFirstFrame()
    {
        // OnEnabled skips registering when no state handler exists yet, so it is tried again here.
        KickStarter.stateHandler?.Register(this);
        limitToCameras ??= new List<_Camera>();
        if (limitToCamera is not null && limitToCamera)
        {
            if (!limitToCameras.Contains(limitToCamera)) limitToCameras.Add(limitToCamera);
            limitToCamera = null;
        }
        // Collected once: renderers added to the object later are not switched.
        renderers = affectChildren ? GetAllInChildren<Renderer>(true) : Own();
        if (limitToCameras.Count > 0 && KickStarter.mainCamera is { } main && main)
        {
            activeCamera = main.attachedCamera;
            SetVisibility(activeCamera is not null && !isLockedOff && limitToCameras.Contains(activeCamera));
        }
    }

    private Renderer[] Own() => Get<Renderer>() is { } r ? new[] { r } : Array.Empty<Renderer>();

    public virtual void _Update()
    {
        if (limitToCameras.Count == 0 || KickStarter.mainCamera is not { } main || !main) return;
        activeCamera = main.attachedCamera;
        transitionCamera = main.GetTransitionFromCamera();
        if (isLockedOff)
        {
            if (isVisible) SetVisibility(false);
            return;
        }
        // Either camera is enough. In a blend from listed A to unlisted B the object stays visible
        // for as long as A is returned as the transition camera.
        bool visible = (activeCamera is not null && limitToCameras.Contains(activeCamera))
            || (transitionCamera is not null && limitToCameras.Contains(transitionCamera));
        if (visible != isVisible) SetVisibility(visible);
    }

    public void SetVisibility(bool state)
    {
        foreach (Renderer r in renderers)
            if (r is not null && r) r.enabled = state;
        isVisible = state;
    }
}
