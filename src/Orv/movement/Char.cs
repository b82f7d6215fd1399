using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>A character that walks, turns and talks. Driven by the state handler while registered.</summary>
public partial class Char : Component
{
    protected override void OnEnabled() => KickStarter.stateHandler?.Register(this);

    protected override void OnFirstFrame() => KickStarter.stateHandler?.Register(this);

    protected override void OnDisabled() => KickStarter.stateHandler?.Unregister(this);

    /// <summary>Set on the player character.</summary>
    [NotContent] public bool isPlayer;

    public virtual void _Update() { }

    public virtual void _LateUpdate() { }

    public virtual void _FixedUpdate() { }

    public virtual void EndPath() { }

    /// <summary>Sets the direction to face; instantly, the facing changes at once.</summary>
    public virtual void SetLookDirection(Vector3 direction, bool isInstant) { }

    public virtual void StopTurning() { }

    /// <summary>Lets go of anything held in the hands.</summary>
    public virtual void ReleaseHeldObjects() { }

    /// <summary>Re-reads what the character needs after a change of player or scene.</summary>
    public virtual void Initialise() { }
}
