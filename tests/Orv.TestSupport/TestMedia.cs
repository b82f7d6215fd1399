namespace Orv.TestSupport;

/// <summary>
/// The shared decoder test media, kept in "shared/media" beside the repository rather than in it. In a linked git
/// work tree the folder sits beside the main checkout, so that place is tried as well.
/// </summary>
public static class TestMedia
{
    public static string Folder(string name)
    {
        var tried = new List<string>();
        foreach (string repo in RepoRoots())
        {
            string candidate = Path.GetFullPath(Path.Combine(repo, "..", "shared", "media", name));
            if (Directory.Exists(candidate)) return candidate;
            tried.Add(candidate);
        }
        throw new DirectoryNotFoundException("test media '" + name + "' not found; looked in " + string.Join(", ", tried));
    }

    private static IEnumerable<string> RepoRoots()
    {
        string root = TestPaths.RepoRoot;
        yield return root;
        // A linked work tree has a ".git" file "gitdir: <main>/.git/worktrees/<name>".
        string dotGit = Path.Combine(root, ".git");
        if (!File.Exists(dotGit)) yield break;
        string line = File.ReadLines(dotGit).FirstOrDefault() ?? "";
        if (!line.StartsWith("gitdir:", StringComparison.Ordinal)) yield break;
        var gitDir = new DirectoryInfo(Path.GetFullPath(line["gitdir:".Length..].Trim(), root));
        // <main>/.git/worktrees/<name> -> <main>
        DirectoryInfo? main = gitDir.Parent?.Name == "worktrees" ? gitDir.Parent.Parent?.Parent : null;
        if (main is not null) yield return main.FullName;
    }
}
