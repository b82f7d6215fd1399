/*
 * Checks what start-up logs and leaves behind when parts of the set-up are missing or wrong, and
 * how turning Orv on and off, the log filter and manager packages behave. A test builds a
 * CoreWorld, changes its settings, references or resources, defines and loads a scene if it needs
 * one, and then reads the captured lines through Problems() or All(). The changes have to come
 * before the load, because start-up reads them there. The table-driven tests pick their change by
 * a value from the table.
 */
using Orv.Engine;

namespace Orv.Tests.Core;

public sealed class StartupTests : IDisposable
{
    /// <summary>
    /// Made by each test and not in a constructor, because some need a world without references.
    /// The test framework makes a new instance for each case, so Dispose clears up one world at a
    /// time.
    /// </summary>
    private CoreWorld? world;

    public void Dispose() => world?.Dispose();

    private const string NoPlayer = "No Player found - please set one using the Settings Manager, tagging it as Player and placing it in a Resources folder";
    private const string InventoryForDocuments = "No Inventory Manager found - please use the Orvane window to create one.";

    /// <summary>
    /// The first value selects the situation; those ending in "Manager" are also the exact names of
    /// fields on References, which the test clears by reflection. The messages are compared as a
    /// sequence, so their order counts. A missing inventory manager gives two lines, its own and
    /// the one for documents, and missing References give the documents line as well.
    /// </summary>
    public static TheoryData<string, string[]> Cases() => new()
    {
        { "all present", new string[0] },
        { "no References", new[] { "No References object found. Please set one using the main Orvane window", InventoryForDocuments } },
        { "no default player", new[] { NoPlayer } },
        { "stray clone", new[] { "Found a stray clone of the Player, Hero(Clone), in the scene - it has been destroyed." } },
        { "untagged impostor", new[] { "Found object: Statue, which is tagged as Player but has no Player component - removing from scene to make way for Orv player." } },
        { "loading scene", new string[0] },
        { "sceneManager", new[] { "No Scene Manager found - please set one using the main Orvane window" } },
        { "settingsManager", new[] { "No Settings Manager found - please set one using the main Orvane window" } },
        { "actionsManager", new[] { "No Actions Manager found - please set one using the main Orvane window" } },
        { "inventoryManager", new[] { "No Inventory Manager found - please set one using the main Orvane window", InventoryForDocuments } },
        { "variablesManager", new[] { "No Variables Manager found - please set one using the main Orvane window" } },
        { "speechManager", new[] { "No Speech Manager found - please set one using the main Orvane window" } },
        { "cursorManager", new[] { "No Cursor Manager found - please set one using the main Orvane window" } },
        { "menuManager", new[] { "No Menu Manager found - please set one using the main Orvane window" } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void StartUpLogsExactlyTheExpectedProblems(string situation, string[] expected)
    {
        world = new CoreWorld(withReferences: situation != "no References");
        string scene = "Room";
        switch (situation)
        {
            case "no default player":
                world.settings.player = null;
                break;
            case "stray clone":
                world.DefineScene("Room", s =>
                {
                    // Tagged and given a Player component, so it differs from the impostor below,
                    // which has the tag alone.
                    WorldObject stray = s.CreateObject("Hero(Clone)");
                    stray.tag = "Player";
                    stray.Attach<Player>();
                });
                break;
            case "untagged impostor":
                world.DefineScene("Room", s => s.CreateObject("Statue").tag = "Player");
                break;
            case "loading scene":
                world.settings.useLoadingScreen = true;
                // The loaded scene bears the very name set as the loading scene, which is what
                // makes start-up step aside.
                world.settings.loadingSceneName = "Loading";
                scene = "Loading";
                break;
            default:
                // "menuManager" clears the field of that name. "all present" and "no References"
                // name no field, so GetField gives null and the rest of the call, including the
                // read of world.references, is skipped.
                typeof(References).GetField(situation)?.SetValue(world.references, null);
                break;
        }
        // The two excepted cases have already defined "Room" with their extra object in it.
        if (situation is not ("stray clone" or "untagged impostor")) world.DefineScene(scene);

        world.Load(scene);
        world.host.Step();

        Assert.Equal(expected, world.Problems());
        // The persistent engine exists whatever is missing.
        Assert.NotNull(KickStarter.stateHandler);
        // The default player comes from the settings, so none is made without a settings manager,
        // without References or without a player set there, nor when start-up is bypassed. The
        // stray clone and the impostor still give 1: the intruder is gone and the default player
        // stands in its place.
        int expectedPlayers = situation is "no default player" or "loading scene" or "settingsManager" or "no References" ? 0 : 1;
        Assert.Equal(expectedPlayers, CoreWorld.TaggedPlayers());
        // Looked for in All(), because this line is information and the case expects Problems() to
        // be empty.
        if (situation == "loading scene")
            Assert.Contains("Bypassing regular Orv startup because the current scene is the 'Loading' scene.", world.All());
    }

    [Fact]
    public void InScenePlayerBecomesLocalWithASceneDependentNegativeId()
    {
        world = new CoreWorld();
        world.DefineScene("Other", s =>
        {
            WorldObject p = s.CreateObject("Local");
            p.tag = "Player";
            p.Attach<Player>();
        });
        world.Load("Other");
        world.host.Step();
        Assert.Equal("Local", KickStarter.player!.name);
        // A local id is minus two less the scene's build index: index 2 gives -2 - 2 = -4. Stored
        // records are matched to in-scene players by this number.
        Assert.Equal(-2 - 2, KickStarter.player.ID);
        Assert.Empty(world.Problems());
    }

    [Fact]
    public void SpawnedDefaultPlayerIsNamedAfterItsTemplateAndSurvivesSceneChanges()
    {
        world = new CoreWorld();
        world.settings.defaultPlayerID = 7;
        world.DefineScene("Room");
        world.DefineScene("Other");
        world.Load("Room");
        world.host.Step();
        Player first = KickStarter.player!;
        // The name is the template's own, without a "(Clone)" ending, and the id is the 7 set
        // above.
        Assert.Equal(("Hero", 7), (first.name, first.ID));

        world.Load("Other");
        world.host.Step();
        // Start-up in the second scene must not add another player to the one carried over.
        Assert.Equal(1, CoreWorld.TaggedPlayers());
        Assert.True(KickStarter.stateHandler!.hasGameEngine);
    }

    [Fact]
    public void SceneServicesReadBeforeAnyRegistryReturnNothingAndCreateNothing()
    {
        world = new CoreWorld();
        // No scene has been loaded, so there is no registry to ask. The last check makes sure that
        // reading stateHandler did not bring a persistent engine into being as a side effect.
        Assert.Null(KickStarter.eventManager);
        Assert.Null(KickStarter.playerInput);
        Assert.Null(KickStarter.stateHandler);
        Assert.Empty(WorldObject.FindAll<StateHandler>(true));
    }

    [Fact]
    public void MissingCheckerOnTheRegistryAndMissingCameraAreReported()
    {
        world = new CoreWorld();
        // Defined through SceneLoader directly, so the scene holds this one object and nothing
        // else.
        SceneLoader.DefineScene("Room", s => s.CreateObject("GameEngine").Attach<KickStarter>());
        world.Load("Room");
        // Only the matching message must occur once; other problems may be logged beside it.
        Assert.Single(world.Problems(), m => m.Contains("GameEngine carries a KickStarter without a MultiSceneChecker", StringComparison.Ordinal));

        // Drops the lines of the first load, so that the exact comparison below covers the second
        // scene alone.
        world.lines.Clear();
        SceneLoader.DefineScene("Other", s =>
        {
            WorldObject ge = s.CreateObject("GameEngine");
            ge.Attach<KickStarter>();
            ge.Attach<MultiSceneChecker>();
        });
        world.Load("Other");
        // With the checker attached, the missing camera must be the only complaint left.
        Assert.Equal(new[] { "No MainCamera found - please click 'Organise room objects' in the Scene Manager to create one." }, world.Problems());
    }

    [Fact]
    public void UnloadingTheRegistrySuspendsTheLoopUntilTheNextSceneRegisters()
    {
        world = new CoreWorld();
        world.DefineScene("Room");
        world.Load("Room");
        // Held in a local so that the same handler is examined after the change of scene, when no
        // registry is left in the world.
        StateHandler sh = KickStarter.stateHandler!;
        Assert.True(sh.hasGameEngine);
        // Has no GameEngine, so nothing registers in place of the one that went away with "Room".
        SceneLoader.DefineScene("Other", s => s.CreateObject("Empty"));
        world.Load("Other");
        Assert.False(sh.hasGameEngine);
    }

    /// <summary>
    /// The flag says whether a scene with the engine objects is loaded. Success is information and
    /// passes only under Always; failure is a warning and passes under OnlyWarningsOrErrors too;
    /// Never silences both.
    /// </summary>
    public static TheoryData<ShowDebugLogs, bool, string[]> FilterCases() => new()
    {
        { ShowDebugLogs.Always, true, new[] { "Orvane has been turned on." } },
        { ShowDebugLogs.OnlyWarningsOrErrors, true, new string[0] },
        { ShowDebugLogs.Never, true, new string[0] },
        { ShowDebugLogs.Always, false, new[] { "Cannot turn Orv on because the PersistentEngine and GameEngine are not present!" } },
        { ShowDebugLogs.OnlyWarningsOrErrors, false, new[] { "Cannot turn Orv on because the PersistentEngine and GameEngine are not present!" } },
        { ShowDebugLogs.Never, false, new string[0] },
    };

    [Theory]
    [MemberData(nameof(FilterCases))]
    public void DebugLogFilterFollowsTheSetting(ShowDebugLogs filter, bool engineObjectsPresent, string[] expected)
    {
        world = new CoreWorld();
        world.settings.showDebugLogs = filter;
        if (engineObjectsPresent)
        {
            world.DefineScene("Room");
            world.Load("Room");
        }
        // Loading may have logged lines of its own, so they are dropped and only those of
        // TurnOnOrv are compared.
        world.lines.Clear();
        KickStarter.TurnOnOrv();
        Assert.Equal(expected, world.All());
    }

    [Fact]
    public void WithoutSettingsEveryLineIsShown()
    {
        world = new CoreWorld(withReferences: false);
        // The filter is a setting, and without References there are no settings to read it from,
        // so display must be allowed.
        Assert.True(OrvDebug.CanDisplay(true));
        OrvDebug.Log("hello", null);
        // Reads the raw captured line, so the suffix that OrvDebug adds is part of the expected
        // text. Single also fails if anything else was logged.
        Assert.Equal("hello" + OrvDebug.Suffix, world.lines.Single().Message);
    }

    [Fact]
    public void TurningOffStopsTheLoopAndTurningOnResumesIt()
    {
        world = new CoreWorld();
        world.DefineScene("Room");
        world.Load("Room");
        KickStarter.TurnOffOrv();
        Assert.False(KickStarter.stateHandler!.IsOrvEnabled());
        // Both answers must turn false at once, with no frame run in between, and gameplay must be
        // back after TurnOnOrv without loading the scene again.
        Assert.False(KickStarter.stateHandler.IsInGameplay());
        Assert.Contains("Orvane has been turned off.", world.All());
        KickStarter.TurnOnOrv();
        Assert.True(KickStarter.stateHandler.IsInGameplay());
    }

    [Fact]
    public void TurningOffWithoutAScenesListManagerWarns()
    {
        world = new CoreWorld();
        // No scene has been loaded, so there is nothing to turn off and the call must only warn.
        KickStarter.TurnOffOrv();
        Assert.Equal(new[] { "Cannot turn Orv off because it is not on!" }, world.Problems());
    }

    /// <summary>
    /// None, one and several each have their own wording. The texts are compared letter for letter,
    /// so they must match what is logged, spelling included.
    /// </summary>
    public static TheoryData<int, string> PackageCases() => new()
    {
        { 0, "Pack No Mangers assigned." },
        { 1, "Pack - (1) Manager assigned." },
        { 3, "Pack - (3) Managers assigned." },
    };

    [Theory]
    [MemberData(nameof(PackageCases))]
    public void ManagerPackageCopiesWhatItHasAndCounts(int managers, string expected)
    {
        world = new CoreWorld();
        var package = new ManagerPackage { name = "Pack" };
        var speech = new SpeechManager();
        // The steps add up: 3 fills all three fields, 1 only the speech manager. Speech comes
        // first so that it can be checked in every case that assigns anything.
        if (managers >= 1) package.speechManager = speech;
        if (managers >= 2) package.menuManager = new MenuManager();
        if (managers >= 3) package.cursorManager = new CursorManager();
        // Read before the assignment, so that the check on KickStarter.speechManager below also
        // proves that an earlier answer does not outlive the change.
        _ = KickStarter.speechManager;
        package.AssignManagers();
        Assert.Equal(new[] { expected }, world.All());
        if (managers >= 1)
        {
            Assert.Same(speech, world.references.speechManager);
            Assert.Same(speech, KickStarter.speechManager);
        }
    }

    [Fact]
    public void ManagerPackageWithoutReferencesIsAnError()
    {
        world = new CoreWorld(withReferences: false);
        // A package copies its managers into References, so without one there is nowhere to put
        // them and an error is logged instead.
        new ManagerPackage { name = "Pack" }.AssignManagers();
        Assert.Equal(new[] { "Can't assign managers - no References file found in Resources folder." }, world.Problems());
    }

    [Fact]
    public void MissingPersistentEngineResourceIsReportedAndStartUpGoesOn()
    {
        world = new CoreWorld();
        // Taken out after the world is built and before the load, which is when start-up asks for
        // the template.
        Resources.Remove("PersistentEngine");
        world.DefineScene("Room");
        world.Load("Room");
        List<string> problems = world.Problems();
        Assert.Contains(problems, m => m.StartsWith("The persistent engine could not be made from its template", StringComparison.Ordinal) && m.Contains("PersistentEngine", StringComparison.Ordinal));
        // This second complaint shows that start-up carried on after the failed template and went
        // looking for the StateHandler.
        Assert.Contains("Could not find StateHandler component on the PersistentEngine - is one attached?", problems);
        Assert.Null(KickStarter.stateHandler);
    }
}
