using Orv.Engine;

namespace Orv;

/// <summary>Depth order and scale by position.</summary>
public class SortingMap : Component
{
    protected override void OnEnable() => KickStarter.stateHandler?.Register(this);

    protected override void Start() => KickStarter.stateHandler?.Register(this);

    protected override void OnDisable() => KickStarter.stateHandler?.Unregister(this);

    public virtual void UpdateSimilarFollowers() { }
}
