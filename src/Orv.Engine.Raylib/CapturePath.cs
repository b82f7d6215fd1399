namespace Orv.Engine.Raylib;

/// <summary>Where a screenshot request is written: a plain name goes into the data folder, a full path is kept.
/// Relative paths with folders are refused so a name from game data cannot steer the write elsewhere.</summary>
public static class CapturePath
{
    public static string? Resolve(string requested)
    {
        if (Path.IsPathFullyQualified(requested)) return requested;
        return Files.IsValidName(requested) ? Files.PathOf(requested) : null;
    }

    /// <summary>Writes a captured frame (RGBA8, rows top to bottom) as PNG, scaled by a whole factor; logs and skips a refused name.</summary>
    public static bool Write(string requested, int superSize, byte[] rgba, int width, int height)
    {
        string? path = Resolve(requested);
        if (path is null)
        {
            Log.Error("Screenshot '" + requested + "' was not written: use a plain file name or a full path.");
            return false;
        }
        int f = Math.Clamp(superSize, 1, 8);
        byte[] png = Png.Encode(width * f, height * f, SoftwareRaster.Upscale(rgba, width, height, f, opaque: true));
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            AtomicWrite.Write(path, png);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Screenshot '" + path + "' was not written: " + e.Message);
            return false;
        }
    }
}
