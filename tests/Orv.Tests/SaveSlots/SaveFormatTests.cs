/*
 * Checks the rules around save slots: how the text of a save is cut into its main record and its
 * scene data, which ID a new slot gets, what its file is called, and how the slot limit, labels,
 * deleting and a missing autosave behave. SaveContentTests works on plain strings and lists, apart
 * from the file name test, which sets up the engine's static settings itself. SaveSlotTests runs
 * whole saves in a SaveWorld, because labels and the last save's ID live in the stored options and
 * not in the slot file.
 */
using Orv.Engine;

namespace Orv.Tests.SaveSlots;

public class SaveContentTests
{
    /// <summary>
    /// In the first case neither the "||" nor the "}" inside a string ends the record; it ends at
    /// the brace that closes the outer object, and the "||" after that is dropped. In the second,
    /// \" stays inside the string while the quote after \\ closes it, and the scene data is empty.
    /// The binary record is cut at its "||".
    /// </summary>
    [Theory]
    [InlineData("Json{\"a\":\"x||y\",\"b\":{\"c\":\"}\"}}||room1|ROOMDELIMITER|room2", "Json", "{\"a\":\"x||y\",\"b\":{\"c\":\"}\"}}", "room1|ROOMDELIMITER|room2")]
    [InlineData("Json{\"a\":\"quote \\\" || \\\\\"}||", "Json", "{\"a\":\"quote \\\" || \\\\\"}", "")]
    [InlineData("BinaryAAAA+/==||BBBB", "Binary", "AAAA+/==", "BBBB")]
    public void SplitsAfterTheMainRecordWhateverItsStringsHold(string text, string method, string main, string levels)
    {
        Assert.True(SaveContent.TrySplit(text, out SaveContent c, out string problem), problem);
        Assert.Equal(method, c.method);
        Assert.Equal(main, c.mainData);
        Assert.Equal(levels, c.levelData);
    }

    /// <summary>
    /// Each case breaks one rule. In the third the only "||" lies inside a string and the outer
    /// brace is missing, so the record counts as cut short; in the fourth the record is whole but a
    /// single bar follows it.
    /// </summary>
    [Theory]
    [InlineData("", "the file is empty")]
    [InlineData("Hello", "it does not start with a save method name")]
    [InlineData("Json{\"a\":\"x||y\"", "its main record is cut short")]
    [InlineData("Json{\"a\":1}|x", "its main record is not followed by the scene data")]
    [InlineData("BinaryAAAA", "it has no scene data separator")]
    public void RefusesTextThatIsNoSave(string text, string expected)
    {
        Assert.False(SaveContent.TrySplit(text, out _, out string problem));
        Assert.Equal(expected, problem);
    }

    /// <summary>
    /// Keeps the IDs in the order given, which matters to the cases below, and flags slot 0 as the
    /// autosave.
    /// </summary>
    private static List<SaveFile> Slots(params int[] ids) => ids.Select(i => new SaveFile(i, 0, "", "", i == 0, null, "")).ToList();

    /// <summary>
    /// Numbering starts at 1, as 0 belongs to the autosave: no saves give 1, and so do 5 and 0. A
    /// gap is filled before the end is extended, so 0, 1, 2, 4 give 3.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 1)]
    [InlineData(new[] { 0, 1, 2, 4 }, 3)]
    [InlineData(new[] { 0, 1, 2 }, 3)]
    // Sorted newest first: walking for a run would pick 3 and overwrite it.
    [InlineData(new[] { 2, 3, 1 }, 4)]
    [InlineData(new[] { 5, 0 }, 1)]
    public void ANewSlotTakesTheSmallestFreeID(int[] found, int expected) =>
        Assert.Equal(expected, Orv.SaveSlots.FirstFreeID(Slots(found)));

    [Fact]
    public void SlotFileNamesCarryTheProfileOnlyWhenProfilesAreOn()
    {
        // No SaveWorld is built here, so the engine's static state is reset by hand before the
        // settings are installed.
        HeadlessHost.ResetEngine();
        SettingsManager settings = TestGame.Install();
        // The installed handler decides the extension, here .savj.
        FileFormatHandlers.Installed = new FileFormatHandler_Json();
        try
        {
            settings.saveFileName = "game";
            // Profile 1 is passed in both calls, but it shows in the name only once useProfiles is
            // on.
            Assert.Equal("game_3.savj", SaveFileHandler_SystemFile.SlotFileName(3, 1));
            settings.useProfiles = true;
            Assert.Equal("game_3_1.savj", SaveFileHandler_SystemFile.SlotFileName(3, 1));
            // A prefix that is no plain file name cannot steer the write elsewhere.
            settings.saveFileName = "../x/y";
            Assert.True(Files.IsValidName(SaveFileHandler_SystemFile.SlotFileName(2, 0)));
            // No name given: the data folder's own name, never a piece of a split path.
            settings.saveFileName = "";
            Assert.StartsWith(Path.GetFileName(Files.DataFolder.TrimEnd('/')) + "_2", SaveFileHandler_SystemFile.SlotFileName(2, 0), StringComparison.Ordinal);
        }
        finally
        {
            // The handler is static and would stay installed for later tests, even when an
            // assertion above throws.
            FileFormatHandlers.Installed = null;
        }
    }
}

