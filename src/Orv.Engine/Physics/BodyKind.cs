namespace Orv.Engine;

/// <summary>How a 2D body moves: under forces and gravity, only by code (velocity or transform), or not at all.</summary>
public enum BodyKind
{
    Dynamic = 0,
    Kinematic = 1,
    Static = 2,
}
