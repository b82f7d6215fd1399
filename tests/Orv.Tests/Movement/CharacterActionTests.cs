/*
 * Plays character actions in a small headless room and checks what they leave behind. The main
 * theory writes each action list to a temporary content folder, plays it in two fresh rooms, once
 * to its end and once skipped after a few frames, and compares a text snapshot and the standing
 * places. The remaining tests cover a timed walk, player switching and teleporting; apart from the
 * timed walk, they build the action in code and call AssignValues before Run. The engine is
 * reached through statics such as KickStarter and Resources, so each room is disposed before the
 * next one is made.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv.Tests.Movement;

/// <summary>
/// The character actions as content lists: each list is read from a content file and played in a room with Mira
/// (animated, at 2, 2), Oskar (an NPC with a route component, constant id 50, at 12, 2), a marker (51, at 5, 8), a path
/// (52) from Oskar's spot to (16, 2) and (16, 7), a sorting map of his own (53) and Mira's animator (54).
/// </summary>
public sealed class CharacterActionTests : IDisposable
{
    /// <summary>
    /// Stays null until Load first needs it; later loads in the same test reuse it.
    /// </summary>
    private string? folder;

    /// <summary>
    /// The catalogue is taken out of the static Resources first, so that it no longer points at a
    /// folder that is about to be deleted. Tests that never call Load have no folder to remove.
    /// </summary>
    public void Dispose()
    {
        Resources.SetCatalogue(null);
        if (folder is not null && Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    /// <summary>
    /// The stage for one play-through, wrapped around the shared animated room. The constant ids
    /// given here are the ones the JSON cases refer to, so changing one means changing the cases
    /// too. State and Places read the live characters and must be called before Dispose.
    /// </summary>
    private sealed class Room : IDisposable
    {
        public readonly SpriteAnimationTests.AnimatedRoom anim;
        public readonly NPC oskar;
        public readonly SortingMap ownMap;
        public readonly FollowSortingMap miraFollower;

        public Room()
        {
            anim = new SpriteAnimationTests.AnimatedRoom(setup: p =>
            {
                var o = new WorldObject("Oskar");
                o.transform.position = new Vector3(12f, 2f, 0f);
                o.Attach<ConstantID>().constantID = 50;
                o.Attach<Paths>();
                var look = new WorldObject("OskarSprite");
                look.transform.SetParent(o.transform, false);
                look.Attach<SpriteRenderer>();
                o.Attach<NPC>().spriteChild = look.transform;
                var marker = new WorldObject("Marker");
                marker.transform.position = new Vector3(5f, 8f, 0f);
                // A quarter turn about the vertical axis, which the "teleport" case copies with
                // copyRotation. The flat markers in the last test turn about Z instead.
                marker.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
                marker.Attach<ConstantID>().constantID = 51;
                marker.Attach<Marker>();
                var path = new WorldObject("Walk");
                path.transform.position = new Vector3(12f, 2f, 0f);
                path.Attach<ConstantID>().constantID = 52;
                Paths paths = path.Attach<Paths>();
                paths.nodes.AddRange(new[] { new Vector3(12f, 2f, 0f), new Vector3(16f, 2f, 0f), new Vector3(16f, 7f, 0f) });
                var map = new WorldObject("OwnMap");
                map.Attach<ConstantID>().constantID = 53;
                map.Attach<SortingMap>();
                p.spriteChild!.worldObject.Attach<ConstantID>().constantID = 54;
                p.spriteChild.worldObject.Attach<FollowSortingMap>();
            });
            // Content lists run as runtime lists, which the asset manager keeps.
            KickStarter.stateHandler!.worldObject.Attach<ActionListAssetManager>();
            // One frame is run before the characters and components are looked up and before any
            // action is played.
            anim.host.Step();
            oskar = WorldObject.FindFirst<NPC>()!;
            ownMap = WorldObject.Find("OwnMap")!.Get<SortingMap>()!;
            miraFollower = anim.player.spriteChild!.worldObject.Get<FollowSortingMap>()!;
            // Registered under the name that the "portrait" case gives in its $asset reference;
            // the texture's own name is what State prints.
            Resources.Add("Portrait", new Texture(2, 2) { name = "Portrait" });
        }

        public Player mira => anim.player;
        public HeadlessHost host => anim.host;

        /// <summary>Where both characters stand.</summary>
        public Vector2[] Places() => new[] { Flat(mira.transform.position), Flat(oskar.transform.position) };

        private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

        /// <summary>Everything else a character action can change, as text.</summary>
        public List<string> State()
        {
            // Both runs must produce the same lines in the same order, so a newly added line has
            // to be free of anything that depends on timing, such as an animation's progress or a
            // clock value.
            var s = new List<string>();
            foreach (Char c in new Char[] { mira, oskar })
            {
                s.Add(c.name + " faces " + c.spriteDirection + (c.lockDirection ? " (locked)" : ""));
                // Rounding to two decimals keeps tiny float differences from counting as a change:
                // 0.7004 and 0.6998 both print as 0.7. The locked value is printed only while the
                // lock is on.
                s.Add(c.name + " scale " + MathF.Round(c.transform.localScale.X, 2) + (c.lockScale ? " locked at " + c.spriteScale : ""));
                // The path has to pass two checks, not being null and its own conversion to bool,
                // before its name is read. The follow target below is treated the same way.
                s.Add(c.name + " is " + c.charState + (c.activePath is { } ap && ap ? " on " + ap.name : ""));
                s.Add(c.name + " shows as '" + c.GetName() + "'" + (c.portraitIcon is null ? "" : " with " + c.portraitIcon.name));
                s.Add(c.name + " animations " + c.idleAnimSprite + "/" + c.walkAnimSprite + "/" + c.runAnimSprite + "/" + c.talkAnimSprite + " speed " + c.walkSpeedScale);
            }
            s.Add("Oskar follows " + (oskar.followTarget is { } t && t ? t.name : "nobody"));
            s.Add("Mira's state " + anim.Body);
            s.Add("Mira's order " + anim.body.sortingOrder + (miraFollower.lockSorting ? " (locked)" : "") + " map " + (miraFollower.GetSortingMap()?.name ?? "none"));
            PlayerInput input = KickStarter.playerInput!;
            s.Add("locks " + input.isUpLocked + input.isDownLocked + input.isLeftLocked + input.isRightLocked + " run " + input.runLock);
            return s;
        }

        public void Dispose() => anim.Dispose();
    }

    /// <summary>
    /// Wraps the given actions in a list asset, writes it as a file and loads it back, so the JSON
    /// reader is tested along with the actions. The argument is one or more JSON objects joined by
    /// commas, without the surrounding brackets. The list is marked skippable because Play may end
    /// it through EndCutscene. Loading the same name again overwrites the file, and a new catalogue
    /// is set on each call.
    /// </summary>
    private ActionListAsset Load(string name, string actionJson)
    {
        // The random part of the name keeps test instances from writing into each other's folder.
        folder ??= Path.Combine(Path.GetTempPath(), "orv-charactions-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, name + ".asset.json"),
            "{\"$type\":\"ActionListAsset\",\"actionListType\":\"PauseGameplay\",\"isSkippable\":true,\"actions\":[" + actionJson + "]}");
        Resources.SetCatalogue(new ContentCatalogue(folder));
        return Assert.IsType<ActionListAsset>(Resources.Load<ActionListAsset>(name));
    }

    /// <summary>
    /// The first string only labels the case in failure messages; the second is what gets played.
    /// Cases with two or more actions check that a later action undoes or builds on an earlier one,
    /// as in "follow and stop", where the snapshot is taken after the follow has been called off.
    /// Cases without willWait let the list move on while the movement or animation is still under
    /// way.
    /// </summary>
    public static TheoryData<string, string> Actions => new()
    {
        { "walk to a marker", "{\"$type\":\"ActionCharPathFind\",\"isPlayer\":true,\"markerID\":51,\"willWait\":true}" },
        { "run to a marker", "{\"$type\":\"ActionCharPathFind\",\"isPlayer\":true,\"markerID\":51,\"speed\":\"Run\",\"willWait\":true}" },
        { "walk a path", "{\"$type\":\"ActionCharMove\",\"charToMoveID\":50,\"movePathID\":52,\"willWait\":true}" },
        { "walk a path and stop", "{\"$type\":\"ActionCharMove\",\"charToMoveID\":50,\"movePathID\":52},{\"$type\":\"ActionCharMove\",\"charToMoveID\":50,\"movePathMethod\":\"StopMoving\",\"stopInstantly\":true}" },
        { "face an object", "{\"$type\":\"ActionCharFace\",\"isPlayer\":true,\"faceObjectID\":50,\"willWait\":true}" },
        { "face the player", "{\"$type\":\"ActionCharFace\",\"charToMoveID\":50,\"facePlayer\":true,\"willWait\":true}" },
        { "face up", "{\"$type\":\"ActionCharFaceDirection\",\"isPlayer\":true,\"direction\":\"Up\",\"willWait\":true}" },
        { "face left at once", "{\"$type\":\"ActionCharFaceDirection\",\"constantID\":50,\"direction\":\"Left\",\"isInstant\":true}" },
        { "follow the player", "{\"$type\":\"ActionCharFollow\",\"npcToMoveID\":50,\"followPlayer\":true,\"followDistance\":1,\"followDistanceMax\":5,\"updateFrequency\":0.5}" },
        { "follow and stop", "{\"$type\":\"ActionCharFollow\",\"npcToMoveID\":50,\"followPlayer\":true},{\"$type\":\"ActionCharFollow\",\"npcToMoveID\":50,\"followType\":\"StopFollowing\"}" },
        { "hold", "{\"$type\":\"ActionCharHold\",\"isPlayer\":true,\"objectToHoldID\":51}" },
        { "portrait", "{\"$type\":\"ActionCharPortrait\",\"isPlayer\":true,\"newPortraitGraphic\":{\"$asset\":\"Portrait\"}}" },
        { "rename", "{\"$type\":\"ActionCharRename\",\"constantID\":50,\"newName\":\"The butler\"}" },
        { "render locks", "{\"$type\":\"ActionCharRender\",\"isPlayer\":true,\"renderLock_sorting\":\"Set\",\"sortingOrder\":42,\"renderLock_scale\":\"Set\",\"scale\":70,\"renderLock_direction\":\"Set\",\"direction\":\"Left\",\"renderLock_sortingMap\":\"Set\",\"sortingMapConstantID\":53}" },
        { "render releases", "{\"$type\":\"ActionCharRender\",\"isPlayer\":true,\"renderLock_sorting\":\"Set\",\"sortingOrder\":42,\"renderLock_direction\":\"Set\",\"direction\":\"Up\"},{\"$type\":\"ActionCharRender\",\"isPlayer\":true,\"renderLock_sorting\":\"Release\",\"renderLock_direction\":\"Release\",\"renderLock_sortingMap\":\"Release\"}" },
        { "wave and wait", "{\"$type\":\"ActionCharAnim\",\"isPlayer\":true,\"clip2D\":\"wave\",\"includeDirection\":true,\"willWait\":true}" },
        { "wave and hold", "{\"$type\":\"ActionCharAnim\",\"isPlayer\":true,\"clip2D\":\"wave_D\"}" },
        { "new walk", "{\"$type\":\"ActionCharAnim\",\"isPlayer\":true,\"method\":\"SetStandard\",\"standard\":\"Walk\",\"clip2D\":\"run\",\"changeSpeed\":true,\"newSpeed\":3}" },
        { "new walk and back", "{\"$type\":\"ActionCharAnim\",\"isPlayer\":true,\"method\":\"SetStandard\",\"standard\":\"Idle\",\"clip2D\":\"talk\"},{\"$type\":\"ActionCharAnim\",\"isPlayer\":true,\"method\":\"ResetToIdle\"}" },
        { "back to idle after a wave", "{\"$type\":\"ActionCharAnim\",\"isPlayer\":true,\"clip2D\":\"wave_D\"},{\"$type\":\"ActionCharAnim\",\"isPlayer\":true,\"method\":\"ResetToIdle\",\"idleAfterCustom\":true,\"willWait\":true}" },
        { "object animation", "{\"$type\":\"ActionAnim\",\"constantID\":54,\"clip2D\":\"wave_D\",\"willWait\":true}" },
        { "teleport", "{\"$type\":\"ActionTeleport\",\"isPlayer\":true,\"markerID\":51,\"copyRotation\":true}" },
        { "teleport with an offset", "{\"$type\":\"ActionTeleport\",\"obToMoveID\":50,\"markerID\":51,\"positionRelativeTo\":\"EnteredValue\",\"relativeVector\":[1,-1,0]}" },
        { "constrain", "{\"$type\":\"ActionPlayerLock\",\"doUpLock\":\"Disabled\",\"doRunLock\":\"AlwaysRun\"}" },
        { "walk, then constrain", "{\"$type\":\"ActionCharPathFind\",\"isPlayer\":true,\"markerID\":51},{\"$type\":\"ActionPlayerLock\",\"doRunLock\":\"AlwaysRun\"},{\"$type\":\"ActionPause\",\"timeToPause\":0.2}" },
    };

    /// <summary>
    /// Plays one list in a room of its own, so that nothing carries over between the run and the
    /// skipped version. With skip set, the list first gets three frames, which means a waiting walk
    /// is cut off midway and not before it began.
    /// </summary>
    private (List<string> state, Vector2[] places) Play(string json, bool skip)
    {
        using var room = new Room();
        ActionListAsset asset = Load("Case", json);
        RuntimeActionList? run = AdvGame.RunActionListAsset(asset);
        Assert.NotNull(run);
        if (skip)
        {
            room.host.RunFrames(3);
            KickStarter.actionListManager!.EndCutscene();
        }
        // The run reference turns false once the list has ended, and that is what is polled here.
        // The limit of 3000 makes a list that never finishes fail the test and not hang it.
        Assert.True(room.host.RunUntil(() => !run, 3000), "the list ended");
        // Let walks and follows end and states settle the same way in both.
        room.host.RunSeconds(6f);
        // Two runs that fail alike would still match each other, so a logged error fails the case
        // by itself.
        Assert.DoesNotContain(room.anim.walk.core.lines, l => l.Level == LogLevel.Error);
        // Both results are copies, text and vectors, and so stay usable after the room is disposed
        // on return.
        return (room.State(), room.Places());
    }

    /// <summary>
    /// Skipping a list must leave the world as playing it would. The text snapshots have to match
    /// exactly, line by line; only the positions get some slack.
    /// </summary>
    [Theory]
    [MemberData(nameof(Actions))]
    public void EachCharacterActionEndsInTheSameStateRunOrSkipped(string what, string json)
    {
        (List<string> ran, Vector2[] ranAt) = Play(json, skip: false);
        (List<string> skipped, Vector2[] skippedAt) = Play(json, skip: true);
        // On failure the message prints both snapshots in full, so the differing line can be found
        // by eye.
        Assert.True(ran.SequenceEqual(skipped), what + ":\n  run:     " + string.Join("\n           ", ran) + "\n  skipped: " + string.Join("\n           ", skipped));
        // A walk that is played out stops within its arrival distance of where a skip puts it.
        for (int i = 0; i < ranAt.Length; i++)
            Assert.True(Vector2.Distance(ranAt[i], skippedAt[i]) < 0.35f, what + ": " + (i == 0 ? "Mira" : "Oskar") + " at " + ranAt[i] + " when run, " + skippedAt[i] + " when skipped");
    }

    /// <summary>
    /// At a fifth of her walking speed she cannot cover the distance in time: from (2, 2) to (5, 8)
    /// is about 6.7 units, and after 1.5 seconds more than 3 must still remain. When the 2 second
    /// limit runs out she has to be exactly on the marker, with no active path left. Her way there
    /// goes 6 up and only 3 to the right, hence the expected "U".
    /// </summary>
    [Fact]
    public void AMoveWhoseTimeLimitRunsOutPutsHerOnTheMarkerFacingAlongHerLastStep()
    {
        using var room = new Room();
        room.mira.walkSpeedScale = 0.2f;
        ActionListAsset asset = Load("Slow", "{\"$type\":\"ActionCharPathFind\",\"isPlayer\":true,\"markerID\":51,\"willWait\":true,\"doTimeLimit\":true,\"maxTime\":2}");
        // Read before the list starts, so the time measured further down covers the whole run.
        float started = Clock.gameSeconds;
        RuntimeActionList? run = AdvGame.RunActionListAsset(asset);
        room.host.RunSeconds(1.5f);
        Assert.True(run, "still walking after 1.5 s");
        Assert.True(Vector2.Distance(new Vector2(room.mira.transform.position.X, room.mira.transform.position.Y), new Vector2(5f, 8f)) > 3f);
        Assert.True(room.host.RunUntil(() => !run, 60));
        // The upper bound leaves a tenth of a second for the frame in which the limit is noticed.
        Assert.InRange(Clock.gameSeconds - started, 2f, 2.1f);
        Assert.Equal(new Vector3(5f, 8f, 0f), room.mira.transform.position);
        Assert.Null(room.mira.activePath);
        // The facing is read only after one more frame, unlike the position and path, which must
        // be right as soon as the list ends.
        room.host.Step();
        Assert.Equal("U", room.mira.spriteDirection);
    }

    /// <summary>
    /// Turns player switching on and registers the core's hero under id 3, the id the switch tests
    /// ask for. Without this call a room refuses to switch, which the first case of the refusal
    /// test relies on.
    /// </summary>
    private static void Allow(Room room)
    {
        room.anim.walk.core.settings.playerSwitching = PlayerSwitching.Allow;
        room.anim.walk.core.settings.players.Add(new PlayerEntry { ID = 3, playerOb = room.anim.walk.core.hero });
    }

    /// <summary>
    /// The new player must take over the exact position, and the old one must lose the "Player"
    /// tag. The check action is then asked about id 3, now in control, and about id 4, so both of
    /// its answers are covered.
    /// </summary>
    [Fact]
    public void SwitchingToAnotherPlayerPutsItWhereTheOldOneStood()
    {
        using var room = new Room();
        Allow(room);
        // Taken before the switch, since afterwards KickStarter.player is somebody else.
        Vector3 was = room.mira.transform.position;
        var sw = new ActionPlayerSwitch { playerID = 3, newPlayerPosition = NewPlayerPosition.ReplaceCurrentPlayer };
        sw.AssignValues(null);
        Assert.Equal(0f, sw.Run());
        Player now = KickStarter.player!;
        Assert.Equal("Hero", now.name);
        Assert.Equal(3, now.ID);
        Assert.Equal(was, now.transform.position);
        Assert.NotEqual("Player", room.mira.worldObject.tag);
        var check = new ActionPlayerCheck { playerID = 3 };
        check.AssignValues(null);
        Assert.True(check.CheckCondition());
        check.playerID = 4;
        Assert.False(check.CheckCondition());
    }

    /// <summary>
    /// Oskar is found by his constant id 50. The hero takes his spot at (12, 2, 0), and he is
    /// shifted by (100, -100, 100) to (112, -98, 100). The position is noted first because the
    /// switch changes it.
    /// </summary>
    [Fact]
    public void SwitchingIntoAnNPCsPlaceMovesTheNPCOutOfSight()
    {
        using var room = new Room();
        Allow(room);
        Vector3 oskarWas = room.oskar.transform.position;
        var sw = new ActionPlayerSwitch { playerID = 3, newPlayerPosition = NewPlayerPosition.ReplaceNPC, newPlayerNPC_ID = 50 };
        sw.AssignValues(null);
        sw.Run();
        Assert.Equal(oskarWas, KickStarter.player!.transform.position);
        Assert.Equal(oskarWas + new Vector3(100f, -100f, 100f), room.oskar.transform.position);
        Assert.Contains(room.anim.walk.core.lines, l => l.Message.StartsWith("NPC 'Oskar' was moved out of the way to make way for the associated Player 'Hero'.", StringComparison.Ordinal));
    }

    /// <summary>
    /// The two cases are refused for different reasons. In the first, switching is left off, so
    /// even an ordinary id such as 3 is turned down. In the second it is allowed, but the id asked
    /// for is the one the current player already has. The said text must appear in the log, and the
    /// player must stay the very same object.
    /// </summary>
    [Theory]
    [InlineData(false, 3, "does nothing in this game: player switching is not allowed")]
    [InlineData(true, -2, "Cannot switch Player - already controlling the desired character.")]
    public void ASwitchThatCannotHappenChangesNothingAndSaysWhy(bool allowed, int id, string said)
    {
        using var room = new Room();
        if (allowed) Allow(room);
        Player before = KickStarter.player!;
        // Guards the second case, which only makes sense while the starting player's id is -2.
        Assert.Equal(-2, before.ID);
        var sw = new ActionPlayerSwitch { playerID = id, newPlayerPosition = NewPlayerPosition.ReplaceCurrentPlayer };
        // An entry with the current id is added as well, so the request cannot be turned down
        // merely because -2 is not in the list.
        if (allowed) room.anim.walk.core.settings.players.Add(new PlayerEntry { ID = -2, playerOb = room.anim.walk.core.hero });
        sw.AssignValues(null);
        sw.Run();
        Assert.Same(before, KickStarter.player);
        Assert.Contains(room.anim.walk.core.lines, l => l.Message.Contains(said, StringComparison.Ordinal));
    }

    /// <summary>
    /// A flat marker faces along its own up axis, and a positive turn about Z is counter-clockwise.
    /// At 0 degrees it points up, giving "U"; at 90 degrees up becomes (-1, 0), giving "L"; 180 and
    /// 270 degrees carry on to "D" and "R".
    /// </summary>
    [Theory]
    [InlineData(0f, "U")]
    [InlineData(90f, "L")]
    [InlineData(180f, "D")]
    [InlineData(270f, "R")]
    public void TeleportingOntoAFlatMarkerTurnsHerTheWayItFaces(float degrees, string facing)
    {
        using var room = new Room();
        var spot = new WorldObject("Spot");
        spot.transform.position = new Vector3(7f, 3f, 0f);
        spot.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        Marker marker = spot.Attach<Marker>();
        // The marker is handed over directly as an object, so it needs no constant id here, unlike
        // in the JSON cases.
        var tp = new ActionTeleport { isPlayer = true, teleporter = marker, copyRotation = true };
        tp.AssignValues(null);
        tp.Run();
        // One frame passes between the teleport and the reading of the sprite direction.
        room.host.Step();
        Assert.Equal(new Vector3(7f, 3f, 0f), room.mira.transform.position);
        Assert.Equal(facing, room.mira.spriteDirection);
    }
}
