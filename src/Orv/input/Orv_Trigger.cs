using Orv.Engine;

namespace Orv;

/// <summary>A region that runs a list when something enters it.</summary>
public class Orv_Trigger : Component
{
    protected override void OnEnabled() => KickStarter.stateHandler?.Register(this);

    protected override void OnFirstFrame() => KickStarter.stateHandler?.Register(this);

    protected override void OnDisabled() => KickStarter.stateHandler?.Unregister(this);

    public virtual void _Update() { }
}
