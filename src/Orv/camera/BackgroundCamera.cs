using Orv.Engine;

namespace Orv;

/// <summary>Draws background images behind the scene.</summary>
public class BackgroundCamera : Component
{
    protected override void OnEnabled() => KickStarter.stateHandler?.Register(this);

    protected override void OnFirstFrame() => KickStarter.stateHandler?.Register(this);

    protected override void OnDisabled() => KickStarter.stateHandler?.Unregister(this);

    public virtual void UpdateRect() { }
}
