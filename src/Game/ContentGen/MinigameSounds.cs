namespace Orvane.Game.ContentGen;

/// <summary>Synthesises the minigame's sounds (the flap) from code.</summary>
public static class MinigameSounds
{
    /// <summary>Every sound by file name (relative to the audio folder) and its 16-bit samples.</summary>
    public static IReadOnlyList<(string file, short[] samples)> All() => Array.Empty<(string, short[])>();
}
