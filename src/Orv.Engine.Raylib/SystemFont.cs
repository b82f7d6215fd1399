namespace Orv.Engine.Raylib;

/// <summary>Finds a TTF font on this machine: a preferred family first, then any .ttf in the usual folders.</summary>
public static class SystemFont
{
    private static readonly string[] Preferred = { "DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf", "Arial.ttf", "arial.ttf", "segoeui.ttf" };

    public static IReadOnlyList<string> DefaultFolders()
    {
        var list = new List<string> { "/usr/share/fonts", "/usr/local/share/fonts", "/Library/Fonts", "/System/Library/Fonts" };
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!string.IsNullOrEmpty(home)) list.Add(Path.Combine(home, ".local", "share", "fonts"));
        string win = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (!string.IsNullOrEmpty(win)) list.Add(win);
        return list;
    }

    /// <summary>The path of a font file, or null when none is found (callers fall back to the built-in font).</summary>
    public static string? Find(IEnumerable<string>? folders = null)
    {
        var files = new List<string>();
        foreach (string dir in folders ?? DefaultFolders())
        {
            if (!Directory.Exists(dir)) continue;
            try
            {
                files.AddRange(Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories)
                    .Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        files.Sort(StringComparer.Ordinal);
        foreach (string name in Preferred)
            foreach (string f in files)
                if (string.Equals(Path.GetFileName(f), name, StringComparison.OrdinalIgnoreCase)) return f;
        return files.Count > 0 ? files[0] : null;
    }
}
