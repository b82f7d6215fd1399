namespace Orv;

/// <summary>The shape of a timed change: how far along it is for how much of its time has passed.</summary>
public enum MoveMethod
{
    Linear = 0,
    Smooth = 1,
    Curved = 2,
    EaseIn = 3,
    EaseOut = 4,
    CustomCurve = 5,
}
