/*
 * Runs the catalogue's actions one by one through real content and demands a visible effect. The
 * constructor furnishes the hall through Room, CatalogueNames finds the action types by
 * reflection, and RunOnce writes the JSON from ListJson to a scratch folder, loads it back, runs
 * it and compares state dumps from before and after. A list still running, a log message or a
 * changed dump line counts as acting, while a thrown exception or a logged error fails the test.
 * The ids and values in Fields must match what Room builds, so change the two together.
 */
using System.Numerics;
using Orv;
using Action = Orv.Action;

namespace Orvane.Game.Tests.Catalogue;

/// <summary>Answers "Ring", as a prop with a bell would.</summary>
public sealed class Bell : Component
{
    public int rung;

    /// <summary>
    /// Declared on creation, so the handler exists before ActionEvent or ActionSendMessage, whose
    /// fields both name "Ring" on object 11, can call it.
    /// </summary>
    protected internal override void OnCreated() => DeclareHandler("Ring", () => rung++);
}

/// <summary>
/// Every action of the catalogue, authored as a content list and run once in the game's hall, headless, with a few
/// more things to act on. Each must run without an error, and must either change something a dump of the whole game state sees
/// (or hold its list, or write to the log) or warn. An action whose Run does nothing at all, silently, fails.
/// </summary>
public sealed class CatalogueRunTests : IDisposable
{
    /// <summary>
    /// Actions whose subsystem is still being built by another engineer: they are placeholders until then. Remove a
    /// name when its behaviour lands; the test then holds it to the rule like every other action.
    /// </summary>
    public static readonly Dictionary<string, string> Pending = new()
    {
        ["ActionMoveableCheck"] = "drag objects: true only while the player's finger holds one, which no list can do",
    };

    /// <summary>Empty on purpose: the starting points a programmer copies to write a new action.</summary>
    public static readonly HashSet<string> EmptyByDesign = ["ActionTemplate", "ActionCheckTemplate", "ActionCheckMultipleTemplate"];

