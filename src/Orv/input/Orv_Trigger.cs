using Orv.Engine;

namespace Orv;

/// <summary>A region that runs a list when something enters it.</summary>
public class Orv_Trigger : Component
{
    protected override void OnEnable() => KickStarter.stateHandler?.Register(this);

    protected override void Start() => KickStarter.stateHandler?.Register(this);

    protected override void OnDisable() => KickStarter.stateHandler?.Unregister(this);

    public virtual void _Update() { }
}
