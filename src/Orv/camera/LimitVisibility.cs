using Orv.Engine;

namespace Orv;

/// <summary>Shows an object only through chosen cameras.</summary>
public class LimitVisibility : Component
{
    protected override void OnEnable() => KickStarter.stateHandler?.Register(this);

    protected override void Start() => KickStarter.stateHandler?.Register(this);

    protected override void OnDisable() => KickStarter.stateHandler?.Unregister(this);

    public virtual void _Update() { }
}