    /// <summary>Fields that point an action at the room's things; an action not listed runs with its defaults.</summary>
    private static readonly Dictionary<string, string> Fields = new()
    {
        ["ActionComment"] = "\"commentText\":\"Reached the cellar\",\"logType\":\"AsInfo\"",
        ["ActionPause"] = "\"timeToPause\":5",
        ["ActionRunActionList"] = "\"listSource\":\"AssetFile\",\"invActionList\":{\"$asset\":\"Other\"}",
        ["ActionStopActionList"] = "\"actionList\":null,\"constantID\":16",
        ["ActionPauseActionList"] = "\"constantID\":16",
        ["ActionCheckActionList"] = "\"constantID\":16",
        ["ActionParamSet"] = "\"parameterID\":0,\"intValue\":5",
        ["ActionParamCheck"] = "\"parameterID\":0,\"intValue\":2",
        ["ActionVarSet"] = "\"variableID\":991,\"intValue\":5",
        ["ActionVarCheck"] = "\"variableID\":991,\"intValue\":3",
        ["ActionVarCopy"] = "\"oldVariableID\":991,\"newVariableID\":992",
        ["ActionVarPopup"] = "\"variableID\":994",
        ["ActionVarPreset"] = "\"presetID\":0",
        ["ActionVarSequence"] = "\"variableID\":1",
        ["ActionSystemLock"] = "\"inputLock\":\"Disabled\"",
        ["ActionEndGame"] = "\"endGameType\":\"QuitGame\"",
        ["ActionTimescale"] = "\"timeScale\":0.5",
        ["ActionMovie"] = "\"constantID\":14",
        ["ActionTimeline"] = "\"constantID\":13",
        ["ActionSceneCheckAttribute"] = "\"attributeID\":0",
        ["ActionOptionSet"] = "\"option\":\"MusicVolume\",\"volume\":0.25",
        ["ActionTransform"] = "\"isPlayer\":false,\"constantID\":11,\"newVector\":[3,1,0],\"transitionTime\":0",
        ["ActionEvent"] = "\"calls\":[{\"$type\":\"HandlerCall\",\"targetConstantID\":11,\"handler\":\"Ring\"}]",
        ["ActionHighlight"] = "\"constantID\":11,\"isInstant\":true",
        ["ActionInstantiate"] = "\"template\":{\"$asset\":\"Crate\"}",
        ["ActionObjectCheck"] = "\"constantID\":11",
        ["ActionParent"] = "\"constantID\":11,\"parentConstantID\":12",
        ["ActionSendMessage"] = "\"constantID\":11,\"message\":\"Custom\",\"customName\":\"Ring\"",
        ["ActionTagCheck"] = "\"constantID\":11,\"tagToCheck\":\"Prop\"",
        ["ActionVisible"] = "\"constantID\":11,\"visibility\":\"Hide\"",
        ["ActionVisibleCheck"] = "\"constantID\":11",
        ["ActionTrackCheck"] = "\"constantID\":11,\"checkProportion\":0.25",
        ["ActionTrackSet"] = "\"constantID\":11,\"proportion\":1",
        ["ActionQTE"] = "\"duration\":2",
        ["ActionDocumentCheck"] = "\"documentID\":1",
        ["ActionDocumentCollection"] = "\"documentID\":2",
        ["ActionDocumentOpen"] = "\"documentID\":2",
        ["ActionPlatformCheck"] = "\"platform\":\"TouchInput\"",
        ["ActionInputCheck"] = "\"checkType\":\"Axis\",\"inputName\":\"Nothing\",\"axisCondition\":\"EqualTo\",\"axisValue\":0",
        ["ActionCamera"] = "\"constantID\":40",
        ["ActionCameraCrossfade"] = "\"constantID\":40,\"transitionTime\":0.5",
        ["ActionCameraTP"] = "\"constantID\":42,\"angle\":30",
        ["ActionFade"] = "\"fadeType\":\"fadeOut\"",
        ["ActionTintMap"] = "\"followTintMapConstantID\":11,\"tintMapMethod\":\"ChangeIntensity\",\"newIntensity\":0.5",
        ["ActionSpriteFade"] = "\"constantID\":11,\"fadeType\":\"fadeOut\",\"fadeSpeed\":0.25",
        ["ActionSound"] = "\"constantID\":11,\"audioClip\":{\"$asset\":\"Audio/Chime\"}",
        ["ActionSoundShot"] = "\"audioClip\":{\"$asset\":\"Audio/Chime\"}",
        ["ActionVolume"] = "\"constantID\":11,\"newRelativeVolume\":0.3",
        ["ActionScene"] = "\"chooseSceneBy\":\"Name\",\"sceneName\":\"Level1\"",
        ["ActionSceneAdd"] = "\"chooseSceneBy\":\"Name\",\"sceneName\":\"Room2\"",
        ["ActionSceneCheck"] = "\"chooseSceneBy\":\"Name\",\"sceneName\":\"Level3\"",
        ["ActionSaveHandle"] = "\"request\":\"SaveSlot\",\"saveID\":1",
        ["ActionMenuState"] = "\"menuToChange\":\"Pause\"",
        ["ActionMenuCheck"] = "\"checkType\":\"ElementIsVisible\",\"menuToCheck\":\"Pause\",\"elementToCheck\":\"Resume\"",
        ["ActionMenuSelect"] = "\"menuName\":\"Pause\",\"elementName\":\"Resume\"",
        ["ActionMenuSlotCheck"] = "\"menuName\":\"Pause\",\"elementName\":\"Resume\",\"numToCheck\":1",
        ["ActionConversation"] = "\"constantID\":18",
        ["ActionDialogOption"] = "\"constantID\":18,\"switchType\":\"Off\"",
        ["ActionDialogOptionRename"] = "\"constantID\":18,\"optionID\":1,\"newLabel\":\"Goodbye\"",
        ["ActionContainerOpen"] = "\"constantID\":19",
        ["ActionContainerSet"] = "\"constantID\":19,\"invID\":1",
        ["ActionContainerCheck"] = "\"constantID\":19,\"invID\":2",
        // The room autosaved when it opened: the check counts the player's own saves.
        ["ActionSaveCheck"] = "\"includeAutoSaves\":false",
        ["ActionTransformRecord"] = "\"obToReadConstantID\":11,\"variableID\":995",
        ["ActionInputActive"] = "\"activeInputID\":1,\"newState\":false",
        ["ActionCharPathFind"] = "\"charToMoveID\":2203,\"markerID\":12,\"pathFind\":false",
        ["ActionCharAnim"] = "\"isPlayer\":true,\"method\":\"SetStandard\",\"standard\":\"Walk\",\"clip2D\":\"stroll\"",
        ["ActionCharFace"] = "\"isPlayer\":true,\"faceObjectID\":11,\"isInstant\":true",
        ["ActionCharFaceDirection"] = "\"isPlayer\":true,\"direction\":\"Left\",\"isInstant\":true",
        ["ActionCharFollow"] = "\"npcToMoveID\":18,\"followPlayer\":true",
        ["ActionCharHold"] = "\"isPlayer\":true,\"objectToHoldID\":11",
        ["ActionCharMove"] = "\"charToMoveID\":18,\"movePathID\":19",
        ["ActionCharPortrait"] = "\"isPlayer\":true,\"newPortraitGraphic\":{\"$asset\":\"Art/Mira\"}",
        ["ActionCharRename"] = "\"isPlayer\":true,\"newName\":\"Lamplighter\"",
        ["ActionCharRender"] = "\"isPlayer\":true,\"renderLock_scale\":\"Set\",\"scale\":80",
        ["ActionPlayerCheck"] = "\"playerID\":7",
        ["ActionPlayerLock"] = "\"doUpLock\":\"Disabled\"",
        ["ActionPlayerTeleportInactive"] = "\"playerID\":5,\"newTransformConstantID\":12",
        ["ActionTeleport"] = "\"obToMoveID\":11,\"markerID\":12",
        ["ActionAnim"] = "\"constantID\":20,\"clip2D\":\"Open\"",
        ["ActionNavMesh"] = "\"sceneSetting\":\"DefaultPlayerStart\",\"constantID\":41",
        ["ActionCameraSplit"] = "\"constantID1\":3301,\"constantID2\":40",
        ["ActionHotspotEnable"] = "\"constantID\":17,\"changeType\":\"Disable\"",
        ["ActionInteraction"] = "\"constantID\":17,\"changeType\":\"Disable\"",
        ["ActionInteractionCheck"] = "\"constantID\":17",
        ["ActionRename"] = "\"constantID\":17,\"newName\":\"Big lever\"",
        ["ActionInvProperty"] = "\"invID\":1,\"propertyID\":0,\"variableID\":991",
        ["ActionInventoryCheck"] = "\"invID\":2",
        ["ActionInventoryCheckSelected"] = "\"selectedCheckMethod\":\"NoneSelected\"",
        ["ActionInventorySelect"] = "\"invID\":2",
        ["ActionInventorySet"] = "\"invID\":1",
    };

