namespace Orv;

/// <summary>How a sorting map finds the scale at a point.</summary>
public enum SortingMapScaleType
{
    Linear = 0,
    AnimationCurve = 1,
}
