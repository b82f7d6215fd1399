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
            p.AddComponent<StateHandler>();
            p.AddComponent<Options>();
            p.AddComponent<RuntimeInventory>();
            p.AddComponent<RuntimeVariables>();
            p.AddComponent<SceneChanger>();
            p.AddComponent<SaveSystem>();
            p.AddComponent<LevelStorage>();
            p.AddComponent<ActionListAssetManager>();
            return p;
        }));
        return settings;
    }

    /// <summary>A scene's camera and game engine object.</summary>
    public static WorldObject Engine(Scene s)
    {
        WorldObject camera = s.CreateObject("Main Camera");
        camera.tag = SceneStartup.MainCameraTag;
        camera.AddComponent<Camera>();
        camera.AddComponent<MainCamera>();

        WorldObject e = s.CreateObject("GameEngine");
        e.AddComponent<KickStarter>();
        e.AddComponent<EventManager>();
        e.AddComponent<LocalVariables>();
        e.AddComponent<SceneSettings>();
        e.AddComponent<ActionListManager>();
        e.AddComponent<PlayerInput>();
        e.AddComponent<MultiSceneChecker>();
        return e;
    }
}
