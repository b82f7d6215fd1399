using Orv.Engine;

namespace Orv;

/// <summary>A full-screen picture behind the scene.</summary>
public class BackgroundImage : Component
{
    protected override void OnEnable() => KickStarter.stateHandler?.Register(this);

    protected override void Start() => KickStarter.stateHandler?.Register(this);

    protected override void OnDisable() => KickStarter.stateHandler?.Unregister(this);
}
