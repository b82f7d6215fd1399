using Orv.Engine;

namespace Orv;

/// <summary>A walkable area.</summary>
public class NavMeshBase : Component
{
    protected override void OnEnabled() => KickStarter.stateHandler?.Register(this);

    protected override void OnFirstFrame() => KickStarter.stateHandler?.Register(this);

    protected override void OnDisabled() => KickStarter.stateHandler?.Unregister(this);

    public virtual void IgnoreCollisions(BodyShape[]? allColliders) { }
}
