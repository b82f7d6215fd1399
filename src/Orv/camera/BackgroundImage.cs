using Orv.Engine;

namespace Orv;

/// <summary>A full-screen picture behind the scene.</summary>
public class BackgroundImage : Component
{
    protected override void OnEnabled() => KickStarter.stateHandler?.Register(this);

    protected override void OnFirstFrame() => KickStarter.stateHandler?.Register(this);

    protected override void OnDisabled() => KickStarter.stateHandler?.Unregister(this);
}