    /// <summary>
    /// Field initialisers run before the constructor body, so the world exists when Room starts to
    /// furnish it. The test framework builds a new instance for each case, so each action gets a
    /// newly furnished hall.
    /// </summary>
    private readonly GameWorld world = new("Level3");
    private readonly string scratch = GameWorld.NewTempDir();
    private ContentCatalogue? lists;

    public CatalogueRunTests() => Room();

    public void Dispose()
    {
        world.Dispose();
        // Directory.Delete throws on a missing folder, hence the test first; the true makes it
        // take the written content file along.
        if (Directory.Exists(scratch)) Directory.Delete(scratch, true);
    }

    private static WorldObject Thing(string name, int id)
    {
        var o = new WorldObject(name);
        // This number is how the JSON in Fields reaches the object: "constantID":11 there points
        // at Thing("Prop", 11).
        o.Attach<ConstantID>().constantID = id;
        return o;
    }

    /// <summary>
    /// The hall as shipped, once its opening has run, and: a prop with a picture, a highlight, a track, a sound, a
    /// fader, a tint follower and a bell; a holder; a timeline; a projector; a second camera, a third-person camera, a second player start; a long background list;
    /// a scene attribute, documents, a preset and variables of its own.
    /// </summary>
    private void Room()
    {
        world.host.RunFrames(120);
        // Object 11 carries so many components because many entries in Fields aim at it. Removing
        // one takes away an action's target, such as SlideTrack for ActionTrackSet or SpriteFader
        // for ActionSpriteFade.
        WorldObject prop = Thing("Prop", 11);
        prop.tag = "Prop";
        prop.Attach<SpriteRenderer>();
        prop.Attach<SpriteHighlight>();
        prop.Attach<Bell>();
        prop.Attach<SlideTrack>().trackEnd = new Vector3(4, 0, 0);
        prop.Attach<AudioSource>();
        prop.Attach<Sound>();
        prop.Attach<SpriteFader>();
        prop.Attach<FollowTintMap>();
        prop.transform.localPosition = new Vector3(2, 0, 0);
        // Object 12 is both a destination and a parent for the prop. It stands at x -5 against the
        // prop's 2, so a teleport between them shows in the prop's position.
        WorldObject holder = Thing("Holder", 12);
        holder.transform.localPosition = new Vector3(-5, 0, 0);
        holder.Attach<Marker>();

        // A walker with a route of his own, and a sprite with an animator that can open.
        WorldObject walker = Thing("Walker", 18);
        walker.transform.localPosition = new Vector3(4, -2.5f, 0);
        walker.Attach<Paths>();
        walker.Attach<NPC>();
        // Ids 18 and 19 are each used twice in this room: the walker and the conversation share
        // 18, the route and the container share 19. Which one an entry in Fields means follows
        // from the kind of action, so renumbering one of them means changing only the entries for
        // that kind.
        WorldObject route = Thing("Route", 19);
        route.transform.localPosition = new Vector3(4, -2.5f, 0);
        route.Attach<Paths>().nodes.Add(new Vector3(6, -2.5f, 0));
        var shut = new Sprite(new Texture(2, 2) { name = "Shut" }, new Rect(0, 0, 2, 2), new Vector2(0.5f, 0.5f)) { name = "Shut" };
        var open = new Sprite(new Texture(2, 2) { name = "Open" }, new Rect(0, 0, 2, 2), new Vector2(0.5f, 0.5f)) { name = "Open" };
        // The layer starts in Shut, and the state names are what clip2D refers to: ActionAnim asks
        // object 20 for "Open", which is therefore a change of state.
        var states = new AnimatorLayer { name = "Base", defaultState = "Shut" };
        states.states.Add(new AnimatorState { name = "Shut", frames = { shut } });
        states.states.Add(new AnimatorState { name = "Open", frames = { open }, loop = false });
        WorldObject chest = Thing("Chest", 20);
        chest.Attach<SpriteRenderer>();
        chest.Attach<Animator>().controller = new AnimatorController { name = "Chest", layers = { states } };
        // ActionPlayerCheck asks for player 7 and has to come out true, while
        // ActionPlayerTeleportInactive names 5, a number other than the active player's.
        KickStarter.player!.ID = 7;

        var timeline = new TimelineAsset { name = "Sunrise" };
        timeline.tracks.Add(new TimelineTrack { name = "Glow", clips = { new TimelineClip { name = "Rise", duration = 2 } } });
        TimelineDirector director = Thing("Sky", 13).Attach<TimelineDirector>();
        // Left stopped so that ActionTimeline starts it and not the room; a timeline already
        // running would belong to the idle state the action is compared with.
        director.autoPlay = false;
        director.timeline = timeline;

        var reel = new VideoClip { name = "Reel", frameRate = 4f };
        // Eight frames at 4 a second give the projector 2 seconds of film; like the timeline, it
        // waits for its action.
        for (int i = 0; i < 8; i++) reel.frames.Add(new Texture(4, 2));
        VideoPlayer projector = Thing("Projector", 14).Attach<VideoPlayer>();
        projector.autoPlay = false;
        projector.clip = reel;

        WorldObject side = Thing("SideCamera", 40);
        // Disabled, like the shoulder camera below, so that the hall's own camera keeps the view
        // until an action picks another.
        side.Attach<Camera>().enabled = false;
        side.Attach<GameCamera2D>();
        side.transform.position = new Vector3(30, 0, -10);
        WorldObject shoulder = Thing("ShoulderCamera", 42);
        shoulder.transform.position = new Vector3(0, 1, -10);
        shoulder.Attach<Camera>().enabled = false;
        shoulder.Attach<GameCameraThirdPerson>();

        // ActionNavMesh makes object 41 the default player start, which is a change only because
        // the hall begins with a different one.
        Thing("OtherStart", 41).Attach<PlayerStart>();

        var talk = Thing("Talk", 18).Attach<Conversation>();
        talk.AddOption("Hello");
        talk.AddOption("Bye");
        Thing("Chest", 19).Attach<Container>().items.Add(new ContainerItem(2, 1, 0));

        ActionList background = Thing("Background", 16).Attach<ActionList>();
        background.actionListType = ActionListType.RunInBackground;
        // The 1000 second pause keeps this list going for the whole case, so the actions that
        // stop, pause or check list 16 find it running.
        background.actions.Add(new ActionPause { timeToPause = 1000f });
        background.Interact();

        KickStarter.sceneSettings!.attributes.Add(new GVar { id = 0, type = VariableType.Boolean, val = 1 });

        // A lever to pull, and the folded note carried; the brass key has a weight.
        WorldObject lever = Thing("Lever", 17);
        // Built while inactive and switched on at the end, so the hotspot comes alive with its
        // shape and its use button already in place.
        lever.SetActive(false);
        PolygonShape leverShape = lever.Attach<PolygonShape>();
        leverShape.isTrigger = true;
        leverShape.points = new Vector2[] { new(-0.2f, -0.5f), new(0.2f, -0.5f), new(0.2f, 0.5f), new(-0.2f, 0.5f) };
        Hotspot pull = lever.Attach<Hotspot>();
        pull.hotspotName = "Lever";
        pull.provideUseInteraction = true;
        pull.useButtons.Add(new Orv.Button());
        lever.SetActive(true);
        KickStarter.runtimeInventory!.Add(2);
        // The weight of 4 differs from the 3 held by variable 991, which ActionInvProperty names
        // as its variable, so copying the property across shows as a change.
        KickStarter.inventoryManager!.items[0].vars.Add(new GVar { id = 0, label = "Weight", type = VariableType.Integer, val = 4 });

        InventoryManager inventory = KickStarter.inventoryManager!;
        inventory.documents.Add(new Document { ID = 1, title = "Diary" });
        inventory.documents.Add(new Document { ID = 2, title = "Map" });
        // Counting from the end, the second last document is the Diary just added. Document 1 is
        // thus held, for ActionDocumentCheck to find, and document 2 is left for
        // ActionDocumentCollection to add.
        KickStarter.runtimeDocuments!.AddToCollection(inventory.documents[^2]);

        List<GVar> globals = KickStarter.runtimeVariables!.globalVars;
        // The 3 is chosen against Fields: ActionVarCheck compares with 3 and passes, ActionVarSet
        // writes 5, and ActionVarCopy carries 3 into variable 992, which starts at 0. Another
        // starting value could make the check fail or a write go unseen.
        globals.Add(new GVar { id = 991, label = "Count", type = VariableType.Integer, val = 3 });
        globals.Add(new GVar { id = 992, label = "Share", type = VariableType.Integer });
        globals.Add(new GVar { id = 994, label = "Mood", type = VariableType.PopUp, popUps = ["calm", "glad"] });
        // Starts at the zero vector, so recording the prop's position of (2, 0, 0) changes it.
        globals.Add(new GVar { id = 995, label = "Where", type = VariableType.Vector3 });
        globals.Add(new GVar { id = 998, label = "OtherRan", type = VariableType.Integer });
        // The marker: the second action of each generated list sets it to 1, which is how a check
        // that only chooses an output leaves a trace.
        globals.Add(new GVar { id = 999, label = "TrueOutput", type = VariableType.Integer });
        // Stores 8 for variable 991, away from its starting 3, so applying preset 0 alters the
        // value.
        KickStarter.variablesManager!.varPresets.Add(new VarPreset { ID = 0, label = "Reset", presetValues = { new PresetValue { id = 991, val = 8 } } });

        // Registered by name so that {"$asset":"Crate"} in the JSON of ActionInstantiate resolves
        // to a template; the delegate builds a new object in the scene it is given.
        Resources.Add("Crate", new Template("Crate", scene =>
        {
            WorldObject crate = scene.CreateObject("Crate");
            crate.Attach<SpriteRenderer>();
            return crate;
        }));
        // The list ActionRunActionList starts. Its single action sets variable 998 from 0 to 1, so
        // the run can be seen from outside.
        Resources.Add("Other", new ActionListAsset
        {
            name = "Other",
            actions = { new ActionVarSet { variableID = 998, intValue = 1, isAssetFile = true } },
        });
        // Lets the new components have their first frame now, so that their start-up is over
        // before the first state dump.
        world.host.RunFrames(3);
    }

