/*
 * Sends the player through whole walks and checks the route, the speed mode, the stopping point
 * and what a save keeps. Each test makes a WalkWorld, often moves Mira to a chosen start, taps a
 * world point and runs frames until she stops or a limit is reached. Unless a test says otherwise
 * the accuracy is the 0.9 set by WalkWorld, so arrival is checked within a distance; only full
 * accuracy is held to the exact point.
 */
using System.Numerics;
using Orv.Engine;
using Orv.TestSupport;

namespace Orv.Tests.Movement;

/// <summary>Mira walking: taps, runs, arrival thresholds, frame-rate independence, settings kept in range.</summary>
public class WalkingTests
{
    [Fact]
    public void ArrivalThresholdsFollowTheAccuracyAndTheRunningSpeed()
    {
        using var w = new WalkWorld();
        Assert.Equal(0.2f, w.player.ArrivalThreshold(), 4);
        w.player.isRunning = true;
        Assert.Equal(0.48f, w.player.ArrivalThreshold(), 4);
        // Without a deceleration of its own the character brakes at its acceleration, so a value
        // of 0 does not mean that it never slows down.
        w.player.deceleration = 0f;
        Assert.Equal(w.player.acceleration, w.player.BrakeRate());
    }

    [Fact]
    public void ATapWalksAroundTheBoxAndStopsNearTheTarget()
    {
        using var w = new WalkWorld();
        // The start and the target lie on opposite sides of the box at the same height, so the
        // straight line between them is blocked and the route has to bend.
        w.player.transform.position = new Vector3(7f, 5f, 0f);
        w.Tap(new Vector2(11f, 5f));
        Assert.NotNull(w.player.activePath);
        float deepest = 0f;
        Assert.True(w.core.host.RunUntil(() =>
        {
            // How far inside the box she is: corners are cut by at most the arrival threshold.
            Vector2 p = w.PlayerAt;
            // The smallest distance to the four sides, negative outside the box. At (9, 5) it is
            // 1, the deepest point; at (8.1, 5.9) it is only 0.1, a cut corner.
            float inside = MathF.Min(MathF.Min(p.X - 8f, 10f - p.X), MathF.Min(p.Y - 4f, 6f - p.Y));
            deepest = MathF.Max(deepest, inside);
            return w.player.charState == CharState.Idle && w.player.activePath is null;
        }, 2000));
        Assert.True(deepest <= w.player.ArrivalThreshold(), "she walked through the box: " + deepest);
        Assert.True(Vector2.Distance(w.PlayerAt, new Vector2(11f, 5f)) < 0.5f, "she stopped at " + w.PlayerAt);
        Assert.Empty(w.core.Problems());
    }

    [Fact]
    public void ASecondTapWhileWalkingReplacesTheRoute()
    {
        using var w = new WalkWorld();
        w.Tap(new Vector2(18f, 2f));
        w.core.host.RunFrames(30);
        // The target is read before and after the second tap with no frames run in between by the
        // test, so the new route must replace the old one within the tap.
        Assert.Equal(new Vector3(18f, 2f, 0f), w.player.GetTargetPosition(true));
        w.Tap(new Vector2(2f, 8f));
        Assert.Equal(new Vector3(2f, 8f, 0f), w.player.GetTargetPosition(true));
        Assert.True(w.WalkUntilStill());
        Assert.True(Vector2.Distance(w.PlayerAt, new Vector2(2f, 8f)) < 0.3f);
    }

