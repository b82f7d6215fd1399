namespace Orv;

/// <summary>Which way a panning menu travels as it hides.</summary>
public enum PanDirection
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
}
