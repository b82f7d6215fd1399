using Orv.Engine;

namespace Orv;

/// <summary>Takes depth order and scale from the sorting map under the object.</summary>
public class FollowSortingMap : Component
{
    protected override void OnEnabled() => KickStarter.stateHandler?.Register(this);

    protected override void OnFirstFrame() => KickStarter.stateHandler?.Register(this);

    protected override void OnDisabled() => KickStarter.stateHandler?.Unregister(this);

    public virtual void UpdateSortingMap() { }
}
