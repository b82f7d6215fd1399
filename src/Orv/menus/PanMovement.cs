namespace Orv;

/// <summary>The easing of a menu transition.</summary>
public enum PanMovement
{
    Linear = 0,
    Smooth = 1,
    CustomCurve = 2,
}
