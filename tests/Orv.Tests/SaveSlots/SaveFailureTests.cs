/*
 * Checks what saving and loading do when something goes wrong, and that committed save files stay
 * readable. SaveFailureTests cuts a write short, damages slot files through Damage, and overlaps a
 * save with a load; it then compares events, log lines and game state with those from before.
 * GoldenSaveTests copies a committed file into slot 1 and expects the state that Arrange
 * describes, so the values there and in the assertions must change together. Most tests run for
 * both the binary and the JSON handler.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Orv.Engine;

namespace Orv.Tests.SaveSlots;

public sealed class SaveFailureTests : IDisposable
{
    private SaveWorld? world;

    public void Dispose()
    {
        world?.Dispose();
        world?.DeleteFolder();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASaveCutShortLeavesThePreviousFileOfThatSlotWholeAndLoadable(bool json)
    {
        world = new SaveWorld(json);
        world.Score = 5;
        world.SaveSlot(1);
        string before = File.ReadAllText(world.SlotFile(1));

        world.Score = 6;
        // The write breaks off after 40 bytes. The setting is static, so it is cleared straight
        // after the save; left in place it would reach later saves too.
        AtomicWrite.FailAfterBytes = 40;
        world.SaveSlot(1);
        AtomicWrite.FailAfterBytes = null;

        Assert.Equal(1, world.Count("OnFailSaving"));
        Assert.Contains(world.logs, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Could not save data to file '" + world.SlotFile(1) + "'", StringComparison.Ordinal));
        Assert.Equal(before, File.ReadAllText(world.SlotFile(1)));
        // The failed write must also clean up its temporary file.
        Assert.Empty(Directory.GetFiles(world.dir, "*.tmp"));

        world.LoadSlot(1);
        Assert.Equal(1, world.Count("OnFinishLoading"));
        // The reloaded score is 5 from the first save; 6 would mean that the interrupted save had
        // reached the slot.
        Assert.Equal(5, world.Score);
    }

    /// <summary>
    /// Each row pairs a damage name with a format. A name without its own case in Damage, such as
    /// "foreign text", falls to the default branch.
    /// </summary>
    public static TheoryData<string, bool> DamagedFiles => new()
    {
        { "empty", false }, { "empty", true },
        { "truncated", false }, { "truncated", true },
        { "bit-flipped", false }, { "bit-flipped", true },
        { "other format", false }, { "other format", true },
        { "no scene data", false }, { "no scene data", true },
        { "foreign text", false },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedSlotFailsWithALineNamingTheFileAndChangesNothing(string damage, bool json)
    {
        world = new SaveWorld(json);
        world.Score = 5;
        SaveWorld.Move("Box", new Vector3(3, 3, 0));
        world.SaveSlot(1);
        string path = world.SlotFile(1);
        File.WriteAllText(path, Damage(File.ReadAllText(path), damage, json));

        // Score, box and scene now all differ from the file, so a load that applied even part of
        // it would show up below.
        world.Score = 8;
        SaveWorld.Move("Box", new Vector3(6, 6, 0));
        world.Go("RoomB");
        // Kept by reference: the refused load must leave this very list in place, not an equal
        // copy.
        List<SingleLevelData> stored = world.Storage.allLevelData;
        int events = world.events.Count;

        world.LoadSlot(1);

        Assert.Equal(1, world.Count("OnFailLoading"));
        Assert.Equal(0, world.Count("OnBeforeLoading"));
        Assert.Equal(0, world.Count("OnFinishLoading"));
        Assert.Contains(world.logs, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Could not load game from '" + path + "'", StringComparison.Ordinal));
        Assert.Equal(8, world.Score);
        Assert.Equal("RoomB", world.ActiveScene);
        Assert.Same(stored, world.Storage.allLevelData);
        Assert.Equal(LoadingGame.No, world.Save.loadingGame);
        // Returning to RoomA places the box from the stored scene records. Finding it at 6, 6 and
        // not at the file's 3, 3 shows that those records survived the refused load.
        world.Go("RoomA");
        Assert.Equal(new Vector3(6, 6, 0), SaveWorld.At("Box"));
    }

    private static string Damage(string text, string damage, bool json)
    {
        switch (damage)
        {
            case "empty": return "";
            case "truncated": return text[..(text.Length / 2)];
            case "bit-flipped":
            {
                // Flip a bit in the middle of the main record (Base64 or JSON).
                char[] c = text.ToCharArray();
                // Half the separator's index lands inside the main record: with the separator at
                // 1000, character 500 is changed.
                int i = text.IndexOf("||", StringComparison.Ordinal) / 2;
                c[i] = (char)(c[i] ^ 0x01);
                // A flipped bit can leave valid JSON, as when '4' becomes '5'. A raw control
                // character is not allowed anywhere in JSON, so this damage is certain to break
                // parsing.
                if (json) c[i] = '\u0001';
                return new string(c);
            }
            case "other format":
            {
                // The same game written by the other handler.
                iFileFormatHandler other = json ? new FileFormatHandler_Binary() : new FileFormatHandler_Json();
                var data = new SaveData { mainData = new MainData { currentPlayerID = -1 }, playerData = new List<PlayerData> { new() { playerID = -1 } } };
                return other.GetSaveMethod() + other.SerializeObject(data) + "||";
            }
            // The main record stays whole; the separator and everything after it are dropped.
            case "no scene data": return text[..text.IndexOf("||", StringComparison.Ordinal)];
            default: return "Hello, this is not a save.";
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASaveRequestedDuringALoadWaitsAndStoresTheLoadedState(bool json)
    {
        world = new SaveWorld(json);
        world.Score = 5;
        SaveWorld.Move("Box", new Vector3(3, 3, 0));
        world.SaveSlot(1);
        world.Go("RoomB");
        world.Score = 8;

        // Both requests are made with no frame in between, so the save arrives while the load is
        // still running. The count of two finished saves includes the earlier save to slot 1.
        SaveSystem.LoadGame(1);
        SaveSystem.SaveGame(3);
        Assert.True(world.host.RunUntil(() => world.Count("OnFinishSaving") == 2, 300));

        Assert.Contains(world.logs, l => l.Message.StartsWith("Delaying request to save due to the game currently loading.", StringComparison.Ordinal));
        Assert.Equal(1, world.Count("OnFinishLoading"));
        // Slot 3 must give back 5, the loaded score. An 8 would mean the save ran before the load,
        // and a 0 that slot 3 was not applied.
        world.Score = 0;
        world.LoadSlot(3);
        Assert.Equal(5, world.Score);
        Assert.Equal("RoomA", world.ActiveScene);
        Assert.Equal(new Vector3(3, 3, 0), SaveWorld.At("Box"));
    }

    [Fact]
    public void OptionsWrittenByTheOtherHandlerFallBackToDefaults()
    {
        world = new SaveWorld(json: false);
        string key = OptionsFileHandler_Prefs.ProfileKey(0);
        var other = new FileFormatHandler_Json();
        // The stored volume is 0.1, written as JSON while the world uses the binary handler.
        // Reading 0.6 afterwards shows that the unreadable options were replaced by defaults.
        PrefStore.SetString(key, other.GetSaveMethod() + other.SerializeObject(new OptionsData { musicVolume = 0.1f, language = 0 }));
        Options.LoadPrefs();
        Assert.NotNull(Options.optionsData);
        Assert.Equal(0.6f, Options.GetMusicVolume());
    }
}

public sealed class GoldenSaveTests : IDisposable
{
    private SaveWorld? world;

    public void Dispose()
    {
        world?.Dispose();
        world?.DeleteFolder();
    }

    /// <summary>
    /// CallerFilePath is filled in at compile time with this source file's path, so the folder is
    /// the one beside the source and not in the build output.
    /// </summary>
    private static string GoldenDir([CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "Golden");

    private static string GoldenName(bool json) => json ? "slot1.savj" : "slot1.save";

    /// <summary>The game state the golden files hold.</summary>
    private static void Arrange(SaveWorld w)
    {
        w.Score = 1234;
        // The text contains the "||" that separates the parts of a save file, so it only survives
        // if the handlers keep such text apart from the real separator.
        w.Globals[1].textVal = "gold | : || {x}";
        SaveWorld.Move("Box", new Vector3(1.5f, -2.25f, 0));
        w.SetLocal("RoomA", 31);
        // The order matters: the box and the local belong to RoomA and are set before leaving it,
        // while the lamp is moved after arriving in RoomB.
        w.Go("RoomB");
        SaveWorld.Move("Lamp", new Vector3(0.1f, 0.2f, 0));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CommittedSaveFilesStillLoad(bool json)
    {
        world = new SaveWorld(json);
        string golden = Path.Combine(GoldenDir(), GoldenName(json));
        // With the variable set to 1, the golden file is first rewritten from the current code,
        // and the rest of the test then loads that new file.
        if (Environment.GetEnvironmentVariable("ORV_WRITE_GOLDEN") == "1")
        {
            Arrange(world);
            Clock.timeScale = 1f;
            world.SaveSlot(1);
            Directory.CreateDirectory(GoldenDir());
            File.Copy(world.SlotFile(1), golden, true);
            world.Dispose();
            // A fresh world replaces the arranged one, so the values checked below can only come
            // from the file.
            world = new SaveWorld(json);
        }
        File.Copy(golden, world.SlotFile(1), true);

        world.LoadSlot(1);

        Assert.Equal(1, world.Count("OnFinishLoading"));
        Assert.Equal("RoomB", world.ActiveScene);
        Assert.Equal(1234, world.Score);
        Assert.Equal("gold | : || {x}", world.Globals[1].textVal);
        Assert.Equal(new Vector3(0.1f, 0.2f, 0), SaveWorld.At("Lamp"));
        // The box and the local are checked only after entering RoomA, which covers the record of
        // a scene that was not active when the file was saved.
        world.Go("RoomA");
        Assert.Equal(new Vector3(1.5f, -2.25f, 0), SaveWorld.At("Box"));
        Assert.Equal(31, world.LocalOf("RoomA"));
    }
}
