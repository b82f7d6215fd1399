namespace Orv.Engine;

/// <summary>A map that cannot be read or used: names the map file, and where known the layer and the object.</summary>
public sealed class TiledMapException : Exception
{
    public TiledMapException(string file, string? layer, string? obj, string problem, Exception? inner = null)
        : base(Compose(file, layer, obj, problem), inner)
    {
        File = file;
        Layer = layer;
        Object = obj;
        Problem = problem;
    }

    public string File { get; }
    public string? Layer { get; }
    public string? Object { get; }
    public string Problem { get; }

    private static string Compose(string file, string? layer, string? obj, string problem)
    {
        string s = "Map " + file;
        if (!string.IsNullOrEmpty(layer)) s += ", layer '" + layer + "'";
        if (!string.IsNullOrEmpty(obj)) s += ", object " + obj;
        return s + ": " + problem;
    }
}
