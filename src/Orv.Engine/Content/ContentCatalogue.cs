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
    private readonly HashSet<string> beginning = new(StringComparer.Ordinal);
    private readonly Queue<PendingAsset> unfilled = new();
    private readonly List<PendingAsset> batch = new();
    private bool batchOpen;

    private static readonly Dictionary<string, Func<byte[], string, object>> binaryKinds = new(StringComparer.OrdinalIgnoreCase)
    {
        [".png"] = (bytes, name) => Texture.FromPng(bytes, name),
    };

    // Kinds read from their file, because they name other files beside them. A room map may use templates from
    // anywhere in the content folder, and from nowhere else.
    private readonly Dictionary<string, Func<string, object>> fileKinds = new(StringComparer.OrdinalIgnoreCase);

    // File kinds (sounds, for example) are registered with the engine's types; make sure that happened before indexing.
    static ContentCatalogue() => EngineContentTypes.RegisterAll();

    public ContentCatalogue(string root)
    {
        Root = Path.GetFullPath(root);
        fileKinds[".tmj"] = path => TiledReader.ReadFile(path, Root);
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
            string? logical = fileKinds.ContainsKey(Path.GetExtension(rel)) ? rel[..^Path.GetExtension(rel).Length] : LogicalName(rel);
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

    /// <summary>The file behind an asset name, or null when the catalogue has none.</summary>
    public string? FileOf(string name)
    {
        if (aliases.TryGetValue(name, out string? full)) name = full;
        return files.TryGetValue(name, out string? path) ? path : null;
    }

    /// <summary>The asset of that name, or null if the catalogue has none. A damaged file throws <see cref="ContentException"/>.
    /// Assets may refer to themselves and to each other: every asset the load reaches is made first, then each is
    /// filled in turn, so a reference gets the one object for that name however the assets loop.</summary>
    public object? Load(string name)
    {
        if (aliases.TryGetValue(name, out string? full)) name = full;
        if (cache.TryGetValue(name, out object? hit)) return hit;
        if (!files.TryGetValue(name, out string? path)) return null;
        // Reached from an asset being filled: made now, filled by the load that reached it.
        if (batchOpen) return Begin(name, path);

        batchOpen = true;
        object asset;
        PendingAsset[] done;
        try
        {
            asset = Begin(name, path);
            while (unfilled.Count > 0) unfilled.Dequeue().Fill();
            done = batch.ToArray();
        }
        catch
        {
            foreach (PendingAsset p in batch) cache.Remove(p.Name);
            throw;
        }
        finally
        {
            foreach (PendingAsset p in batch) p.Dispose();
            batch.Clear();
            unfilled.Clear();
            batchOpen = false;
        }

        // Assets reached last (the deepest) finish first, as they would when each reference was loaded in place.
        try
        {
            for (int i = done.Length - 1; i >= 0; i--) done[i].Finish();
        }
        catch
        {
            foreach (PendingAsset p in done) cache.Remove(p.Name);
            throw;
        }
        return asset;
    }

    private object Begin(string name, string path)
    {
        // Only a template can come back here for its own name before it is cached: it is built whole while it is
        // read, so one that contains itself would be an endless tree of objects.
        if (!beginning.Add(name)) throw new ContentException(path, "", "", "contains itself through its templates");
        try
        {
            PendingAsset pending;
            string ext = Path.GetExtension(path);
            if (fileKinds.TryGetValue(ext, out var fileReader))
            {
                try { pending = new PendingAsset(path, name, fileReader(path), null); }
                catch (TiledMapException e)
                {
                    throw new ContentException(path, e.Object ?? "", "", (e.Layer is null ? "" : "layer '" + e.Layer + "': ") + e.Problem);
                }
            }
            else if (binaryKinds.TryGetValue(ext, out var reader) && !path.EndsWith(".json", StringComparison.Ordinal))
            {
                try { pending = new PendingAsset(path, name, reader(File.ReadAllBytes(path), name), null); }
                catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException or FormatException)
                {
                    throw new ContentException(path, "", "", e.Message);
                }
            }
            else
            {
                pending = ContentReader.BeginAsset(path, File.ReadAllText(path), name);
                unfilled.Enqueue(pending);
            }
            object asset = pending.Asset;
            if (asset is EngineObject eo && string.IsNullOrEmpty(eo.name)) eo.name = name.Contains('/') ? name[(name.LastIndexOf('/') + 1)..] : name;
            cache[name] = asset;
            batch.Add(pending);
            return asset;
        }
        finally
        {
            beginning.Remove(name);
        }
    }

    /// <summary>The builder for a content scene, or null when there is no scene of that name.</summary>
    public Action<Scene>? SceneBuilder(string sceneName)
    {
        if (!scenes.TryGetValue(sceneName, out string? path)) return null;
        return scene => ContentReader.BuildScene(path, File.ReadAllText(path), scene);
    }
}