public sealed class SaveSlotTests : IDisposable
{
    private SaveWorld? world;

    public void Dispose()
    {
        world?.Dispose();
        world?.DeleteFolder();
    }

    [Fact]
    public void TheSlotLimitCountsTheAutosaveButAllowsOverwriting()
    {
        world = new SaveWorld(json: true);
        // Slots 0, 1 and 2 use up the three places, so slot 3 must fail, while saving slot 2 again
        // adds no file and is let through.
        world.settings.maxSaves = 3;
        world.SaveSlot(0);
        world.SaveSlot(1);
        world.SaveSlot(2);
        world.SaveSlot(3);
        Assert.Equal(1, world.Count("OnFailSaving"));
        Assert.Contains(world.logs, l => l.Message.StartsWith("Cannot save - maximum number of save files has already been reached.", StringComparison.Ordinal));
        world.SaveSlot(2);
        // Slots 0, 1 and 2 and the second save of slot 2 make four; the refused slot 3 raised only
        // the failure event.
        Assert.Equal(4, world.Count("OnFinishSaving"));
    }

    [Fact]
    public void LabelsLiveInTheOptionsAndDeletingTheLastSaveForgetsIt()
    {
        world = new SaveWorld(json: false);
        // Called directly because SaveWorld.SaveSlot takes no label, so the test also has to run
        // the host until the save is done.
        SaveSystem.SaveGame(1, true, "Cave | a:b");
        world.host.RunUntil(() => world.Count("OnFinishSaving") == 1, 100);
        // An entry is the ID, a colon and the label, so a bar or colon typed in the label is
        // stored as a token and turned back when the label is read.
        Assert.Equal("1:Cave *PIPE* a*COLON*b", Options.optionsData!.saveFileNames);
        Assert.Equal("Cave | a:b", world.Save.GetSaveSlotLabel(0, 1, true));
        Assert.Equal(1, Options.optionsData.lastSaveID);

        string fileBefore = File.ReadAllText(world.SlotFile(1));
        // RenameSave reaches the save with 0 although its ID is 1, while DeleteSave below is given
        // the ID itself.
        world.Save.RenameSave("Beach", 0);
        Assert.Equal("1:Beach", Options.optionsData.saveFileNames);
        // Renaming touches the options only; the slot's file keeps its text.
        Assert.Equal(fileBefore, File.ReadAllText(world.SlotFile(1)));

        world.Save.DeleteSave(1);
        Assert.False(File.Exists(world.SlotFile(1)));
        // -1 stands for no last save.
        Assert.Equal(-1, Options.optionsData.lastSaveID);
        Assert.Equal("", Options.optionsData.saveFileNames);
    }

    /// <summary>
    /// Two ways of giving a label times four labels make eight cases. The labels hold the escape
    /// tokens as plain text, the bare separators, a token cut short and a lone star, so an escape
    /// that did not also protect its own star would change some of them.
    /// </summary>
    public static TheoryData<string, string> TypedLabels()
    {
        var data = new TheoryData<string, string>();
        foreach (string how in new[] { "saved with", "renamed to" })
            foreach (string label in new[] { "*PIPE* and *COLON*", "| and :", "*STAR* *PIPE", "a*b:c|d" })
                data.Add(how, label);
        return data;
    }

    [Theory]
    [MemberData(nameof(TypedLabels))]
    public void ALabelTypedByThePlayerComesBackAsTyped(string how, string label)
    {
        world = new SaveWorld(json: true);
        if (how == "saved with")
        {
            SaveSystem.SaveGame(1, true, label);
            Assert.True(world.host.RunUntil(() => world.Count("OnFinishSaving") == 1, 100));
        }
        else
        {
            world.SaveSlot(1);
            world.Save.RenameSave(label, 0);
        }
        Assert.Equal(label, world.Save.GetSaveSlotLabel(0, 1, true));

        // After a restart the label is read back from the stored options.
        PrefStore.Flush();
        // Kept in a local because the second world must be built over the same folder; Dispose
        // leaves that folder in place.
        string dir = world.dir;
        world.Dispose();
        world = new SaveWorld(json: true, dir);
        // Nothing has been saved or loaded in this new world, so the saves are gathered by hand
        // before a label is asked for.
        world.Save.GatherSaveFiles();
        Assert.Equal(label, world.Save.GetSaveSlotLabel(0, 1, true));
    }

    [Fact]
    public void LoadingAMissingAutosaveWarnsAndChangesNothing()
    {
        world = new SaveWorld(json: false);
        world.Score = 4;
        SaveSystem.LoadAutoSave();
        // SaveWorld.LoadSlot would wait for events that do not come here. Three frames give a load
        // that had wrongly begun the time to show itself in the score or the event count.
        world.host.RunFrames(3);
        Assert.Contains(world.logs, l => l.Message.StartsWith("Could not load autosave - file does not exist.", StringComparison.Ordinal));
        Assert.Equal(4, world.Score);
        Assert.Equal(0, world.Count("OnBeforeLoading"));
    }
}
