/*
 * Sets up the static state of the engine for a test and tears down the log capture afterwards. The
 * constructor clears what earlier tests left in Resources and SceneLoader, fills a References
 * object with managers and registers it and the persistent engine template by name. A test then
 * adjusts the settings if it needs to, calls DefineScene, and calls Load with the same name. Log
 * lines gather from the end of the constructor until Dispose, and Problems and All read them back.
 */
using Orv.Engine;

namespace Orv.Tests.Core;

/// <summary>A fresh world with the framework's content in memory: references, managers, the persistent engine and
/// a default player, plus scenes built in code. Captures framework log lines.</summary>
internal sealed class CoreWorld : IDisposable
{
    public readonly HeadlessHost host;
    public readonly List<LogEntry> lines = new();
    public readonly References references = new() { name = "References" };
    public readonly SettingsManager settings = new() { name = "SettingsManager" };
    public readonly Template hero;

    public CoreWorld(bool withReferences = true)
    {
        host = new HeadlessHost();
        Log.WriteToConsole = false;
        OrvContent.RegisterAll();
        // Resources and scene definitions are static, so leftovers of another test would be found
        // by name unless they are cleared before the new ones go in.
        Resources.ClearMemory();
        SceneLoader.ClearSceneDefinitions();
        SceneLoader.SetBuildList(new[] { "Room", "Loading", "Other" });

        hero = new Template("Hero", scene =>
        {
            WorldObject o = scene.CreateObject("Hero");
            o.tag = "Player";
            o.Attach<Player>();
            return o;
        });
        settings.player = hero;
        settings.movementMethod = MovementMethod.PointAndClick;
        references.sceneManager = new SceneSetupManager();
        references.settingsManager = settings;
        references.actionsManager = new ActionsManager();
        references.variablesManager = new VariablesManager();
        references.inventoryManager = new InventoryManager();
        references.speechManager = new SpeechManager();
        references.cursorManager = new CursorManager();
        references.menuManager = new MenuManager();
        // Passing false leaves "References" out of Resources, for tests of a start without it.
        if (withReferences) Resources.Add("References", references);
        Resources.Add("PersistentEngine", PersistentEngineTemplate());
        // Subscribing comes last, so messages logged during the setup above are not in lines.
        Log.MessageLogged += OnLog;
    }

    /// <summary>
    /// The event is static: a listener left on it would keep this world alive and collect the lines
    /// of later ones.
    /// </summary>
    public void Dispose() => Log.MessageLogged -= OnLog;

    private void OnLog(LogEntry e) => lines.Add(e);

    public static Template PersistentEngineTemplate(Action<WorldObject>? extra = null) => new("PersistentEngine", scene =>
    {
        WorldObject o = scene.CreateObject("PersistentEngine");
        o.Attach<StateHandler>();
        o.Attach<RuntimeInventory>();
        o.Attach<RuntimeDocuments>();
        o.Attach<RuntimeLanguages>();
        extra?.Invoke(o);
        // This check comes after extra, so a caller can attach its own PlayerMenus subclass and no
        // second menu component is added. FrameOrderTests does so with RecMenus.
        if (o.Get<PlayerMenus>() is null) o.Attach<PlayerMenus>();
        return o;
    });

    /// <summary>A main scene with a tagged camera and a game engine object carrying the registry and scene services.</summary>
    public void DefineScene(string name, Action<Scene>? content = null, Action<WorldObject>? engine = null)
    {
        SceneLoader.DefineScene(name, scene =>
        {
            WorldObject cam = scene.CreateObject("Main Camera");
            cam.tag = "MainCamera";
            cam.Attach<MainCamera>();
            WorldObject ge = scene.CreateObject("GameEngine");
            ge.Attach<KickStarter>();
            // A given engine callback replaces the standard services and does not add to them;
            // call AddSceneServices inside it to have both.
            if (engine is not null) engine(ge);
            else AddSceneServices(ge);
            ge.Attach<MultiSceneChecker>();
            // The content is built last, when the camera and the engine object already exist.
            content?.Invoke(scene);
        });
    }

    public static void AddSceneServices(WorldObject ge)
    {
        ge.Attach<EventManager>();
        ge.Attach<ActionListManager>();
        ge.Attach<PlayerInput>();
        ge.Attach<PlayerInteraction>();
        ge.Attach<PlayerMovement>();
        ge.Attach<Dialog>();
    }

    public void Load(string name) => SceneLoader.LoadScene(name);

    /// <summary>Framework warnings and errors, without the logger's suffix.</summary>
    public List<string> Problems() => lines
        .Where(e => e.Level != LogLevel.Info && e.Message.EndsWith(OrvDebug.Suffix, StringComparison.Ordinal))
        .Select(e => e.Message[..^OrvDebug.Suffix.Length])
        .ToList();

    /// <summary>
    /// Keeps info lines as well, unlike Problems. Lines without the framework's suffix are left
    /// out, and the suffix is cut off by its length.
    /// </summary>
    public List<string> All() => lines
        .Where(e => e.Message.EndsWith(OrvDebug.Suffix, StringComparison.Ordinal))
        .Select(e => e.Message[..^OrvDebug.Suffix.Length])
        .ToList();

    /// <summary>
    /// Counts objects that carry both the tag and a Player component; the tag alone is not enough.
    /// </summary>
    public static int TaggedPlayers() => WorldObject.FindAllTagged("Player").Count(o => o.Get<Player>() is not null);
}
