using Orv.Engine;

namespace Orv;

/// <summary>Base of game cameras that the main camera can follow.</summary>
public class _Camera : Component
{
    protected override void OnEnabled() => KickStarter.stateHandler?.Register(this);

    protected override void OnFirstFrame() => KickStarter.stateHandler?.Register(this);

    protected override void OnDisabled() => KickStarter.stateHandler?.Unregister(this);

    /// <summary>Moved by the player dragging, not by a target.</summary>
    public bool isDragControlled;

    public virtual void _Update() { }
}
