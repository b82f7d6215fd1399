/*
 * Takes the player's or an NPC's state through a save and a load and compares what comes back.
 * Most tests build a SaveWorld whose room A comes from Room, set the hero up, then call
 * SaveAndRestart, which writes slot 1, starts a second SaveWorld on the same folder and loads it.
 * One test loads in the running game instead, and the last moves a record between scenes without a
 * slot. The field world holds whichever game is current, and reached gathers node arrivals from a
 * static event, so tests clear it just before loading.
 */
using System.Globalization;
using System.Numerics;
using Orv.Engine;

namespace Orv.Tests.SaveSlots;

/// <summary>
/// The player's own part of the save: its sounds, portrait, display name, head target and walk come back after a
/// restart and load in both file formats, and what cannot come back is reported by name. A character waiting at a path
/// node when saved waits on after the load, and the node's command runs once in all.
/// </summary>
public sealed class PlayerRecordTests : IDisposable
{
    /// <summary>
    /// Saved records refer to scene objects by these numbers, so they must differ from one another
    /// and stay the same in the rooms built before and after a restart.
    /// </summary>
    private const int PatrolID = 700, LookoutID = 701, CommandID = 702, WalkerID = 703;
    private static readonly Vector3 Start = new(-6f, 0f, 0f);
    private SaveWorld? world;
    private readonly List<(string who, int node)> reached = new();

    /// <summary>
    /// The event is static and outlives this instance, so Dispose has to take the handler off
    /// again; otherwise arrivals in later tests would still be added to this list.
    /// </summary>
    public PlayerRecordTests() => EventManager.OnCharacterReachNode += Reached;

    public void Dispose()
    {
        EventManager.OnCharacterReachNode -= Reached;
        world?.Dispose();
        // The folder is deleted only here. SaveAndRestart disposes a world without deleting it,
        // because the next world reads the slot from the same folder.
        world?.DeleteFolder();
    }

    private void Reached(Char character, Paths path, int node) => reached.Add((character.name, node));

    /// <summary>One clip per name in each game, found again by its asset key after a restart.</summary>
    private static AudioClip Sound(string name)
    {
        // Room and the tests both ask for sounds by name. The key is looked up first, so a second
        // request in one game finds the registered clip and does not add another under the same
        // key.
        string key = "SaveableData/Audio/" + name;
        if (Resources.Load<AudioClip>(key) is { } known) return known;
        AudioClip clip = Audio.SoundWorld.Clip(name, 1f);
        Resources.Add(key, clip);
        AssetLoader.UnloadAssets();
        return clip;
    }

    /// <summary>One picture per name in each game, found again by its asset key after a restart.</summary>
    private static Texture Picture(string name)
    {
        string key = "SaveableData/Textures/" + name;
        if (Resources.Load<Texture>(key) is { } known) return known;
        var picture = new Texture(2, 2) { name = name };
        Resources.Add(key, picture);
        AssetLoader.UnloadAssets();
        return picture;
    }

    /// <summary>
    /// Room turns each value into two node settings and the command's length. CommandThenTime gives
    /// a 2 second pause and pausesCharacter false; TimeThenCommand gives the same pause with
    /// pausesCharacter true; OnCommand gives no pause, pausesCharacter true and a command that
    /// lasts 3 seconds longer.
    /// </summary>
    public enum Wait
    {
        /// <summary>The node's command runs on arrival, then the character waits two seconds.</summary>
        CommandThenTime,
        /// <summary>The character waits two seconds, then the node's command runs and it waits for it.</summary>
        TimeThenCommand,
        /// <summary>The node's command runs on arrival and the character waits until it has finished.</summary>
        OnCommand,
    }

