using Orv.Engine;

namespace Orv;

/// <summary>Turns input into the player character's movement. Filled in with movement.</summary>
public class PlayerMovement : Component
{
    public void OnStart() { }

    public void UpdatePlayerMovement() { }

    public void AssignFPCamera() { }

    public void UpdateFPCamera() { }
}
