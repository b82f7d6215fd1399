/*
 * Checks that remembered state survives a room change, a restart and a load, driven by a table of
 * kinds. An entry of the table says how to build the subject, how to change it and how to turn its
 * state into text; Rows multiplies the entries by file format and by the room the load starts
 * from, and Room turns an entry into the builder for room A. The main test compares these text
 * dumps across two SaveWorld instances that share one folder, so the first must be disposed before
 * the second opens it. The two drawer tests reuse a table entry to check that restoring a held
 * drawer releases it.
 */
using System.Globalization;
using System.Numerics;
using Orv.Engine;

namespace Orv.Tests.SaveSlots;

/// <summary>
/// Every remembered kind, one row each: the target is changed in room A, the room is left and entered again, the
/// game is saved, started afresh and loaded, in both file formats; each time the target's state dump (every field the
/// kind remembers) equals the one taken after the change. Then the game goes on untouched for a while after the save
/// and, in the fresh game, as long after the load: the two dumps must again be equal, so nothing the load put back is
/// undone or applied twice by the frames that follow.
/// </summary>
public sealed class RememberedKindTests : IDisposable
{
    /// <summary>
    /// Ids must differ within a room, because saved data refers to other objects by them. The
    /// helpers and table entries below use 502 to 505, 511 and 512 for the further objects they
    /// create.
    /// </summary>
    private const int SubjectID = 500, HolderID = 501;
    /// <summary>
    /// Null until a test creates its world, and replaced halfway through the main test, which
    /// disposes the first one itself. Dispose therefore cleans up whichever world is current.
    /// </summary>
    private SaveWorld? world;

    public void Dispose()
    {
        // The folder is deleted only here, after the world is disposed; the main test relies on a
        // folder that outlives Dispose.
        world?.Dispose();
        world?.DeleteFolder();
    }

    /// <param name="playsOn">The target changes with every frame in a way a save keeps (a clip playing on): it is compared
    /// only where the frames line up, at the save against the load and as long after each.</param>
    public sealed record Kind(string name, Action<WorldObject> build, Action<WorldObject> change, Func<WorldObject, string> dump, bool playsOn = false)
    {
        /// <summary>
        /// Shows just the name in place of the text a record generates, which would list the
        /// delegates as well.
        /// </summary>
        public override string ToString() => name;
    }

    /// <summary>One clip per name for the whole run, found again by its asset key after a restart.</summary>
    private static AudioClip Step(string name)
    {
        string key = "SaveableData/Audio/" + name;
        // A second call with the same name returns the clip registered earlier, so builders that
        // run again after a restart get the same asset and do not register its key twice.
        if (Resources.Load<AudioClip>(key) is { } known) return known;
        AudioClip clip = Audio.SoundWorld.Clip(name, 2f);
        Resources.Add(key, clip);
        AssetLoader.UnloadAssets();
        return clip;
    }

    /// <summary>
    /// The R format round-trips a float, so two dumps match only when the values themselves do. The
    /// invariant culture keeps the decimal point a point, which matters because V separates its
    /// parts with commas: 3.5, -2, 0 becomes "3.5,-2,0".
    /// </summary>
    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    private static string V(Vector3 v) => F(v.X) + "," + F(v.Y) + "," + F(v.Z);

    /// <summary>
    /// Gives the component the subject's id, by which its saved data is matched again, and returns
    /// it so that a caller can set an option such as startState or saveColour in the same
    /// statement.
    /// </summary>
    private static T With<T>(WorldObject o) where T : Remember, new()
    {
        T r = o.Attach<T>();
        r.constantID = SubjectID;
        return r;
    }

    /// <summary>One picture per name for the whole run, found again by its asset key after a restart.</summary>
    private static Texture Picture(string name)
    {
        string key = "SaveableData/Textures/" + name;
        if (Resources.Load<Texture>(key) is { } known) return known;
        // The name is set because NPCDump identifies the portrait by it.
        var picture = new Texture(2, 2) { name = name };
        Resources.Add(key, picture);
        AssetLoader.UnloadAssets();
        return picture;
    }

    // Held still by manual motion control, so its walk stays where it was put and can be compared after every step
    // (a walk starts again from standing after a load: its speed is not kept).
    private static void BuildNPC(WorldObject o) => BuildNPC(o, MotionControl.Manual);

    /// <summary>
    /// Under manual control the NPC stays where a test puts it. The entries that pass Automatic
    /// leave it standing or waiting, so its position still holds between frames.
    /// </summary>
    private static void BuildNPC(WorldObject o, MotionControl control)
    {
        o.Attach<NPC>().motionControl = control;
        o.Attach<Paths>();
        With<RememberNPC>(o);
    }

