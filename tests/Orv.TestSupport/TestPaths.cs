using System.Runtime.CompilerServices;

namespace Orv.TestSupport;

public static class TestPaths
{
    /// <summary>The repository root (the folder holding Orvane.slnx), found from the test assembly upwards.</summary>
    /// <remarks>Builds may put the tests anywhere (an artifacts folder), so the source location is tried as well.</remarks>
    public static string RepoRoot => FindRoot();

    private static string FindRoot([CallerFilePath] string source = "")
    {
        foreach (string start in new[] { AppContext.BaseDirectory, Path.GetDirectoryName(source) ?? "" })
            for (DirectoryInfo? d = string.IsNullOrEmpty(start) ? null : new(start); d is not null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Orvane.slnx"))) return d.FullName;
        throw new InvalidOperationException("repository root not found above " + AppContext.BaseDirectory + " or " + source);
    }

    /// <summary>A new empty folder under the system's temporary folder; the caller deletes it (or use <see cref="TempFolder"/>).</summary>
    public static string NewTempDir(string prefix = "orvane-test")
    {
        string d = Path.Combine(Path.GetTempPath(), prefix + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }
}
