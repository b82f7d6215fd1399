/*
 * Checks the input set-up that the game loads when it starts. The first two tests start the real
 * game through GameWorld and ask the engine which buttons and axes are defined, then compare the
 * settings' active inputs with that map. The last one starts the game itself on a tiny content
 * folder with a bad map, so it must also undo the static state that GameWorld would otherwise
 * clean up.
 */
using Orv;
using Orvane.Game.Host;

namespace Orvane.Game.Tests.Input;

/// <summary>The game's input content: the map loaded at start, the debug keys as active inputs, the touch method.</summary>
public sealed class GameInputTests
{
    public static TheoryData<string> FrameworkNames()
    {
        var names = new TheoryData<string>
        {
            "InteractionA", "InteractionB", "EndCutscene", "ToggleCursor", "DefaultInteraction", "CycleInteractionsRight",
            "CycleInteractionsLeft", "Run", "ToggleRun", "FlashHotspots", "Icon_Walk", "SkipSpeech", "EndConversation",
        };
        // Adds DialogueOption1 to DialogueOption9, which makes 22 names with the 13 above; each
        // runs as its own case with a freshly started game.
        for (int i = 1; i <= 9; i++) names.Add("DialogueOption" + i);
        return names;
    }

    [Theory]
    [MemberData(nameof(FrameworkNames))]
    public void TheShippedMapDefinesEveryButtonTheFrameworkReads(string name)
    {
        using var world = new GameWorld();
        Assert.True(Orv.Engine.Input.IsButtonDefined(name), name + " is not in the input map");
    }

    [Fact]
    public void TheMapHasTheAxesAndTheSettingsPlayByTouchWithEachActiveInputNamedInTheMap()
    {
        using var world = new GameWorld();
        // Problems holds whatever was logged above Info level, so these frames let trouble from
        // the first updates show up in the check at the end.
        world.host.RunFrames(3);
        foreach (string axis in new[] { "CycleInteractions", "CursorHorizontal", "CursorVertical", "Horizontal", "Vertical" })
            Assert.True(Orv.Engine.Input.IsAxisDefined(axis), axis + " is not in the input map");
        SettingsManager settings = KickStarter.settingsManager!;
        Assert.Equal(InputMethod.TouchScreen, settings.inputMethod);
        // Both the ids and their order are compared, so adding, removing or reordering an active
        // input means changing this line.
        Assert.Equal(new[] { 1, 2, 3, 4 }, settings.activeInputs.Select(a => a.ID));
        foreach (ActiveInput a in settings.activeInputs)
        {
            Assert.True(Orv.Engine.Input.IsButtonDefined(a.inputName), a.label + ": " + a.inputName + " is not in the input map");
            Assert.NotNull(a.actionListAsset);
            Assert.True(a.isEnabled);
        }
        Assert.Empty(world.Problems);
    }

    [Fact]
    public void ADamagedInputMapStopsTheStartNamingTheFile()
    {
        string root = GameWorld.NewTempDir();
        try
        {
            string content = Path.Combine(root, "content");
            Directory.CreateDirectory(Path.Combine(content, "Scenes"));
            Directory.CreateDirectory(Path.Combine(content, "Settings"));
            // The scene is valid and empty, which leaves the unknown key name in the input map as
            // the fault to report.
            File.WriteAllText(Path.Combine(content, "Scenes", "Title.scene.json"), """{"objects":[]}""");
            File.WriteAllText(Path.Combine(content, "Settings", "InputMap.asset.json"), """{"$type":"InputMap","buttons":[{"name":"Jump","keys":["Trampoline"]}]}""");
            // The host is built only for its effect and must come before Start, the same order as
            // in GameWorld.
            _ = new HeadlessHost();
            var e = Assert.Throws<ContentException>(() => GameBootstrap.Start(new GameOptions { ContentDir = content, DataDir = Path.Combine(root, "data"), Headless = true }));
            Assert.Contains("InputMap.asset.json", e.Message);
            Assert.Contains("Trampoline", e.Message);
        }
        finally
        {
            // The log is closed and the data folder moved elsewhere before the delete, since an
            // open log under root can block it. The input map is static, so it is cleared to keep
            // it from reaching later tests.
            Log.CloseFile();
            Files.SetDataFolder(Path.GetTempPath());
            Orv.Engine.Input.SetMap(null);
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }
}
