using Orv.Engine;

namespace Orv;

/// <summary>Takes depth order and scale from the sorting map under the object.</summary>
public class FollowSortingMap : Component
{
    protected override void OnEnable() => KickStarter.stateHandler?.Register(this);

    protected override void Start() => KickStarter.stateHandler?.Register(this);

    protected override void OnDisable() => KickStarter.stateHandler?.Unregister(this);

    public virtual void UpdateSortingMap() { }
}
