using Orv.Engine;

namespace Orv;

/// <summary>A walkable area.</summary>
public class NavMeshBase : Component
{
    protected override void OnEnable() => KickStarter.stateHandler?.Register(this);

    protected override void Start() => KickStarter.stateHandler?.Register(this);

    protected override void OnDisable() => KickStarter.stateHandler?.Unregister(this);

    public virtual void IgnoreCollisions(Collider2D[]? allColliders) { }
}
