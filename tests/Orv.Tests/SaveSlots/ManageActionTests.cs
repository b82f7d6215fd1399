/*
 * Runs save-category actions directly, without an action list, and reads their effect from slot
 * files, stored options and logged warnings. Run carries out one action, and Warned searches the
 * log that SaveWorld collects. The world uses the JSON format and is new for each test case,
 * because xUnit makes a new instance of the class each time. Options is static and outlives the
 * instance, so Dispose puts its language count back to 1.
 */
using Orv.Engine;

namespace Orv.Tests.SaveSlots;

/// <summary>The save-category actions that manage slots, profiles and options.</summary>
public sealed class ManageActionTests : IDisposable
{
    private readonly SaveWorld world = new(json: true);

    public void Dispose()
    {
        Options.languageCount = 1;
        world.Dispose();
        world.DeleteFolder();
    }

    /// <summary>
    /// Calls Run a single time, so the tests rely on the action's effect being in place when that
    /// call returns.
    /// </summary>
    private static void Run(Action a)
    {
        a.AssignValues(null);
        a.Run();
    }

    /// <summary>
    /// Searches the whole log since the world was built, so a fragment must be specific, for
    /// instance by naming the slot, or an earlier warning could match.
    /// </summary>
    private bool Warned(string fragment) => world.logs.Exists(e => e.Level == LogLevel.Warning && e.Message.Contains(fragment, StringComparison.Ordinal));

