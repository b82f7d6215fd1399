namespace Orv;

/// <summary>The camera at the player's eyes, for first-person movement (not used by this game).</summary>
public class FirstPersonCamera : _Camera
{
}
