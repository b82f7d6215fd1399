using Orv.Engine;

namespace Orv;

/// <summary>Finds assets again by the name key written into saves. Each kind loads its folder once and keeps it.</summary>
public static class AssetLoader
{
    private const string Instance = " (Instance)";
    private const string SaveableRoot = "SaveableData/";

    private static readonly Dictionary<Type, object[]> caches = new();

    // The folder under "SaveableData/" for each kind.
    private static readonly Dictionary<Type, string> folders = new()
    {
        [typeof(Texture)] = "Textures",
        [typeof(AudioClip)] = "Audio",
        [typeof(ActionListAsset)] = "ActionLists",
        [typeof(TimelineAsset)] = "Timelines",
        [typeof(VideoClip)] = "VideoClips",
    };

    /// <summary>Registers the folder of another asset kind (animations "Animations", materials "Materials").</summary>
    public static void RegisterKind<T>(string folder) where T : EngineObject => folders[typeof(T)] = folder;

    /// <summary>The asset's full type name followed by its name, without " (Instance)"; empty for no asset.</summary>
    public static string GetAssetInstanceID<T>(T? asset) where T : EngineObject
    {
        if (asset is null || !asset) return "";
        return (asset.GetType().FullName + asset.name).Replace(Instance, "", StringComparison.Ordinal);
    }

    /// <summary>The asset to use after loading: the given one for an empty name or when the name finds nothing.</summary>
    public static T? RetrieveAsset<T>(T? asset, string? name) where T : EngineObject
    {
        if (string.IsNullOrEmpty(name)) return asset;
        if (asset is null) return null;
        return Retrieve<T>(name) ?? asset;
    }

    public static Texture? RetrieveTextures(string name) => Retrieve<Texture>(name);

    public static AudioClip? RetrieveAudioClip(string name) => Retrieve<AudioClip>(name);

    public static ActionListAsset? RetrieveActionListAssets(string name) => Retrieve<ActionListAsset>(name);

    public static TimelineAsset? RetrieveTimelines(string name) => Retrieve<TimelineAsset>(name);

    public static VideoClip? RetrieveVideoClips(string name) => Retrieve<VideoClip>(name);

    /// <summary>The cached asset of kind T whose name key or plain name equals the given name.</summary>
    public static T? Retrieve<T>(string? name) where T : EngineObject
    {
        if (string.IsNullOrEmpty(name)) return null;
        name = name.Replace(Instance, "", StringComparison.Ordinal);
        foreach (object o in Cache<T>())
        {
            if (o is not T asset || !asset) continue;
            if (GetAssetInstanceID(asset) == name || asset.name == name) return asset;
        }
        return null;
    }

    /// <summary>Empties every cache so unreferenced assets can go.</summary>
    public static void UnloadAssets() => caches.Clear();

    private static object[] Cache<T>() where T : EngineObject
    {
        if (caches.TryGetValue(typeof(T), out object[]? cached) && cached.Length > 0) return cached;
        T[] loaded = folders.TryGetValue(typeof(T), out string? folder) ? Resources.LoadAll<T>(SaveableRoot + folder) : [];
        if (loaded.Length == 0) loaded = Resources.LoadAll<T>("");
        object[] result = loaded;
        caches[typeof(T)] = result;
        return result;
    }
}
