namespace Orv;

/// <summary>How a character's facing angle is rounded for its sprites.</summary>
public enum AngleSnapping
{
    None = 0,
    NinetyDegrees = 1,
    FortyFiveDegrees = 2,
}