    /// <summary>
    /// Gives the theory one case per action, so a failure names its action. The data member has to
    /// be static, because the framework reads it without an instance of the class.
    /// </summary>
    public static TheoryData<string> CatalogueNames()
    {
        var data = new TheoryData<string>();
        foreach (string n in AllCatalogueActions()) data.Add(n);
        return data;
    }

    /// <summary>Every concrete action the framework registers, found from the actions' own folder of types.</summary>
    private static IEnumerable<string> AllCatalogueActions()
    {
        OrvContent.RegisterAll();
        // Ordinal order by name keeps the cases in the same order whatever the culture or the
        // order of types in the assembly.
        foreach (Type t in typeof(Action).Assembly.GetTypes().OrderBy(t => t.Name, StringComparer.Ordinal))
        {
            // The three base types are named one by one because a test for abstract types alone
            // would not drop a base class that can be constructed.
            if (t.IsAbstract || !typeof(Action).IsAssignableFrom(t) || t == typeof(Action) || t == typeof(ActionCheck) || t == typeof(ActionCheckMultiple)) continue;
            // GetConstructor with no parameter types finds only a public parameterless
            // constructor; a type without one is left out of the cases.
            if (t.GetConstructor(Type.EmptyTypes) is null) continue;
            yield return t.Name;
        }
    }

