/*
 * Reads a map for the route tests from JSON into plain lists of points and queries. Load asks
 * Folder for the directory, and Folder tries each root that RepoRoots yields until one has the
 * maps beside it. Roots are yielded lazily, so the git link is looked into only when the first
 * place fails.
 */
using System.Globalization;
using System.Text.Json;

namespace Orv.Tests.Movement;

/// <summary>
/// A walkable-area test map from the shared "nav" folder beside the repository (in a linked work tree, beside the
/// main checkout): an outer ring, holes, and start/goal queries with independently computed shortest lengths.
/// </summary>
public sealed class NavMapFile
{
    public sealed record Query(double sx, double sy, double gx, double gy, double length, string kind);

    public string name = "";
    public List<(double x, double y)> outer = new();
    public List<List<(double x, double y)>> holes = new();
    public List<Query> queries = new();

    public int RingVertices => outer.Count + holes.Sum(h => h.Count);

    /// <summary>
    /// A missing file or property throws here, so a broken map stops the test at once. A null kind
    /// is the exception and becomes an empty string.
    /// </summary>
    public static NavMapFile Load(string map)
    {
        string path = Path.Combine(Folder(), map + ".json");
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(path));
        JsonElement root = doc.RootElement;
        var file = new NavMapFile { name = map };
        file.outer = Ring(root.GetProperty("outer"));
        foreach (JsonElement h in root.GetProperty("holes").EnumerateArray()) file.holes.Add(Ring(h));
        foreach (JsonElement q in root.GetProperty("queries").EnumerateArray())
        {
            JsonElement s = q.GetProperty("start"), g = q.GetProperty("goal");
            file.queries.Add(new Query(s[0].GetDouble(), s[1].GetDouble(), g[0].GetDouble(), g[1].GetDouble(),
                q.GetProperty("length").GetDouble(), q.GetProperty("kind").GetString() ?? ""));
        }
        return file;
    }

    private static List<(double, double)> Ring(JsonElement e)
    {
        var list = new List<(double, double)>();
        foreach (JsonElement p in e.EnumerateArray()) list.Add((p[0].GetDouble(), p[1].GetDouble()));
        return list;
    }

    /// <summary>
    /// Keeps the places that failed, so the exception can name them.
    /// </summary>
    public static string Folder()
    {
        var tried = new List<string>();
        foreach (string repo in RepoRoots())
        {
            string candidate = Path.GetFullPath(Path.Combine(repo, "..", "shared", "nav"));
            if (Directory.Exists(candidate)) return candidate;
            tried.Add(candidate);
        }
        throw new DirectoryNotFoundException("the shared navigation maps were not found; looked in " + string.Join(", ", tried));
    }

    private static IEnumerable<string> RepoRoots()
    {
        // Climbs from the test binaries until a folder holds the solution file. If none does, no
        // root is yielded and Folder throws.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Orvane.slnx"))) dir = dir.Parent;
        if (dir is null) yield break;
        string root = dir.FullName;
        yield return root;
        string dotGit = Path.Combine(root, ".git");
        // In a main checkout .git is a directory, so the search ends here; in a linked work tree
        // it is a small text file that points to the real one.
        if (!File.Exists(dotGit)) yield break;
        string line = File.ReadLines(dotGit).FirstOrDefault() ?? "";
        if (!line.StartsWith("gitdir:", StringComparison.Ordinal)) yield break;
        // The path may be relative, in which case it is resolved against the work tree's root.
        var gitDir = new DirectoryInfo(Path.GetFullPath(line["gitdir:".Length..].Trim(), root));
        // For main/.git/worktrees/x the parent is worktrees, the next one up is .git and the one
        // above that is main. Another layout, such as a submodule's .git/modules/x, gives null.
        DirectoryInfo? main = gitDir.Parent?.Name == "worktrees" ? gitDir.Parent.Parent?.Parent : null;
        if (main is not null) yield return main.FullName;
    }

    public override string ToString() => name + " (" + RingVertices.ToString(CultureInfo.InvariantCulture) + " ring vertices)";
}
