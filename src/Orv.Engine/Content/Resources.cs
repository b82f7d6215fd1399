namespace Orv.Engine;

/// <summary>
/// Loads assets by logical name ("References", "SaveableData/Door") from the content catalogue. Names resolve
/// only against the catalogue's index; they are never joined into a file path.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, object> memory = new(StringComparer.Ordinal);
    private static ContentCatalogue? catalogue;

    public static ContentCatalogue? Catalogue => catalogue;

    public static void SetCatalogue(ContentCatalogue? c)
    {
        catalogue = c;
        SceneLoader.SceneSource = c is null ? null : c.SceneBuilder;
    }

    /// <summary>Registers an asset built in code under a name (tests, generated content). It wins over files of the same name.</summary>
    public static void Add(string name, object asset) => memory[name] = asset;

    public static void Remove(string name) => memory.Remove(name);

    public static void ClearMemory() => memory.Clear();

    /// <summary>Forgets every in-memory asset and the catalogue (a fresh world starts with no content).</summary>
    internal static void Reset()
    {
        memory.Clear();
        SetCatalogue(null);
    }

    public static T? Load<T>(string name) where T : class
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (memory.TryGetValue(name, out object? m)) return m as T;
        return catalogue?.Load(name) as T;
    }

    /// <summary>Every asset of a type directly or deeply inside a folder, ordered by name.</summary>
    public static T[] LoadAll<T>(string folder) where T : class
    {
        string prefix = string.IsNullOrEmpty(folder) ? "" : folder.TrimEnd('/') + "/";
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (string n in memory.Keys) if (n.StartsWith(prefix, StringComparison.Ordinal)) names.Add(n);
        if (catalogue is not null) foreach (string n in catalogue.Names) if (n.StartsWith(prefix, StringComparison.Ordinal)) names.Add(n);
        var list = new List<T>();
        foreach (string n in names)
            if (Load<T>(n) is T t) list.Add(t);
        return list.ToArray();
    }
}