    [Fact]
    public void ADoubleTapRunsWithoutAMarkerAndASingleTapShowsOne()
    {
        using var w = new WalkWorld();
        // Needed before the first tap, because the marker is made from this template; otherwise
        // its absence after the double tap would prove nothing.
        w.core.settings.clickPrefab = new Template("Marker", scene => scene.CreateObject("ClickMarker"));
        w.Tap(new Vector2(18f, 2f), doubleTap: true);
        Assert.True(w.player.isRunning);
        Assert.Null(KickStarter.playerMovement!.clickMarker);
        w.core.host.RunFrames(5);
        w.Tap(new Vector2(2f, 8f));
        Assert.False(w.player.isRunning);
        Assert.NotNull(KickStarter.playerMovement!.clickMarker);
        Assert.True(w.WalkUntilStill());
        // The marker is only expected to be gone once the walk is over and two more frames have
        // passed.
        w.core.host.RunFrames(2);
        Assert.Null(KickStarter.playerMovement!.clickMarker);
    }

    [Fact]
    public void ARunEndingWithinTheRunThresholdWalksTheLastStretch()
    {
        using var w = new WalkWorld();
        w.Tap(new Vector2(18f, 2f), doubleTap: true);
        bool ranFar = false;
        Assert.True(w.core.host.RunUntil(() =>
        {
            float left = 18f - w.PlayerAt.X;
            // Running must be seen beyond 1.2 units and must have ended below 0.9. Nothing is
            // checked in between, which leaves room for the frame in which she changes to walking.
            // Without ranFar the test would also pass if she had never run.
            if (left > 1.2f && w.player.isRunning) ranFar = true;
            if (left < 0.9f && w.player.activePath is not null) Assert.False(w.player.isRunning);
            return w.player.activePath is null;
        }, 2000));
        Assert.True(ranFar);
    }

