using System.Numerics;
using Orv;
using Orv.Engine;

namespace Orv.Tests.SaveSlots;

/// <summary>
/// A small game for save tests: rooms A (0) and B (1) and a sub-scene "Shelf" (2), a persistent engine object
/// with the save services, and a data folder of its own. Building a second world over the same folder is a restart.
/// </summary>
internal sealed class SaveWorld : IDisposable
{
    public const int BoxID = 10, CrateID = 11, LampID = 20, GemID = 30;

    public readonly HeadlessHost host;
    public readonly List<(string name, object? arg)> events = new();
    public readonly List<LogEntry> logs = new();
    public readonly string dir;
    public readonly bool json;

    public SaveWorld(bool json, string? dir = null)
    {
        this.json = json;
        this.dir = dir ?? Path.Combine(Path.GetTempPath(), "orv-saves-" + Guid.NewGuid().ToString("N"));
        host = new HeadlessHost();
        SaveServices.ResetAll();
        AtomicWrite.FailAfterBytes = null;
        FileFormatHandlers.Installed = json ? new FileFormatHandler_Json() : new FileFormatHandler_Binary();
        Files.SetDataFolder(this.dir);
        PrefStore.Reload();
        SaveServices.saveFileName = "Orvane Test";
        SaveServices.maxSaves = 10;
        SaveServices.Events += OnEvent;
        Log.MessageLogged += OnLog;

        SceneManager.SetBuildList(new[] { "RoomA", "RoomB", "Shelf" });
        SceneManager.DefineScene("RoomA", s =>
        {
            Engine(s, 5);
            Prop(s, "Box", BoxID, new Vector3(1, 2, 0), false);
            Prop(s, "Crate", CrateID, new Vector3(4, 0, 0), true);
        });
        SceneManager.DefineScene("RoomB", s =>
        {
            Engine(s, 7);
            Prop(s, "Lamp", LampID, new Vector3(-3, 1, 0), false);
        });
        SceneManager.DefineScene("Shelf", s =>
        {
            Engine(s, 9);
            Prop(s, "Gem", GemID, new Vector3(0, 5, 0), false);
        });

        var p = new WorldObject("PersistentEngine");
        EngineObject.DontDestroyOnLoad(p);
        var runtime = p.AddComponent<RuntimeVariables>();
        runtime.globalVars.Add(new GVar { id = 0, label = "score", type = VariableType.Integer });
        runtime.globalVars.Add(new GVar { id = 1, label = "note", type = VariableType.String, textVal = "start" });
        p.AddComponent<SaveSystem>();
        p.AddComponent<LevelStorage>();
        p.AddComponent<SceneChanger>();
        p.AddComponent<Options>().OnStart();

        SceneManager.LoadScene("RoomA");
        host.RunFrames(2);
    }

    private static void Engine(Scene s, int localValue)
    {
        WorldObject e = s.CreateObject("GameEngine");
        e.AddComponent<LocalVariables>().localVars.Add(new GVar { id = 0, label = "local", type = VariableType.Integer, val = localValue });
        e.AddComponent<SceneSettings>();
        e.AddComponent<MultiSceneChecker>();
    }

    private static void Prop(Scene s, string name, int id, Vector3 at, bool presence)
    {
        WorldObject o = s.CreateObject(name);
        o.transform.position = at;
        var r = o.AddComponent<RememberTransform>();
        r.constantID = id;
        r.saveScenePresence = presence;
    }

    private void OnEvent(string name, object? arg) => events.Add((name, arg));

    private void OnLog(LogEntry e) => logs.Add(e);

    public SaveSystem Save => SaveServices.saveSystem!;
    public SceneChanger Changer => SaveServices.sceneChanger!;
    public LevelStorage Storage => SaveServices.levelStorage!;

    public List<GVar> Globals => SaveServices.GlobalVariables!;

    public int Score
    {
        get => Globals[0].val;
        set => Globals[0].val = value;
    }

    public int LocalOf(string sceneName)
    {
        foreach (LocalVariables l in WorldObject.FindAll<LocalVariables>())
            if (l.gameObject.scene?.name == sceneName) return l.localVars[0].val;
        throw new InvalidOperationException("scene " + sceneName + " is not open");
    }

    public void SetLocal(string sceneName, int value)
    {
        foreach (LocalVariables l in WorldObject.FindAll<LocalVariables>())
            if (l.gameObject.scene?.name == sceneName) l.localVars[0].val = value;
    }

    public static WorldObject? Find(string name) => WorldObject.Find(name);

    public static Vector3 At(string name) => WorldObject.Find(name)!.transform.position;

    public static void Move(string name, Vector3 to) => WorldObject.Find(name)!.transform.position = to;

    public string ActiveScene => SceneManager.GetActiveScene().name;

    public bool IsOpen(string sceneName) => SceneManager.GetSceneByName(sceneName) is { isLoaded: true };

    public void Go(string sceneName)
    {
        Changer.ChangeScene(new SceneInfo(sceneName, SceneManager.GetBuildIndexByName(sceneName)), true);
        Assert.True(host.RunUntil(() => ActiveScene == sceneName && !Changer.IsLoading(), 120), "never arrived in " + sceneName);
        host.RunFrames(3);
    }

    public void OpenSub(string sceneName)
    {
        Assert.True(Changer.AddSubScene(new SceneInfo(sceneName, SceneManager.GetBuildIndexByName(sceneName))));
        host.RunFrames(3);
    }

    public int Count(string eventName) => events.Count(e => e.name == eventName);

    /// <summary>Saves into a slot and runs until the save has finished or failed.</summary>
    public void SaveSlot(int slot)
    {
        int before = Count("OnFinishSaving") + Count("OnFailSaving");
        SaveSystem.SaveGame(slot);
        Assert.True(host.RunUntil(() => Count("OnFinishSaving") + Count("OnFailSaving") > before, 300), "save never finished");
    }

    /// <summary>Loads a slot and runs until the game is back in play (or the load failed).</summary>
    public void LoadSlot(int slot)
    {
        int before = Count("OnAfterChangeScene") + Count("OnFailLoading");
        SaveSystem.LoadGame(slot);
        host.RunUntil(() => Count("OnAfterChangeScene") + Count("OnFailLoading") > before && Save.loadingGame == LoadingGame.No, 300);
        host.RunFrames(3);
    }

    public string SlotFile(int slot) => Path.Combine(dir, SaveFileHandler_SystemFile.GetSaveFileName(slot, 0));

    public void Dispose()
    {
        SaveServices.Events -= OnEvent;
        Log.MessageLogged -= OnLog;
        AtomicWrite.FailAfterBytes = null;
        FileFormatHandlers.Installed = null;
    }

    public void DeleteFolder()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
