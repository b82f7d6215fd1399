using System.Text;

namespace Orv.Engine;

/// <summary>
/// The application's private data folder. Every name given here is a plain file name inside that folder:
/// names with folder separators, "..", or characters outside letters, digits, "_", "-", "." and " " are refused,
/// so outside text can never steer a write elsewhere.
/// </summary>
public static class Files
{
    private static string? folder;

    /// <summary>Default: $XDG_DATA_HOME/Orvane (or ~/.local/share/Orvane), or the OS's application-data folder.</summary>
    public static string DataFolder
    {
        get
        {
            if (folder is null)
            {
                string baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
                if (string.IsNullOrEmpty(baseDir)) baseDir = Path.Combine(Path.GetTempPath(), "orvane-data");
                folder = Path.Combine(baseDir, "Orvane");
            }
            return folder;
        }
    }

    public static void SetDataFolder(string path)
    {
        folder = Path.GetFullPath(path);
        Directory.CreateDirectory(folder);
    }

    public static bool IsValidName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 200 || name == "." || name == ".." || name.Contains("..")) return false;
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.' or ' ')) return false;
        return true;
    }

    public static string PathOf(string name)
    {
        if (!IsValidName(name)) throw new ArgumentException("'" + name + "' is not a plain file name for the data folder.", nameof(name));
        return Path.Combine(DataFolder, name);
    }

    public static bool Exists(string name) => IsValidName(name) && File.Exists(PathOf(name));

    public static string ReadAllText(string name) => File.ReadAllText(PathOf(name), Encoding.UTF8);

    public static bool TryReadAllText(string name, out string text)
    {
        text = "";
        if (!Exists(name)) return false;
        try
        {
            text = ReadAllText(name);
            return true;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    /// <summary>Writes a temporary file, flushes it to disk and renames it over the target, so a crash leaves either the old file or the new one.</summary>
    public static void WriteAllTextAtomic(string name, string text) => AtomicWrite.Write(PathOf(name), Encoding.UTF8.GetBytes(text));

    public static void WriteAllBytesAtomic(string name, byte[] bytes) => AtomicWrite.Write(PathOf(name), bytes);

    /// <summary>File names in the data folder matching a pattern such as "Save_*.save", sorted by name.</summary>
    public static string[] List(string pattern = "*")
    {
        if (!Directory.Exists(DataFolder)) return Array.Empty<string>();
        string[] found = Directory.GetFiles(DataFolder, pattern).Select(Path.GetFileName).Where(n => n is not null && !n.EndsWith(".tmp", StringComparison.Ordinal)).Select(n => n!).ToArray();
        Array.Sort(found, StringComparer.Ordinal);
        return found;
    }

    public static bool Delete(string name)
    {
        if (!Exists(name)) return false;
        File.Delete(PathOf(name));
        return true;
    }

    public static DateTime GetLastWriteTimeUtc(string name) => File.GetLastWriteTimeUtc(PathOf(name));
}
