using System.Numerics;
using Orv.Engine;
using Orv.Tests.SaveSlots;

namespace Orv.Tests.Cameras;

/// <summary>
/// A room "Hall" (and a plain "Yard" to leave for) with the shipped kind of camera set-up: a tagged main camera with an engine camera, the game engine
/// object and the persistent services (saving included), a data folder of its own and a chosen frame time. Scene
/// content is added by the test; building a second world over the same folder is a restart.
/// </summary>
internal sealed class CameraWorld : IDisposable
{
    public readonly HeadlessHost host;
    public readonly SettingsManager settings;
    public readonly List<LogEntry> logs = new();
    public readonly List<(string name, object? arg)> events = new();
    public readonly string dir;

    private readonly EventLog listener;

    public CameraWorld(Action<Scene>? content = null, float frameTime = 1f / 60f, string? dir = null, Action<SettingsManager>? configure = null,
        int width = 1280, int height = 720)
    {
        this.dir = dir ?? Path.Combine(Path.GetTempPath(), "orv-camera-" + Guid.NewGuid().ToString("N"));
        host = new HeadlessHost(width, height) { FrameTime = frameTime };
        Log.WriteToConsole = false;
        OrvContent.RegisterAll();
        FileFormatHandlers.Installed = new FileFormatHandler_Json();
        Files.SetDataFolder(this.dir);
        PrefStore.Reload();
        settings = TestGame.Install();
        settings.saveFileName = "Camera Test";
        configure?.Invoke(settings);
        listener = new EventLog(events);
        Log.MessageLogged += OnLog;
        SceneLoader.SetBuildList(new[] { "Hall", "Yard" });
        SceneLoader.DefineScene("Hall", s =>
        {
            TestGame.Engine(s, 0);
            content?.Invoke(s);
        });
        // A second room to go to, as plain as a room can be.
        SceneLoader.DefineScene("Yard", s => TestGame.Engine(s, 1));
        SceneLoader.LoadScene("Hall");
        host.RunFrames(2);
    }

    private void OnLog(LogEntry e) => logs.Add(e);

    public MainCamera Main => KickStarter.mainCamera!;

    public Vector3 MainAt => Main.transform.position;

    public static T Cam<T>(Scene s, string name, Vector3 at, int id = 0) where T : _Camera, new()
    {
        WorldObject o = s.CreateObject(name);
        o.transform.position = at;
        o.Attach<Orv.Engine.Camera>().orthographicSize = 3.6f;
        if (id != 0) o.Attach<ConstantID>().constantID = id;
        return o.Attach<T>();
    }

    public static T Find<T>(string name) where T : class => WorldObject.Find(name)!.Get<T>()!;

    /// <summary>Framework warnings and errors, without the logger's suffix.</summary>
    public List<string> Problems() => logs
        .Where(e => e.Level != LogLevel.Info)
        .Select(e => e.Message.EndsWith(OrvDebug.Suffix, StringComparison.Ordinal) ? e.Message[..^OrvDebug.Suffix.Length] : e.Message)
        .ToList();

    public int Count(string eventName) => events.Count(e => e.name == eventName);

    public void SaveSlot(int slot)
    {
        int before = Count("OnFinishSaving") + Count("OnFailSaving");
        SaveSystem.SaveGame(slot);
        Assert.True(host.RunUntil(() => Count("OnFinishSaving") + Count("OnFailSaving") > before, 300), "save never finished");
        Assert.True(Count("OnFinishSaving") > 0, "the save failed");
    }

    public void LoadSlot(int slot)
    {
        int before = Count("OnAfterChangeScene") + Count("OnFailLoading");
        SaveSystem.LoadGame(slot);
        Assert.True(host.RunUntil(() => Count("OnAfterChangeScene") + Count("OnFailLoading") > before
            && KickStarter.saveSystem!.loadingGame == LoadingGame.No, 300), "load never finished");
    }

    public void Dispose()
    {
        listener.Dispose();
        Log.MessageLogged -= OnLog;
        FileFormatHandlers.Installed = null;
    }

    public void DeleteFolder()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
