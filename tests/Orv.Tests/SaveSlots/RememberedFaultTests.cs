/*
 * Feeds records to remembered components and checks what they change, keep or refuse. Most tests
 * attach the components to a new object and call LoadData with a serialised record, either
 * hand-made or taken from SaveData, so no slot is involved. The tests on spawned ids and on scene
 * references go through room changes, slot 1 and a restarted SaveWorld instead. Each test creates
 * its own world first, since the logs, frames and slots it uses belong to that world.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv.Tests.SaveSlots;

/// <summary>The remembered-state faults: spawned ids, damaged container records, video reloads, start values, several kinds on one object.</summary>
public sealed class RememberedFaultTests : IDisposable
{
    private SaveWorld? world;

    public void Dispose()
    {
        // Tests that restart dispose the old world themselves but leave its folder, which the next
        // world loads from; only the last world's folder is deleted, here.
        world?.Dispose();
        world?.DeleteFolder();
    }

    /// <summary>
    /// Makes an object as it stands just after copying: its own id is still the template's. OnSpawn
    /// is left to the caller, because the tests look at what that call does to the id.
    /// </summary>
    private static WorldObject Copy(string name, int templateID)
    {
        var o = new WorldObject(name);
        RememberTransform t = o.Attach<RememberTransform>();
        t.constantID = templateID;
        t.linkedTemplateID = templateID;
        return o;
    }

    /// <summary>
    /// Three copies of one template meet three holders of ids: the first is spawned in a fresh
    /// game, the second while the first exists only in room A's stored record, the third after a
    /// restart, when both earlier ids are known only through the loaded save.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SpawnedCopiesNeverTakeAnAuthoredIdOrOneAStoredSceneOrLoadedSaveStillHolds(bool json)
    {
        world = new SaveWorld(json);
        WorldObject first = Copy("Candle", 77);
        first.Get<RememberTransform>()!.saveScenePresence = true;
        first.Get<RememberTransform>()!.OnSpawn();
        int firstID = first.Get<RememberTransform>()!.constantID;
        Assert.True(SpawnedIDs.IsSpawned(firstID));
        first.transform.position = new Vector3(8, 8, 0);
        world.Go("RoomB");

        // Room A's stored record holds the first copy's id while it is gone: a new copy must not take it.
        WorldObject second = Copy("Candle", 77);
        second.Get<RememberTransform>()!.OnSpawn();
        int secondID = second.Get<RememberTransform>()!.constantID;
        Assert.NotEqual(firstID, secondID);
        Assert.True(SpawnedIDs.IsSpawned(secondID));

        world.SaveSlot(1);
        string dir = world.dir;
        world.Dispose();
        world = new SaveWorld(json, dir);
        world.LoadSlot(1);

        // A fresh run after loading: both ids are held by the loaded save.
        WorldObject third = Copy("Candle", 77);
        third.Get<RememberTransform>()!.OnSpawn();
        int thirdID = third.Get<RememberTransform>()!.constantID;
        // The four SaveWorld constants are authored ids, which a spawned copy must avoid as well
        // as the two earlier copies' ids.
        Assert.DoesNotContain(thirdID, new[] { firstID, secondID, SaveWorld.BoxID, SaveWorld.CrateID, SaveWorld.LampID, SaveWorld.GemID });
    }

    /// <summary>
    /// A linkedTemplateID of 0 means no template, so OnSpawn must leave the id at 88.
    /// </summary>
    [Fact]
    public void ACopyWithoutATemplateLinkKeepsItsIds()
    {
        world = new SaveWorld(false);
        WorldObject o = Copy("Plain", 88);
        o.Get<RememberTransform>()!.linkedTemplateID = 0;
        o.Get<RememberTransform>()!.OnSpawn();
        Assert.Equal(88, o.Get<RememberTransform>()!.constantID);
    }

    /// <summary>
    /// Each row shortens a different list, so no single list can be taken as the length. With
    /// linked "1|2|3", counts "5|6" and ids "7|8|9" two items come back, 1 with count 5 and 2 with
    /// count 6; the third has no count and is dropped.
    /// </summary>
    [Theory]
    [InlineData("1|2|3", "5|6", "7|8|9", 2)]
    [InlineData("1|2", "5|6|7", "7|8|9", 2)]
    [InlineData("1|2|3", "5|6|7", "7", 1)]
    public void AContainerRecordWithListsOfDifferentLengthsRestoresWhatTheShortestAllowsWithAWarning(string linked, string counts, string ids, int kept)
    {
        world = new SaveWorld(true);
        var o = new WorldObject("Chest");
        o.Attach<Container>();
        RememberContainer r = o.Attach<RememberContainer>();
        r.constantID = 600;
        r.LoadData(Serializer.SaveScriptData(new ContainerData { objectID = 600, _linkedIDs = linked, _counts = counts, _IDs = ids }));
        List<ContainerItem> items = o.Get<Container>()!.items;
        Assert.Equal(kept, items.Count);
        // Take cuts the expected values to the row's length, so with kept at 1 only linked id 1
        // and count 5 are expected.
        Assert.Equal(new[] { 1, 2 }.Take(kept), items.Select(i => i.linkedID));
        Assert.Equal(new[] { 5, 6 }.Take(kept), items.Select(i => i.count));
        Assert.Contains(world.logs, l => l.Level == LogLevel.Warning && l.Message.Contains("Chest", StringComparison.Ordinal));
    }

    [Fact]
    public void AContainerSavedEmptyComesBackEmpty()
    {
        world = new SaveWorld(true);
        var o = new WorldObject("Chest");
        Container c = o.Attach<Container>();
        RememberContainer r = o.Attach<RememberContainer>();
        // The record is made before the item is added, so the load has to clear the list and not
        // merely add what the record holds.
        string saved = r.SaveData();
        c.items.Add(new ContainerItem { id = 1, linkedID = 2 });
        r.LoadData(saved);
        Assert.Empty(c.items);
    }

    /// <summary>
    /// A hundred frames at 10 a second make a 10 second clip, so every time used in the tests lies
    /// inside it. With autoPlay off, playback starts only through a test or a restored record.
    /// </summary>
    private static VideoPlayer Reel(out RememberVideo remember)
    {
        var o = new WorldObject("Screen");
        VideoPlayer p = o.Attach<VideoPlayer>();
        p.autoPlay = false;
        p.clip = new VideoClip { name = "Reel", frameRate = 10f };
        for (int i = 0; i < 100; i++) p.clip.frames.Add(new Texture(2, 2));
        remember = o.Attach<RememberVideo>();
        return p;
    }

    [Fact]
    public void AVideoLoadedAgainAndAgainAnswersItsPreparationOnceAndNeverAfter()
    {
        world = new SaveWorld(false);
        VideoPlayer p = Reel(out RememberVideo r);
        string playing = Serializer.SaveScriptData(new VideoData { isPlaying = true, currentTime = 2.0 });
        string paused = Serializer.SaveScriptData(new VideoData { isPlaying = false, currentTime = 4.5 });

        // No frame runs between the two loads, so the second arrives before the player is
        // prepared. The later record must win: paused at 4.5, not playing from 2.0.
        r.LoadData(playing);
        r.LoadData(paused);
        world.host.RunFrames(3);
        Assert.True(p.isPrepared);
        Assert.False(p.isPlaying);
        Assert.Equal(4.5, p.time, 3);

        // A later preparation of another clip is the player's own business.
        p.clip = new VideoClip { name = "Other", frameRate = 10f };
        for (int i = 0; i < 10; i++) p.clip.frames.Add(new Texture(2, 2));
        // Half a second lies inside this one second clip. If the restore still answered
        // preparations, it would move the time and the 0.5 below would not hold.
        p.time = 0.5;
        p.Prepare();
        world.host.RunFrames(3);
        Assert.True(p.isPrepared);
        Assert.Equal(0.5, p.time, 3);
    }

    [Fact]
    public void AVideoSavedPausedAtTheStartIsStoppedAndOnePausedPartWayIsPausedThere()
    {
        world = new SaveWorld(false);
        VideoPlayer p = Reel(out RememberVideo r);
        // Preparing first lets both loads below take effect at once, which is why no frames run
        // before their assertions.
        p.Prepare();
        world.host.RunFrames(2);
        p.Play();
        // A saved time of 0 while not playing counts as stopped, so the player must be neither
        // playing nor paused. At 5.5 the same flag means paused.
        r.LoadData(Serializer.SaveScriptData(new VideoData { isPlaying = false, currentTime = 0 }));
        Assert.False(p.isPlaying);
        Assert.False(p.isPaused);
        r.LoadData(Serializer.SaveScriptData(new VideoData { isPlaying = false, currentTime = 5.5 }));
        Assert.True(p.isPaused);
        Assert.Equal(5.5, p.time, 3);
    }

    /// <summary>
    /// The controller's defaults, 4 and true, differ from the restored 9 and false and from the
    /// start value 1 for Steps, so each result shows where it came from.
    /// </summary>
    private static Animator Walker(WorldObject o)
    {
        var controller = new AnimatorController { name = "Walker" };
        controller.parameters.Add(new AnimatorParameter { name = "Steps", type = AnimatorParameterType.Int, defaultInt = 4 });
        controller.parameters.Add(new AnimatorParameter { name = "Alert", type = AnimatorParameterType.Bool, defaultBool = true });
        Animator a = o.Attach<Animator>();
        a.controller = controller;
        return a;
    }

    [Fact]
    public void StartValuesOfTheStateMachineNeverUndoARestoreThatCameFirst()
    {
        world = new SaveWorld(true);
        var source = new WorldObject("Saved walker");
        Animator saved = Walker(source);
        RememberAnimState savedState = source.Attach<RememberAnimState>();
        saved.SetInteger("Steps", 9);
        saved.SetBool("Alert", false);
        string text = savedState.SaveData();

        // An added scene's object is handed its state before it wakes.
        var o = new WorldObject("Walker");
        // The object is inactive before its components are attached, so they wake only at
        // SetActive(true) and the load comes before the start values would be applied.
        o.SetActive(false);
        Animator a = Walker(o);
        RememberAnimState r = o.Attach<RememberAnimState>();
        r.setDefaultParameterValues = true;
        r.defaultAnimParameters.Add(new DefaultAnimParameter { intValue = 1 });
        r.defaultAnimParameters.Add(new DefaultAnimParameter { intValue = 1 });
        r.LoadData(text);
        o.SetActive(true);

        Assert.Equal(9, a.GetInteger("Steps"));
        Assert.False(a.GetBool("Alert"));

        // Without a restore the start values apply.
        var fresh = new WorldObject("Fresh walker");
        fresh.SetActive(false);
        Animator b = Walker(fresh);
        RememberAnimState s = fresh.Attach<RememberAnimState>();
        s.setDefaultParameterValues = true;
        s.defaultAnimParameters.Add(new DefaultAnimParameter { intValue = 1 });
        fresh.SetActive(true);
        // A result of 1 and not the controller's 4 shows that start values do work when no restore
        // came first, so the checks above are not passing for want of them.
        Assert.Equal(1, b.GetInteger("Steps"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnObjectWithSeveralRememberedKindsLoadsTheSameHoweverOftenAndInWhateverOrder(bool json)
    {
        world = new SaveWorld(json);
        var o = new WorldObject("Door");
        o.Attach<BoxShape>();
        SpriteRenderer sprite = o.Attach<SpriteRenderer>();
        Hotspot h = o.Attach<Hotspot>();
        h.provideUseInteraction = true;
        h.useButtons.Add(new Button());
        var kinds = new Remember[] { o.Attach<RememberCollision>(), o.Attach<RememberVisibility>(), o.Attach<RememberHotspot>(), o.Attach<RememberName>() };
        // All four kinds share one id, so a record cannot be matched to its component by id alone.
        foreach (Remember k in kinds) k.constantID = 700;

        o.Get<BoxShape>()!.enabled = false;
        sprite.enabled = true;
        h.TurnOn();
        h.useButtons[0].isDisabled = true;
        string[] entries = kinds.Select(k => k.SaveData()).ToArray();
        string Dump() => "shape=" + o.Get<BoxShape>()!.enabled + " sprite=" + sprite.enabled + " hotspot=" + h.IsOn() + " use=" + h.useButtons[0].isDisabled + " name=" + o.name;
        string before = Dump();

        // Every value in the dump is now changed, so the first pass below has to bring all of them
        // back.
        o.Get<BoxShape>()!.enabled = true;
        sprite.enabled = false;
        h.TurnOff();
        h.useButtons[0].isDisabled = false;
        o.name = "Changed";

        // As the scene storage does: every entry to every remembered component on the object.
        foreach (IEnumerable<string> order in new[] { entries, entries.Reverse(), entries.Concat(entries) })
        {
            // Four entries to four components make 16 loads, or 32 for the doubled list. The state
            // is not changed between orders, so the second and third show that repeated loads
            // leave a restored object alone.
            foreach (string entry in order)
                foreach (Remember k in kinds) k.LoadData(entry, false);
            Assert.Equal(before, Dump());
        }
    }

    /// <summary>
    /// Neither record has anything to act on here, but both must come out of SaveData as they went
    /// in, so that saving again does not lose them.
    /// </summary>
    [Fact]
    public void MaterialsAndBlendShapesKeepTheirRecordsAndSayOnceThatSpritesHaveNeither()
    {
        world = new SaveWorld(true);
        var o = new WorldObject("Statue");
        RememberMaterial m = o.Attach<RememberMaterial>();
        RememberShapeable s = o.Attach<RememberShapeable>();
        m.constantID = s.constantID = 800;
        m.LoadData(Serializer.SaveScriptData(new MaterialData { objectID = 800, _materialIDs = "Stone|Moss" }));
        s.LoadData(Serializer.SaveScriptData(new ShapeableData { objectID = 800, _activeKeyIDs = "1|2", _values = "0.5|1" }));
        Assert.Equal("Stone|Moss", Serializer.LoadScriptData<MaterialData>(m.SaveData())!._materialIDs);
        Assert.Equal("0.5|1", Serializer.LoadScriptData<ShapeableData>(s.SaveData())!._values);
        // One more save after the load and save above: the single log entry expected below must
        // hold across repeated calls.
        m.SaveData();
        Assert.Single(world.logs, l => l.Message.Contains("RememberMaterial", StringComparison.Ordinal));
        Assert.Single(world.logs, l => l.Message.Contains("RememberShapeable", StringComparison.Ordinal));
    }

    /// <summary>
    /// Room A gets two sorting maps, so that the test can choose the second and tell it from the
    /// first. The constant ids are what a stored scene can refer to the objects by.
    /// </summary>
    private static void Maps(Scene s)
    {
        foreach ((string name, int id) in new[] { ("Map A", 901), ("Map B", 902) })
        {
            WorldObject m = s.CreateObject(name);
            m.Attach<SortingMap>();
            m.Attach<ConstantID>().constantID = id;
        }
        WorldObject t = s.CreateObject("Tint B");
        t.Attach<TintMap>();
        t.Attach<ConstantID>().constantID = 903;
        WorldObject f = s.CreateObject("Floor B");
        f.Attach<NavigationMesh>();
        f.Attach<ConstantID>().constantID = 904;
    }

    /// <summary>
    /// Uses names, because a restart replaces the objects themselves; an unset reference leaves its
    /// part blank instead of failing.
    /// </summary>
    private static string SceneReferences()
    {
        SceneSettings s = KickStarter.sceneSettings!;
        return "sorting=" + s.sortingMap?.worldObject.name + " tint=" + s.tintMap?.worldObject.name + " floor=" + s.navMesh?.worldObject.name;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSortingMapTintMapAndWalkableAreaAStoredSceneUsedComeBackWithIt(bool json)
    {
        world = new SaveWorld(json, roomA: Maps);
        SceneSettings settings = KickStarter.sceneSettings!;
        settings.sortingMap = WorldObject.Find("Map B")!.Get<SortingMap>();
        settings.tintMap = WorldObject.Find("Tint B")!.Get<TintMap>();
        settings.navMesh = WorldObject.Find("Floor B")!.Get<NavigationMesh>();
        const string expected = "sorting=Map B tint=Tint B floor=Floor B";
        Assert.Equal(expected, SceneReferences());

        // Leaving and re-entering tests the record kept for the scene within one game; the restart
        // further down tests the same references through a slot.
        world.Go("RoomB");
        world.Go("RoomA");
        Assert.Equal(expected, SceneReferences());

        world.SaveSlot(1);
        string dir = world.dir;
        world.Dispose();
        world = new SaveWorld(json, dir, Maps);
        // Shows that the rebuilt room does not start out with these references, so the load alone
        // must account for them.
        Assert.NotEqual(expected, SceneReferences());
        world.LoadSlot(1);
        Assert.Equal(expected, SceneReferences());
    }

    [Fact]
    public void AConversationTakesItsOptionsFromItsRecordAndWritesThemBack()
    {
        world = new SaveWorld(true);
        var o = new WorldObject("Chat");
        Conversation c = o.Attach<Conversation>();
        c.AddOption("Hello");
        c.AddOption("Bye");
        c.AddOption("Later");
        RememberConversation r = o.Attach<RememberConversation>();
        r.constantID = 810;
        // Arrays shorter than the options leave the options past their end as they were.
        r.LoadData(Serializer.SaveScriptData(new ConversationData
        {
            objectID = 810, _optionStates = "True|False", _optionLocks = "False|True|True", _optionChosens = "True",
            _optionLabels = "Good evening|Goodbye*PIPE*for now", _optionLineIDs = "4|5|6", lastOption = 1,
        }));
        // Two states are given for three options, so the third keeps the true it was created with.
        // In the same way only the first option is marked as chosen.
        Assert.Equal(new[] { true, false, true }, c.options.Select(x => x.isOn));
        Assert.Equal(new[] { false, true, true }, c.options.Select(x => x.isLocked));
        Assert.Equal(new[] { true, false, false }, c.options.Select(x => x.hasBeenChosen));
        // A bar inside a label is written as *PIPE*, since a plain bar separates the entries;
        // loading turns it back into a bar. The third option has no entry and stays "Later".
        Assert.Equal(new[] { "Good evening", "Goodbye|for now", "Later" }, c.options.Select(x => x.label));
        Assert.Equal(new[] { 4, 5, 6 }, c.options.Select(x => x.lineID));
        Assert.Equal(1, c.lastOption);
        ConversationData back = Serializer.LoadScriptData<ConversationData>(r.SaveData())!;
        // Written back, every list covers all three options, including those the loaded record
        // left out, and the bar in the label is escaped again.
        Assert.Equal(("True|False|True", "True|False|False", "Good evening|Goodbye*PIPE*for now|Later", 1),
            (back._optionStates, back._optionChosens, back._optionLabels, back.lastOption));
    }

    [Fact]
    public void ASoundThatSurvivesSceneChangesIgnoresItsRecordOnReEntryAndTakesItFromASave()
    {
        world = new SaveWorld(false);
        var o = new WorldObject("Gramophone");
        o.Attach<AudioSource>();
        Sound sound = o.Attach<Sound>();
        sound.surviveSceneChange = true;
        RememberSound r = o.Attach<RememberSound>();
        sound.relativeVolume = 0.25f;
        string text = r.SaveData();
        sound.relativeVolume = 0.9f;

        // On scene re-entry the surviving sound is newer than the record, so 0.9 must stay. The
        // same text loaded as part of a save file must bring 0.25 back.
        r.LoadData(text, restoringSaveFile: false);
        Assert.Equal(0.9f, sound.relativeVolume);
        r.LoadData(text, restoringSaveFile: true);
        Assert.Equal(0.25f, sound.relativeVolume);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFrozenRecordRestoresOnlyItsFlagAndLeavesLoadedAsItWas(bool json)
    {
        world = new SaveWorld(json);
        var o = new WorldObject("Grille");
        BoxShape shape = o.Attach<BoxShape>();
        RememberCollision r = o.Attach<RememberCollision>();
        o.Attach<RememberName>();
        // The record asks for the shape to be off, yet savePrevented makes the load take over only
        // that flag: the shape stays on and LoadedData stays false.
        r.LoadData(Serializer.SaveScriptData(new CollisionData { isOn = false, savePrevented = true }));
        o.Get<RememberName>()!.LoadData(Serializer.SaveScriptData(new NameData { newName = "Other", savePrevented = true }));
        Assert.True(shape.enabled);
        Assert.Equal("Grille", o.name);
        Assert.True(r.SavePrevented);
        Assert.False(r.LoadedData);

        r.LoadData(Serializer.SaveScriptData(new CollisionData { isOn = false }));
        Assert.False(shape.enabled);
        Assert.True(r.LoadedData);
        // LoadedData is true from the load before and must remain so, while this record's isOn is
        // ignored and the shape stays off.
        r.LoadData(Serializer.SaveScriptData(new CollisionData { isOn = true, savePrevented = true }));
        Assert.False(shape.enabled);
        Assert.True(r.LoadedData);
    }

    [Fact]
    public void AMoveableSavedWhileTurningAndSlidingLandsWhereTheMovementsEnd()
    {
        world = new SaveWorld(true);
        var o = new WorldObject("Wheel");
        Moveable m = o.Attach<Moveable>();
        RememberMoveable r = o.Attach<RememberMoveable>();
        // Both movements take 10 seconds and only five frames run, so the save falls while they
        // are under way.
        m.Move(new Vector3(0, 0, 90), MoveMethod.Linear, true, 10f, TransformType.Rotate, true, null, true);
        m.Move(new Vector3(6, 2, 0), MoveMethod.Linear, true, 10f, TransformType.Translate, false, null, false);
        world.host.RunFrames(5);
        string text = r.SaveData();
        MoveableData stored = Serializer.LoadScriptData<MoveableData>(text)!;
        Assert.True(stored.doEulerRotation);
        // The record holds the rotation's target of 90 degrees and not the small angle reached so
        // far, which is why the load can put the object at the end.
        Assert.Equal((0f, 0f, 90f), (stored.RotX, stored.RotY, stored.RotZ));

        r.LoadData(text);
        Assert.Equal(90f, o.transform.eulerAngles.Z, 3);
        Assert.Equal(new Vector3(6, 2, 0), o.transform.position);
        Assert.False(m.IsMoving(TransformType.Rotate));
    }
}
