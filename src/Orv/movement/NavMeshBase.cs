using Orv.Engine;

namespace Orv;

/// <summary>A walkable area. Registers with the state handler while enabled; its picture is hidden at start.</summary>
public class NavMeshBase : Component
{
    /// <summary>Hide the area's own picture when the scene starts.</summary>
    public bool disableRenderer = true;

    /// <summary>Keep the area's shapes from blocking other bodies (they are triggers in 2D).</summary>
    public bool ignoreCollisions = true;

    [NotContent] protected SpriteRenderer? ownRenderer;

    protected override void OnCreated() => ownRenderer = Get<SpriteRenderer>();

    protected override void OnEnabled() => KickStarter.stateHandler?.Register(this);

    protected override void OnFirstFrame()
    {
        KickStarter.stateHandler?.Register(this);
        if (disableRenderer) Hide();
    }

    protected override void OnDisabled() => KickStarter.stateHandler?.Unregister(this);

    /// <summary>Concerns 3D shapes only; a 2D area's shapes are triggers and never block.</summary>
    public virtual void IgnoreCollisions(BodyShape[]? allColliders) { }

    public void Hide()
    {
        if (ownRenderer is not null && ownRenderer) ownRenderer.enabled = false;
    }

    public void Show()
    {
        if (ownRenderer is not null && ownRenderer) ownRenderer.enabled = true;
    }
}
