using Orv.Engine;

namespace Orv;

/// <summary>A layer that moves against the camera for depth.</summary>
public class Parallax2D : Component
{
    protected override void OnEnable() => KickStarter.stateHandler?.Register(this);

    protected override void Start() => KickStarter.stateHandler?.Register(this);

    protected override void OnDisable() => KickStarter.stateHandler?.Unregister(this);

    public virtual void UpdateOffset() { }
}
