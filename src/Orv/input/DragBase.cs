using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>
/// An object the player can grab and move. Like a hotspot it is on while it sits on the settings' hotspot layer and
/// off on the deactivated layer; player input only grabs one that is on. It needs a shape for the pointer to find.
/// </summary>
public class DragBase : Component
{
    private bool isOn = true;
    private bool isHeld;
    private Vector3 grabPoint;

    /// <summary>Whether player input holds this object now.</summary>
    public bool IsHeld => isHeld;

    /// <summary>The world point under the pointer when it was grabbed.</summary>
    public Vector3 GrabPoint => grabPoint;

    protected override void OnEnabled() => KickStarter.stateHandler?.Register(this);

    protected override void OnFirstFrame() => KickStarter.stateHandler?.Register(this);

    protected override void OnDisabled()
    {
        KickStarter.stateHandler?.Unregister(this);
        if (isHeld) Drop();
    }

    // ---------------------------------------------------------------- on and off

    public void TurnOn()
    {
        isOn = true;
        if (KickStarter.settingsManager is { } s && s.HotspotLayerIndex >= 0) worldObject.layer = s.HotspotLayerIndex;
    }

    /// <summary>Moves the object out of the pointer's reach; a held one is dropped first.</summary>
    public void TurnOff()
    {
        if (isHeld) Drop();
        isOn = false;
        if (KickStarter.settingsManager is { } s && s.DeactivatedLayerIndex >= 0) worldObject.layer = s.DeactivatedLayerIndex;
    }

    /// <summary>On, active, and not moved to the deactivated layer by other means.</summary>
    public bool IsOn()
    {
        if (!isOn || !worldObject.activeWithParents) return false;
        return KickStarter.settingsManager is not { } s || worldObject.layer != s.DeactivatedLayerIndex;
    }

    // ---------------------------------------------------------------- holding

    /// <summary>Called by player input when a press takes hold of the object at <paramref name="point"/> (world space).</summary>
    public virtual void Grab(Vector3 point)
    {
        isHeld = true;
        grabPoint = point;
    }

    /// <summary>Called by player input when the press that held the object ends.</summary>
    public virtual void LetGo() => isHeld = false;

    /// <summary>Makes the player let go of this object now: through player input when it holds it, so the drop is announced.</summary>
    public void Drop()
    {
        if (KickStarter.playerInput is { } input && input.IsDragObjectHeld(this)) input.LetGoOfDragObject();
        else if (isHeld) LetGo();
    }

    /// <summary>Called each frame by the state handler, after input.</summary>
    public virtual void UpdateMovement() { }

    public virtual void DrawGrabIcon() { }

    /// <summary>Whether the player may lock or free the cursor while holding this object.</summary>
    public virtual bool CanToggleCursor() => true;

    /// <summary>Where the pointer is in the world at the depth of <paramref name="depthOf"/>; false without a camera.</summary>
    protected static bool PointerInWorld(Vector3 depthOf, out Vector3 point)
    {
        point = default;
        if (KickStarter.playerInput is not { } input || Camera.main is not { } cam || !cam) return false;
        Vector2 pointer = input.GetMousePosition();
        point = cam.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, depthOf.Z - cam.transform.position.Z));
        point.Z = depthOf.Z;
        return true;
    }
}
