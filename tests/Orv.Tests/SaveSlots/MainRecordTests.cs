/*
 * Puts known values into the live game, saves, and then compares the slot file and the reloaded
 * game with them. Start builds a game with fixed tracks, inputs, items and menus; SetEverything
 * moves the main record's parts off their defaults; ReadMain reads the record straight from the
 * file. A restart is played out by disposing the world and calling Start again, which reuses the
 * folder kept in dir. The later tests edit the slot file as text between saving and loading, or
 * leave a room while an object in it is waiting to be destroyed.
 */
using Orv.Engine;

namespace Orv.Tests.SaveSlots;

/// <summary>
/// The main record of a save: every field filled by the service that owns it, through a restart and back, in both
/// file formats; a newer game's extra members; damaged scene records; objects destroyed just before leaving.
/// </summary>
public sealed class MainRecordTests : IDisposable
{
    private SaveWorld? world;
    /// <summary>
    /// Null for the first Start, which then keeps the folder SaveWorld reports. A second Start in
    /// the same test passes it back in, and so finds the slot file written before the restart.
    /// </summary>
    private string? dir;

    public void Dispose()
    {
        // The makers are static on TestGame, so they would carry over into later tests if left
        // set.
        TestGame.inputMaker = null;
        TestGame.menusMaker = null;
        world?.Dispose();
        world?.DeleteFolder();
    }

    /// <summary>Menus whose own part of the record is filled as the menu service will fill it.</summary>
    private sealed class HookedMenus : PlayerMenus
    {
        public string locks = "", visibility = "", elements = "", journals = "";

        public override MainData SaveMainData(MainData mainData)
        {
            (mainData.menuLockData, mainData.menuVisibilityData, mainData.menuElementVisibilityData, mainData.menuJournalData) = (locks, visibility, elements, journals);
            return mainData;
        }

        /// <summary>
        /// A record without menu data holds null strings; they become empty here because the fields
        /// are declared non-null.
        /// </summary>
        public override void LoadMainData(MainData mainData) =>
            (locks, visibility, elements, journals) = (mainData.menuLockData ?? "", mainData.menuVisibilityData ?? "", mainData.menuElementVisibilityData ?? "", mainData.menuJournalData ?? "");
    }

    /// <summary>
    /// Must register the same definitions on both sides of a restart, because the save names
    /// tracks, items and assets by id or name and the load has to find them again. The menus maker
    /// is set before SaveWorld is built so that the game gets HookedMenus, which the cast in Menus
    /// depends on.
    /// </summary>
    private SaveWorld Start(bool json)
    {
        TestGame.menusMaker = p => p.Attach<HookedMenus>();
        var w = new SaveWorld(json, dir);
        dir = w.dir;
        Tracks(w.settings);
        w.settings.activeInputs.Add(new ActiveInput { ID = 2, inputName = "Hint" });
        w.settings.activeInputs.Add(new ActiveInput { ID = 5, inputName = "Map" });
        KickStarter.inventoryManager!.items.Add(new InvItem(7, "Brass key") { canCarryMultiple = true });
        Resources.Add("Waiting", Waiting);
        // Puts the inputs at their defaults in the restarted game too, so a disabled input seen
        // after the load must come from the save.
        foreach (ActiveInput a in w.settings.activeInputs) a.SetDefaultState();
        return w;
    }

    /// <summary>
    /// The pause of 100 seconds far outlasts the few seconds a test runs, so the list cannot come
    /// to its end before the save or the check.
    /// </summary>
    private static readonly ActionListAsset Waiting = new() { name = "Waiting", actions = [new ActionPause { timeToPause = 100f }] };

    /// <summary>
    /// Wind is second in its list but has id 3, so a queue saved by position instead of id would
    /// show up as 1 in the ambience text.
    /// </summary>
    private static void Tracks(SettingsManager s)
    {
        s.musicStorages.Add(new MusicStorage(0, Audio.SoundWorld.Clip("Calm", 30f)));
        s.musicStorages.Add(new MusicStorage(1, Audio.SoundWorld.Clip("Busy", 30f)));
        s.ambienceStorages.Add(new MusicStorage(0, Audio.SoundWorld.Clip("Rain", 30f)));
        s.ambienceStorages.Add(new MusicStorage(3, Audio.SoundWorld.Clip("Wind", 30f)));
    }

    private static PlayerInput Input => KickStarter.playerInput!;

