namespace Orv;

/// <summary>How a character's body turns.</summary>
public enum TurningStyle
{
    Linear = 0,
    Script = 1,
    RootMotion = 2,
}