    private static void Path(Scene s, string name, int id)
    {
        WorldObject o = s.CreateObject(name);
        Paths p = o.Attach<Paths>();
        // Makes five nodes along y = -3, at x = -8, -5, -2, 1 and 4. The node numbers passed to
        // SetPath in the table, 0 to 2, all lie within them.
        for (int i = 0; i < 5; i++) p.nodes.Add(new Vector3(-8f + 3f * i, -3f, 0f));
        // The walker's saved data can name a path only by id, so a path without one could not be
        // found again after a restart.
        o.Attach<ConstantID>().constantID = id;
    }

    /// <summary>
    /// The second test uses the component's own conversion to bool, so a reference that is not null
    /// but counts as false is also reported as "none" and its worldObject is not touched.
    /// </summary>
    private static string NameOf(Component? c) => c is null || !c ? "none" : c.worldObject.name;

    private static string NPCDump(WorldObject o)
    {
        // Reads the live NPC rather than its saved data, so a value that is saved but not applied
        // on load still shows as a difference. Flags such as running or faces appear only when
        // set, and the route only while pathfinding, so losing one shortens the text. A newly
        // remembered field has to be added here before these tests can notice its loss.
        NPC n = o.Get<NPC>()!;
        return "at=" + V(o.transform.position) + " facing=" + F(n.facingAngle) + " walk=" + F(n.walkSpeedScale) + " run=" + F(n.runSpeedScale) + " lock=" + n.lockDirection + " dir=" + n.spriteDirection
            + " anims=" + n.idleAnimSprite + "," + n.walkAnimSprite + "," + n.runAnimSprite + "," + n.talkAnimSprite
            + " sounds=" + (n.walkSound?.name ?? "none") + "," + (n.runSound?.name ?? "none") + " portrait=" + (n.portraitIcon?.name ?? "none")
            + " label=" + n.speechLabel + "#" + n.displayLineID + (n.charState == CharState.Custom ? " custom" : "")
            + " path=" + NameOf(n.activePath) + ":" + n.targetNode + "<" + n.prevNode + (n.isRunning ? " running" : "")
            + (n.IsPathfinding() ? " route=" + Serializer.CreatePathData(n.ownPath) : "")
            + " last=" + NameOf(n.lastPathActivePath) + ":" + n.lastPathTargetNode + "<" + n.lastPathPrevNode
            + " follows=" + NameOf(n.followTarget) + (n.followTargetIsPlayer ? "(player)" : "") + " every " + F(n.followFrequency) + " within " + F(n.followDistance) + ".." + F(n.followDistanceMax)
            + (n.followFaceWhenIdle ? " faces" : "") + (n.followRandomDirection ? " wanders" : "")
            + " head=" + (n.IsHeadTurning() ? n.headTurnTarget!.name + "+" + V(n.headTurnTargetOffset) : "ahead");
    }

