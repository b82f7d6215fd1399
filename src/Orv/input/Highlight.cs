using Orv.Engine;

namespace Orv;

/// <summary>Brightens an object while its hotspot is selected. Driven by the state handler while registered.</summary>
public class Highlight : Component
{
    /// <summary>Fades in when the hotspot is selected and out when it is deselected.</summary>
    public bool callEvents = true;

    [NotContent] public bool isOn;

    protected override void OnEnabled() => KickStarter.stateHandler?.Register(this);

    protected override void OnFirstFrame() => KickStarter.stateHandler?.Register(this);

    protected override void OnDisabled() => KickStarter.stateHandler?.Unregister(this);

    public virtual void _Update() { }

    public virtual void HighlightOn() => isOn = true;

    public virtual void HighlightOff() => isOn = false;

    public virtual void HighlightOffInstant() => isOn = false;
}
