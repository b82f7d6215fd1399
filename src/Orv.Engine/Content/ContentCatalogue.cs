namespace Orv.Engine;

/// <summary>
/// The index of a content folder. Logical names are relative paths with "/" and no extension:
/// "Scenes/Title.scene.json" is scene "Title"; "Templates/Player.template.json" is template "Templates/Player"
/// (also found as "Player" when unique); "References.asset.json" is data asset "References"; "Art/bg.png" is texture
/// "Art/bg". Files are read on first load and cached.
/// </summary>
public sealed class ContentCatalogue
{
    private readonly Dictionary<string, string> files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> scenes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> cache = new(StringComparer.Ordinal);
    private readonly HashSet<string> loading = new(StringComparer.Ordinal);

    private static readonly Dictionary<string, Func<byte[], string, object>> binaryKinds = new(StringComparer.OrdinalIgnoreCase)
    {
        [".png"] = (bytes, name) => Texture.FromPng(bytes, name),
    };

    // File kinds (sounds, for example) are registered with the engine's types; make sure that happened before indexing.
    static ContentCatalogue() => EngineContentTypes.RegisterAll();

    public ContentCatalogue(string root)
    {
        Root = Path.GetFullPath(root);
        if (!Directory.Exists(Root)) throw new DirectoryNotFoundException("Content folder not found: " + Root);
        var shortNames = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (string path in Directory.EnumerateFiles(Root, "*", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(Root, path).Replace('\\', '/');
            if (rel.EndsWith(".scene.json", StringComparison.Ordinal))
            {
                scenes[Path.GetFileName(rel)[..^".scene.json".Length]] = path;
                continue;
            }
            string? logical = LogicalName(rel);
            if (logical is null) continue;
            files[logical] = path;
            string shortName = logical.Contains('/') ? logical[(logical.LastIndexOf('/') + 1)..] : logical;
            if (shortName != logical) shortNames[shortName] = shortNames.ContainsKey(shortName) ? null : logical;
        }
        foreach (var kv in shortNames)
            if (kv.Value is not null && !files.ContainsKey(kv.Key)) aliases[kv.Key] = kv.Value;
    }

    private readonly Dictionary<string, string> aliases = new(StringComparer.Ordinal);

    public string Root { get; }

    public IEnumerable<string> Names => files.Keys;

    public IEnumerable<string> SceneNames => scenes.Keys;

    public bool HasScene(string name) => scenes.ContainsKey(name);

    /// <summary>Adds a reader for a binary file kind (audio clips, for example).</summary>
    public static void RegisterBinaryKind(string extension, Func<byte[], string, object> reader) => binaryKinds[extension] = reader;

    private static string? LogicalName(string rel)
    {
        foreach (string ext in new[] { ".template.json", ".asset.json", ".json" })
            if (rel.EndsWith(ext, StringComparison.Ordinal)) return rel[..^ext.Length];
        string e = Path.GetExtension(rel);
        return binaryKinds.ContainsKey(e) ? rel[..^e.Length] : null;
    }

    public bool Contains(string name) => files.ContainsKey(name) || aliases.ContainsKey(name);

    /// <summary>The asset of that name, or null if the catalogue has none. A damaged file throws <see cref="ContentException"/>.</summary>
    public object? Load(string name)
    {
        if (aliases.TryGetValue(name, out string? full)) name = full;
        if (cache.TryGetValue(name, out object? hit)) return hit;
        if (!files.TryGetValue(name, out string? path)) return null;
        if (!loading.Add(name)) throw new ContentException(path, "", "", "refers to itself through its asset references");
        try
        {
            object asset;
            string ext = Path.GetExtension(path);
            if (binaryKinds.TryGetValue(ext, out var reader) && !path.EndsWith(".json", StringComparison.Ordinal))
            {
                try { asset = reader(File.ReadAllBytes(path), name); }
                catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException or FormatException)
                {
                    throw new ContentException(path, "", "", e.Message);
                }
            }
            else
            {
                asset = ContentReader.ReadAsset(path, File.ReadAllText(path), name);
            }
            if (asset is EngineObject eo && string.IsNullOrEmpty(eo.name)) eo.name = name.Contains('/') ? name[(name.LastIndexOf('/') + 1)..] : name;
            cache[name] = asset;
            return asset;
        }
        finally
        {
            loading.Remove(name);
        }
    }

    /// <summary>The builder for a content scene, or null when there is no scene of that name.</summary>
    public Action<Scene>? SceneBuilder(string sceneName)
    {
        if (!scenes.TryGetValue(sceneName, out string? path)) return null;
        return scene => ContentReader.BuildScene(path, File.ReadAllText(path), scene);
    }
}