    /// <summary>
    /// The delegates take the subject as their argument and look other objects up by name, because
    /// the table is static and outlives the worlds it is used in. A new entry must meet the checks
    /// of the main test: its change has to alter the dump, and with playsOn the dump has to move on
    /// again within the frames run after the save. ToDictionary throws on a repeated name.
    /// </summary>
    private static readonly Dictionary<string, Kind> kinds = new[]
    {
        new Kind("Collision",
            o => { o.Attach<BoxShape>(); With<RememberCollision>(o); },
            o => o.Get<BoxShape>()!.enabled = false,
            o => "enabled=" + o.Get<BoxShape>()!.enabled),
        new Kind("Trigger",
            o => { o.Attach<BoxShape>().isTrigger = true; o.Attach<Orv_Trigger>(); With<RememberTrigger>(o); },
            o => o.Get<Orv_Trigger>()!.TurnOff(),
            o => "shape=" + o.Get<BoxShape>()!.enabled + " trigger=" + o.Get<Orv_Trigger>()!.IsOn()),
        new Kind("Trigger starting off",
            o => { o.Attach<BoxShape>().isTrigger = true; o.Attach<Orv_Trigger>(); With<RememberTrigger>(o).startState = Orv_OnOff.Off; },
            o => o.Get<Orv_Trigger>()!.TurnOn(),
            o => "shape=" + o.Get<BoxShape>()!.enabled + " trigger=" + o.Get<Orv_Trigger>()!.IsOn()),
        new Kind("Name",
            o => With<RememberName>(o),
            o => o.name = "Subject, renamed | twice",
            o => "name=" + o.name),
        new Kind("Container",
            o => { o.Attach<Container>().items.Add(new ContainerItem { id = 0, linkedID = 3, count = 1 }); With<RememberContainer>(o); },
            o =>
            {
                List<ContainerItem> items = o.Get<Container>()!.items;
                // Clearing first means the load must remove the item the builder puts in, not
                // merely add the new ones. The dump goes from "0:3x1" to "4:7x2;5:9x12".
                items.Clear();
                items.Add(new ContainerItem { id = 4, linkedID = 7, count = 2 });
                items.Add(new ContainerItem { id = 5, linkedID = 9, count = 12 });
            },
            o => string.Join(";", o.Get<Container>()!.items.Select(i => i.id + ":" + i.linkedID + "x" + i.count))),
        new Kind("Hotspot",
            o =>
            {
                Hotspot h = o.Attach<Hotspot>();
                h.provideLookInteraction = true;
                h.provideUseInteraction = true;
                h.useButtons.Add(new Button());
                // With two use buttons and only the second disabled later, the dump also shows
                // whether the states return in the right order: False,True.
                h.useButtons.Add(new Button());
                With<RememberHotspot>(o);
            },
            o =>
            {
                Hotspot h = o.Get<Hotspot>()!;
                h.TurnOff();
                h.useButtons[1].isDisabled = true;
                h.lookButton.isDisabled = true;
                h.hotspotName = "Brass key";
            },
            o =>
            {
                Hotspot h = o.Get<Hotspot>()!;
                // The layer is dumped beside IsOn, so a hotspot that comes back off but on the
                // wrong layer fails as well.
                return "on=" + h.IsOn() + " look=" + h.lookButton.isDisabled + " use=" + string.Join(",", h.useButtons.Select(b => b.isDisabled))
                    + " name=" + h.GetName(0) + " layer=" + o.layer;
            }),
        new Kind("Visibility",
            o => { o.Attach<SpriteRenderer>(); With<RememberVisibility>(o).saveColour = true; },
            o => { SpriteRenderer r = o.Get<SpriteRenderer>()!; r.enabled = false; r.color = new Color(0.5f, 0.25f, 1f, 0.75f); },
            o => { SpriteRenderer r = o.Get<SpriteRenderer>()!; return "on=" + r.enabled + " colour=" + F(r.color.r) + "," + F(r.color.g) + "," + F(r.color.b) + "," + F(r.color.a); }),
        new Kind("Visibility with a fader",
            o => { o.Attach<SpriteRenderer>(); o.Attach<SpriteFader>(); With<RememberVisibility>(o); },
            o => { o.Get<SpriteFader>()!.SetAlpha(0.3f); o.Get<SpriteRenderer>()!.enabled = false; },
            o => { SpriteRenderer r = o.Get<SpriteRenderer>()!; return "on=" + r.enabled + " alpha=" + F(r.color.a) + " fading=" + o.Get<SpriteFader>()!.isFading; }),
        new Kind("Visibility fading",
            o => { o.Attach<SpriteRenderer>(); o.Attach<SpriteFader>(); With<RememberVisibility>(o); },
            o => o.Get<SpriteFader>()!.Fade(FadeType.fadeOut, 40f),
            o => { SpriteRenderer r = o.Get<SpriteRenderer>()!; return "on=" + r.enabled + " alpha=" + r.color.a.ToString("F3", CultureInfo.InvariantCulture) + " fading=" + o.Get<SpriteFader>()!.isFading; },
            playsOn: true),
        new Kind("Moveable",
            o => { o.Attach<Moveable>(); With<RememberMoveable>(o); },
            o => { o.transform.position = new Vector3(3.5f, -2f, 0f); o.transform.eulerAngles = new Vector3(0, 0, 30); o.transform.localScale = new Vector3(2, 0.5f, 1); },
            o => "at=" + V(o.transform.position) + " rot=" + V(o.transform.eulerAngles) + " scale=" + V(o.transform.localScale) + " layer=" + o.layer),
        new Kind("Draggable on a track",
            Drawer,
            o => { Moveable_Drag d = o.Get<Moveable_Drag>()!; d.SetPositionAlong(0.625f); d.TurnOff(); },
            o =>
            {
                // The value 0.625 set above puts the drawer at x = 1 + 4 × 0.625 = 3.5. Both the
                // track value and the position are dumped, so restoring one without the other is
                // noticed.
                Moveable_Drag d = o.Get<Moveable_Drag>()!;
                return "track=" + F(d.trackValue) + " turns=" + d.revolutions + " at=" + V(o.transform.position) + " on=" + d.IsOn() + " layer=" + o.layer;
            }),
        new Kind("NPC",
            o => { BuildNPC(o); Path(o.scene!, "Patrol", 504); Path(o.scene!, "Detour", 505); },
            o =>
            {
                NPC n = o.Get<NPC>()!;
                o.transform.position = new Vector3(6f, 1.25f, 0f);
                n.walkSpeedScale = 3.5f;
                n.runSpeedScale = 8f;
                n.lockDirection = true;
                n.spriteDirection = "L";
                (n.idleAnimSprite, n.walkAnimSprite, n.runAnimSprite, n.talkAnimSprite) = ("slump", "limp", "hobble", "mutter");
                (n.walkSound, n.runSound, n.portraitIcon) = (Step("Shuffle"), Step("Scurry"), Picture("Grim face"));
                n.SetName("Old Tom", 42);
                // Detour is walked and halted before Patrol is set, so the NPC has had an earlier
                // path by the time the dump reads the active path and the last one.
                n.SetPath(WorldObject.Find("Detour")!.Get<Paths>()!, PathSpeed.Walk, 1, 0);
                n.Halt();
                n.SetPath(WorldObject.Find("Patrol")!.Get<Paths>()!, PathSpeed.Run, 2, 1);
                // Box is not made by this entry's builder; it has to be in the room SaveWorld sets
                // up, or the lookup gives null and the change throws.
                n.SetHeadTurnTarget(WorldObject.Find("Box")!.transform, new Vector3(0f, 1.5f, 0f), true);
            },
            NPCDump),
        new Kind("NPC following",
            o =>
            {
                BuildNPC(o);
                WorldObject leader = o.scene!.CreateObject("Leader");
                leader.transform.position = new Vector3(9f, 1f, 0f);
                // The leader is held still too, so neither character moves and the follow settings
                // can be compared after every step.
                leader.Attach<NPC>().motionControl = MotionControl.Manual;
                // The follow target is an object of the room that a restart replaces, so it needs
                // an id to be found again.
                leader.Attach<ConstantID>().constantID = 503;
            },
            o => o.Get<NPC>()!.FollowAssign(WorldObject.Find("Leader")!.Get<NPC>(), false, 0.5f, 1.5f, 4f, true, true),
            NPCDump),
        // Standing without a path, she keeps still under the game's own control, which turns her each frame.
        new Kind("NPC turned",
            o => BuildNPC(o, MotionControl.Automatic),
            o => o.Get<NPC>()!.SetLookDirection(new Vector3(1f, 0f, 0f), true),
            NPCDump),
        // Waiting at a node of her walk, standing, under the game's own control: the wait counts down as the game goes on.
        new Kind("NPC waiting at a node",
            o => { BuildNPC(o, MotionControl.Automatic); Path(o.scene!, "Patrol", 504); },
            o =>
            {
                NPC n = o.Get<NPC>()!;
                n.SetPath(WorldObject.Find("Patrol")!.Get<Paths>()!, PathSpeed.Walk, 1, 0);
                // The wait is set after the path, since it pauses the walk that SetPath has just
                // begun.
                n.PausePath(60f);
            },
            o =>
            {
                // The remaining wait is taken from the data RememberNPC would save at this moment,
                // so this dump runs the saving code itself. Three decimals keep tiny rounding
                // differences out of the comparison while the countdown over the later frames
                // still shows.
                NPCData kept = Serializer.LoadScriptData<NPCData>(o.Get<RememberNPC>()!.SaveData())!;
                return NPCDump(o) + (o.Get<NPC>()!.IsMovingAlongPath() ? " moving" : " waiting") + " wait=" + kept.nodeWait + ":" + kept.nodeWaitSeconds.ToString("F3", CultureInfo.InvariantCulture);
            },
            playsOn: true),
        new Kind("NPC in a custom state",
            o => BuildNPC(o, MotionControl.Automatic),
            o => o.Get<NPC>()!.charState = CharState.Custom,
            NPCDump),
        new Kind("Transform",
            o =>
            {
                RememberTransform t = o.Attach<RememberTransform>();
                t.constantID = SubjectID;
                // Without saveParent the parent would not be part of what is checked here. The
                // holder needs its ConstantID for the same reason: a parent without one is stored
                // as 0 and the object is detached on load.
                t.saveParent = true;
                WorldObject holder = o.scene!.CreateObject("Holder");
                holder.transform.position = new Vector3(10, 0, 0);
                holder.Attach<ConstantID>().constantID = HolderID;
            },
            o => { o.transform.SetParent(WorldObject.Find("Holder")!.transform); o.transform.position = new Vector3(12, 3, 0); },
            o => "at=" + V(o.transform.position) + " parent=" + (o.transform.parent?.worldObject.name ?? "none")),
        new Kind("AnimState",
            o =>
            {
                var controller = new AnimatorController { name = "Walker" };
                // The three defaults, 4, true and 1.5, differ from the values set by the change,
                // 9, false and 2.25. The restarted room starts from the defaults again, so a
                // parameter the load misses stays visible in the dump.
                controller.parameters.Add(new AnimatorParameter { name = "Steps", type = AnimatorParameterType.Int, defaultInt = 4 });
                controller.parameters.Add(new AnimatorParameter { name = "Alert", type = AnimatorParameterType.Bool, defaultBool = true });
                controller.parameters.Add(new AnimatorParameter { name = "Speed", type = AnimatorParameterType.Float, defaultFloat = 1.5f });
                o.Attach<Animator>().controller = controller;
                With<RememberAnimState>(o);
            },
            o => { Animator a = o.Get<Animator>()!; a.SetInteger("Steps", 9); a.SetBool("Alert", false); a.SetFloat("Speed", 2.25f); },
            o => { Animator a = o.Get<Animator>()!; return "steps=" + a.GetInteger("Steps") + " alert=" + a.GetBool("Alert") + " speed=" + F(a.GetFloat("Speed")); }),
        new Kind("AnimState playing a state",
            o =>
            {
                var layer = new AnimatorLayer { defaultState = "Stand" };
                layer.states.Add(new AnimatorState { name = "Stand", frames = { null } });
                // Eight frames at 2 per second last four seconds, so starting at 0.25 means one
                // second in. The pictures are null because only the state's name and time are
                // compared.
                layer.states.Add(new AnimatorState { name = "Sway", frames = { null, null, null, null, null, null, null, null }, frameRate = 2f });
                var controller = new AnimatorController { name = "Swayer" };
                controller.layers.Add(layer);
                o.Attach<Animator>().controller = controller;
                With<RememberAnimState>(o);
            },
            o => o.Get<Animator>()!.Play("Sway", 0, 0.25f),
            o => { StateSnapshot s = o.Get<Animator>()!.CurrentState(0); return s.name + " at " + s.normalizedTime.ToString("F4", CultureInfo.InvariantCulture); },
            playsOn: true),
        new Kind("Video",
            o =>
            {
                VideoPlayer p = o.Attach<VideoPlayer>();
                // Switched off so that the video starts only when the change calls Play; otherwise
                // the untouched dump could already show it playing.
                p.autoPlay = false;
                p.clip = new VideoClip { name = "Reel", frameRate = 10f };
                // One hundred frames at 10 per second make ten seconds, so the time 3.5 set by the
                // change lies inside the clip. It is set after Pause, so playback does not move it
                // on.
                for (int i = 0; i < 100; i++) p.clip.frames.Add(new Texture(2, 2));
                With<RememberVideo>(o);
            },
            o => { VideoPlayer p = o.Get<VideoPlayer>()!; p.Play(); p.Pause(); p.time = 3.5; },
            o => { VideoPlayer p = o.Get<VideoPlayer>()!; return "playing=" + p.isPlaying + " paused=" + p.isPaused + " time=" + p.time.ToString("R", CultureInfo.InvariantCulture); }),
        new Kind("Video playing",
            o =>
            {
                VideoPlayer p = o.Attach<VideoPlayer>();
                p.autoPlay = false;
                p.clip = new VideoClip { name = "Reel", frameRate = 10f };
                // A hundred seconds of video leave plenty to play after 3.5, so the end is not
                // reached during the later frames. The dump uses the frame number, which changes
                // only every tenth of a second and so is steadier than the time.
                for (int i = 0; i < 1000; i++) p.clip.frames.Add(new Texture(2, 2));
                With<RememberVideo>(o);
            },
            o => { VideoPlayer p = o.Get<VideoPlayer>()!; p.Play(); p.time = 3.5; },
            o => { VideoPlayer p = o.Get<VideoPlayer>()!; return "playing=" + p.isPlaying + " paused=" + p.isPaused + " frame=" + p.frame; },
            playsOn: true),
        new Kind("Timeline",
            o =>
            {
                TimelineDirector d = o.Attach<TimelineDirector>();
                // As with the video, nothing may start before the change does it, or the untouched
                // dump would vary.
                d.autoPlay = false;
                d.timeline = new TimelineAsset { name = "Dawn", fixedDuration = 20 };
                With<RememberTimeline>(o);
            },
            o => { TimelineDirector d = o.Get<TimelineDirector>()!; d.Play(); d.time = 6.25; d.Pause(); },
            o => { TimelineDirector d = o.Get<TimelineDirector>()!; return "state=" + d.state + " time=" + d.time.ToString("R", CultureInfo.InvariantCulture); }),
        new Kind("Timeline playing",
            o =>
            {
                TimelineDirector d = o.Attach<TimelineDirector>();
                d.autoPlay = false;
                // Much longer than the paused timeline's 20, so that playing on from 6.25 does not
                // reach the end while the test runs.
                d.timeline = new TimelineAsset { name = "Noon", fixedDuration = 200 };
                With<RememberTimeline>(o);
            },
            o => { TimelineDirector d = o.Get<TimelineDirector>()!; d.Play(); d.time = 6.25; },
            o => { TimelineDirector d = o.Get<TimelineDirector>()!; return "state=" + d.state + " time=" + d.time.ToString("F3", CultureInfo.InvariantCulture); },
            playsOn: true),
        new Kind("Collision starting off",
            o => { o.Attach<BoxShape>(); With<RememberCollision>(o).startState = Orv_OnOff.Off; },
            o => o.Get<BoxShape>()!.enabled = true,
            o => "enabled=" + o.Get<BoxShape>()!.enabled),
        new Kind("Sound",
            // Held at rate 0, the position stays where it was put, so it can be compared after every step.
            o => { o.Attach<AudioSource>().pitch = 0f; o.Attach<Sound>(); With<RememberSound>(o); },
            o => { Sound snd = o.Get<Sound>()!; snd.Play(Step("Hum"), true, 1234); snd.relativeVolume = 0.4f; },
            o => { AudioSource a = o.Get<AudioSource>()!; return "playing=" + a.isPlaying + " loop=" + a.loop + " clip=" + a.clip?.name + " at=" + a.timeSamples + " volume=" + F(o.Get<Sound>()!.relativeVolume); }),
        new Kind("Sound playing",
            o => { o.Attach<AudioSource>(); o.Attach<Sound>(); With<RememberSound>(o); },
            o => { Sound snd = o.Get<Sound>()!; snd.Play(Step("Drone"), true, 1234); snd.relativeVolume = 0.4f; },
            o => { AudioSource a = o.Get<AudioSource>()!; return "playing=" + a.isPlaying + " loop=" + a.loop + " clip=" + a.clip?.name + " at=" + a.timeSamples + " volume=" + F(o.Get<Sound>()!.relativeVolume); },
            playsOn: true),
        new Kind("FootstepSounds",
            o =>
            {
                // Every clip the game has is content from the start of each run.
                foreach (string clip in new[] { "Gravel", "Wood", "Splash" }) Step(clip);
                // The room starts with Stone as a walking sound, and the change replaces the lists
                // outright. The dump must then read "walk=Gravel,Wood run=Splash", so Stone has to
                // be gone after a load and the order kept.
                o.Attach<FootstepSounds>().footstepSounds.Add(Step("Stone"));
                With<RememberFootstepSounds>(o);
            },
            o => { FootstepSounds f = o.Get<FootstepSounds>()!; f.footstepSounds = new() { Step("Gravel"), Step("Wood") }; f.runSounds = new() { Step("Splash") }; },
            o => { FootstepSounds f = o.Get<FootstepSounds>()!; return "walk=" + string.Join(",", f.footstepSounds.Select(c => c.name)) + " run=" + string.Join(",", f.runSounds.Select(c => c.name)); }),
        new Kind("Variables",
            o => { o.Attach<Orv.Variables>().vars.Add(new GVar { id = 0, label = "knocks", type = VariableType.Integer, val = 1 }); With<RememberVariables>(o); },
            o => o.Get<Orv.Variables>()!.vars[0].val = 5,
            o => "knocks=" + o.Get<Orv.Variables>()!.vars[0].val),
        new Kind("NavMesh2D",
            o =>
            {
                o.Attach<NavigationMesh>();
                With<RememberNavMesh2D>(o);
                WorldObject crate = o.scene!.CreateObject("Crate hole");
                crate.Attach<PolygonShape>();
                // The crate is in the room from the start but becomes a hole only through the
                // change. The id lets the saved list of holes point back to it.
                crate.Attach<ConstantID>().constantID = 502;
            },
            o => o.Get<NavigationMesh>()!.polygonHoles.Add(WorldObject.Find("Crate hole")!.Get<PolygonShape>()!),
            o => "holes=" + string.Join(",", o.Get<NavigationMesh>()!.polygonHoles.Select(h => h.worldObject.name))),
        new Kind("Timeline bindings",
            o =>
            {
                // Both actors must exist before the binding below looks up Actor A, and both carry
                // ids so that a saved binding can name either of them.
                foreach ((string actor, int id) in new[] { ("Actor A", 511), ("Actor B", 512) })
                    o.scene!.CreateObject(actor).Attach<ConstantID>().constantID = id;
                TimelineDirector d = o.Attach<TimelineDirector>();
                d.autoPlay = false;
                d.timeline = new TimelineAsset { name = "Dusk", fixedDuration = 5 };
                d.bindings.Add(new TimelineBinding { name = "Lead", target = WorldObject.Find("Actor A") });
                // Bindings are an option of RememberTimeline that this entry has to turn on; the
                // other timeline entries leave it alone.
                With<RememberTimeline>(o).saveBindings = true;
            },
            o => o.Get<TimelineDirector>()!.bindings[0].target = WorldObject.Find("Actor B"),
            o => "lead=" + o.Get<TimelineDirector>()!.bindings[0].target?.name),
    }.ToDictionary(k => k.name);

