/*
 * Registers with the state handler while enabled; drawing and turning on do nothing unless a
 * subclass overrides them.
 */
using Orv.Engine;

namespace Orv;

/// <summary>On-screen arrows the player can click.</summary>
public class ArrowPrompt : Component
{
    protected override void OnEnabled() => KickStarter.stateHandler?.Register(this);

    /// <summary>
    /// Covers a state handler that was still null in OnEnabled.
    /// </summary>
    protected override void OnFirstFrame() => KickStarter.stateHandler?.Register(this);

    protected override void OnDisabled() => KickStarter.stateHandler?.Unregister(this);

    public virtual void DrawArrows() { }

    public virtual void TurnOn() { }
}
