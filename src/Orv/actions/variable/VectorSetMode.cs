namespace Orv;

/// <summary>Whether a Set action replaces a vector or adds to it.</summary>
public enum VectorSetMode
{
    SetValue = 0,
    IncreaseByValue = 1,
}
