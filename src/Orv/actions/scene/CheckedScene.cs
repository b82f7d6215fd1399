namespace Orv;

/// <summary>Which scene a scene Check action compares: the open one or the one the player came from.</summary>
public enum CheckedScene
{
    Current = 0,
    Previous = 1,
}