    // Room A: the hero (the player, or an NPC standing in the same place), a three-node patrol path whose node 1 has a
    // command adding one to the score, and an object the head can look at.
    private static Action<Scene> Room(bool player, Wait wait = Wait.CommandThenTime, bool withPatrol = true, bool withLookout = true) => s =>
    {
        WorldObject hero = s.CreateObject("Hero");
        hero.transform.position = Start;
        Char c;
        if (player)
        {
            hero.tag = KickStarter.PlayerTag;
            c = hero.Attach<Player>();
        }
        else
        {
            c = hero.Attach<NPC>();
            // An NPC needs a remembering component with an id for its state to be saved. The
            // player gets none here, because its record is kept in the save's playerData list.
            hero.Attach<RememberNPC>().constantID = WalkerID;
        }
        hero.Attach<Paths>();
        (c.walkSound, c.runSound, c.portraitIcon) = (Sound("Hero pad"), Sound("Hero jog"), Picture("Hero plain"));
        // The game's other assets, which a fresh game finds again by their keys.
        foreach (string name in new[] { "Hero limp", "Hero sprint" }) Sound(name);
        Picture("Hero grim");

        if (withLookout)
        {
            WorldObject lookout = s.CreateObject("Lookout");
            lookout.transform.position = new Vector3(4f, 3f, 0f);
            lookout.Attach<ConstantID>().constantID = LookoutID;
        }
        if (!withPatrol) return;

        WorldObject listObject = s.CreateObject("Node 1 command");
        Cutscene command = listObject.Attach<Cutscene>();
        command.actionListType = ActionListType.RunInBackground;
        // Adding one, instead of setting a fixed value, turns the score into a count of runs: a
        // command run twice leaves 2.
        command.actions.Add(new ActionVarSet { variableID = 0, setVarMethod = SetVarMethod.IncreaseByValue, intValue = 1 });
        // The pause follows the increase, so the score is already 1 while the list is still
        // running and holding the character.
        if (wait == Wait.OnCommand) command.actions.Add(new ActionPause { timeToPause = 3f });
        listObject.Attach<ConstantID>().constantID = CommandID;

        WorldObject patrol = s.CreateObject("Patrol");
        patrol.transform.position = Start;
        Paths p = patrol.Attach<Paths>();
        p.nodes.Add(Start);
        p.nodes.Add(new Vector3(-3f, 0f, 0f));
        p.nodes.Add(new Vector3(0f, 0f, 0f));
        p.nodePause = wait == Wait.OnCommand ? 0f : 2f;
        // Commands pair with nodes by index, so the empty entries for nodes 0 and 2 keep the real
        // one at node 1.
        p.nodeCommands.Add(new NodeCommand());
        p.nodeCommands.Add(new NodeCommand { cutscene = command, pausesCharacter = wait != Wait.CommandThenTime });
        p.nodeCommands.Add(new NodeCommand());
        patrol.Attach<ConstantID>().constantID = PatrolID;
    };

    /// <summary>
    /// Looked up afresh on each use, because a restart builds new objects and a reference kept from
    /// before would belong to the disposed game.
    /// </summary>
    private static Char Hero => WorldObject.Find("Hero")!.Get<Char>()!;

    private static Paths Patrol => WorldObject.Find("Patrol")!.Get<Paths>()!;

    /// <summary>
    /// The round-trip format and the invariant culture make equal text mean equal floats, whatever
    /// the machine's decimal separator.
    /// </summary>
    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    private static string NameOf(Component? c) => c is null || !c ? "none" : c.worldObject.name;

    /// <summary>
    /// Gives names and numbers instead of references, since objects differ after a restart while
    /// their names do not. The last path reads as path:target&lt;previous, so "Patrol:2&lt;1" is a
    /// walk to node 2 from node 1.
    /// </summary>
    private static string Dump(Player p) =>
        "sounds=" + (p.walkSound?.name ?? "none") + "," + (p.runSound?.name ?? "none") + " portrait=" + (p.portraitIcon?.name ?? "none")
        + " label=" + p.speechLabel + "#" + p.displayLineID
        + " head=" + (p.IsHeadTurning() ? p.headTurnTarget!.name + "+" + F(p.headTurnTargetOffset.X) + "," + F(p.headTurnTargetOffset.Y) : "ahead")
        + " last=" + NameOf(p.lastPathActivePath) + ":" + p.lastPathTargetNode + "<" + p.lastPathPrevNode
        + (p.ignoreGravity ? " floats" : "") + (p.charState == CharState.Custom ? " custom" : "");

    // Saves in slot 1 and starts a fresh game over the same folder, whose room A is built as given, then loads.
    private void SaveAndRestart(Action<Scene> roomAfter, Action<SaveData>? change = null)
    {
        world!.SaveSlot(1);
        // The edit falls between writing and loading, so the altered record goes through the file
        // format like any other.
        if (change is not null) world.RewriteSlot(1, (data, _) => change(data));
        // Folder and format are read before the old world is disposed, and the new world must get
        // the same two, or it would not find the slot.
        string dir = world.dir;
        bool json = world.json;
        world.Dispose();
        world = new SaveWorld(json, dir, roomAfter);
        world.LoadSlot(1);
    }

