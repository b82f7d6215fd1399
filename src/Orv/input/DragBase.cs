using Orv.Engine;

namespace Orv;

/// <summary>An object the player can grab and move.</summary>
public class DragBase : Component
{
    protected override void OnEnable() => KickStarter.stateHandler?.Register(this);

    protected override void Start() => KickStarter.stateHandler?.Register(this);

    protected override void OnDisable() => KickStarter.stateHandler?.Unregister(this);

    public virtual void UpdateMovement() { }

    public virtual void DrawGrabIcon() { }
}
