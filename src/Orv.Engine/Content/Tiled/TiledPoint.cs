namespace Orv.Engine;

/// <summary>A point of a map in map pixels (y down, origin at the map's top left), kept in double precision.</summary>
public readonly record struct TiledPoint(double x, double y);