    /// <summary>A drawer one unit square that slides four units right of where the room puts it.</summary>
    private static void Drawer(WorldObject o)
    {
        // The track starts where Room places the subject, at (1, 1, 0), and runs to x = 5. A track
        // value v therefore means x = 1 + 4v, which gives the 4 that the drawer tests expect for
        // 0.75.
        o.Attach<BoxShape>();
        SlideTrack track = o.Attach<SlideTrack>();
        track.trackStart = new Vector3(1, 1, 0);
        track.trackEnd = new Vector3(5, 1, 0);
        o.Attach<Moveable_Drag>();
        With<RememberMoveable>(o);
    }

    /// <summary>Each kind in both formats, loaded into room A while it is open and while room B is.</summary>
    public static TheoryData<string, bool, string> Rows()
    {
        // Rows carry the kind's name rather than the Kind, because xUnit can serialise strings but
        // not delegates and so can list each row as a case of its own. An entry yields four rows:
        // two formats times two rooms.
        var rows = new TheoryData<string, bool, string>();
        foreach (string name in kinds.Keys)
            foreach (bool json in new[] { false, true })
                foreach (string from in new[] { "RoomA", "RoomB" })
                    rows.Add(name, json, from);
        return rows;
    }

    /// <summary>
    /// The subject is placed before build runs, so a builder may rely on its position and on its
    /// scene. The same builder serves both worlds of the main test, which is what makes their
    /// untouched dumps comparable.
    /// </summary>
    private static Action<Scene> Room(Kind kind) => s =>
    {
        WorldObject o = s.CreateObject("Subject");
        o.transform.position = new Vector3(1, 1, 0);
        kind.build(o);
    };

