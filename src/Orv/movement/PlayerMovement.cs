using Orv.Engine;

namespace Orv;

/// <summary>Turns input into the player character's movement. Filled in with movement.</summary>
public class PlayerMovement : Component
{
    public virtual void OnStart() { }

    public virtual void UpdatePlayerMovement() { }

    public virtual void AssignFirstPersonCamera() { }

    public virtual void UpdateFirstPersonCamera() { }
}
