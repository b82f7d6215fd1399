/*
 * Checks how a SortingMap turns a character's distance from the map into sorting order, size and
 * walking speed, and how followers apply, lock and save that result. SortingRoom builds a walkable
 * room with the map, the player and her sprite child, and lets a test alter the map before the
 * scene uses it. Most tests then call StandAt, which moves her and runs one frame, and read the
 * renderer and the player's scale fields. Later tests add further followers or characters to the
 * same room, and the last ones pass the state through save records.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv.Tests.Movement;

/// <summary>
/// A sorting map at the room's front edge (y = 0) pointing up the picture, with bands whose far edges lie at
/// y = 2 (order 10, 100 %), 5 (order 5, 80 %) and 8 (order 0, 50 %). Mira's sprite child follows it.
/// </summary>
public class SortingMapTests
{
    /// <summary>
    /// The map, follower and sprite are filled in by callbacks that run while WalkWorld is being
    /// built. The extra callback has to come before sceneSetup, which hands the map it made to the
    /// scene settings, and it needs the tagged player to exist already.
    /// </summary>
    internal sealed class SortingRoom : IDisposable
    {
        public readonly WalkWorld walk;
        public SortingMap map = null!;
        public FollowSortingMap follower = null!;
        public SpriteRenderer sprite = null!;

        public SortingRoom(Action<SortingMap>? configure = null, float separation = 0.001f)
        {
            walk = new WalkWorld(
                extra: o =>
                {
                    o.name = "Map";
                    // A quarter turn about X points the map's forward axis along world +Y, so a
                    // band's z is directly the y at which its far edge lies.
                    o.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
                    map = o.Attach<SortingMap>();
                    map.sortingAreas.Add(new SortingArea { z = 2f, order = 10, scale = 100 });
                    map.sortingAreas.Add(new SortingArea { z = 5f, order = 5, scale = 80 });
                    map.sortingAreas.Add(new SortingArea { z = 8f, order = 0, scale = 50 });
                    map.affectScale = true;
                    // Runs after the three standard bands are in place, so a test can change a
                    // flag or clear the bands and add its own.
                    configure?.Invoke(map);
                    WorldObject hero = WorldObject.FindTagged("Player")!;
                    var child = new WorldObject("Sprite");
                    child.transform.SetParent(hero.transform, false);
                    sprite = child.Attach<SpriteRenderer>();
                    follower = child.Attach<FollowSortingMap>();
                    hero.Get<Player>()!.spriteChild = child.transform;
                },
                sceneSetup: ss =>
                {
                    ss.sortingMap = map;
                    ss.sharedLayerSeparationDistance = separation;
                });
        }

        public Player player => walk.player;

        /// <summary>
        /// Order and scale are worked out during a frame, not by the teleport, so one step has to
        /// follow before anything is read.
        /// </summary>
        public void StandAt(float y)
        {
            player.Teleport(new Vector3(3f, y, 0f));
            walk.core.host.Step();
        }

        public List<LogEntry> lines => walk.core.lines;

        public void Dispose() => walk.Dispose();
    }

    /// <summary>
    /// A band's scale belongs to its far edge, and its near edge takes the scale of the band
    /// before. At 3.5, halfway from 2 to 5, that is halfway from 100 to 80, so 90 %; at 6.5 it is
    /// halfway from 80 to 50, so 65 %. The front band has no band before it and stays at 100 %.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 10, 1.0f)]    // front band
    [InlineData(2.0f, 5, 1.0f)]     // exactly on the first edge: the next band, at its near edge
    [InlineData(3.5f, 5, 0.9f)]     // halfway through the middle band
    [InlineData(5.0f, 0, 0.8f)]     // exactly on the second edge
    [InlineData(6.5f, 0, 0.65f)]
    [InlineData(8.0f, 0, 0.5f)]     // exactly on the last edge: the last band's own scale, not 1 %
    [InlineData(9.5f, 0, 0.5f)]     // beyond the last edge
    public void DepthScaleAndOrderAlongTheFloor(float y, int order, float scale)
    {
        using var room = new SortingRoom();
        room.StandAt(y);
        Assert.Equal(order, room.sprite.sortingOrder);
        Assert.Equal(order, room.follower.SortingOrder);
        Assert.Equal(scale, room.player.transform.localScale.X, 3);
        Assert.Equal(scale, room.player.transform.localScale.Y, 3);
        // sortingMapScale is the factor on her speed; by default it has to match her visible size.
        Assert.Equal(scale, room.player.sortingMapScale, 3);
        Assert.Equal(scale, room.player.spriteScale, 3);
    }

    [Fact]
    public void AFollowerSortedBeforeItsFirstFrameKeepsItsOwnOrderAsTheOffset()
    {
        // A load puts the room back, and sorts what stands in it, before the room's first frame has run.
        using var room = new SortingRoom();
        room.StandAt(1f);
        var prop = new WorldObject("Lamp");
        prop.transform.position = new Vector3(3f, 1f, 0f);
        SpriteRenderer lamp = prop.Attach<SpriteRenderer>();
        lamp.sortingOrder = 3;
        FollowSortingMap follower = prop.Attach<FollowSortingMap>();
        follower.offsetOriginal = true;

        follower.UpdateRenderers();
        Assert.Equal(13, lamp.sortingOrder); // the front band's 10 on top of its own 3
        // Five more frames must leave 13 in place. If the offset were taken again from the sorted
        // value, the order would climb by 10 each time.
        room.walk.core.host.RunFrames(5);
        Assert.Equal(13, lamp.sortingOrder);
    }

    /// <summary>
    /// The goal lies beyond the last edge, so she crosses all three bands. An order is noted only
    /// when it differs from the last one noted, so the list also proves that she never flickers
    /// back into a band she has left.
    /// </summary>
    [Fact]
    public void WalkingToTheBackShrinksHerStepByStepAndSlowsHer()
    {
        using var room = new SortingRoom();
        room.StandAt(1f);
        room.walk.Tap(new Vector2(3f, 9.5f));
        float lastScale = room.player.transform.localScale.X;
        var orders = new List<int> { room.sprite.sortingOrder };
        int frames = 0;
        // The frame limit keeps a walk that never arrives from hanging the test; the checks after
        // the loop would then fail.
        while (room.player.activePath is not null && room.player.activePath && frames++ < 2000)
        {
            room.walk.core.host.Step();
            float s = room.player.transform.localScale.X;
            // The small allowance covers rounding; any real growth between two frames fails and
            // names the place.
            Assert.True(s <= lastScale + 1e-5f, "grew from " + lastScale + " to " + s + " at y " + room.player.transform.position.Y);
            lastScale = s;
            if (orders[^1] != room.sprite.sortingOrder) orders.Add(room.sprite.sortingOrder);
        }
        room.walk.WalkUntilStill();
        Assert.Equal(new[] { 10, 5, 0 }, orders);
        Assert.Equal(0.5f, room.player.transform.localScale.X, 3);
        Assert.Equal(0.5f, room.player.sortingMapScale, 3);
    }

    [Fact]
    public void ScaleWithoutSpeedShrinksHerAndLeavesTheSpeedFactorAtOne()
    {
        using var room = new SortingRoom(m => m.affectSpeed = false);
        // Starts at a value that is neither 1 nor the band's 0.65, so the check shows that the
        // factor is actively set back to 1.
        room.player.sortingMapScale = 0.3f;
        room.StandAt(6.5f);
        Assert.Equal(0.65f, room.player.transform.localScale.X, 3);
        Assert.Equal(1f, room.player.sortingMapScale);
    }

    /// <summary>
    /// Unlike the case with only speed turned off, the factor is not reset here: the 0.7 set
    /// beforehand stays. Sorting still works, so the order is that of the last band.
    /// </summary>
    [Fact]
    public void AMapThatDoesNotScaleLeavesScaleAndSpeedAlone()
    {
        using var room = new SortingRoom(m => m.affectScale = false);
        room.player.sortingMapScale = 0.7f;
        room.StandAt(6.5f);
        Assert.Equal(1f, room.player.transform.localScale.X);
        Assert.Equal(0.7f, room.player.sortingMapScale);
        Assert.Equal(0, room.sprite.sortingOrder);
    }

    /// <summary>
    /// The band would give 0.65 at this spot. With the lock on, the player's own spriteScale of 1.5
    /// is used for both size and speed.
    /// </summary>
    [Fact]
    public void ALockedScaleHoldsSizeAndSpeed()
    {
        using var room = new SortingRoom();
        room.player.lockScale = true;
        room.player.spriteScale = 1.5f;
        room.StandAt(6.5f);
        Assert.Equal(1.5f, room.player.transform.localScale.X, 4);
        Assert.Equal(1.5f, room.player.sortingMapScale, 4);
    }

    /// <summary>
    /// Far edges must be greater than zero and rise strictly from band to band; each row breaks
    /// that rule in one way.
    /// </summary>
    public static TheoryData<string, float[]> BadBands => new()
    {
        { "the same distance twice", new[] { 2f, 2f, 8f } },
        { "a band behind the one before", new[] { 5f, 2f, 8f } },
        { "a band at the origin", new[] { 0f, 5f } },
        { "a band behind the map", new[] { -1f, 5f } },
    };

    /// <summary>
    /// Every band asks for 50 %, so a size of exactly 1 shows that the map's scaling was given up
    /// as a whole. The finite check comes first because a band without depth could otherwise lead
    /// to a division by zero. The warning must appear exactly once, although setup and a frame have
    /// both run.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadBands))]
    public void BandsThatDoNotRunAwayFromTheMapAreReportedAndScaleNothing(string what, float[] edges)
    {
        using var room = new SortingRoom(m =>
        {
            m.sortingAreas.Clear();
            foreach (float z in edges) m.sortingAreas.Add(new SortingArea { z = z, order = 1, scale = 50 });
        });
        room.StandAt(1.5f);
        Assert.True(float.IsFinite(room.player.transform.localScale.X), what);
        Assert.Equal(1f, room.player.transform.localScale.X);
        Assert.Single(room.lines, l => l.Level == LogLevel.Warning && l.Message.Contains("The sorting map Map cannot scale characters", StringComparison.Ordinal));
    }

    /// <summary>
    /// With the last edge at 0 there is no length to measure a place on the curve against, so
    /// GetScale answers a full 100 percent. Sorting is not affected, and the order 3 still reaches
    /// the sprite.
    /// </summary>
    [Fact]
    public void ACurveOverALastBandOfNoDepthScalesNothing()
    {
        using var room = new SortingRoom(m =>
        {
            m.sortingMapScaleType = SortingMapScaleType.AnimationCurve;
            m.scalingAnimationCurve = Curve.Straight(0f, 1f, 1f, 0.5f);
            m.sortingAreas.Clear();
            m.sortingAreas.Add(new SortingArea { z = 0f, order = 3, scale = 50 });
        });
        room.StandAt(0.5f);
        Assert.Equal(100f, room.map.GetScale(new Vector3(3f, 0.5f, 0f)));
        Assert.Equal(1f, room.player.transform.localScale.X);
        Assert.Equal(3, room.sprite.sortingOrder);
    }

    /// <summary>
    /// The curve is read at distance / 8 and its value times 100 is the percentage: 4 / 8 = 0.5
    /// gives 0.75, so 75. Beyond 8 the end value holds.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f)]     // before the origin: the curve's start
    [InlineData(4f, 75f)]      // halfway: curve(0.5)
    [InlineData(8f, 50f)]      // the last edge: the curve's end
    [InlineData(12f, 50f)]     // beyond
    public void CurveScaleRunsFromTheOriginToTheLastEdge(float y, float percent)
    {
        using var room = new SortingRoom(m =>
        {
            m.sortingMapScaleType = SortingMapScaleType.AnimationCurve;
            m.scalingAnimationCurve = Curve.Straight(0f, 1f, 1f, 0.5f);
        });
        // The tiny step towards the origin keeps y = 8 just inside the last band. Sign(0) is 0, so
        // the origin itself is not shifted, and the comparison to one decimal hides the
        // difference.
        Assert.Equal(percent, room.map.GetScale(new Vector3(3f, y - 0.0001f * MathF.Sign(y), 0f)), 1);
    }

    /// <summary>
    /// The results lie on a straight line over distance, from 100 at the map to 50 at 8, with
    /// fractions dropped: at 2 it is 100 - 50 * 2 / 8 = 87.5, so 87, and at 5 it is 68.75, so 68.
    /// </summary>
    [Fact]
    public void SpreadingBandScalesKeepsTheLastBandsOwn()
    {
        using var room = new SortingRoom();
        room.map.SetInBetweenScales();
        Assert.Equal(new[] { 87, 68, 50 }, room.map.sortingAreas.Select(a => a.scale).ToArray());
    }

    /// <summary>
    /// All three stand in the band from 2 to 5, at 3.5, 4.5 and 4.8, and are numbered from 0
    /// upwards by height. The number times the separation distance becomes the z of a child sprite,
    /// so the second one moves to 0.001.
    /// </summary>
    [Fact]
    public void TwoFollowersInOneBandAreSpreadByScreenHeightAndARootFollowerIsNotPinned()
    {
        using var room = new SortingRoom();
        // A second character's sprite standing higher up in the same band, and a plain root follower there too.
        var other = new WorldObject("Other");
        other.transform.position = new Vector3(6f, 4.5f, 0f);
        var otherSprite = new WorldObject("OtherSprite");
        otherSprite.transform.SetParent(other.transform, false);
        otherSprite.Attach<SpriteRenderer>();
        FollowSortingMap second = otherSprite.Attach<FollowSortingMap>();
        var loose = new WorldObject("Loose");
        loose.transform.position = new Vector3(9f, 4.8f, 0f);
        loose.Attach<SpriteRenderer>();
        FollowSortingMap third = loose.Attach<FollowSortingMap>();
        room.StandAt(3.5f);
        room.walk.core.host.Step();

        Assert.Equal(0, room.follower.SharedDepth);
        Assert.Equal(1, second.SharedDepth);
        // The root follower is counted too, but it is not moved to the z of 0.002 that this number
        // would give a child.
        Assert.Equal(2, third.SharedDepth);
        Assert.Equal(0f, room.follower.transform.position.Z, 6);
        Assert.Equal(0.001f, second.transform.position.Z, 6);
        // The root-level follower keeps its own place; moving it by code still moves it.
        Assert.Equal(new Vector3(9f, 4.8f, 0f), loose.transform.position);
        loose.transform.position = new Vector3(9f, 4.9f, 0f);
        room.walk.core.host.Step();
        Assert.Equal(new Vector3(9f, 4.9f, 0f), loose.transform.position);
    }

    /// <summary>
    /// Two followers share the band as before, but the distance is 0, so the higher one stays at z
    /// 0.
    /// </summary>
    [Fact]
    public void WithoutSeparationNoFollowerIsMoved()
    {
        using var room = new SortingRoom(separation: 0f);
        var other = new WorldObject("Other");
        other.transform.position = new Vector3(6f, 4.5f, 0f);
        var otherSprite = new WorldObject("OtherSprite");
        otherSprite.transform.SetParent(other.transform, false);
        otherSprite.Attach<SpriteRenderer>();
        otherSprite.Attach<FollowSortingMap>();
        room.StandAt(3.5f);
        room.walk.core.host.Step();
        Assert.Equal(0f, otherSprite.transform.position.Z);
    }

    /// <summary>
    /// Here the follower sits on the same object as the NPC instead of on a sprite child. The first
    /// frame finds this and disables the component.
    /// </summary>
    [Fact]
    public void AFollowerOnTheCharactersRootIsSwitchedOffWithAWarning()
    {
        using var room = new SortingRoom();
        var npc = new WorldObject("Wanderer");
        npc.Attach<SpriteRenderer>();
        npc.Attach<NPC>();
        FollowSortingMap f = npc.Attach<FollowSortingMap>();
        room.walk.core.host.Step();
        Assert.False(f.enabled);
        Assert.Contains(room.lines, l => l.Message.StartsWith("The 'Follow Sorting Map' component attached to the character 'Wanderer is on the character's root", StringComparison.Ordinal));
    }

    /// <summary>
    /// Passing null clears the flag for following the scene's map but does not drop the reference.
    /// The second half shows that sorting goes on with it: at 6.5 the order is the last band's 0.
    /// </summary>
    [Fact]
    public void SettingNoMapKeepsTheMapInUse()
    {
        using var room = new SortingRoom();
        room.follower.SetSortingMap(null);
        Assert.False(room.follower.followSortingMap);
        Assert.Same(room.map, room.follower.GetSortingMap());
        room.StandAt(6.5f);
        Assert.Equal(0, room.sprite.sortingOrder);
    }

    /// <summary>
    /// The band at 6.5 would give 0, so 42 shows that the lock wins. Standing there again after the
    /// release only serves to run the frame that sorts her anew.
    /// </summary>
    [Fact]
    public void ASortingLockHoldsTheOrderUntilReleased()
    {
        using var room = new SortingRoom();
        room.StandAt(1f);
        room.player.SetSorting(42);
        room.StandAt(6.5f);
        Assert.Equal(42, room.sprite.sortingOrder);
        room.player.ReleaseSorting();
        room.StandAt(6.5f);
        Assert.Equal(0, room.sprite.sortingOrder);
    }

    /// <summary>
    /// The record is taken while both locks are on. They are then undone and a frame run at 6.5,
    /// which replaces the order and spriteScale with the band's, so the 7 and 0.6 found at the end
    /// can only come from the record.
    /// </summary>
    [Fact]
    public void TheSortingStateSurvivesThePlayersSaveRecord()
    {
        using var room = new SortingRoom();
        room.StandAt(1f);
        room.player.SetSorting(7);
        room.player.lockScale = true;
        room.player.spriteScale = 0.6f;
        PlayerData record = room.player.SavePlayerData(new PlayerData());
        room.player.ReleaseSorting();
        room.player.lockScale = false;
        room.StandAt(6.5f);
        room.player.LoadPlayerData(record);
        room.walk.core.host.Step();
        Assert.True(room.follower.lockSorting);
        Assert.Equal(7, room.sprite.sortingOrder);
        Assert.Equal(0.6f, room.player.transform.localScale.X, 4);
        Assert.True(room.follower.followSortingMap);
    }

    [Fact]
    public void AnNPCsSortingLocksAndOwnMapSurviveItsRecord()
    {
        using var room = new SortingRoom();
        var own = new WorldObject("OwnMap");
        // A map of one's own is saved by its constant ID, so it needs one to be found again on
        // loading.
        own.Attach<ConstantID>().constantID = 77;
        SortingMap ownMap = own.Attach<SortingMap>();
        var o = new WorldObject("Oskar");
        o.transform.position = new Vector3(5f, 1f, 0f);
        RememberNPC memory = o.Attach<RememberNPC>();
        memory.constantID = 76;
        var sprite = new WorldObject("OskarSprite");
        sprite.transform.SetParent(o.transform, false);
        SpriteRenderer r = sprite.Attach<SpriteRenderer>();
        FollowSortingMap f = sprite.Attach<FollowSortingMap>();
        NPC oskar = o.Attach<NPC>();
        oskar.spriteChild = sprite.transform;
        // One frame runs first, so that the NPC and its follower have started before their state
        // is changed.
        room.walk.core.host.Step();
        f.SetSortingMap(ownMap);
        oskar.SetSorting(9);
        oskar.lockScale = true;
        oskar.spriteScale = 0.75f;
        string saved = memory.SaveData();

        // Everything saved is now turned back: locks off, the room's map in use and the order at
        // 0. Without this, the checks below would pass even if loading did nothing.
        oskar.ReleaseSorting();
        oskar.lockScale = false;
        f.SetSortingMap(room.map);
        r.sortingOrder = 0;
        memory.LoadData(saved);
        room.walk.core.host.Step();
        Assert.True(f.lockSorting);
        Assert.Equal(9, r.sortingOrder);
        Assert.Same(ownMap, f.GetSortingMap());
        Assert.True(oskar.lockScale);
        Assert.Equal(0.75f, oskar.transform.localScale.X, 4);
    }

    /// <summary>
    /// With no ID to write, the record holds 0 for the map. followSortingMap is false as well,
    /// because the player was on a map of her own when saved, so only the logged line tells of the
    /// loss.
    /// </summary>
    [Fact]
    public void AnOwnMapWithoutAConstantIDIsNotKeptAndSaysSo()
    {
        using var room = new SortingRoom();
        SortingMap loose = new WorldObject("LooseMap").Attach<SortingMap>();
        room.follower.SetSortingMap(loose);
        PlayerData record = room.player.SavePlayerData(new PlayerData());
        Assert.Equal(0, record.customSortingMapID);
        Assert.False(record.followSortingMap);
        Assert.Contains(room.lines, l => l.Message.StartsWith("The Player's SortingMap, LooseMap, was not saved because it has no Constant ID", StringComparison.Ordinal));
    }
}