    /// <summary>
    /// Looked up afresh at each use, since a restart replaces the object and a kept reference would
    /// point at the old one. The second name is the one the Name entry gives it, after which the
    /// first lookup finds nothing.
    /// </summary>
    private static WorldObject Subject => WorldObject.Find("Subject") ?? WorldObject.Find("Subject, renamed | twice")!;

    /// <summary>Frames run untouched after the save, and after the load, before the second comparison.</summary>
    private const int Later = 30;

    /// <summary>
    /// Runs until <see cref="Later"/> frames have ended after the given one. The frame a save or load happened in
    /// counts as none: one made between frames is made after the frame just ended, one made inside a frame is whole
    /// by that frame's end.
    /// </summary>
    private void RunLater(int frame)
    {
        // Saved in frame 100, the game stops at frame 130. The limit of one frame more than Later
        // keeps a stalled clock from running on for ever, and the equality below catches a run
        // that overshot.
        Assert.True(world!.host.RunUntil(() => Clock.frameCount >= frame + Later, Later + 1), "ran past the frame to compare at");
        Assert.Equal(frame + Later, Clock.frameCount);
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void TheTargetComesBackAfterLeavingTheRoomAndAfterARestartAndLoadAndGoesOnAsItWould(string name, bool json, string loadedIn)
    {
        Kind kind = kinds[name];
        world = new SaveWorld(json, roomA: Room(kind));
        // Taken before the change and used twice: here to prove that the change is visible, and
        // after the restart to prove that the new world starts without it.
        string untouched = kind.dump(Subject);
        kind.change(Subject);
        string before = kind.dump(Subject);
        Assert.NotEqual(untouched, before);

        // Leaving and entering again exercises the remembered state in memory alone, before any
        // file is written.
        world.Go("RoomB");
        world.Go("RoomA");
        if (!kind.playsOn) Assert.Equal(before, kind.dump(Subject));

        // Read as the save reads it, and as the load leaves it, at the moment each happens.
        int savedIn = -1, loadFrame = -1;
        string? atSave = null, atLoad = null;
        EventManager.Delegate_SaveID saving = _ =>
        {
            // Only the first call counts, so a repeated event cannot overwrite the state and the
            // frame number that belong together.
            if (atSave is not null) return;
            (savedIn, atSave) = (Clock.frameCount, kind.dump(Subject));
        };
        // The event is static and outlives the world, so the handler is removed in finally; left
        // attached after a failure, it would run during later tests.
        EventManager.OnBeforeSaving += saving;
        try { world.SaveSlot(1); }
        finally { EventManager.OnBeforeSaving -= saving; }
        // Proves that the handler ran, since otherwise savedIn would still be -1 and the later
        // frames would be counted from there.
        Assert.NotNull(atSave);
        if (!kind.playsOn) Assert.Equal(before, atSave);
        RunLater(savedIn);
        // The reference for the last comparison: what the game made of the state in the 30 frames
        // after the save, with no load involved.
        string goneOn = kind.dump(Subject);
        // A row that plays on must show it, or its comparison a while later proves nothing.
        if (kind.playsOn) Assert.NotEqual(atSave, goneOn);

        // Kept before the world is let go, and the folder is not deleted, so the second world
        // finds the save file of the first.
        string dir = world.dir;
        world.Dispose();
        world = new SaveWorld(json, dir, Room(kind));
        // Without this check, state carried over in memory would look just like a successful load.
        Assert.Equal(untouched, kind.dump(Subject));
        // Into the room already open the load finishes between frames; from another it finishes inside a frame.
        if (loadedIn != "RoomA") world.Go(loadedIn);
        EventManager.Delegate_Generic loaded = () =>
        {
            if (atLoad is not null) return;
            (loadFrame, atLoad) = (Clock.frameCount, kind.dump(Subject));
        };
        EventManager.OnFinishLoading += loaded;
        try { world.LoadSlot(1); }
        finally { EventManager.OnFinishLoading -= loaded; }

        // The save was made in room A, so the load must lead back there even when it started in
        // room B.
        Assert.Equal("RoomA", world.ActiveScene);
        // Holds for the rows that play on too, because both dumps are taken at the moment of the
        // event. If the event never came, atLoad would be null and this would fail.
        Assert.Equal(atSave, atLoad);
        if (!kind.playsOn) Assert.Equal(before, kind.dump(Subject));
        RunLater(loadFrame);
        // Catches what a load gets wrong only afterwards, such as a clip that shows the right
        // position but does not go on playing, or a value applied a second time.
        Assert.Equal(goneOn, kind.dump(Subject));
        Assert.DoesNotContain(world.logs, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADrawerSavedMidSlideComesBackAtTheSlidesEndAndALoadWhileItIsHeldDropsIt(bool json)
    {
        world = new SaveWorld(json, roomA: Room(kinds["Draggable on a track"]));
        var heard = new List<string>();
        EventManager.Delegate_OnMoveable grabbed = d => heard.Add("grab " + d.name), dropped = d => heard.Add("drop " + d.name);
        // These events are static as well, hence the try and finally: the handlers must not stay
        // behind for other tests.
        EventManager.OnGrabMoveable += grabbed;
        EventManager.OnDropMoveable += dropped;
        try
        {
            Moveable_Drag drawer = Subject.Get<Moveable_Drag>()!;
            drawer.Track!.MoveTo(0.75f, 100f, MoveMethod.Linear);
            // Five frames leave the slide under way when the game is saved. What the load restores
            // is its destination, 0.75, with the track at rest, not the point reached in between.
            world.host.RunFrames(5);
            world.SaveSlot(1);

            // Back at its start, the drawer is taken by a press that is still held when the game loads.
            drawer.SetPositionAlong(0f);
            PressAndHold(drawer);

            world.LoadSlot(1);

            // A load into the open room keeps the same drawer object, so its grip is not lost with
            // the object and has to be released by the load.
            Assert.Same(drawer, Subject.Get<Moveable_Drag>());
            Assert.False(KickStarter.playerInput!.IsDragObjectHeld());
            Assert.False(drawer.IsHeld);
            // The exact list also shows that the drawer is grabbed once and dropped once, in that
            // order.
            Assert.Equal(new[] { "grab Subject", "drop Subject" }, heard);
            Assert.False(drawer.Track.IsMoving);
            // Compared to four decimals, while the position below must match exactly: 1 + 4 × 0.75
            // = 4.
            Assert.Equal(0.75f, drawer.trackValue, 4);
            Assert.Equal(new Vector3(4, 1, 0), drawer.transform.position);
        }
        finally
        {
            EventManager.OnGrabMoveable -= grabbed;
            EventManager.OnDropMoveable -= dropped;
        }
    }

    private void PressAndHold(Moveable_Drag drawer)
    {
        // Screen points are measured from the bottom and the input from the top, so y is
        // subtracted from the screen height: at a height of 600, a point at 200 is pressed at 400.
        Vector3 at = Camera.main!.WorldToScreenPoint(drawer.transform.position);
        // The press is queued for the coming frame, so frames must run before it takes effect. No
        // release is queued, which leaves the button down when the method returns.
        world!.host.Input.Press(Clock.frameCount + 1, at.X, Screen.height - at.Y);
        world.host.RunFrames(5);
        // Makes sure that the drawer really is held; without this the callers' later checks that
        // it is not would pass for nothing.
        Assert.True(KickStarter.playerInput!.IsDragObjectHeld(drawer));
    }

    [Fact]
    public void TheRememberedStateTakenBackWhileTheDrawerIsHeldDropsItSoThePressCannotPullItAway()
    {
        world = new SaveWorld(false, roomA: Room(kinds["Draggable on a track"]));
        Moveable_Drag drawer = Subject.Get<Moveable_Drag>()!;
        RememberMoveable remember = Subject.Get<RememberMoveable>()!;
        drawer.SetPositionAlong(0.75f);
        // Captured at 0.75, after which the drawer goes back to 0, so the final position can come
        // only from LoadData.
        string kept = remember.SaveData();
        drawer.SetPositionAlong(0f);
        PressAndHold(drawer);

        // Taken back in the middle of play (as a load in the same room does), with the press still down.
        remember.LoadData(kept);
        // The frames give a drag that was still active the chance to pull the drawer towards the
        // pointer, which rests where the drawer was at 0. Checking straight after LoadData would
        // miss that.
        world.host.RunFrames(3);

        Assert.False(KickStarter.playerInput!.IsDragObjectHeld());
        Assert.False(drawer.IsHeld);
        Assert.Equal(0.75f, drawer.trackValue, 4);
        Assert.Equal(new Vector3(4, 1, 0), drawer.transform.position);
    }
}
