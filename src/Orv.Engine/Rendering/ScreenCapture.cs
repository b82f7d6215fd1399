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

    /// <summary>
    /// The last drawn frame as a new opaque texture in memory, or null when the backend cannot read its frames back.
    /// Call from an end-of-frame routine, when the frame has been drawn; <see cref="Texture.Release"/> it when done.
    /// </summary>
    public static Texture? CaptureFrameTexture()
    {
        if (FrameLoop.LastRenderer is not { } renderer) return null;
        byte[]? rgba = renderer.ReadFrame(out int width, out int height);
        if (rgba is null || width <= 0 || height <= 0 || rgba.Length != width * height * 4) return null;
        // A still of the screen is colour only: whatever alpha the frame buffer kept is dropped.
        for (int i = 3; i < rgba.Length; i += 4) rgba[i] = 255;
        return new Texture(width, height, rgba) { name = "Frame capture" };
    }

    internal static void Reset() => pending.Clear();
}
