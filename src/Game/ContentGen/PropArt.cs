namespace Orvane.Game.ContentGen;

/// <summary>Paints the hanging prop and the banner placeholder from code.</summary>
public static class PropArt
{
    /// <summary>Every picture by file name (relative to the art folder): size and RGBA8 rows top to bottom.</summary>
    public static IReadOnlyList<(string file, int width, int height, byte[] rgba)> All() => Array.Empty<(string, int, int, byte[])>();
}
