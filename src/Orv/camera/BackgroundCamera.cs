using Orv.Engine;

namespace Orv;

/// <summary>Draws background images behind the scene.</summary>
public class BackgroundCamera : Component
{
    protected override void OnEnable() => KickStarter.stateHandler?.Register(this);

    protected override void Start() => KickStarter.stateHandler?.Register(this);

    protected override void OnDisable() => KickStarter.stateHandler?.Unregister(this);

    public virtual void UpdateRect() { }
}
