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

    /// <summary>
    /// A folder of the shared project material beside the repository ("../shared/NAME"); in a linked work tree, beside
    /// the main checkout. Null when neither has it.
    /// </summary>
    public static string? SharedFolder(string name)
    {
        string root = RepoRoot;
        string beside = Path.GetFullPath(Path.Combine(root, "..", "shared", name));
        if (Directory.Exists(beside)) return beside;
        // A linked work tree's ".git" is a file naming its folder inside the main checkout's ".git".
        string gitFile = Path.Combine(root, ".git");
        if (!File.Exists(gitFile)) return null;
        string line = File.ReadAllText(gitFile).Trim();
        const string Prefix = "gitdir:";
        if (!line.StartsWith(Prefix, StringComparison.Ordinal)) return null;
        string gitDir = Path.GetFullPath(Path.Combine(root, line[Prefix.Length..].Trim()));
        // <main>/.git/worktrees/<name> → <main>
        DirectoryInfo? main = new DirectoryInfo(gitDir).Parent?.Parent?.Parent;
        if (main is null) return null;
        string mainBeside = Path.GetFullPath(Path.Combine(main.FullName, "..", "shared", name));
        return Directory.Exists(mainBeside) ? mainBeside : null;
    }
}
