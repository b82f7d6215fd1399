using System.Globalization;
using System.Numerics;
using Orv;


namespace Orvane.Game.Tests.Saves;

/// <summary>
/// The walkthrough stopped at eleven points across the three levels. At each the game is saved; the save and the data
/// folder beside it are copied away; later the built program is started afresh over each copy, loads the slot and
/// writes what the load brought back. That must equal, line for line, the state read when the save was made: every
/// remembered field of every open and visited room, the inventory, the variables, the camera, the music and its place.
/// Where the game is at rest (no walk under way, no opening scene playing), a second program per point runs a second
/// on after the load, untouched, and must reach the state the first run reached a second after the save: nothing the
/// load put back is undone by the frames that follow. A walk starts again from standing after a load and a falling body
/// from rest (speeds are not saved), and a running opening scene is not resumed, so those points are compared as
/// loaded only.
/// </summary>
public sealed class WholeGameRestartTests : IDisposable
{
    private const int Seed = 23, Slot = 1, Later = 60;
    private readonly string dir = GameWorld.NewTempDir();

    public void Dispose()
    {
        Log.CloseFile();
        Files.SetDataFolder(Path.GetTempPath());
        if (Environment.GetEnvironmentVariable("ORV_KEEP_TEST_DIR") is null) try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private sealed record Point(string name, string folder, List<string> state, List<string>? later);

    [Fact]
    public void ElevenPointsOfTheWalkthroughComeBackWholeInAFreshProgramAndGoOnAsTheyWould()
    {
        var points = new List<Point>();
        string data = Path.Combine(dir, "play");
        using (var world = new GameWorld(dir: data, seed: Seed))
        {
            var player = new Playthrough.Player(world);

            // Saves now, reading the state as the save reads it, and keeps a copy of the data folder as it then is.
            void Stop(string name, bool atRest = true)
            {
                List<string>? state = null;
                world.SaveSlot(Slot, () => state = SaveStateDigest.Take());
                Assert.NotNull(state);
                // Save files are named after their folder: the copy keeps the folder's name.
                string copy = Path.Combine(dir, "point" + (points.Count + 1).ToString(CultureInfo.InvariantCulture), "play");
                GameWorld.CopyDataFolder(data, copy);
                List<string>? later = null;
                if (atRest)
                {
                    world.host.RunFrames(Later);
                    later = SaveStateDigest.Take();
                }
                points.Add(new Point(name, copy, state!, later));
            }

            world.host.RunFrames(10);
            player.TapButton("Level1Button");
            player.WaitForScene("Level1");
            Stop("the study as it opens, her first lines under way", atRest: false);
            player.UseHotspot("Desk drawer");
            player.TakeEverythingFromTheDrawer();
            Stop("the study with the drawer emptied");
            player.TapHotspot("Door");
            world.host.RunFrames(20);
            player.TapHotspot("Door");
            world.host.RunFrames(15);
            Stop("the study, walking to the door with the key", atRest: false);
            player.WaitForScene("Title", 60 * 40);
            world.host.RunFrames(10);
            Stop("the title with the second level open");

            player.TapButton("Level2Button");
            player.WaitForScene("Level2");
            Stop("the parlour as it opens", atRest: false);
            player.TalkTo("Oskar");
            player.Choose("Who lives here?");
            Stop("the parlour, talking to Oskar, one question asked");
            player.Choose("Bye.");
            player.WaitForPlay();
            player.TapHotspot("Birdcage");
            world.host.RunFrames(20);
            player.TapHotspot("Birdcage");
            player.WaitForScene("Minigame", 60 * 40);
            Playthrough.Autopilot.FlyToTen(world, player);
            player.WaitForScene("Level2", 60 * 40);
            player.WaitForPlay();
            Stop("the parlour with the feather");
            player.TalkTo("Oskar");
            player.Choose("I found your feather.");
            Stop("the parlour, Oskar stepping aside", atRest: false);
            Assert.True(world.host.RunUntil(() => GlobalVariables.GetBooleanValue(30) && KickStarter.actionListManager is { } l && !l.IsGameplayBlocked(), 60 * 40), "Oskar never stepped aside");
            player.WaitForPlay();
            player.TapHotspot("Stairs");
            world.host.RunFrames(20);
            player.TapHotspot("Stairs");
            player.WaitForScene("Title", 60 * 40);
            world.host.RunFrames(10);

            player.TapButton("Level3Button");
            player.WaitForScene("Level3");
            player.WaitForPlay();
            Stop("the hall as it opens");
            Vector3 far = new(Camera.main!.transform.position.X + 6f, -1.9f, 0f);
            Vector3 s = Camera.main.WorldToScreenPoint(far);
            player.Tap(s.X, Screen.height - s.Y);
            world.host.RunFrames(45);
            Stop("the hall, walking with the camera following", atRest: false);
            Assert.True(world.host.RunUntil(() => KickStarter.player is { charState: CharState.Idle, activePath: null }, 1200), "Mira never stopped");
            player.TapButton("DropButton");
            world.host.RunSeconds(5f);
            // The skeleton still rocks on the floor by a ten-thousandth; a body's speed is not part of what a save keeps.
            Stop("the hall with the dinosaur fallen", atRest: false);
            Assert.Empty(world.Problems);
        }
        Assert.Equal(11, points.Count);

        // Each copy in programs of their own, started afresh: the load's state against the state at the save, and a
        // second later against a second after the save.
        var runs = new List<(int point, int frames)>();
        for (int i = 0; i < points.Count; i++)
        {
            runs.Add((i, 0));
            if (points[i].later is not null) runs.Add((i, Later));
        }
        var results = new (int exit, string err, string file)[runs.Count];
        // A few at a time: each is a whole game.
        var few = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 8) };
        Parallel.For(0, runs.Count, few, r =>
        {
            var (i, frames) = runs[r];
            string file = Path.Combine(dir, "loaded" + i.ToString(CultureInfo.InvariantCulture) + "+" + frames.ToString(CultureInfo.InvariantCulture) + ".txt");
            var (exit, err) = GameWorld.RunProgram("--headless", "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--data-dir", points[i].folder,
                "--load-slot", Slot.ToString(CultureInfo.InvariantCulture), "--state-file", file, "--state-frames", frames.ToString(CultureInfo.InvariantCulture), "--frames", "1200");
            results[r] = (exit, err, file);
        });
        var failures = new List<string>();
        for (int r = 0; r < runs.Count; r++)
        {
            var (i, frames) = runs[r];
            Point p = points[i];
            string what = p.name + (frames == 0 ? ", as loaded" : ", a second on");
            List<string> expected = frames == 0 ? p.state : p.later!;
            var (exit, err, file) = results[r];
            if (exit != 0 || !File.Exists(file))
            {
                failures.Add(what + ": the program did not load the save (exit " + exit + "): " + err);
                continue;
            }
            List<string> loaded = File.ReadAllLines(file).Where(l => !l.StartsWith("hash ", StringComparison.Ordinal)).ToList();
            string hash = File.ReadAllLines(file).Single(l => l.StartsWith("hash ", StringComparison.Ordinal))["hash ".Length..];
            if (hash == SaveStateDigest.Hash(expected)) continue;
            failures.Add(what + ":\n" + string.Join("\n", Differences(expected, loaded).Take(12)));
        }
        Assert.True(failures.Count == 0, string.Join("\n\n", failures));
    }

    /// <summary>What differs, field by field: lines are matched by what comes before their record, records split at their fields.</summary>
    private static IEnumerable<string> Differences(List<string> saved, List<string> loaded)
    {
        static string Key(string line) => line.IndexOf('{') is > 0 and int brace ? line[..brace].TrimEnd() : string.Join(' ', line.Split(' ').Take(2));
        var before = saved.Except(loaded).ToList();
        var after = loaded.Except(saved).ToList();
        foreach (string line in before)
        {
            string? other = after.FirstOrDefault(l => Key(l) == Key(line));
            if (other is null)
            {
                yield return "  only at the save: " + Short(line);
                continue;
            }
            after.Remove(other);
            string[] a = Fields(line), b = Fields(other);
            yield return "  " + Key(line) + ": at the save " + string.Join(" ", a.Except(b).Take(6)) + " | after the load " + string.Join(" ", b.Except(a).Take(6));
        }
        foreach (string line in after) yield return "  only after the load: " + Short(line);
    }

    private static string[] Fields(string line) => line.Split(new[] { ",\"", "{\"" }, StringSplitOptions.None);

    private static string Short(string line) => line.Length <= 300 ? line : line[..300] + "…";
}
