using Orv.Engine;

namespace Orv;

/// <summary>Depth order and scale by position.</summary>
public class SortingMap : Component
{
    protected override void OnEnabled() => KickStarter.stateHandler?.Register(this);

    protected override void OnFirstFrame() => KickStarter.stateHandler?.Register(this);

    protected override void OnDisabled() => KickStarter.stateHandler?.Unregister(this);

    public virtual void UpdateSimilarFollowers() { }
}
