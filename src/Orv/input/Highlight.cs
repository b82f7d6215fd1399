using Orv.Engine;

namespace Orv;

/// <summary>Brightens an object when its hotspot is selected.</summary>
public class Highlight : Component
{
    protected override void OnEnabled() => KickStarter.stateHandler?.Register(this);

    protected override void OnFirstFrame() => KickStarter.stateHandler?.Register(this);

    protected override void OnDisabled() => KickStarter.stateHandler?.Unregister(this);

    public virtual void _Update() { }
}
