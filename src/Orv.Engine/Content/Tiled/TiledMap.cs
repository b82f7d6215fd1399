namespace Orv.Engine;

/// <summary>A map saved by the Tiled editor in its JSON format, read for its geometry: layers, objects and properties.</summary>
public sealed class TiledMap
{
    /// <summary>The map's file as messages name it.</summary>
    public string file = "";

    /// <summary>The folder its relative references (images, templates) start from, or null when it has none.</summary>
    public string? folder;

    public string? tiledVersion;
    public string? formatVersion;
    public string orientation = "orthogonal";
    public string? renderOrder;
    public int width, height, tileWidth, tileHeight;
    public bool infinite;
    public string? mapClass;

    public readonly Dictionary<string, TiledProperty> properties = new(StringComparer.Ordinal);
    public readonly List<TiledTileset> tilesets = new();
    public readonly List<TiledLayer> layers = new();

    public double PixelWidth => (double)width * tileWidth;
    public double PixelHeight => (double)height * tileHeight;

    public IEnumerable<TiledLayer> ObjectLayers => layers.Where(l => l.IsObjectLayer);
}