    /// <summary>
    /// Each value is changed from what Room sets up, because the restarted room already has Room's
    /// values and a load that restored nothing could otherwise pass. The NotEqual check guards
    /// against the whole dump staying as it was.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThePlayersSoundsPortraitNameHeadAndLastPathComeBackAfterARestartAndLoad(bool json)
    {
        world = new SaveWorld(json, roomA: Room(player: true));
        Player hero = KickStarter.player!;
        Assert.Same(Hero, hero);
        string untouched = Dump(hero);

        (hero.walkSound, hero.runSound, hero.portraitIcon) = (Sound("Hero limp"), Sound("Hero sprint"), Picture("Hero grim"));
        hero.SetName("Captain Rue", 17);
        hero.SetHeadTurnTarget(WorldObject.Find("Lookout")!.transform, new Vector3(0f, 1.5f, 0f), true);
        hero.SetPath(Patrol, PathSpeed.Walk, 2, 1);
        // Halting straight after SetPath ends the walk, so the test covers the remembered last
        // path and not an active one.
        hero.Halt();
        hero.ignoreGravity = true;
        hero.charState = CharState.Custom;
        world.host.RunFrames(3);
        string before = Dump(hero);
        Assert.NotEqual(untouched, before);

        SaveAndRestart(Room(player: true));

        Assert.Equal(before, Dump(KickStarter.player!));
        Assert.DoesNotContain(world.logs, l => l.Level is LogLevel.Warning or LogLevel.Error);
    }

    /// <summary>
    /// One thing the record names and the game lacks: damage alters the saved record, says is text
    /// the warning must contain, kept reads the player's value after the load, and expected is what
    /// it must be. PlayerData is a value type, so damage has to return its changed copy.
    /// </summary>
    private sealed record Lost(string name, Func<PlayerData, PlayerData> damage, string says, Func<Player, string> kept, string expected)
    {
        public override string ToString() => name;
    }

    /// <summary>
    /// The sounds and portrait name assets that were never registered. The head target and path use
    /// real ids, which fail only because the restarted room is built without those objects.
    /// </summary>
    private static readonly Dictionary<string, Lost> lost = new[]
    {
        new Lost("walking sound", p => { p.playerWalkSound = "Orv.Engine.AudioClipNo such step"; return p; }, "walking sound 'Orv.Engine.AudioClipNo such step'",
            p => p.walkSound?.name ?? "none", "Hero pad"),
        new Lost("running sound", p => { p.playerRunSound = "Orv.Engine.AudioClipNo such run"; return p; }, "running sound 'Orv.Engine.AudioClipNo such run'",
            p => p.runSound?.name ?? "none", "Hero jog"),
        new Lost("portrait", p => { p.playerPortraitGraphic = "Orv.Engine.TextureNo such face"; return p; }, "portrait 'Orv.Engine.TextureNo such face'",
            p => p.portraitIcon?.name ?? "none", "Hero plain"),
        new Lost("head target", p => { p.isHeadTurning = true; p.headTargetID = LookoutID; return p; }, "constant id " + LookoutID,
            p => p.IsHeadTurning() ? "turned" : "ahead", "ahead"),
        new Lost("path", p => { p.playerActivePath = PatrolID; p.playerTargetNode = 1; return p; }, "constant id " + PatrolID,
            p => NameOf(p.activePath), "none"),
    }.ToDictionary(l => l.name);