    /// <summary>An arrow prompt and a conversation in the room, found again by their constant ids.</summary>
    private static (ArrowPrompt, Conversation) Props()
    {
        // The ids 31 and 32 must be the same before and after the restart. The objects themselves
        // are new each time, so the ids are what ties the saved prompt and conversation to them.
        var arrows = new WorldObject("Arrows");
        arrows.Attach<ConstantID>().constantID = 31;
        var talk = new WorldObject("Talk");
        talk.Attach<ConstantID>().constantID = 32;
        return (arrows.Attach<ArrowPrompt>(), talk.Attach<Conversation>());
    }
    private static HookedMenus Menus => (HookedMenus)KickStarter.playerMenus!;

    /// <summary>Puts every part of the main record away from its default.</summary>
    private static void SetEverything(SaveWorld w)
    {
        StateHandler state = KickStarter.stateHandler!;
        w.Score = 77;
        // The text contains ':' and '|', which also separate tokens in the saved string, so it has
        // to be escaped: a:b|c is expected back as a*COLON*b*PIPE*c.
        KickStarter.runtimeVariables!.SetCustomToken(4, "a:b|c");
        (Menus.locks, Menus.visibility, Menus.elements, Menus.journals) = ("1:1", "2:0", "3:4:1", "5:0");
        (ArrowPrompt arrows, Conversation talk) = Props();
        (Input.activeArrows, Input.activeConversation, Input.canKeyboardControlMenusDuringGameplay, Input.toggleCursorOn) = (arrows, talk, true, true);
        Input.timeScale = 0.5f;
        var inventory = KickStarter.runtimeInventory!;
        inventory.Add(7, 2);
        inventory.SelectItemByID(7, SelectItemMode.Give);
        // Each of these eight calls turns on the matching IsOff flag, and the test expects all
        // eight to be true after the load.
        state.SetCursorSystem(false);
        state.SetInputSystem(false);
        state.SetInteractionSystem(false);
        state.SetMenuSystem(false);
        state.SetMovementSystem(false);
        state.SetCameraSystem(false);
        state.SetTriggerSystem(false);
        state.SetPlayerSystem(false);
        w.settings.movementMethod = MovementMethod.Direct;
        w.settings.activeInputs[0].isEnabled = false;

        // Music: track 0 played and stopped, then 1 playing with 0 queued behind it; ambience likewise.
        Music music = state.GetMusicEngine()!;
        // Playing a track and stopping it before the real queue is built gives the last queue and
        // the old sample positions something to hold. Without this round those fields would be
        // saved at their defaults and the member check would fail.
        music.Play(0, true, false, 0f);
        w.host.RunSeconds(1f);
        music.StopAll(0f);
        music.Play(1, true, false, 0f);
        music.Crossfade(0, false, true, 1.5f);
        Ambience ambience = state.GetAmbienceEngine()!;
        ambience.Play(3, true, false, 0f);
        w.host.RunSeconds(0.5f);
        ambience.StopAll(0f);
        ambience.Play(0, true, false, 0f);
        ambience.Play(3, false, true, 2f);

        // A list asset waiting where it was paused.
        KickStarter.actionListAssetManager!.activeLists.Add(new ActiveList { actionListAsset = Waiting, resumeIndices = [0], startIndex = 0 });
        // Lets the current music and ambience advance, so that their sample positions are above
        // zero when saved.
        w.host.RunSeconds(0.5f);
    }

    public static TheoryData<bool> Formats => new() { false, true };

