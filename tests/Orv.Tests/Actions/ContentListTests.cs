/*
 * Loads action lists from JSON content files and runs them in a headless world, to check both the
 * reading and the running. Two tests use the game's own TitleStart list, while the others write
 * small files to a scratch folder and point the Resources catalogue at it. Lists that are very
 * long or could loop run through SmallStack, where recursion per action would overflow. A last
 * theory creates each listed action by name through ContentTypes and runs it with no settings. The
 * catalogue is static, so Dispose clears it after each test.
 */
using System.Text;
using Orv.Engine;

namespace Orv.Tests.Actions;

/// <summary>Lists authored as content files, read through the content catalogue and run headless.</summary>
public sealed class ContentListTests : IDisposable
{
    private readonly ActionWorld w = new(
        new GVar { id = 1, label = "TitleVisits", type = VariableType.Integer, val = 0 },
        new GVar { id = 2, label = "UnlockedLevel", type = VariableType.Integer, val = 1 });
    /// <summary>
    /// Stays null unless a test writes its own content files; Dispose deletes the folder it names.
    /// </summary>
    private string? scratch;

    public void Dispose()
    {
        // Lets go of the catalogue before its folder is deleted. It is static, so left in place it
        // would carry over into later tests.
        Resources.SetCatalogue(null);
        w.Dispose();
        if (scratch is not null && Directory.Exists(scratch)) Directory.Delete(scratch, true);
    }

