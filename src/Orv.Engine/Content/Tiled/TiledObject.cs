namespace Orv.Engine;

/// <summary>
/// One object of an object layer, merged with its template when it has one. <see cref="points"/> are absolute map
/// pixels after the layer offsets and the object's rotation: every vertex of a polygon or polyline, the point of a
/// point, and the four corners (top left, top right, bottom right, bottom left of the unrotated box) of the rest.
/// </summary>
public sealed class TiledObject
{
    public int id;
    public string name = "";

    /// <summary>The object's type or class (whichever the file has; empty when neither).</summary>
    public string typeOrClass = "";

    /// <summary>"type", "class" or null: the key the file used.</summary>
    public string? typeKey;

    public TiledObjectKind kind;
    public bool visible = true;

    /// <summary>As in the file, in map pixels and degrees clockwise.</summary>
    public double x, y, width, height, rotation;

    /// <summary>The position with the offsets of its layer and of every group around it.</summary>
    public TiledPoint absolute;

    public TiledPoint[] points = Array.Empty<TiledPoint>();

    /// <summary>Tile objects: the tile id with the flip bits cleared, and the flips.</summary>
    public uint gid;
    public bool flipH, flipV, flipD;

    public TiledPoint ellipseCenter;
    public TiledPoint ellipseRadii;
    public string? text;

    /// <summary>The template file the object was made from, as the map names it.</summary>
    public string? template;

    public readonly Dictionary<string, TiledProperty> properties = new(StringComparer.Ordinal);

    /// <summary>"'Door' (id 7)", for messages.</summary>
    public string Describe() => (name.Length > 0 ? "'" + name + "' " : "") + "(id " + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")";
}
