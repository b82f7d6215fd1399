using Orv.Engine;

namespace Orv;

/// <summary>A clickable region of the scene. Driven by the state handler while registered.</summary>
public class Hotspot : Component
{
    protected override void OnEnabled() => KickStarter.stateHandler?.Register(this);

    protected override void OnFirstFrame() => KickStarter.stateHandler?.Register(this);

    protected override void OnDisabled() => KickStarter.stateHandler?.Unregister(this);

    public string hotspotName = "";

    /// <summary>Whether the hotspot stays visible while it has nothing to do for the chosen interaction.</summary>
    public virtual bool ShowOnlyIfHandled() => true;

    public virtual void UpdateIcon() { }

    public virtual void DrawIcon(bool inWorldSpace) { }

    public virtual void UpdateProximity(DetectHotspots? detector) { }

    public virtual void SetProximity(bool isGameplay) { }

    public virtual void LimitToCamera(_Camera camera) { }

    public virtual void Deselect() { }
}
