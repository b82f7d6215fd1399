using Orv.Engine;

namespace Orv;

/// <summary>Shows an object only through chosen cameras.</summary>
public class LimitVisibility : Component
{
    protected override void OnEnabled() => KickStarter.stateHandler?.Register(this);

    protected override void OnFirstFrame() => KickStarter.stateHandler?.Register(this);

    protected override void OnDisabled() => KickStarter.stateHandler?.Unregister(this);

    public virtual void _Update() { }
}