    /// <summary>
    /// The compiler fills in the path of this source file, and the search climbs from there until a
    /// parent holds src/Game/Content. The result does not depend on the working directory, but the
    /// source tree must still be where it was compiled. Call it without an argument.
    /// </summary>
    private static string GameContent([System.Runtime.CompilerServices.CallerFilePath] string here = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(here)!); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "src", "Game", "Content");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("game content folder");
    }

    [Fact]
    public void TheTitleStartListSetsAndChecksItsGlobalWaitsAndLogsTheCount()
    {
        Resources.SetCatalogue(new ContentCatalogue(GameContent()));
        ActionListAsset asset = Assert.IsType<ActionListAsset>(Resources.Load<ActionListAsset>("ActionLists/TitleStart"));
        // Makes sure the shipped list still checks variable 1, as the assertions below depend on
        // that step.
        Assert.Contains(asset.actions, a => a is ActionVarCheck { variableID: 1 });

        w.host.Step();
        RuntimeActionList? run = AdvGame.RunActionListAsset(asset);
        Assert.NotNull(run);
        // No step has run since the start, so the list set the global from 0 to 1 within the call
        // that started it.
        Assert.Equal(1, w.Global(1).val);
        Assert.Equal(GameState.Normal, w.state.gameState);
        // Brackets the list's wait: the count is not logged after 0.3 seconds but is there after
        // 0.7 in total.
        w.host.RunSeconds(0.3f);
        Assert.False(w.Logged(LogLevel.Info, "Title visits"));
        w.host.RunSeconds(0.4f);
        Assert.True(w.Logged(LogLevel.Info, "Title visits: 1"));
        // This small world has no level buttons, so only the level steps may warn; the visit count never does.
        Assert.False(w.Logged(LogLevel.Warning, "visit counter"));
        Assert.False(w.Logged(LogLevel.Warning, "ID of 1"));
        w.host.RunFrames(2);
        Assert.Equal(0, w.assetManager.CountRunning(asset));
        // The run object tests as false once its list has ended, although the reference itself is
        // not null.
        Assert.False(run);
    }

    [Fact]
    public void TheTitleStartListWithoutItsVariableTakesTheWarningBranch()
    {
        // Takes away the variable the list sets and checks, so it has to go down its warning
        // branch.
        w.runtime.globalVars.RemoveAll(v => v.id == 1);
        Resources.SetCatalogue(new ContentCatalogue(GameContent()));
        w.host.Step();
        // Loads by the bare file name, where the test above used the folder path as well.
        AdvGame.RunActionListAsset(Resources.Load<ActionListAsset>("TitleStart"));
        Assert.True(w.Logged(LogLevel.Warning, "cannot find the Global Variable with an ID of 1"));
        // One second is longer than the 0.7 within which the count was logged above, so its
        // absence is not a matter of waiting too briefly.
        w.host.RunSeconds(1f);
        Assert.False(w.Logged(LogLevel.Info, "Title visits"));
    }

    /// <summary>
    /// Writes one file and loads it. The first call makes the folder and later calls in the same
    /// test add to it. A new catalogue is made after each write, so the file just written can be
    /// found.
    /// </summary>
    private ActionListAsset LoadScratch(string name, string json)
    {
        scratch ??= Path.Combine(Path.GetTempPath(), "orv-actions2-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(scratch);
        File.WriteAllText(Path.Combine(scratch, name + ".asset.json"), json);
        Resources.SetCatalogue(new ContentCatalogue(scratch));
        return Assert.IsType<ActionListAsset>(Resources.Load<ActionListAsset>(name));
    }

    [Fact]
    public void AContentListOfOneHundredThousandInstantActionsRunsToItsEnd()
    {
        var json = new StringBuilder("{\"$type\":\"ActionListAsset\",\"actionListType\":\"RunInBackground\",\"actions\":[");
        // 99,999 comments and one variable set make 100,000 actions. The set comes last, so the
        // value 7 proves that the run reached the end.
        for (int i = 0; i < 99_999; i++) json.Append("{\"$type\":\"ActionComment\"},");
        json.Append("{\"$type\":\"ActionVarSet\",\"variableID\":1,\"intValue\":7}]}");
        ActionListAsset asset = LoadScratch("Long", json.ToString());
        Assert.Equal(100_000, asset.actions.Count);

        w.host.Step();
        SmallStack.Run(() => AdvGame.RunActionListAsset(asset));
        Assert.Equal(7, w.Global(1).val);
        w.host.RunFrames(2);
        Assert.Equal(0, w.assetManager.CountRunning(asset));
    }

    [Fact]
    public void AContentCycleOfInstantActionsIsBrokenAndTheGameGoesOn()
    {
        // Action 0 adds 1 and action 1 jumps back to action 0. Neither waits, so without a guard
        // the list would never hand control back.
        ActionListAsset asset = LoadScratch("Cycle",
            "{\"$type\":\"ActionListAsset\",\"actions\":[" +
            "{\"$type\":\"ActionVarSet\",\"variableID\":1,\"setVarMethod\":\"IncreaseByValue\",\"intValue\":1}," +
            "{\"$type\":\"ActionComment\",\"endAction\":\"Skip\",\"skipAction\":0}]}");
        w.host.Step();
        SmallStack.Run(() => AdvGame.RunActionListAsset(asset));
        Assert.True(w.Logged(LogLevel.Warning, "runaway loop of instant Actions in the ActionList 'Cycle'"));
        // The counter rises once per lap. It must have moved at least once and must stop close to
        // the engine's own step limit.
        Assert.InRange(w.Global(1).val, 1, ActionList.InstantStepLimit + 8);
        w.host.RunFrames(2);
        // Breaking the loop must also finish the list properly: the game state is normal again and
        // no instance counts as running.
        Assert.Equal(GameState.Normal, w.state.gameState);
        Assert.Equal(0, w.assetManager.CountRunning(asset));
    }

    [Fact]
    public void AContentListGoesPastAPlaceholderAndRefusesSettingsItNoLongerHas()
    {
        // The first action has no settings at all. The list must still reach the second one, which
        // writes 4.
        ActionListAsset asset = LoadScratch("Past",
            "{\"$type\":\"ActionListAsset\",\"actionListType\":\"RunInBackground\",\"actions\":[" +
            "{\"$type\":\"ActionTrackSet\"}," +
            "{\"$type\":\"ActionVarSet\",\"variableID\":1,\"intValue\":4}]}");
        w.host.Step();
        AdvGame.RunActionListAsset(asset);
        Assert.Equal(4, w.Global(1).val);

        // An unknown setting fails the load and is not skipped in silence. The message must name
        // both the file and the setting, so that an author can find the place.
        var e = Assert.Throws<ContentException>(() => LoadScratch("Old",
            "{\"$type\":\"ActionListAsset\",\"actions\":[{\"$type\":\"ActionQTE\",\"wrongKeyFails\":true}]}"));
        Assert.Contains("Old.asset.json", e.Message, StringComparison.Ordinal);
        Assert.Contains("wrongKeyFails", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Writes all the files before making the catalogue, so lists that refer to each other can be
    /// resolved. Call it once per test: it makes a new folder each time, and Dispose deletes the
    /// one that scratch names last.
    /// </summary>
    private void UseScratch(params (string name, string json)[] files)
    {
        scratch = Path.Combine(Path.GetTempPath(), "orv-actions2-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(scratch);
        foreach (var (name, json) in files) File.WriteAllText(Path.Combine(scratch, name + ".asset.json"), json);
        Resources.SetCatalogue(new ContentCatalogue(scratch));
    }

    /// <summary>
    /// Builds a list that adds 1 to a variable and then runs the asset named in runs through an
    /// $asset reference. The variable shows how often the list ran.
    /// </summary>
    private static string Counting(int variable, string runs) =>
        "{\"$type\":\"ActionListAsset\",\"actions\":[" +
        "{\"$type\":\"ActionVarSet\",\"variableID\":" + variable + ",\"setVarMethod\":\"IncreaseByValue\",\"intValue\":1}," +
        "{\"$type\":\"ActionRunActionList\",\"listSource\":\"AssetFile\",\"invActionList\":{\"$asset\":\"" + runs + "\"}}]}";

    [Fact]
    public void AContentListThatRunsItselfLoadsAndItsRunActionEndsAtOnce()
    {
        UseScratch(("Again", Counting(1, "Again")));
        ActionListAsset asset = Assert.IsType<ActionListAsset>(Resources.Load<ActionListAsset>("Again"));
        // The reference to itself resolves to the very object being loaded, so loading neither
        // recurses without end nor makes a copy.
        Assert.Same(asset, Assert.IsType<ActionRunActionList>(asset.actions[1]).invActionList);

        w.host.Step();
        SmallStack.Run(() => AdvGame.RunActionListAsset(asset));
        w.host.RunFrames(3);
        // The count went from 0 to 1 and no further, so the inner run action did not start the
        // list a second time.
        Assert.Equal(1, w.Global(1).val);
        Assert.Equal(0, w.assetManager.CountRunning(asset));
        Assert.Equal(GameState.Normal, w.state.gameState);
    }

    [Fact]
    public void TwoContentListsThatRunEachOtherLoadAndTheRunawayGuardStopsThem()
    {
        UseScratch(("Ping", Counting(1, "Pong")), ("Pong", Counting(2, "Ping")));
        ActionListAsset ping = Assert.IsType<ActionListAsset>(Resources.Load<ActionListAsset>("Ping"));
        ActionListAsset pong = Assert.IsType<ActionRunActionList>(ping.actions[1]).invActionList!;
        // Following the references from Ping to Pong and back must end at the same Ping object.
        Assert.Same(ping, Assert.IsType<ActionRunActionList>(pong.actions[1]).invActionList);

        w.host.Step();
        SmallStack.Run(() => AdvGame.RunActionListAsset(ping));
        w.host.RunFrames(3);
        Assert.True(w.Logged(LogLevel.Warning, "runaway loop"));
        // Variable 1 starts at 0 and variable 2 at 1, so values above 1 mean that Ping ran at
        // least twice and Pong at least once before the guard stepped in.
        Assert.True(w.Global(1).val > 1 && w.Global(2).val > 1, "the lists ran each other");
        w.host.RunFrames(3);
        Assert.Equal((0, 0), (w.assetManager.CountRunning(ping), w.assetManager.CountRunning(pong)));
        Assert.Equal(GameState.Normal, w.state.gameState);
    }

    /// <summary>
    /// Names of the actions that content files may use, each serving as one test case. A name must
    /// match both the registered content name and the C# type name.
    /// </summary>
    private static readonly string[] Catalogue =
    [
        "ActionCheckActionList",
        "ActionComment",
        "ActionParallel",
        "ActionParamCheck",
        "ActionParamSet",
        "ActionPauseActionList",
        "ActionRunActionList",
        "ActionStopActionList",
        "ActionWaitMultiple",
        "ActionEndGame",
        "ActionPause",
        "ActionSystemLock",
        "ActionVarCheck",
        "ActionVarCopy",
        "ActionVarPopup",
        "ActionVarPreset",
        "ActionVarSequence",
        "ActionVarSet",
        "ActionRandomCheck",
        "ActionTimescale",
        "ActionMovie",
        "ActionTimeline",
        "ActionPlatformCheck",
        "ActionSceneCheckAttribute",
        "ActionNavMesh",
        "ActionManageProfiles",
        "ActionManageSaves",
        "ActionOptionSet",
        "ActionCamera",
        "ActionCameraCrossfade",
        "ActionCameraShake",
        "ActionCameraSplit",
        "ActionCameraTP",
        "ActionFade",
        "ActionCharAnim",
        "ActionCharFace",
        "ActionCharFaceDirection",
        "ActionCharFollow",
        "ActionCharHold",
        "ActionCharMove",
        "ActionCharPathFind",
        "ActionCharPortrait",
        "ActionCharRename",
        "ActionCharRender",
        "ActionPlayerCheck",
        "ActionPlayerLock",
        "ActionPlayerSwitch",
        "ActionPlayerTeleportInactive",
        "ActionTransform",
        "ActionTransformRecord",
        "ActionTintMap",
        "ActionAnim",
        "ActionBlendShape",
        "ActionChangeMaterial",
        "ActionEvent",
        "ActionHighlight",
        "ActionInstantiate",
        "ActionObjectCheck",
        "ActionParent",
        "ActionSendMessage",
        "ActionSpriteFade",
        "ActionTagCheck",
        "ActionTeleport",
        "ActionVisible",
        "ActionVisibleCheck",
        "ActionMoveableCheck",
        "ActionTrackCheck",
        "ActionTrackSet",
        "ActionHotspotEnable",
        "ActionInteraction",
        "ActionInteractionCheck",
        "ActionRename",
        "ActionInputActive",
        "ActionInputCheck",
        "ActionQTE",
        "ActionInvProperty",
        "ActionInventoryCheck",
        "ActionInventoryCheckSelected",
        "ActionInventoryCrafting",
        "ActionInventorySelect",
        "ActionInventorySet",
        "ActionContainerCheck",
        "ActionContainerOpen",
        "ActionContainerSet",
        "ActionMenuCheck",
        "ActionMenuJournal",
        "ActionMenuSelect",
        "ActionMenuSetInputBox",
        "ActionMenuSlotCheck",
        "ActionMenuState",
        "ActionSpeech",
        "ActionSpeechStop",
        "ActionSpeechWait",
        "ActionConversation",
        "ActionDialogOption",
        "ActionDialogOptionRename",
        "ActionAmbience",
        "ActionMusic",
        "ActionSound",
        "ActionSoundShot",
        "ActionVolume",
        "ActionMixerSnapshot",
        "ActionFootstepSounds",
        "ActionDocumentCheck",
        "ActionDocumentCollection",
        "ActionDocumentOpen",
        "ActionCinematicSequencer",
        "ActionVisualScript",
        "ActionTemplate",
        "ActionCheckTemplate",
        "ActionCheckMultipleTemplate",
        "ActionScene",
        "ActionSceneSwitchPrevious",
        "ActionSceneCheck",
        "ActionSceneAdd",
        "ActionSaveHandle",
        "ActionSaveCheck",
    ];

    /// <summary>
    /// Gives each name a case of its own, so a failure points to the action by name.
    /// </summary>
    public static TheoryData<string> CatalogueNames()
    {
        var data = new TheoryData<string>();
        foreach (string n in Catalogue) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(CatalogueNames))]
    public void EveryCatalogueActionIsRegisteredTitledAndSafeToRun(string name)
    {
        // The registry hands back the type and a factory, and the instance comes from the factory
        // just as it was registered.
        Assert.True(ContentTypes.TryGet(name, out Type type, out Func<object> make), name + " is not registered");
        Action a = Assert.IsAssignableFrom<Action>(make());
        Assert.Equal(name, type.Name);
        Assert.False(string.IsNullOrEmpty(a.title));
        // The two sides must differ, which means the category is Custom exactly when the name is
        // one of the three templates. For ActionPause they are false and true; for ActionTemplate,
        // true and false.
        Assert.NotEqual(ActionCategory.Custom == a.category, name is not ("ActionTemplate" or "ActionCheckTemplate" or "ActionCheckMultipleTemplate"));
        // The action runs as the factory made it, with no targets or values filled in. Warnings
        // are allowed; an error log containing "failed" is not.
        var list = w.List("Run " + name, a);
        list.Interact();
        Assert.False(w.Logged(LogLevel.Error, "failed"));
    }
}

public static class SmallStack
{
    /// <summary>Runs on a thread with a 256 KB stack, so any recursion per action would overflow at once.</summary>
    public static void Run(System.Action body)
    {
        // Carries an exception from the worker to the calling thread. Unhandled on the worker, it
        // would end the whole test process. A stack overflow cannot be caught in .NET and does end
        // the process.
        Exception? failure = null;
        var t = new Thread(() =>
        {
            try { body(); }
            catch (Exception e) { failure = e; }
        }, 256 * 1024);
        t.Start();
        // Waits for the body to finish, so the two threads do not use the world at the same time
        // and the caller can assert straight away.
        t.Join();
        if (failure is not null) throw new Xunit.Sdk.XunitException("failed on the small stack: " + failure);
    }
}