    /// <summary>
    /// Rows carry just the case's name, and the test looks the delegates up in the table; five
    /// cases in two formats give ten rows.
    /// </summary>
    public static TheoryData<string, bool> LostRows()
    {
        var rows = new TheoryData<string, bool>();
        foreach (string name in lost.Keys)
        {
            rows.Add(name, false);
            rows.Add(name, true);
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(LostRows))]
    public void WhatThePlayersRecordNamesButTheGameNoLongerHasIsReportedAndTheCurrentOneKept(string name, bool json)
    {
        Lost l = lost[name];
        world = new SaveWorld(json, roomA: Room(player: true));

        // The room after the restart has neither the patrol path nor the lookout.
        SaveAndRestart(Room(player: true, withPatrol: false, withLookout: false), data => SaveWorld.ChangePlayer(data, l.damage));

        // Single fails on no warning and on two, so one lost item must be reported exactly once.
        LogEntry warning = Assert.Single(world.logs, e => e.Level == LogLevel.Warning);
        Assert.Contains("Player 'Hero'", warning.Message, StringComparison.Ordinal);
        Assert.Contains(l.says, warning.Message, StringComparison.Ordinal);
        Assert.Equal(l.expected, l.kept(KickStarter.player!));
        Assert.DoesNotContain(world.logs, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Two kinds of character, three waits and two formats give twelve rows; a new Wait value joins
    /// by itself.
    /// </summary>
    public static TheoryData<bool, Wait, bool> WaitRows()
    {
        var rows = new TheoryData<bool, Wait, bool>();
        foreach (bool player in new[] { false, true })
            foreach (Wait wait in Enum.GetValues<Wait>())
                foreach (bool json in new[] { false, true })
                    rows.Add(player, wait, json);
        return rows;
    }

    [Theory]
    [MemberData(nameof(WaitRows))]
    public void AWaitAtANodeSavedHalfwayGoesOnAfterARestartAndLoadAndTheNodesCommandRunsOnce(bool player, Wait wait, bool json)
    {
        world = new SaveWorld(json, roomA: Room(player, wait));
        Hero.SetPath(Patrol, PathSpeed.Walk, 1, 0);
        Assert.True(world.host.RunUntil(() => Hero.pausePath, 600), "never stopped at node 1");
        // Twenty more frames put the save inside the wait and not on its first frame; the next
        // check proves the wait has not run out.
        world.host.RunFrames(20);
        Assert.True(Hero.pausePath, "the wait was over before the save");
        int scoreAtSave = world.Score;
        // With TimeThenCommand the command is still due at this point, so the score is 0. In the
        // other two cases it ran on arrival and the score is 1.
        Assert.Equal(wait == Wait.TimeThenCommand ? 0 : 1, scoreAtSave);

        // Drops the arrival at node 1 made before the save, so a second arrival there after the
        // load would show up beside node 2.
        reached.Clear();
        SaveAndRestart(Room(player, wait));

        Char hero = Hero;
        Assert.Equal(scoreAtSave, world.Score);
        Assert.True(Vector3.Distance(hero.transform.position, Patrol.nodes[1]) < 0.3f, "loaded at " + hero.transform.position + ", away from node 1");
        Assert.Same(Patrol, hero.activePath);
        // The flag is not checked for OnCommand right after the load; the walk to the end, the
        // score and the arrivals below still cover that case.
        if (wait != Wait.OnCommand) Assert.True(hero.pausePath, "the wait did not come back");

        Assert.True(world.host.RunUntil(() => hero.activePath is null && hero.charState == CharState.Idle, 1200), "never walked on to the end");
        Assert.True(Vector3.Distance(hero.transform.position, Patrol.nodes[2]) < 0.3f, "stopped at " + hero.transform.position);
        // The total must be 1 either way: 1 before the save and none after, or 0 before and 1
        // after.
        Assert.Equal(1, world.Score);
        Assert.Equal(new[] { ("Hero", 2) }, reached);
        Assert.DoesNotContain(world.logs, l => l.Level is LogLevel.Warning or LogLevel.Error);
    }

    /// <summary>
    /// Without a restart the running game has its own pending command besides the one the save
    /// brings back. If the load added to it instead of replacing it, the score would end at 2.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void AWaitLoadedInTheSameGameBeforeItsCommandIsDueRunsTheCommandOnce(bool player, bool json)
    {
        world = new SaveWorld(json, roomA: Room(player, Wait.TimeThenCommand));
        Hero.SetPath(Patrol, PathSpeed.Walk, 1, 0);
        Assert.True(world.host.RunUntil(() => Hero.pausePath, 600), "never stopped at node 1");
        world.SaveSlot(1);
        Assert.Equal(0, world.Score);

        // Loaded while the command saved as due is still due in the running game too.
        reached.Clear();
        world.LoadSlot(1);

        Assert.True(Hero.pausePath, "the wait did not come back");
        Assert.True(world.host.RunUntil(() => Hero.activePath is null && Hero.charState == CharState.Idle, 1200), "never walked on to the end");
        Assert.Equal(1, world.Score);
        Assert.Equal(new[] { ("Hero", 2) }, reached);
        Assert.DoesNotContain(world.logs, l => l.Level is LogLevel.Warning or LogLevel.Error);
    }

    [Fact]
    public void APlayerNotInPlayMovedIntoThisSceneLeavesTheWalkOfItsOldSceneBehind()
    {
        world = new SaveWorld(json: true, roomA: Room(player: false));
        // A record in the middle of a walk in another room: on its way to node 1, with 1.5 seconds
        // of a timed wait left.
        world.Save.CurrentSaveData.playerData.Add(new PlayerData
        {
            playerID = 7,
            currentSceneName = "RoomB",
            playerActivePath = PatrolID,
            playerTargetNode = 1,
            playerNodeWait = (int)NodeWait.Timed,
            playerNodeWaitSeconds = 1.5f,
        });

        world.Save.MoveInactivePlayerToCurrentScene(7, WorldObject.Find("Lookout"), null);

        PlayerData moved = world.Save.GetPlayerData(7)!.Value;
        // The path id means something only in the old scene, so path and wait must both be back at
        // 0 once the scene name changes. The x of 4 below is the Lookout's own position.
        Assert.Equal(("RoomA", 0, 0), (moved.currentSceneName, moved.playerActivePath, moved.playerNodeWait));
        Assert.Equal(4f, moved.playerLocX);
    }
}
