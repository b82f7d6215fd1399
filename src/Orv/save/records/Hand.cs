namespace Orv;

/// <summary>Which hand holds an object.</summary>
public enum Hand
{
    Left = 0,
    Right = 1,
}
