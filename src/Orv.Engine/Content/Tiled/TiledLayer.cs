namespace Orv.Engine;

/// <summary>
/// One layer of a map (groups included), listed depth first in file order. Tile data is not read: a room uses object
/// and image layers only.
/// </summary>
public sealed class TiledLayer
{
    public string name = "";

    /// <summary>The names of the groups around it and its own, joined by "/".</summary>
    public string path = "";

    public int id;

    /// <summary>"tilelayer", "objectgroup", "imagelayer" or "group".</summary>
    public string type = "";

    public string? className;
    public bool visible = true;
    public double opacity = 1;
    public TiledPoint offset;

    /// <summary>Its offset plus those of every group around it.</summary>
    public TiledPoint absoluteOffset;

    public TiledPoint parallax = new(1, 1);

    /// <summary>Image layers: the picture as the map names it (relative to the map file), and whether it repeats.</summary>
    public string? image;
    public bool repeatX, repeatY;

    public readonly Dictionary<string, TiledProperty> properties = new(StringComparer.Ordinal);
    public readonly List<TiledObject> objects = new();

    public bool IsObjectLayer => type == "objectgroup";
    public bool IsImageLayer => type == "imagelayer";
}