    /// <summary>The action first; a check's true output (and every output of a multiple one) leads to a marker.</summary>
    private string ListJson(string name, Action made)
    {
        // The fragment follows "$type" directly, so it brings its own leading comma; with no entry
        // it is empty and the JSON stays valid.
        string fields = Fields.TryGetValue(name, out string? f) ? "," + f : "";
        // An action that is neither a check nor one with several outputs stops its list and never
        // reaches the marker, so the effect has to be its own.
        string outputs = "";
        // A true result skips to index 1, the marker, and a false one stops the list. With 991 at
        // 3, ActionVarCheck for 3 comes out true and 999 becomes 1; compared with 4 it would stop
        // and leave 999 at 0. Entries in Fields for checks are therefore picked to come out true.
        // The kinds with several outputs get two sockets, both leading to the marker, so either
        // choice shows.
        if (made is ActionCheck) outputs = ",\"resultActionTrue\":\"Skip\",\"skipActionTrue\":1,\"resultActionFail\":\"Stop\"";
        else if (made is ActionCheckMultiple or ActionParallel)
            outputs = ",\"numSockets\":2,\"endings\":[{\"$type\":\"ActionEnd\",\"resultAction\":\"Skip\",\"skipAction\":1},{\"$type\":\"ActionEnd\",\"resultAction\":\"Skip\",\"skipAction\":1}]";
        else outputs = ",\"endAction\":\"Stop\"";
        // Parameter 0 starts at 2 for the parameter actions: ActionParamCheck compares with 2 and
        // passes, and ActionParamSet writes 5. The marker action comes second and ends the list.
        return "{\"$type\":\"ActionListAsset\",\"actionListType\":\"RunInBackground\",\"useParameters\":true," +
               "\"parameters\":[{\"$type\":\"ActionParameter\",\"ID\":0,\"label\":\"Amount\",\"parameterType\":\"Integer\",\"intValue\":2}]," +
               "\"actions\":[{\"$type\":\"" + name + "\"" + fields + outputs + "}," +
               "{\"$type\":\"ActionVarSet\",\"variableID\":999,\"intValue\":1,\"endAction\":\"Stop\"}]}";
    }