    [Theory]
    [MemberData(nameof(Formats))]
    public void EveryFieldOfTheMainRecordComesBackAfterARestart(bool json)
    {
        world = Start(json);
        SetEverything(world);
        world.SaveSlot(1);
        MainData saved = ReadMain(world, 1);
        string music = saved.musicQueueData!, ambience = saved.ambienceQueueData!;

        // Every member the record declares left its default.
        object fresh = new MainData();
        // Walks the declared members instead of a fixed list, so a field added to MainData fails
        // here until SetEverything gives it a value. An empty string counts as a default too,
        // because it would differ from null and slip past the Equals check.
        foreach (RecordMember m in RecordKinds.Of<MainData>()!.Members)
        {
            object? value = m.Field.GetValue(saved);
            Assert.False(Equals(value, m.Field.GetValue(fresh)) || value is "", m.Name + " was saved at its default");
        }
        // An entry starts with the track id, then 1 or 0 for the second argument, then the time
        // given last. Play(1, true, false, 0f) becomes 1:1:0:0, and Crossfade(0, false, true,
        // 1.5f) becomes 0:0:1.5:1, ending in 1 where Play leaves 0.
        Assert.Equal("1:1:0:0|0:0:1.5:1", music);
        Assert.Equal("0:1:0:0|3:0:2:0", ambience);

        // A restart: a new game over the same folder, then the load.
        world.Dispose();
        world = Start(json);
        (ArrowPrompt arrows, Conversation talk) = Props();
        // The prompt and the conversation must already be in the room at this point, or the load
        // would find nothing under their ids.
        world.LoadSlot(1);

        StateHandler state = KickStarter.stateHandler!;
        Assert.Equal(1, world.Count("OnFinishLoading"));
        Assert.Equal(77, world.Score);
        Assert.Equal("4:a*COLON*b*PIPE*c", KickStarter.runtimeVariables!.GetCustomTokensAsString());
        Assert.Equal(("1:1", "2:0", "3:4:1", "5:0"), (Menus.locks, Menus.visibility, Menus.elements, Menus.journals));
        Assert.Same(arrows, Input.activeArrows);
        Assert.Same(talk, Input.activeConversation);
        Assert.True(Input.canKeyboardControlMenusDuringGameplay);
        Assert.True(Input.toggleCursorOn);
        Assert.Equal(0.5f, Input.timeScale);
        // Checks the engine clock as well as the input's own value, since restoring the field
        // alone would leave the game running at its old speed.
        Assert.Equal(0.5f, Clock.timeScale);
        Assert.Equal((7, 2, true), (KickStarter.runtimeInventory!.SelectedItem!.id, KickStarter.runtimeInventory.SelectedItem.count, KickStarter.runtimeInventory.IsGivingItem()));
        Assert.Equal(new[] { true, true, true, true, true, true, true, true },
            new[] { state.cursorIsOff, state.inputIsOff, state.interactionIsOff, state.menuIsOff, state.movementIsOff, state.cameraIsOff, state.triggerIsOff, state.playerIsOff });
        Assert.Equal(MovementMethod.Direct, world.settings.movementMethod);
        Assert.Equal(new[] { false, true }, world.settings.activeInputs.Select(a => a.isEnabled));
        ActiveList waiting = Assert.Single(KickStarter.actionListAssetManager!.activeLists);
        Assert.Equal("Waiting", waiting.actionListAsset!.name);
        Assert.Equal([0], waiting.resumeIndices);

        Music m2 = state.GetMusicEngine()!;
        Ambience a2 = state.GetAmbienceEngine()!;
        Assert.Equal(music, Soundtrack.QueueToString(m2.queuedSoundtrack));
        // Queues and old positions are turned into text by Soundtrack's own converters, so they
        // can be compared directly with the strings in the saved record.
        Assert.Equal(saved.lastMusicQueueData, Soundtrack.QueueToString(m2.lastQueuedSoundtrack));
        Assert.Equal(saved.oldMusicTimeSamples, Soundtrack.SamplesToString(m2.oldSoundtrackSamples));
        Assert.Equal(saved.lastMusicTimeSamples, m2.lastTimeSamples);
        Assert.Equal("Busy", m2.Source!.clip!.name);
        // Playback may move on between the load and this check, so an exact match cannot be asked
        // for. A window of 400 samples still shows that the track resumed from its saved position.
        Assert.InRange(m2.Source.timeSamples, saved.musicTimeSamples, saved.musicTimeSamples + 400);
        Assert.Equal(ambience, Soundtrack.QueueToString(a2.queuedSoundtrack));
        Assert.Equal(saved.lastAmbienceQueueData, Soundtrack.QueueToString(a2.lastQueuedSoundtrack));
        Assert.Equal(saved.oldAmbienceTimeSamples, Soundtrack.SamplesToString(a2.oldSoundtrackSamples));
        Assert.Equal(saved.lastAmbienceTimeSamples, a2.lastTimeSamples);
        Assert.InRange(a2.Source!.timeSamples, saved.ambienceTimeSamples, saved.ambienceTimeSamples + 400);

        // The game is back in play once the load has returned to gameplay: the saved conversation is on screen again.
        Assert.Equal(GameState.DialogOptions, state.gameState);
    }

    /// <summary>
    /// Reads the slot without loading it into the game. TrySplit parts the main data from the scene
    /// data, its problem text becomes the failure message, and the world's own format decodes the
    /// record, so the method serves both formats.
    /// </summary>
    private static MainData ReadMain(SaveWorld w, int slot)
    {
        Assert.True(SaveContent.TrySplit(File.ReadAllText(w.SlotFile(slot)), out SaveContent content, out string problem), problem);
        return w.Format.DeserializeObject<SaveData>(content.mainData)!.mainData;
    }

