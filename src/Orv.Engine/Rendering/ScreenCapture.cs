namespace Orv.Engine;

/// <summary>Requests a PNG of the next rendered frame, scaled up by a whole factor.</summary>
public static class ScreenCapture
{
    internal static readonly List<(string path, int superSize)> pending = new();

    /// <summary>The file is written by the host after the frame is drawn; a relative path goes into the data folder.</summary>
    public static void SaveToFile(string fileName, int superSize = 1)
    {
        if (string.IsNullOrWhiteSpace(fileName)) return;
        pending.Add((fileName, Math.Clamp(superSize, 1, 8)));
    }

    public static bool HasPending => pending.Count > 0;

    /// <summary>Hosts take the requests after drawing a frame.</summary>
    public static void TakePending(List<(string path, int superSize)> into)
    {
        into.AddRange(pending);
        pending.Clear();
    }

    internal static void Reset() => pending.Clear();
}