    [Fact]
    public void ATapJustOffTheFloorFindsTheFloorNearby()
    {
        using var w = new WalkWorld();
        // The room ends at y = 10, so the tap misses the floor by 0.3, and the route must end on
        // the floor close to that point.
        w.Tap(new Vector2(5f, 10.3f)); // just above the back wall
        Assert.NotNull(w.player.activePath);
        Vector3 end = w.player.GetTargetPosition(true);
        Assert.InRange(end.Y, 9.5f, 10f);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void TheSameWalkArrivesAtTheSamePointAtAnyFrameRate(int fps)
    {
        using var w = new WalkWorld(settings: s =>
        {
            // Both settings are needed for an exact stop. The equality below has no tolerance, so
            // the last step must land on the target whatever the frame length.
            s.experimentalAccuracy = true;
            s.destinationAccuracy = 1f;
        });
        w.core.host.FrameTime = 1f / fps;
        w.player.transform.position = new Vector3(7f, 5f, 0f);
        w.Tap(new Vector2(12.5f, 4.25f));
        // The limit grows with the rate, so every case gets the same 20 seconds of game time.
        Assert.True(w.WalkUntilStill(20 * fps));
        Assert.Equal(new Vector2(12.5f, 4.25f), w.PlayerAt);
    }

    /// <summary>
    /// Each row puts one value out of range, an accuracy above 1 or an acceleration of 0, and
    /// leaves the other usable. The walk must end and the logged problem must name the setting
    /// concerned.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 6f, "destination accuracy")]
    [InlineData(0.9f, 0f, "acceleration")]
    public void SettingsThatWouldNeverFinishAWalkAreKeptInRangeWithAWarning(float accuracy, float acceleration, string named)
    {
        using var w = new WalkWorld(settings: s => s.destinationAccuracy = accuracy);
        w.player.acceleration = acceleration;
        w.Tap(new Vector2(5f, 2f));
        Assert.True(w.WalkUntilStill(20000), "the walk never ended");
        Assert.Contains(w.core.Problems(), p => p.Contains(named, StringComparison.Ordinal));
    }

    [Fact]
    public void AnNpcStepsAsideAlongTheFloorWhenThePlayerComesClose()
    {
        // Oskar stands against the right wall; the way straight away from Mira is blocked, so he steps to a side.
        using var w = new WalkWorld(extra: o =>
        {
            o.name = "Oskar";
            o.transform.position = new Vector3(19.5f, 5f, 0f);
            o.Attach<Paths>();
            NPC npc = o.Attach<NPC>();
            npc.moveOutOfPlayersWay = true;
            npc.minPlayerDistance = 2f;
        });
        // The extra hook returns nothing, so the NPC is looked up after the scene has been loaded.
        NPC oskar = WorldObject.FindFirst<NPC>()!;
        // Mira is now 1 unit away, inside the minimum distance of 2. Stepping straight back would
        // take Oskar past the wall at x = 20, so his target has to differ in y by more than 1.
        w.player.transform.position = new Vector3(18.5f, 5f, 0f);
        w.core.host.RunFrames(2);
        Assert.NotNull(oskar.activePath);
        Vector3 end = oskar.GetTargetPosition(true);
        Assert.True(MathF.Abs(end.Y - 5f) > 1f, "he steps up or down the wall, not into it: " + end);
        Assert.InRange(end.X, 0f, 20f);
    }

    [Fact]
    public void WalkingFramesAllocateNothing()
    {
        using var w = new WalkWorld();
        var child = new WorldObject("Sprite");
        child.transform.parent = w.player.transform;
        // The mirrored sprite child makes the flipping work part of the frames that are measured.
        w.player.spriteChild = child.transform;
        w.player.frameFlipping = Orv_2DFrameFlipping.LeftMirrorsRight;
        w.player.transform.position = new Vector3(18f, 8f, 0f);
        w.Tap(new Vector2(2f, 2f));
        // These frames let the walk get going, so what happens only at its start is not counted.
        // The target is over 17 units away, and the check on activePath makes sure that the
        // measured frames were walking and not idle ones.
        w.core.host.RunFrames(30);
        long allocated = SteadyAllocation.Least(3, () => w.core.host.RunFrames(20));
        Assert.True(w.player.activePath is not null, "still walking while measured");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void AWalkSavedOnTheWayGoesOnFromWhereSheStoodAfterALoad()
    {
        using var w = new WalkWorld();
        w.player.transform.position = new Vector3(7f, 5f, 0f);
        w.Tap(new Vector2(11f, 5f));
        w.core.host.RunFrames(40);
        Vector3 at = w.player.transform.position;
        float facing = w.player.facingAngle;
        PlayerData saved = w.player.SavePlayerData(default);
        Assert.False(string.IsNullOrEmpty(saved.playerPathData));

        // The path is ended and she is moved away first, so that position, facing and target can
        // only be right afterwards if the load brought them back.
        w.player.EndPath();
        w.player.Teleport(new Vector3(2f, 2f, 0f));
        w.player.LoadPlayerData(saved);
        Assert.Equal(at, w.player.transform.position);
        Assert.Equal(facing, w.player.facingAngle, 4);
        Assert.Equal(new Vector3(11f, 5f, 0f), w.player.GetTargetPosition(true));
        Assert.True(w.WalkUntilStill());
        Assert.True(Vector2.Distance(w.PlayerAt, new Vector2(11f, 5f)) < 0.3f);
    }

    /// <summary>
    /// Turning degrees into a rotation and back can change the last digits of a float, or give
    /// 326.7 for -33.3. The comparison is exact and repeated five times, so the loaded number
    /// itself has to be written again as long as she has not turned.
    /// </summary>
    [Theory]
    [InlineData(102.09475f)]
    [InlineData(57.945995f)]
    [InlineData(-33.3f)]
    public void SavingAgainAfterALoadWritesTheSameFacingHoweverOftenItIsDone(float degrees)
    {
        using var w = new WalkWorld();
        PlayerData record = w.player.SavePlayerData(default);
        record.playerRotY = degrees;
        for (int round = 0; round < 5; round++)
        {
            w.player.LoadPlayerData(record);
            record = w.player.SavePlayerData(record);
            Assert.Equal(degrees, record.playerRotY);
        }

        // Once she turns, the facing is hers again.
        w.player.SetLookDirection(new Vector3(1f, 0f, 0f), true);
        Assert.NotEqual(degrees, w.player.SavePlayerData(record).playerRotY);
    }
}
