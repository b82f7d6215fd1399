namespace Orv;

/// <summary>How a scene finds routes; only the 2D polygon method is built in this framework.</summary>
public enum Orv_NavigationMethod
{
    EngineNavigation = 0,
    meshSurface = 1,
    Polygon2D = 2,
    Custom = 3,
}
