using Orv.Engine;

namespace Orv;

/// <summary>A layer that moves against the camera for depth.</summary>
public class Parallax2D : Component
{
    protected override void OnEnabled() => KickStarter.stateHandler?.Register(this);

    protected override void OnFirstFrame() => KickStarter.stateHandler?.Register(this);

    protected override void OnDisabled() => KickStarter.stateHandler?.Unregister(this);

    public virtual void UpdateOffset() { }
}
