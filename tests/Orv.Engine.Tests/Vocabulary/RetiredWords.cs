namespace Orv.Engine.Tests.Vocabulary;

/// <summary>
/// Finds the engine words this code base has replaced with its own, so they cannot come back in code,
/// content or notes. The words are spelled in pieces here so that this file passes its own scan.
/// </summary>
public static class RetiredWords
{
    public readonly record struct Hit(string path, int line, string word, string text)
    {
        public override string ToString() => path + ":" + line + ": '" + word + "' in: " + text;
    }

    private static readonly string sleepWord = W("Awa", "ke");
    private static readonly string physicsWord = W("Phys", "ics2D");

    /// <summary>A word matches where a name or a word of a camel-case name starts with it.</summary>
    public static readonly string[] Words =
    [
        W("game", "Object"), W("Game", "Object"), W("Get", "Component"), W("Add", "Component"),
        W("Mono", "Behaviour"), sleepWord, W("Late", "Update"), W("Fixed", "Update"), W("On", "GUI"),
        W("Rigid", "body2D"), W("CastRay", "Hit2D"), W("Dont", "Destroy", "OnLoad"), W("Invoke", "Repeating"),
        physicsWord, W("Coll", "ider2D"), W("Uni", "ty"), W("uni", "ty"),
    ];

    // Names of the framework's own design that contain a word: its per-scene start-up and frame hooks.
    private static readonly HashSet<string> givenNames = new(StringComparer.Ordinal)
    {
        "On" + sleepWord, "_" + W("Late", "Update"), "_" + W("Fixed", "Update"),
    };

    // The physics library's namespace and package carry the word; so does its body's sleep flag, which
    // only its adapter touches.
    private const string PhysicsLibrary = "Aether.";
    private const string PhysicsAdapter = "src/Orv.Engine/Physics/AetherSleep.cs";

    private static readonly HashSet<string> skippedFolders = new(StringComparer.Ordinal)
    {
        ".git", "bin", "obj", "out", "TestResults", "BenchmarkDotNet.Artifacts",
    };

    private static readonly HashSet<string> binaryExtensions = new(StringComparer.OrdinalIgnoreCase)
    {
        ".png", ".jpg", ".ogg", ".wav", ".ttf", ".otf", ".dll", ".pdb", ".exe", ".so", ".zip",
    };

    private static string W(params string[] pieces) => string.Concat(pieces);

    /// <summary>Every text file under <paramref name="root"/>, build output and version control left out.</summary>
    public static List<Hit> ScanTree(string root, out List<string> scanned)
    {
        var hits = new List<Hit>();
        scanned = new List<string>();
        var pending = new Stack<string>();
        pending.Push(root);
        while (pending.Count > 0)
        {
            string dir = pending.Pop();
            foreach (string sub in Directory.GetDirectories(dir))
                if (!skippedFolders.Contains(Path.GetFileName(sub))) pending.Push(sub);
            foreach (string file in Directory.GetFiles(dir))
            {
                if (binaryExtensions.Contains(Path.GetExtension(file))) continue;
                byte[] bytes = File.ReadAllBytes(file);
                if (Array.IndexOf(bytes, (byte)0) >= 0) continue;
                string relative = Path.GetRelativePath(root, file).Replace('\\', '/');
                scanned.Add(relative);
                hits.AddRange(Scan(relative, System.Text.Encoding.UTF8.GetString(bytes)));
            }
        }
        hits.Sort((a, b) => a.path != b.path ? string.CompareOrdinal(a.path, b.path) : a.line.CompareTo(b.line));
        return hits;
    }

    /// <summary>The retired words in one file's text; <paramref name="path"/> is relative to the repository root.</summary>
    public static IEnumerable<Hit> Scan(string path, string text)
    {
        string[] lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n];
            foreach (string word in Words)
                for (int at = line.IndexOf(word, StringComparison.Ordinal); at >= 0; at = line.IndexOf(word, at + 1, StringComparison.Ordinal))
                    if (StartsWord(line, at, word) && !Allowed(path, line, at, word))
                        yield return new Hit(path, n + 1, word, line.Trim());
        }
    }

    // A word starts after a non-letter, or, when it begins upper-case, after a lower-case letter (the next
    // word of a camel-case name). So a lower-case word inside a longer one, as in a word that merely contains the letters, is no match.
    private static bool StartsWord(string line, int at, string word)
    {
        if (at == 0 || !char.IsLetter(line[at - 1])) return true;
        return char.IsUpper(word[0]) && !char.IsUpper(line[at - 1]);
    }

    private static bool Allowed(string path, string line, int at, string word)
    {
        int start = at, end = at + word.Length;
        while (start > 0 && IsNameChar(line[start - 1])) start--;
        while (end < line.Length && IsNameChar(line[end])) end++;
        if (givenNames.Contains(line[start..end])) return true;
        string before = line[..start];
        if (word == physicsWord && before.EndsWith(PhysicsLibrary, StringComparison.Ordinal)) return true;
        return word == sleepWord && path == PhysicsAdapter && before.EndsWith('.');
    }

    private static bool IsNameChar(char c) => char.IsLetterOrDigit(c) || c == '_';
}
