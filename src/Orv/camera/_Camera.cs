using Orv.Engine;

namespace Orv;

/// <summary>Base of game cameras that the main camera can follow.</summary>
public class _Camera : Component
{
    protected override void OnEnable() => KickStarter.stateHandler?.Register(this);

    protected override void Start() => KickStarter.stateHandler?.Register(this);

    protected override void OnDisable() => KickStarter.stateHandler?.Unregister(this);

    public virtual void _Update() { }
}
