namespace Orvane.Game.ContentGen;

/// <summary>Paints the minigame's pictures (bird, columns, ground, sky) from code.</summary>
public static class MinigameArt
{
    /// <summary>Every picture by file name (relative to the art folder): size and RGBA8 rows top to bottom.</summary>
    public static IReadOnlyList<(string file, int width, int height, byte[] rgba)> All() => Array.Empty<(string, int, int, byte[])>();
}
