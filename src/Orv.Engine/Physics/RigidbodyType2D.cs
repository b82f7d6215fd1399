namespace Orv.Engine;

/// <summary>How a 2D body moves: under forces and gravity, only by code (velocity or transform), or not at all.</summary>
public enum RigidbodyType2D
{
    Dynamic = 0,
    Kinematic = 1,
    Static = 2,
}
