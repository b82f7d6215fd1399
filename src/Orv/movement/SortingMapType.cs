namespace Orv;

/// <summary>What a sorting map's bands give the renderers standing in them.</summary>
public enum SortingMapType
{
    SortingLayer = 0,
    OrderInLayer = 1,
}
