/*
 * Exercises the static Options class against a preference store in a temporary folder, covering
 * defaults, profiles, damaged records and languages out of range. The constructor resets the
 * engine, installs the settings and points the store at the folder before a test touches Options.
 * Restart then plays the part of closing and reopening the game, so that values read afterwards
 * come from the store. Log messages are collected in logs for the tests that expect a warning or
 * an error.
 */
using Orv.Engine;

namespace Orv.Tests.SaveSlots;

public sealed class OptionsTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "orv-options-" + Guid.NewGuid().ToString("N"));
    private readonly List<LogEntry> logs = new();
    private readonly SettingsManager settings;

    public OptionsTests()
    {
        HeadlessHost.ResetEngine();
        settings = TestGame.Install();
        FileFormatHandlers.Installed = new FileFormatHandler_Json();
        // The folder must be set before Reload, so that the store reads from this test's folder
        // and not the previous one.
        Files.SetDataFolder(dir);
        PrefStore.Reload();
        Log.MessageLogged += logs.Add;
    }

    public void Dispose()
    {
        // The event is static and would go on feeding this list during later tests.
        Log.MessageLogged -= logs.Add;
        FileFormatHandlers.Installed = null;
        // A locked folder, or one that was never created, throws an IOException or a type derived
        // from it, and neither should fail the test.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private static void Restart()
    {
        // Both steps are needed: a record left in optionsData could hide a value that was never
        // stored.
        PrefStore.Reload();
        Options.optionsData = null;
    }

    [Fact]
    public void AFreshInstallStoresDefaultsUnderTheGameNameAndNoActiveProfile()
    {
        settings.saveFileName = "My Game";
        Options.LoadPrefs();
        // The space in the game name becomes an underscore, and the final 0 is the profile ID.
        Assert.True(PrefStore.HasKey("Orv_My_Game_0"));
        Assert.False(PrefStore.HasKey("Orv_ActiveProfile"));
        Assert.Equal(0.6f, Options.GetMusicVolume());

        Options.SetMusicVolume(0.25f);
        Restart();
        Options.LoadPrefs();
        Assert.Equal(0.25f, Options.GetMusicVolume());
    }

    [Fact]
    public void WithNoGameNameSettingsSurviveARestartAfterSaving()
    {
        SceneLoader.SetBuildList(new[] { "Room" });
        SceneLoader.DefineScene("Room", s => TestGame.Engine(s, 0));
        SceneLoader.LoadScene("Room");
        // Keeps the settings and the scene prepared above, which a reset would clear.
        var host = new HeadlessHost(reset: false);
        host.RunFrames(2);
        Options.SetSubtitles(true);
        SaveSystem.SaveGame(1);
        host.RunFrames(3);
        Assert.True(File.Exists(Path.Combine(dir, SaveFileHandler_SystemFile.SlotFileName(1, 0))));

        Restart();
        Options.LoadPrefs();
        Assert.True(Options.AreSubtitlesOn());
        Assert.Equal(1, Options.optionsData!.lastSaveID);
        // With no game name the key uses Profile in its place.
        Assert.True(PrefStore.HasKey("Orv_Profile_0"));
    }

    [Fact]
    public void ProfilesAreCountedByIndexAndNeverOverwrittenWhenFull()
    {
        settings.useProfiles = true;
        Options.LoadPrefs();
        Assert.Equal(1, Options.CreateProfile(""));
        // An unnamed profile is labelled with its ID plus one, so ID 1 becomes Profile 2.
        Assert.Equal("Profile 2", Options.optionsData!.label);
        Assert.Equal(2, Options.CreateProfile("Ann"));
        Assert.Equal(3, Options.CreateProfile(""));
        Options.DeleteProfilePrefs(1);
        Options.SwitchProfileID(2);
        // IDs 0, 2 and 3 remain and 2 is active. Index 1 is therefore 3 when the active profile is
        // skipped, and 2 when it is counted.
        Assert.Equal(3, Options.ProfileIndexToID(1, false));
        Assert.Equal(2, Options.ProfileIndexToID(1, true));
        Assert.Equal("Ann", Options.GetProfileIDName(2));

        // Some places are already taken, so this many attempts is sure to fill the rest.
        for (int i = 0; i < Options.maxProfiles; i++) Options.CreateProfile("");
        string zero = PrefStore.GetString(OptionsFileHandler_Prefs.ProfileKey(0));
        Assert.Equal(-1, Options.CreateProfile("one too many"));
        // Shows that the refused profile did not land on top of profile 0.
        Assert.Equal(zero, PrefStore.GetString(OptionsFileHandler_Prefs.ProfileKey(0)));
        Assert.Contains(logs, l => l.Level == LogLevel.Warning && l.Message.StartsWith("No new profile was made", StringComparison.Ordinal));
    }

    [Fact]
    public void ADamagedRecordIsRebuiltForItsOwnProfile()
    {
        settings.useProfiles = true;
        // The JSON stops after a key, so the record cannot be read and has to be rebuilt under ID
        // 2, not 0.
        PrefStore.SetString(OptionsFileHandler_Prefs.ProfileKey(2), "Json{\"language\":");
        OptionsData? rebuilt = Options.LoadPrefsFromID(2, false, false);
        Assert.NotNull(rebuilt);
        Assert.Equal((2, "Profile 3"), (rebuilt!.ID, rebuilt.label));
        Assert.Contains(logs, l => l.Message.StartsWith("Error retrieving OptionsData for profile #2 - rebuilding..", StringComparison.Ordinal));
        Assert.Equal(2, Options.LoadPrefsFromID(2, false, false)!.ID);
    }

    [Theory]
    [InlineData(-3)]
    [InlineData(5)]
    public void ALanguageOutsideTheListIsReset(int language)
    {
        var other = new FileFormatHandler_Json();
        PrefStore.SetString(OptionsFileHandler_Prefs.ProfileKey(0), "Json" + other.SerializeObject(new OptionsData { language = language }));
        Options.LoadPrefs();
        Assert.Equal(0, Options.GetLanguage());
        // The reset must reach the store as well as the record in memory.
        Assert.Equal(0, Serializer.DeserializeOptionsData(PrefStore.GetString(OptionsFileHandler_Prefs.ProfileKey(0)))!.language);
    }
}
