namespace Orv;

/// <summary>What an axis of the drag camera may do.</summary>
public enum RotationLock
{
    Free = 0,
    Locked = 1,
    Limited = 2,
}