    [Theory]
    [MemberData(nameof(CatalogueNames))]
    public void EveryCatalogueActionRunsFromContentAndDoesSomethingOrSaysWhyNot(string name)
    {
        // The templates still appear as cases but pass here without being run.
        if (EmptyByDesign.Contains(name)) return;
        (bool acted, string what) = RunOnce(name);
        // The pending list is held to account in both directions: a listed action that begins to
        // act fails until its name is removed, so the list cannot go stale unnoticed.
        if (Pending.TryGetValue(name, out string? waitingFor))
            Assert.False(acted, name + " now acts (" + what + "); take it off the pending list (" + waitingFor + ").");
        else
            Assert.True(acted, name + " ran, changed nothing, held nothing and said nothing: an empty Run.");
    }

    /// <summary>Runs the action once in a content list; whether it changed, held or said anything, and the first sign.</summary>
    private (bool acted, string what) RunOnce(string name)
    {
        Assert.True(ContentTypes.TryGet(name, out Type type, out Func<object> make), name + " is not registered as content");
        // This instance is never run. It serves to check the title and lets ListJson pick the
        // outputs by kind; the action that runs is the one loaded from the file.
        var made = (Action)make();
        Assert.False(string.IsNullOrEmpty(made.title), name + " has no title");

        // The catalogue is asked for "Run" plus the name, without the ".asset.json" ending, so the
        // two spellings must stay in step.
        File.WriteAllText(Path.Combine(scratch, "Run" + name + ".asset.json"), ListJson(name, made));
        lists = new ContentCatalogue(scratch);
        ActionListAsset asset = Assert.IsType<ActionListAsset>(lists.Load("Run" + name));
        // Confirms that the "$type" text led to this very class, so that a pass cannot come from
        // another action.
        Assert.IsType(type, asset.actions[0]);

        // What changes by itself over the same frames is not the action's doing.
        SortedSet<string> before = StateDump.Take();
        world.host.RunFrames(30);
        SortedSet<string> idle = StateDump.Take();
        // Holds whole dump lines. A value that moves on its own puts two lines here, the old text
        // and the new, and both are ignored later.
        var noise = new HashSet<string>(before.SymmetricExcept(idle), StringComparer.Ordinal);

        // Messages from furnishing the room and from the idle frames lie before this mark and are
        // not credited to the action.
        int logsBefore = world.logs.Count;
        // Catches what is thrown while the list is being started; the frames that follow run
        // outside it, and an exception there fails the test directly.
        Exception? thrown = Record.Exception(() => AdvGame.RunActionListAsset(asset));
        Assert.Null(thrown);
        // The same 30 frames as the idle stretch, so both comparisons cover an equal span of game
        // time.
        world.host.RunFrames(30);
        SortedSet<string> after = StateDump.Take();
        List<LogEntry> said = world.logs.GetRange(logsBefore, world.logs.Count - logsBefore);

        // Comes before the signs of life below, because an error is a log entry too and would
        // otherwise count as the action saying something.
        Assert.DoesNotContain(said, e => e.Level == LogLevel.Error);
        // A list still running after 30 frames means an action is waiting, as ActionPause does
        // with its 5 seconds. This is asked first, so such an action needs no log entry or state
        // change.
        if (KickStarter.actionListAssetManager!.CountRunning(asset) > 0) return (true, "holds its list");
        if (said.Count > 0) return (true, "logs '" + said[0].Message + "'");
        // Compares with the idle dump, not the first one, so that only the stretch after the start
        // counts. The first line outside the noise is enough and becomes the reported sign.
        string? change = idle.SymmetricExcept(after).FirstOrDefault(l => !noise.Contains(l));
        return change is null ? (false, "") : (true, "changes " + change);
    }
}

/// <summary>
/// SortedSet's own SymmetricExceptWith changes the set it is called on. This one leaves both sets
/// as they were, which RunOnce needs because it compares the idle dump twice.
/// </summary>
internal static class SortedSetDifference
{
    /// <summary>
    /// Yields the lines only in the first set, then those only in the second: {a, b} against {b, c}
    /// gives a, then c. A changed value therefore appears twice, with its old line first. The work
    /// happens as the result is read.
    /// </summary>
    public static IEnumerable<string> SymmetricExcept(this SortedSet<string> a, SortedSet<string> b)
    {
        foreach (string s in a) if (!b.Contains(s)) yield return s;
        foreach (string s in b) if (!a.Contains(s)) yield return s;
    }
}
