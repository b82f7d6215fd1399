using Orv.Engine;

namespace Orv.Benchmarks.Saves;

/// <summary>The "References" asset with all eight managers and the persistent engine template, kept in memory.</summary>
internal static class BenchGame
{
    public static SettingsManager Install()
    {
        var settings = new SettingsManager { movementMethod = MovementMethod.None, showDebugLogs = ShowDebugLogs.OnlyWarningsOrErrors };
        Resources.Add(AdvGame.ReferencesResource, new References
        {
            settingsManager = settings,
            sceneManager = new SceneSetupManager(),
            actionsManager = new ActionsManager(),
            variablesManager = new VariablesManager(),
            inventoryManager = new InventoryManager(),
            speechManager = new SpeechManager(),
            cursorManager = new CursorManager(),
            menuManager = new MenuManager(),
        });
        Resources.Add(KickStarter.PersistentEngineResource, new Template(KickStarter.PersistentEngineResource, s =>
        {
            WorldObject p = s.CreateObject(KickStarter.PersistentEngineResource);
            p.Attach<StateHandler>();
            p.Attach<Options>();
            p.Attach<RuntimeInventory>();
            p.Attach<RuntimeVariables>();
            p.Attach<SceneChanger>();
            p.Attach<SaveSystem>();
            p.Attach<LevelStorage>();
            p.Attach<ActionListAssetManager>();
            return p;
        }));
        return settings;
    }

    /// <summary>A scene's camera and game engine object.</summary>
    public static WorldObject Engine(Scene s)
    {
        WorldObject camera = s.CreateObject("Main Camera");
        camera.tag = SceneStartup.MainCameraTag;
        camera.Attach<Camera>();
        camera.Attach<MainCamera>();

        WorldObject e = s.CreateObject("GameEngine");
        e.Attach<KickStarter>();
        e.Attach<EventManager>();
        e.Attach<LocalVariables>();
        e.Attach<SceneSettings>();
        e.Attach<ActionListManager>();
        e.Attach<PlayerInput>();
        e.Attach<MultiSceneChecker>();
        return e;
    }
}
