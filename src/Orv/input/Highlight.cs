using Orv.Engine;

namespace Orv;

/// <summary>Brightens an object when its hotspot is selected.</summary>
public class Highlight : Component
{
    protected override void OnEnable() => KickStarter.stateHandler?.Register(this);

    protected override void Start() => KickStarter.stateHandler?.Register(this);

    protected override void OnDisable() => KickStarter.stateHandler?.Unregister(this);

    public virtual void _Update() { }
}
