using Orv.Engine;
using Orvane.Game.Title;

namespace Orvane.Game.Host;

/// <summary>
/// The start-up shared by the window, the headless run and tests: the framework's frame systems, content types,
/// data folder and log, the content catalogue, the build list and the first scene. Framework and game start-up adds itself to <see cref="Hooks"/>,
/// which run after the content types are registered and before the first scene loads.
/// </summary>
public static class GameBootstrap
{
    public const string FirstSceneName = "Title";

    /// <summary>The named buttons and axes the framework and the game read.</summary>
    public const string InputMapAsset = "Settings/InputMap";

    private static readonly List<Action> hooks = new() { Orv.OrvContent.RegisterAll };

    public static IReadOnlyList<Action> Hooks => hooks;

    public static void AddHook(Action hook)
    {
        if (!hooks.Contains(hook)) hooks.Add(hook);
    }

    /// <summary>The content folder copied next to the program.</summary>
    public static string DefaultContentDir => Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>The object layer the rooms' walkable areas sit on (the Settings name it "NavMesh").</summary>
    public const int NavMeshLayer = 8;

    public static void RegisterContentTypes()
    {
        Layers.Set(NavMeshLayer, "NavMesh");
        ContentTypes.Register<Mover>();
        ContentTypes.Register<TitleText>();
        ContentTypes.Register<ButtonSound>();
        ContentTypes.Register<LanternFlare>();
        Levels.LevelsContent.RegisterAll();
        Minigame.MinigameContent.RegisterAll();
        Props.PropsContent.RegisterAll();
        Characters.CharactersContent.RegisterAll();
    }

    /// <summary>Prepares the world after the host has been created (the host resets it). Throws
    /// <see cref="ContentException"/> for damaged content and <see cref="StartupException"/> for a missing scene.</summary>
    public static void Start(GameOptions options)
    {
        Orv.FrameworkSystems.Install();
        if (options.DataDir is not null) Files.SetDataFolder(options.DataDir);
        else Directory.CreateDirectory(Files.DataFolder);
        PrefStore.Reload(); // preferences come from this data folder, not from one read earlier in the process
        Log.OpenFile(Path.Combine(Files.DataFolder, "log.txt"));
        if (options.Seed is int seed) Rand.Seed(seed);
        RegisterContentTypes();
        foreach (Action hook in hooks) hook();

        string contentDir = options.ContentDir ?? DefaultContentDir;
        if (!Directory.Exists(contentDir)) throw new StartupException("content folder not found: " + Path.GetFullPath(contentDir));
        var catalogue = new ContentCatalogue(contentDir);
        Resources.SetCatalogue(catalogue);
        Input.SetMap(LoadInputMap(contentDir));
        if (Input.Map is null) Log.Warning("no input map at " + Path.Combine(contentDir, InputMapAsset + ".asset.json") + ": the game's named buttons and axes are undefined");
        SceneLoader.SetBuildList(BuildList(catalogue.SceneNames));
        if (!catalogue.HasScene(options.Scene) && SceneLoader.GetBuildIndexByName(options.Scene) < 0)
            throw new StartupException("scene '" + options.Scene + "' is not in the content (scenes: " + string.Join(", ", BuildList(catalogue.SceneNames)) + ")");
        ReadReferences(catalogue);
        Log.Info("Orvane starting with scene '" + options.Scene + "'");
        LoadFirstScene(options.Scene);
    }

    /// <summary>Reads the "References" asset and the managers it names before the first scene. The framework reads
    /// it as that scene wakes, where a damaged file would only be logged and the game would run on without its
    /// managers; here it stops the start naming the file. A content folder without one is left to the framework.</summary>
    private static void ReadReferences(ContentCatalogue catalogue)
    {
        string? file = catalogue.FileOf(Orv.AdvGame.ReferencesResource);
        if (file is null) return;
        object? asset;
        try { asset = Resources.Load<object>(Orv.AdvGame.ReferencesResource); }
        catch (ContentException e) when (e.File != file)
        {
            throw new ContentException(file, "", "", "an asset it names cannot be loaded: " + e.Message);
        }
        if (asset is not Orv.References)
            throw new ContentException(file, "", "$type", "holds " + (asset is null ? "nothing" : "a " + asset.GetType().Name) + ", not a References");
    }

    /// <summary>Loads the first scene at once. The engine logs a scene that fails to build and carries on; at
    /// start-up that would leave an empty screen, so it stops the start with the logged reason instead.</summary>
    private static void LoadFirstScene(string name)
    {
        string? failure = null;
        void Watch(LogEntry e)
        {
            if (e.Level == LogLevel.Error && failure is null) failure = e.Message;
        }
        Log.MessageLogged += Watch;
        try { SceneLoader.LoadScene(name); }
        finally { Log.MessageLogged -= Watch; }
        if (SceneLoader.GetSceneByName(name) is not { isLoaded: true })
            throw new StartupException(failure ?? "scene '" + name + "' did not load");
    }

    /// <summary>The content's input map, or null when the content has none; a damaged one stops the start with the file named.</summary>
    private static InputMap? LoadInputMap(string contentDir)
    {
        object? asset = Resources.Load<object>(InputMapAsset);
        if (asset is null or InputMap) return (InputMap?)asset;
        throw new StartupException("the input map " + Path.Combine(contentDir, InputMapAsset + ".asset.json") + " holds a " + asset.GetType().Name + ", not an InputMap");
    }

    /// <summary>Scene names in build order: the title first, the rest by name.</summary>
    public static List<string> BuildList(IEnumerable<string> sceneNames)
    {
        var list = sceneNames.Distinct(StringComparer.Ordinal).OrderBy(n => n, StringComparer.Ordinal).ToList();
        if (list.Remove(FirstSceneName)) list.Insert(0, FirstSceneName);
        return list;
    }
}
