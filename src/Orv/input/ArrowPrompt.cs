using Orv.Engine;

namespace Orv;

/// <summary>On-screen arrows the player can click.</summary>
public class ArrowPrompt : Component
{
    protected override void OnEnable() => KickStarter.stateHandler?.Register(this);

    protected override void Start() => KickStarter.stateHandler?.Register(this);

    protected override void OnDisable() => KickStarter.stateHandler?.Unregister(this);

    public virtual void DrawArrows() { }
}
