
namespace Orvane.Game.Tests.Playthrough;

/// <summary>
/// The built game from start to finish. A player first plays it in this process through the screen, flying the bird
/// with a simple autopilot, and writes every tap into an input script; then the program itself is run headless with
/// that script and the same seed, and must reach the same places; a second run over the same data folder is a restart.
/// </summary>
public sealed class EndToEndTests : IDisposable
{
    private const int Seed = 11;
    private readonly string dir = GameWorld.NewTempDir();

    public void Dispose()
    {
        Log.CloseFile();
        Files.SetDataFolder(Path.GetTempPath());
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private string LogText => File.ReadAllText(Path.Combine(dir, "log.txt"));

    [Fact]
    public void AScriptedRunOfTheProgramPlaysThroughAndARestartKeepsTheProgress()
    {
        // 1. Play it here and write the script.
        string script, planned;
        int frames;
        string planDir = GameWorld.NewTempDir();
        try
        {
            using var world = new GameWorld(dir: planDir, seed: Seed);
            var player = new Player(world);
            world.host.RunFrames(10);
            player.FinishTheStudyAndOpenTheParlour();
            player.FinishTheParlour(() => { Autopilot.FlyToTen(world, player); return true; });
            world.host.RunFrames(60);
            frames = player.Frame;
            script = player.script.ToString();
            planned = string.Join("\n", world.logs.Select(l => l.Message));
            Assert.Empty(world.Problems);
        }
        finally { Directory.Delete(planDir, true); }
        Assert.Contains("Level 2 completed; unlocked level: 3", planned);

        // 2. The program replays it from the script.
        string scriptFile = Path.Combine(dir, "playthrough.txt");
        File.WriteAllText(scriptFile, "# taps of one playthrough\n" + script);
        string data = Path.Combine(dir, "data");
        var (exit, err) = GameWorld.RunProgram("--headless", "--seed", Seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data, "--script", scriptFile);
        Assert.True(exit == 0, err);
        string log = File.ReadAllText(Path.Combine(data, "log.txt"));
        string[] milestones =
        {
            "Unlocked level: 1", "Item gained: Brass key", "Item gained: Folded note", "Level 1 completed; unlocked level: 2", "Unlocked level: 2",
            "Minigame won", "Item gained: Feather", "Oskar steps aside", "Level 2 completed; unlocked level: 3", "Unlocked level: 3",
        };
        int at = 0;
        foreach (string m in milestones)
        {
            int found = log.IndexOf(m, at, StringComparison.Ordinal);
            Assert.True(found >= 0, "the scripted run never logged '" + m + "' (after position " + at + ")");
            at = found + m.Length;
        }
        Assert.DoesNotContain("[error]", log);
        Assert.DoesNotContain("[warning]", log);

        // 3. A restart over the same data folder opens the title with the progress kept.
        string shot = Path.Combine(dir, "after-restart.png");
        var (exit2, err2) = GameWorld.RunProgram("--headless", "--frames", "30", "--data-dir", data, "--screenshot", shot);
        Assert.True(exit2 == 0, err2);
        string[] runs = File.ReadAllText(Path.Combine(data, "log.txt")).Split("Orvane starting", StringSplitOptions.None);
        Assert.Equal(3, runs.Length); // two runs of the program appended to one log
        Assert.Contains("저장된 데이터가 있습니다.3", runs[^1]);
        Assert.Contains("Unlocked level: 3", runs[^1]);
        // All three level buttons are drawn open (the open look, not the grey locked one).
        var (w, _, rgba) = Png.Decode(File.ReadAllBytes(shot));
        for (int n = 1; n <= 3; n++)
        {
            int x = 240 + (n - 1) * 280 + 8, y = 300 + 8, i = (y * w + x) * 4;
            Assert.True((rgba[i], rgba[i + 1], rgba[i + 2]) == (0xFF, 0xE7, 0xA0), "level " + n + " is drawn locked after the restart");
        }
    }

    [Fact]
    public void AScriptedRunThatLoadsASaveMadeMidWayFinishesFromThere()
    {
        // 1. Play to the parlour with the feather won and save there; the folder is copied twice, one copy for
        //    planning the rest, one for the program. Save files are named after their folder, so both keep its name.
        string played = Path.Combine(dir, "first", "play");
        string plan = Path.Combine(dir, "plan", "play"), data = Path.Combine(dir, "run", "play");
        using (var world = new GameWorld(dir: played, seed: Seed))
        {
            var player = new Player(world);
            world.host.RunFrames(10);
            player.FinishTheStudyAndOpenTheParlour();
            player.WaitForPlay();
            player.TapHotspot("Birdcage");
            world.host.RunFrames(20);
            player.TapHotspot("Birdcage");
            player.WaitForScene("Minigame", 60 * 40);
            Autopilot.FlyToTen(world, player);
            player.WaitForScene("Level2", 60 * 40);
            player.WaitForPlay();
            world.SaveSlot(1);
            Assert.Empty(world.Problems);
        }
        GameWorld.CopyDataFolder(played, plan);
        GameWorld.CopyDataFolder(played, data);

        // 2. Plan the rest as the program will run it: a frame, the load of slot 1, then taps.
        string script;
        int frames;
        using (var world = new GameWorld(dir: plan, seed: Seed))
        {
            var player = new Player(world);
            using var load = new Orvane.Game.Host.StartFromSave(1, null);
            world.host.RunFrames(1);
            load.Begin();
            Assert.True(world.host.RunUntil(() => load.Finished, 600) && load.Failure is null, "the planned load failed: " + load.Failure);
            Assert.Equal("Level2", world.ActiveScene);
            Assert.True(Orv.KickStarter.runtimeInventory!.IsCarryingItem(3), "the save lost the feather");
            player.WaitForPlay();
            player.GiveTheFeatherAndLeave();
            world.host.RunFrames(30);
            frames = player.Frame;
            script = player.script.ToString();
            Assert.Empty(world.Problems);
        }

        // 3. The program loads the save and finishes the level from the script.
        string scriptFile = Path.Combine(dir, "rest.txt");
        File.WriteAllText(scriptFile, "# taps after loading the mid-way save\n" + script);
        var (exit, err) = GameWorld.RunProgram("--headless", "--seed", Seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data, "--load-slot", "1", "--script", scriptFile);
        Assert.True(exit == 0, err);
        string log = File.ReadAllText(Path.Combine(data, "log.txt"));
        string run = log[log.LastIndexOf("Orvane starting", StringComparison.Ordinal)..];
        int at = 0;
        foreach (string m in new[] { "Oskar steps aside", "Level 2 completed; unlocked level: 3", "Unlocked level: 3" })
        {
            int found = run.IndexOf(m, at, StringComparison.Ordinal);
            Assert.True(found >= 0, "the run from the save never logged '" + m + "'");
            at = found + m.Length;
        }
        Assert.DoesNotContain("[error]", run);
        Assert.DoesNotContain("[warning]", run);
    }

    [Fact]
    public void TheProgramStaysPlayableWhenAFolderStandsWhereThePreferencesGo()
    {
        string data = Path.Combine(dir, "data");
        Directory.CreateDirectory(Path.Combine(data, PrefStore.FileName));
        var (exit, err) = GameWorld.RunProgram("--headless", "--frames", "60", "--data-dir", data);
        Assert.True(exit == 0, err);
        string log = File.ReadAllText(Path.Combine(data, "log.txt"));
        Assert.Contains("Unlocked level: 1", log);
        Assert.Contains("Title visits: 1", log);
        Assert.DoesNotContain("[error]", log);
        string warning = Assert.Single(log.Split('\n'), l => l.StartsWith("[warning]", StringComparison.Ordinal));
        Assert.Contains(data, warning);
    }
}
