/*
 * Builds a small playable game without a window for the save tests and offers blocking helpers to
 * drive it. SaveWorld's constructor sets the engine's static services, has TestGame register the
 * managers and the persistent engine, defines three scenes and enters room A. Its helpers start a
 * save, load or scene change and then run the host's frames until the result shows. They find that
 * out from the list that EventLog fills from the static event hub. Dispose takes the handlers off
 * but keeps the folder, so a second world can be built over it; DeleteFolder comes last.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv.Tests.SaveSlots;

/// <summary>
/// A small game for save tests: rooms A (0) and B (1) and a sub-scene "Shelf" (2), a persistent engine object
/// with the save services, and a data folder of its own. Building a second world over the same folder is a restart.
/// </summary>
internal sealed class SaveWorld : IDisposable
{
    /// <summary>
    /// Saved object state is matched by these IDs, and the committed save files hold them, so a
    /// changed number would no longer find its record.
    /// </summary>
    public const int BoxID = 10, CrateID = 11, LampID = 20, GemID = 30;

    public readonly HeadlessHost host;
    /// <summary>
    /// Grows from the constructor on and is not cleared here, so Count gives a running total; the
    /// waiting helpers compare it with a total taken before they start.
    /// </summary>
    public readonly List<(string name, object? arg)> events = new();
    public readonly List<LogEntry> logs = new();
    public readonly string dir;
    public readonly bool json;

    public readonly SettingsManager settings;

    /// <param name="roomA">Further content of room A, built each time the room is entered.</param>
    public SaveWorld(bool json, string? dir = null, Action<Scene>? roomA = null)
    {
        this.json = json;
        // Without a folder given, a new GUID keeps this world's files apart from those of other
        // worlds.
        this.dir = dir ?? Path.Combine(Path.GetTempPath(), "orv-saves-" + Guid.NewGuid().ToString("N"));
        host = new HeadlessHost();
        // A static switch that a test may have set; cleared here and in Dispose so that it does
        // not carry over into another world's writes.
        AtomicWrite.FailAfterBytes = null;
        FileFormatHandlers.Installed = json ? new FileFormatHandler_Json() : new FileFormatHandler_Binary();
        // Set before the preferences are reloaded, so that they are read with this world's folder
        // in place.
        Files.SetDataFolder(this.dir);
        PrefStore.Reload();
        settings = TestGame.Install();
        // The start of each slot's file name, as in "Orvane Test_2.savj".
        settings.saveFileName = "Orvane Test";
        settings.maxSaves = 10;
        // Score reads the first global and the tests read the note as the second, both by
        // position, so the order of these two additions matters.
        KickStarter.variablesManager!.vars.Add(new GVar { id = 0, label = "score", type = VariableType.Integer });
        KickStarter.variablesManager.vars.Add(new GVar { id = 1, label = "note", type = VariableType.String, textVal = "start" });
        // Listens before the first scene is loaded, so events from entering room A are in the list
        // too.
        listener = new EventLog(events);
        Log.MessageLogged += OnLog;

        // The order gives the build indices 0, 1 and 2, which Go and OpenSub look up by name.
        SceneLoader.SetBuildList(new[] { "RoomA", "RoomB", "Shelf" });
        // Runs on each entry and puts the props back at these positions, so a box found elsewhere
        // afterwards was moved there by the stored state.
        SceneLoader.DefineScene("RoomA", s =>
        {
            // The local starts at 5 here, 7 in room B and 9 on the shelf, so a value taken from
            // the wrong scene can be told apart.
            TestGame.Engine(s, 5);
            Prop(s, "Box", BoxID, new Vector3(1, 2, 0), false);
            Prop(s, "Crate", CrateID, new Vector3(4, 0, 0), true);
            roomA?.Invoke(s);
        });
        SceneLoader.DefineScene("RoomB", s =>
        {
            TestGame.Engine(s, 7);
            Prop(s, "Lamp", LampID, new Vector3(-3, 1, 0), false);
        });
        SceneLoader.DefineScene("Shelf", s =>
        {
            TestGame.Engine(s, 9);
            Prop(s, "Gem", GemID, new Vector3(0, 5, 0), false);
        });

        SceneLoader.LoadScene("RoomA");
        host.RunFrames(2);
    }

    /// <summary>
    /// RememberTransform stores the object's state under the constant ID. With presence set,
    /// whether the object exists is stored as well, which lets a destroyed crate stay gone.
    /// </summary>
    private static void Prop(Scene s, string name, int id, Vector3 at, bool presence)
    {
        WorldObject o = s.CreateObject(name);
        o.transform.position = at;
        var r = o.Attach<RememberTransform>();
        r.constantID = id;
        r.saveScenePresence = presence;
    }

    /// <summary>
    /// Kept so that Dispose can take the handlers off the static events.
    /// </summary>
    private readonly EventLog listener;

    private void OnLog(LogEntry e) => logs.Add(e);

    /// <summary>
    /// These look the service up on each use and hold no copy, so they follow whatever the engine
    /// has registered at that moment.
    /// </summary>
    public SaveSystem Save => KickStarter.saveSystem!;
    public SceneChanger Changer => KickStarter.sceneChanger!;
    public LevelStorage Storage => KickStarter.levelStorage!;

    /// <summary>
    /// The values in play, not the definitions added to the variables manager in the constructor.
    /// </summary>
    public List<GVar> Globals => KickStarter.runtimeVariables!.globalVars;

    public int Score
    {
        get => Globals[0].val;
        set => Globals[0].val = value;
    }

    /// <summary>
    /// Searches the open scenes for the engine object that belongs to the named one. A scene that
    /// is not open throws, so a test cannot mistake it for a value of 0.
    /// </summary>
    public int LocalOf(string sceneName)
    {
        foreach (LocalVariables l in WorldObject.FindAll<LocalVariables>())
            if (l.worldObject.scene?.name == sceneName) return l.localVars[0].val;
        throw new InvalidOperationException("scene " + sceneName + " is not open");
    }

    /// <summary>
    /// Writes to open scenes only; for one that is not open nothing changes.
    /// </summary>
    public void SetLocal(string sceneName, int value)
    {
        foreach (LocalVariables l in WorldObject.FindAll<LocalVariables>())
            if (l.worldObject.scene?.name == sceneName) l.localVars[0].val = value;
    }

    public static WorldObject? Find(string name) => WorldObject.Find(name);

    /// <summary>
    /// Needs the object to exist; use Find to check that one is gone, as it gives null.
    /// </summary>
    public static Vector3 At(string name) => WorldObject.Find(name)!.transform.position;

    public static void Move(string name, Vector3 to) => WorldObject.Find(name)!.transform.position = to;

    public string ActiveScene => SceneLoader.GetActiveScene().name;

    /// <summary>
    /// False both for a scene that is not found and for one found but not yet loaded.
    /// </summary>
    public bool IsOpen(string sceneName) => SceneLoader.GetSceneByName(sceneName) is { isLoaded: true };

    public void Go(string sceneName)
    {
        Changer.ChangeScene(new SceneInfo(sceneName, SceneLoader.GetBuildIndexByName(sceneName)), true);
        // Waits for both the name and the end of loading, since the scene can be active while the
        // changer is still at work. The assertion turns a change that never ends into a failure
        // that names the scene.
        Assert.True(host.RunUntil(() => ActiveScene == sceneName && !Changer.IsLoading(), 120), "never arrived in " + sceneName);
        host.RunFrames(3);
    }

    public void OpenSub(string sceneName)
    {
        // A refused request fails the test at once; an accepted one gets three frames to open the
        // scene.
        Assert.True(Changer.AddSubScene(new SceneInfo(sceneName, SceneLoader.GetBuildIndexByName(sceneName))));
        host.RunFrames(3);
    }

    public int Count(string eventName) => events.Count(e => e.name == eventName);

    /// <summary>Saves into a slot and runs until the save has finished or failed.</summary>
    public void SaveSlot(int slot)
    {
        // Taken before the request so that events of earlier saves do not end the wait. With three
        // saves finished, a refused fourth raises the total from 3 to 4 and ends it just as a
        // success would, so callers check which event came.
        int before = Count("OnFinishSaving") + Count("OnFailSaving");
        SaveSystem.SaveGame(slot);
        Assert.True(host.RunUntil(() => Count("OnFinishSaving") + Count("OnFailSaving") > before, 300), "save never finished");
    }

    /// <summary>Loads a slot and runs until the game is back in play (or the load failed).</summary>
    public void LoadSlot(int slot)
    {
        int before = Count("OnAfterChangeScene") + Count("OnFailLoading");
        SaveSystem.LoadGame(slot);
        // A good load ends with the scene change event and a bad one with the failure event;
        // loadingGame must also be back at No. The result is not asserted, so after 300 frames
        // without an end the caller's own checks decide.
        host.RunUntil(() => Count("OnAfterChangeScene") + Count("OnFailLoading") > before && Save.loadingGame == LoadingGame.No, 300);
        host.RunFrames(3);
    }

    /// <summary>
    /// Profile 0 is passed, which matters to the name only when a test turns profiles on.
    /// </summary>
    public string SlotFile(int slot) => Path.Combine(dir, SaveFileHandler_SystemFile.SlotFileName(slot, 0));

    /// <summary>
    /// Makes a handler of the same kind as the one installed, for tests that read or write a slot's
    /// records themselves.
    /// </summary>
    public iFileFormatHandler Format => json ? new FileFormatHandler_Json() : new FileFormatHandler_Binary();

    /// <summary>Rewrites a slot's file through the format's own writer after changing the records it holds.</summary>
    public void RewriteSlot(int slot, Action<SaveData, List<SingleLevelData>> change)
    {
        string path = SlotFile(slot);
        // Cuts the file with the game's own splitter, so a slot that is no valid save fails here
        // with the splitter's reason.
        Assert.True(SaveContent.TrySplit(File.ReadAllText(path), out SaveContent content, out string problem), problem);
        iFileFormatHandler h = Format;
        SaveData data = h.DeserializeObject<SaveData>(content.mainData)!;
        List<SingleLevelData> levels = h.DeserializeAllRoomData(content.levelData);
        // The change works on these two objects in place, so records can be edited and rooms added
        // or removed before the text is put together again.
        change(data, levels);
        // Method name, main record, separator and scene data must come in this order, as TrySplit
        // takes them apart the same way. WriteAllText writes UTF-8 without a byte order mark.
        File.WriteAllText(path, h.GetSaveMethod() + h.SerializeObject(data) + SaveContent.Separator + h.SerializeAllRoomData(levels));
    }

    /// <summary>Changes the current player's record (a value record, so it is copied out and back).</summary>
    public static void ChangePlayer(SaveData data, Func<PlayerData, PlayerData> change) => data.playerData[0] = change(data.playerData[0]);

    /// <summary>
    /// The events and services are static, so a world left undisposed would go on recording what
    /// the next one does.
    /// </summary>
    public void Dispose()
    {
        listener.Dispose();
        Log.MessageLogged -= OnLog;
        AtomicWrite.FailAfterBytes = null;
        FileFormatHandlers.Installed = null;
    }

    public void DeleteFolder()
    {
        // A folder that is already gone raises a kind of IOException and is passed over, as is a
        // file still in use.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}

/// <summary>
/// The pieces every test game needs: a "References" asset with all eight managers, the persistent engine
/// template and a game engine object per scene, as the shipped content has them.
/// </summary>
internal static class TestGame
{
    /// <summary>Makes each scene's player input, and the persistent menus, when set (tests of the save hooks).</summary>
    public static Func<WorldObject, PlayerInput>? inputMaker;
    /// <summary>
    /// Both makers are read when an object is built, not when Install runs, so a test must set them
    /// before the scene or the persistent engine is made. They are static and stay set until
    /// cleared.
    /// </summary>
    public static Func<WorldObject, PlayerMenus>? menusMaker;

    /// <summary>
    /// Registers the content the engine looks up by name, so it has to run before the first scene
    /// with a game engine is loaded. The settings returned are the same object that the references
    /// hold, so later changes to them reach the game.
    /// </summary>
    public static SettingsManager Install()
    {
        var settings = new SettingsManager { movementMethod = MovementMethod.None };
        var references = new References
        {
            settingsManager = settings,
            sceneManager = new SceneSetupManager(),
            actionsManager = new ActionsManager(),
            variablesManager = new VariablesManager(),
            inventoryManager = new InventoryManager(),
            speechManager = new SpeechManager(),
            cursorManager = new CursorManager(),
            menuManager = new MenuManager(),
        };
        Resources.Add(AdvGame.ReferencesResource, references);
        // The delegate runs when the template is made into an object and builds the persistent
        // engine with its services on one object.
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
            p.Attach<RuntimeDocuments>();
            menusMaker?.Invoke(p);
            return p;
        }));
        Resources.Add(StateHandler.MusicEngineResource, Audio.SoundWorld.EngineTemplate<Music>(StateHandler.MusicEngineResource, true));
        Resources.Add(StateHandler.AmbienceEngineResource, Audio.SoundWorld.EngineTemplate<Ambience>(StateHandler.AmbienceEngineResource, true));
        return settings;
    }

    /// <summary>A scene's camera and game engine object, with one local integer "local".</summary>
    public static WorldObject Engine(Scene s, int localValue)
    {
        WorldObject camera = s.CreateObject("Main Camera");
        camera.tag = SceneStartup.MainCameraTag;
        camera.Attach<Camera>();
        camera.Attach<MainCamera>();

        WorldObject e = s.CreateObject("GameEngine");
        e.Attach<KickStarter>();
        e.Attach<EventManager>();
        // The scene's only local variable, so LocalOf and SetLocal can take the first entry.
        e.Attach<LocalVariables>().localVars.Add(new GVar { id = 0, label = "local", type = VariableType.Integer, val = localValue });
        e.Attach<SceneSettings>();
        e.Attach<ActionListManager>();
        // The maker replaces the default input, so it has to attach one itself.
        if (inputMaker is not null) inputMaker(e);
        else e.Attach<PlayerInput>();
        e.Attach<MultiSceneChecker>();
        return e;
    }
}

/// <summary>Records the save, load, scene and profile events of the event hub by name, until disposed.</summary>
internal sealed class EventLog : IDisposable
{
    /// <summary>
    /// The same list that SaveWorld reads, not a copy.
    /// </summary>
    private readonly List<(string name, object? arg)> events;

    /// <summary>
    /// Each handler added here must be removed in Dispose. The events are static, so one left
    /// behind would keep writing to an old world's list.
    /// </summary>
    public EventLog(List<(string name, object? arg)> events)
    {
        this.events = events;
        EventManager.OnBeforeSaving += BeforeSaving;
        EventManager.OnFinishSaving += FinishSaving;
        EventManager.OnFailSaving += FailSaving;
        EventManager.OnBeforeLoading += BeforeLoading;
        EventManager.OnFinishLoading += FinishLoading;
        EventManager.OnFailLoading += FailLoading;
        EventManager.OnBeforeChangeScene += BeforeChangeScene;
        EventManager.OnAfterChangeScene += AfterChangeScene;
        EventManager.OnCompleteScenePreload += CompleteScenePreload;
        EventManager.OnStartScene += StartScene;
        EventManager.OnSwitchProfile += SwitchProfile;
    }

    public void Dispose()
    {
        EventManager.OnBeforeSaving -= BeforeSaving;
        EventManager.OnFinishSaving -= FinishSaving;
        EventManager.OnFailSaving -= FailSaving;
        EventManager.OnBeforeLoading -= BeforeLoading;
        EventManager.OnFinishLoading -= FinishLoading;
        EventManager.OnFailLoading -= FailLoading;
        EventManager.OnBeforeChangeScene -= BeforeChangeScene;
        EventManager.OnAfterChangeScene -= AfterChangeScene;
        EventManager.OnCompleteScenePreload -= CompleteScenePreload;
        EventManager.OnStartScene -= StartScene;
        EventManager.OnSwitchProfile -= SwitchProfile;
    }

    /// <summary>
    /// The names are what Count compares with, so a new or renamed one must match the tests'
    /// strings exactly; a mismatch counts as 0 and gives no error. Events without an argument store
    /// null.
    /// </summary>
    private void BeforeSaving(int id) => events.Add(("OnBeforeSaving", id));
    private void FinishSaving(SaveFile? file) => events.Add(("OnFinishSaving", file));
    private void FailSaving(int id) => events.Add(("OnFailSaving", id));
    private void BeforeLoading(SaveFile? file) => events.Add(("OnBeforeLoading", file));
    private void FinishLoading() => events.Add(("OnFinishLoading", null));
    private void FailLoading(int id) => events.Add(("OnFailLoading", id));
    private void BeforeChangeScene() => events.Add(("OnBeforeChangeScene", null));
    private void AfterChangeScene(LoadingGame loading) => events.Add(("OnAfterChangeScene", loading));
    private void CompleteScenePreload(SceneInfo info) => events.Add(("OnCompleteScenePreload", info));
    private void StartScene() => events.Add(("OnStartScene", null));
    private void SwitchProfile(int id) => events.Add(("OnSwitchProfile", id));
}