    [Fact]
    public void AJsonSaveWithMembersANewerGameAddedLoads()
    {
        world = Start(true);
        world.Score = 12;
        // Leaving RoomA stores its scene record, which gives the scene and object edits below
        // something to change.
        world.Go("RoomB");
        world.SaveSlot(1);
        string text = File.ReadAllText(world.SlotFile(1));
        // New members in the main record, the player record, a scene record and a remembered object's record.
        text = text.Replace("{\"currentPlayerID\":", "{\"weather\":{\"rain\":[1,2]},\"currentPlayerID\":", StringComparison.Ordinal)
                   .Replace("{\"playerID\":", "{\"hatColour\":\"red\",\"playerID\":", StringComparison.Ordinal)
                   .Replace("{\"allScriptData\":", "{\"season\":3,\"allScriptData\":", StringComparison.Ordinal)
                   .Replace("\"bringBack\":", "\"glow\":0.5,\"bringBack\":", StringComparison.Ordinal);
        // Replace returns the text unchanged when nothing matches. These checks catch that case,
        // in which the load would no longer meet the new members.
        Assert.Contains("weather", text);
        Assert.Contains("season", text);
        Assert.Contains("glow", text);
        File.WriteAllText(world.SlotFile(1), text);
        // The score and the room are moved away from the saved ones, so 12 and RoomB can come only
        // from the load.
        world.Score = 0;
        world.Go("RoomA");

        world.LoadSlot(1);

        Assert.Equal(1, world.Count("OnFinishLoading"));
        Assert.Equal(0, world.Count("OnFailLoading"));
        Assert.Equal("RoomB", world.ActiveScene);
        Assert.Equal(12, world.Score);
    }

    /// <summary>
    /// The number written as text is tried with JSON alone because that edit searches for JSON
    /// syntax; cutting the text in half works on either format.
    /// </summary>
    public static TheoryData<bool, string> DamagedScenes => new()
    {
        { true, "a scene number written as text" },
        { true, "a scene record cut short" },
        { false, "a scene record cut short" },
    };

    [Theory]
    [MemberData(nameof(DamagedScenes))]
    public void ADamagedSceneRecordStopsTheLoadNamingTheFileAndChangesNothing(bool json, string damage)
    {
        world = Start(json);
        world.Score = 5;
        world.Go("RoomB");
        world.SaveSlot(1);
        world.Go("RoomA");
        world.Score = 9;
        string path = world.SlotFile(1), text = File.ReadAllText(path);
        // The cut falls just after the separator. The main data before it stays intact and
        // readable, so only the scene part can be the reason for the refusal.
        int cut = text.IndexOf(SaveContent.Separator, StringComparison.Ordinal) + SaveContent.Separator.Length;
        string scenes = text[cut..];
        scenes = damage == "a scene number written as text"
            ? scenes.Replace("\"sceneNumber\":1", "\"sceneNumber\":\"1\"", StringComparison.Ordinal)
            : scenes[..(scenes.Length / 2)];
        // Guards against an edit that matched nothing, which would leave a good file and a test of
        // the wrong thing.
        Assert.NotEqual(text[cut..], scenes);
        File.WriteAllText(path, text[..cut] + scenes);

        world.LoadSlot(1);

        Assert.Equal(1, world.Count("OnFailLoading"));
        Assert.Equal("RoomA", world.ActiveScene);
        // The save holds 5 and the running game 9. Seeing 5 here would mean the main record had
        // been applied before the scene data was found to be damaged.
        Assert.Equal(9, world.Score);
        Assert.Contains(world.logs, l => l.Message.Contains(path, StringComparison.Ordinal) && l.Message.Contains("scene data is damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void AnObjectDestroyedJustBeforeItsRoomIsLeftStaysGone()
    {
        world = Start(false);
        Assert.NotNull(SaveWorld.Find("Crate"));

        // Destroyed at the end of the frame, but the room is stored before that.
        EngineObject.Destroy(SaveWorld.Find("Crate"));
        world.Changer.ChangeScene(new SceneInfo("RoomB", 1), true);
        // Checked before any frame runs, while the crate is still waiting to be destroyed: the
        // stored record of scene 0 must already leave it out.
        Assert.Null(KickStarter.levelStorage!.GetLevelData(0)!.allTransformData.Find(t => t.objectID == SaveWorld.CrateID));
        // Waits for the new room to be active and for loading to end, within 120 frames, before
        // the next change of scene is asked for.
        world.host.RunUntil(() => world.ActiveScene == "RoomB" && !world.Changer.IsLoading(), 120);
        world.Go("RoomA");

        Assert.Null(SaveWorld.Find("Crate"));
        // The box shows that coming back drops only the destroyed object and does not empty the
        // room.
        Assert.NotNull(SaveWorld.Find("Box"));
    }
}
