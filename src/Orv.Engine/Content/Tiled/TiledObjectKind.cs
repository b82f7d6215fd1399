namespace Orv.Engine;

/// <summary>What an object of a map is drawn as.</summary>
public enum TiledObjectKind
{
    Rectangle = 0,
    Ellipse = 1,
    Point = 2,
    Polygon = 3,
    Polyline = 4,
    Text = 5,
    Tile = 6,
}
