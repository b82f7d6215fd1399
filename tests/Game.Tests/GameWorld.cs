using Orv;
using Orvane.Game.Host;

namespace Orvane.Game.Tests;

/// <summary>
/// The real game, headless, over its own content and a data folder of its own. Building a second world over the same
/// folder is a restart of the program.
/// </summary>
internal sealed class GameWorld : IDisposable
{
    public readonly HeadlessHost host;
    public readonly string dir;
    public readonly List<LogEntry> logs = new();
    private readonly bool ownsDir;

    public GameWorld(string scene = "Title", string? dir = null, int seed = 7)
    {
        ownsDir = dir is null;
        this.dir = dir ?? NewTempDir();
        host = new HeadlessHost();
        Log.WriteToConsole = false;
        Log.MessageLogged += logs.Add;
        GameBootstrap.Start(new GameOptions { Scene = scene, DataDir = this.dir, Seed = seed, ContentDir = ContentFolder(), Headless = true });
    }

    /// <summary>Runs the built program (copied next to the tests) as a child process.</summary>
    public static (int exit, string err) RunProgram(params string[] args)
    {
        var (exit, stdout, stderr) = GameProcess.Run(args, timeoutMs: 180_000);
        return (exit, stderr + stdout);
    }

    /// <summary>
    /// The game started headless as the program starts it (its content copied next to it, no seed), over the caller's
    /// data folder; the caller tidies up.
    /// </summary>
    public static HeadlessHost StartAsProgram(string dataDir)
    {
        var host = new HeadlessHost();
        GameBootstrap.Start(new GameOptions { Headless = true, DataDir = dataDir });
        return host;
    }

    public static string NewTempDir() => TestPaths.NewTempDir("orv-game");

    /// <summary>Copies a data folder as it stands (saves, preferences), without the log a running game is still writing.</summary>
    public static void CopyDataFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from))
            if (Path.GetFileName(file) != "log.txt") File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (string sub in Directory.GetDirectories(from)) CopyDataFolder(sub, Path.Combine(to, Path.GetFileName(sub)));
    }

    /// <summary>The game's content in the source tree (so a test sees edits without a build), else the copy next to the program.</summary>
    public static string ContentFolder()
    {
        string source = Path.Combine(TestPaths.RepoRoot, "src", "Game", "Content");
        return Directory.Exists(source) ? source : GameBootstrap.DefaultContentDir;
    }

    public IEnumerable<string> Problems => logs.Where(e => e.Level != LogLevel.Info).Select(e => e.Level + ": " + e.Message);

    public string ActiveScene => SceneLoader.GetActiveScene()?.name ?? "";

    /// <summary>Runs frames until the scene named is active and has run a few frames.</summary>
    public void RunUntilScene(string name, int maxFrames = 600)
    {
        Assert.True(host.RunUntil(() => ActiveScene == name, maxFrames), "never reached scene " + name + " (in " + ActiveScene + ")");
        host.RunFrames(3);
    }

    /// <summary>Ends the room's opening lines and the list that speaks them, so sound tests hear only music and ambience.</summary>
    public static void SilenceRoomTalk()
    {
        foreach (string room in new[] { "Level1Talk", "Level2Talk", "Level3Talk" })
            if (Orv.Engine.Resources.Load<ActionListAsset>("ActionLists/" + room) is { } list) KickStarter.actionListAssetManager?.EndAssetList(list, null, true);
        KickStarter.dialog?.KillDialog(true, true);
    }

    /// <summary>Saves into a slot and runs frames until the file is written; <paramref name="atSave"/> runs at the moment
    /// the save reads the game.</summary>
    public void SaveSlot(int slot, System.Action? atSave = null)
    {
        bool saved = false, read = false;
        void Before(int id)
        {
            if (read) return;
            read = true;
            atSave?.Invoke();
        }
        void Done(SaveFile? f) => saved = true;
        EventManager.OnBeforeSaving += Before;
        EventManager.OnFinishSaving += Done;
        try
        {
            SaveSystem.SaveGame(slot);
            Assert.True(host.RunUntil(() => saved, 120), "the save into slot " + slot + " never finished");
        }
        finally
        {
            EventManager.OnBeforeSaving -= Before;
            EventManager.OnFinishSaving -= Done;
        }
    }

    /// <summary>Loads a save slot and runs frames until the load has finished.</summary>
    public void LoadSlot(int slot)
    {
        bool finished = false;
        void Done() => finished = true;
        EventManager.OnFinishLoading += Done;
        try
        {
            SaveSystem.LoadGame(slot);
            Assert.True(host.RunUntil(() => finished, 600), "the load of slot " + slot + " never finished");
        }
        finally { EventManager.OnFinishLoading -= Done; }
    }

    public static WorldObject Find(string name) => WorldObject.Find(name) ?? throw new InvalidOperationException("no object named " + name);

    public void Dispose()
    {
        Log.MessageLogged -= logs.Add;
        Log.CloseFile();
        if (ownsDir)
        {
            Files.SetDataFolder(Path.GetTempPath());
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
