using Orv.Engine;

namespace Orv;

/// <summary>An object the player can grab and move.</summary>
public class DragBase : Component
{
    protected override void OnEnabled() => KickStarter.stateHandler?.Register(this);

    protected override void OnFirstFrame() => KickStarter.stateHandler?.Register(this);

    protected override void OnDisabled() => KickStarter.stateHandler?.Unregister(this);

    public virtual void UpdateMovement() { }

    public virtual void DrawGrabIcon() { }

    /// <summary>Whether the player may lock or free the cursor while holding this object.</summary>
    public virtual bool CanToggleCursor() => true;

    public virtual void LetGo() { }
}