    [Fact]
    public void ManageSavesRenamesAndDeletesOneSlotAndReportsAnEmptyOne()
    {
        world.SaveSlot(1);
        world.SaveSlot(2);
        // With no manageSaveType given the action renames, so that is the default kind.
        Run(new ActionManageSaves { saveID = 1, newLabel = "By the well" });
        Assert.Equal("By the well", world.Save.GetSaveSlotLabel(0, 1, true));
        Assert.Contains("By the well", Options.optionsData!.saveFileNames, StringComparison.Ordinal);

        Run(new ActionManageSaves { manageSaveType = SaveManagement.DeleteSave, saveID = 2 });
        Assert.False(File.Exists(world.SlotFile(2)));
        Assert.True(File.Exists(world.SlotFile(1)));

        // Slot 2 was emptied just above, so this second delete must end in a warning and not an
        // exception.
        Run(new ActionManageSaves { manageSaveType = SaveManagement.DeleteSave, saveID = 2 });
        Assert.True(Warned("has no save in slot 2 to delete"));
        Run(new ActionManageSaves { saveID = 5, newLabel = "x" });
        Assert.True(Warned("has no save in slot 5 to rename"));
        // A missing label is refused with a warning, and the name given earlier must survive.
        Run(new ActionManageSaves { saveID = 1 });
        Assert.True(Warned("was given no new name for the save in slot 1"));
        Assert.Equal("By the well", world.Save.GetSaveSlotLabel(0, 1, true));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void DeletingAllSavesKeepsTheAutosaveUnlessAsked(bool includeAutosave, int left)
    {
        world.SaveSlot(1);
        world.SaveSlot(3);
        SaveSystem.SaveAutoSave();
        // Gives the autosave some frames to reach the disk before the files are gathered.
        world.host.RunFrames(10);
        world.Save.GatherSaveFiles();
        // Slots 1 and 3 plus the autosave make three; deleting the two slots leaves 1, or 0 when
        // the autosave goes too.
        Assert.Equal(3, world.Save.GetNumSaves());

        Run(new ActionManageSaves { manageSaveType = SaveManagement.DeleteAllSaves, includeAutosave = includeAutosave });
        world.Save.GatherSaveFiles();
        Assert.Equal(left, world.Save.GetNumSaves());
        Assert.False(File.Exists(world.SlotFile(1)));
        Assert.False(File.Exists(world.SlotFile(3)));
    }

    [Fact]
    public void ManageProfilesCreatesSwitchesRenamesAndDeletesAProfileWithItsSaves()
    {
        world.settings.useProfiles = true;
        Options.LoadPrefs();
        // Creating is the default kind. Profile 0 already exists after LoadPrefs, so Ann gets ID 1
        // and becomes active at once.
        Run(new ActionManageProfiles { profileLabel = "Ann" });
        Assert.Equal(1, Options.GetActiveProfileID());
        Assert.Equal("Ann", Options.GetProfileIDName(1));
        world.SaveSlot(1);
        string annSlot = Path.Combine(world.dir, SaveFileHandler_SystemFile.SlotFileName(1, 1));
        Assert.True(File.Exists(annSlot));

        // Without useActiveProfile = false the action works on the active profile, here Ann's; the
        // calls below name theirs by ID.
        Run(new ActionManageProfiles { manageProfileType = ProfileManagement.RenameProfile, profileLabel = "Annie" });
        Assert.Equal("Annie", Options.GetProfileIDName(1));

        // Moves to profile 0 first, so the profile deleted next is not the one in use.
        Run(new ActionManageProfiles { manageProfileType = ProfileManagement.SwitchProfile, useActiveProfile = false, profileID = 0 });
        Assert.Equal(0, Options.GetActiveProfileID());

        Run(new ActionManageProfiles { manageProfileType = ProfileManagement.DeleteProfile, useActiveProfile = false, profileID = 1 });
        Assert.False(Options.DoesProfileIDExist(1));
        Assert.False(File.Exists(annSlot));

        Run(new ActionManageProfiles { manageProfileType = ProfileManagement.SwitchProfile, useActiveProfile = false, profileID = 1 });
        Assert.True(Warned("Cannot switch to profile ID 1, as it has not been created."));
        Assert.Equal(0, Options.GetActiveProfileID());
    }

    [Fact]
    public void ManageProfilesWithProfilesOffSaysSoAndChangesNothing()
    {
        world.settings.useProfiles = false;
        Run(new ActionManageProfiles { profileLabel = "Ann" });
        Assert.True(Warned("profiles are not used in the Settings Manager"));
        // The options record may be null here, and null also counts as not being Ann.
        Assert.NotEqual("Ann", Options.optionsData?.label);
    }

    /// <summary>
    /// Volumes are held within 0 to 1, so 1.5 is stored as 1 and -2 as 0, both with a warning. With
    /// three languages the valid indices are 0 to 2, so -1 and 3 are refused and the language stays
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(OptionKind.MusicVolume, 0.3f, "music", 0.3f, false)]
    [InlineData(OptionKind.SFXVolume, 1.5f, "sfx", 1f, true)]
    [InlineData(OptionKind.SpeechVolume, -2f, "speech", 0f, true)]
    [InlineData(OptionKind.Subtitles, 0f, "subtitles", 1f, false)]
    [InlineData(OptionKind.Language, 0f, "language", 2f, false)]
    [InlineData(OptionKind.Language, 0f, "language-bad", 0f, true)]
    [InlineData(OptionKind.Language, 0f, "language-beyond", 0f, true)]
    public void SetOptionChangesTheOptionAndStoresItWithTheProfile(OptionKind option, float volume, string what, float expected, bool warns)
    {
        Options.languageCount = 3;
        Options.LoadPrefs();
        int language = what switch { "language-bad" => -1, "language-beyond" => 3, _ => 2 };
        Run(new ActionOptionSet { option = option, volume = volume, intValue = language, boolValue = BoolValue.True });
        // Rereads the store and drops the record in memory, so the values compared below are the
        // stored ones.
        PrefStore.Reload();
        Options.optionsData = null;
        Options.LoadPrefs();
        OptionsData o = Options.optionsData!;
        // Turns the option into a float so that one expected column serves the whole table; the
        // language rows, good and bad, fall to the last arm.
        float stored = what switch
        {
            "music" => o.musicVolume,
            "sfx" => o.sfxVolume,
            "speech" => o.speechVolume,
            "subtitles" => o.showSubtitles ? 1f : 0f,
            _ => o.language,
        };
        Assert.Equal(expected, stored);
        Assert.Equal(warns, world.logs.Exists(e => e.Level == LogLevel.Warning && e.Message.Contains("'Save: Set Option'", StringComparison.Ordinal)));
    }
}
