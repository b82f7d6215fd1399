/*
 * Checks the walk that comes between running a hotspot and its script: where it ends, what state
 * the game is in and what happens when it is broken off. Door places a hotspot at (5, 0) and the
 * hero ten units away at (-5, 0), and gives the hotspot a script holding a Measure action. Two
 * taps start the walk, the first selecting and the second running. The tests then run the host
 * until Measure has noted something, or long enough to show that it never does.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv.Tests.Interaction;

/// <summary>The walk before an interaction's script: where the player is when the script starts.</summary>
public sealed class WalkToHotspotTests
{
    /// <summary>Notes how far the player stands from a point, and when, as the script starts.</summary>
    private sealed class Measure : Action
    {
        /// <summary>
        /// Filled when the script runs, so an empty list means it has not started.
        /// </summary>
        public readonly List<(float distance, float time, GameState state)> seen = new();
        public Vector2 from;

        public override float Run()
        {
            Vector3 p = KickStarter.player!.transform.position;
            // Distance is taken in x and y only; depth plays no part.
            seen.Add((Vector2.Distance(new Vector2(p.X, p.Y), from), Clock.gameSeconds, KickStarter.stateHandler!.gameState));
            return 0f;
        }
    }

    private static (Hotspot door, Measure measure) Door(InteractionWorld w, Button button)
    {
        // Made without a use script, so the button passed in is the only one and its settings
        // decide the walk.
        Hotspot door = w.Spot("Door", 4.5f, -0.5f, 5.5f, 0.5f, use: false);
        var measure = new Measure { from = new Vector2(5, 0) };
        button.assetFile = new ActionListAsset { name = "Measure", actionListType = ActionListType.RunInBackground, actions = { measure } };
        door.provideUseInteraction = true;
        door.useButtons.Add(button);
        w.Hero.Teleport(new Vector3(-5, 0, 0));
        return (door, measure);
    }

    [Fact]
    public void AWalkWithoutProximityWaitsForTheArrivalBeforeTheScriptRuns()
    {
        using var w = new InteractionWorld();
        var (_, measure) = Door(w, new Button { playerAction = PlayerAction.WalkTo });
        w.TapWorld(5, 0);
        // Read after the first tap, so the measured span includes the 0.4 s that TapWorld waits
        // before the second one.
        float tapped = Clock.gameSeconds;
        w.TapWorld(5, 0);
        // RunUntil returns false when its limit is reached first, which fails here with a clear
        // message instead of an index error below.
        Assert.True(w.Host.RunUntil(() => measure.seen.Count > 0, 60 * 20), "the script never ran");
        var (distance, time, _) = measure.seen[0];
        // Ten units at walking speed: seconds, not the fixed 0.6 of a routine that goes on without her.
        Assert.True(time - tapped > 3f, "the script ran " + (time - tapped) + " s after the tap");
        Assert.True(distance < 0.3f, "the player was " + distance + " from the hotspot when its script ran");
        Assert.Null(w.Interaction.hotspotMovingTo);
        Assert.False(w.Hero.walkingToHotspot);
    }

    public static TheoryData<float, float> Proximities => new()
    {
        // the button's proximity, how far from the hotspot the player stops and the script runs
        { 0.5f, 1f },
        { 1f, 1f },
        { 2.5f, 2.5f },
    };

    [Theory]
    [MemberData(nameof(Proximities))]
    public void AWalkWithProximityStopsThatCloseAndAProximityUnderOneActsAsOne(float proximity, float stopsAt)
    {
        using var w = new InteractionWorld();
        var (_, measure) = Door(w, new Button { playerAction = PlayerAction.WalkTo, setProximity = true, proximity = proximity });
        w.TapWorld(5, 0);
        w.TapWorld(5, 0);
        Assert.True(w.Host.RunUntil(() => measure.seen.Count > 0, 60 * 20), "the script never ran");
        // For 2.5 the range is 2.4 to 2.501: she may come slightly closer than asked, but the
        // script must not start while she is still further away.
        Assert.InRange(measure.seen[0].distance, stopsAt - 0.1f, stopsAt + 0.001f);
        // Her walk ends there; she slows to a stop and does not go on to the hotspot.
        w.Host.RunSeconds(1f);
        Vector3 p = w.Hero.transform.position;
        // Wider on the near side, as slowing down carries her a little further in.
        Assert.InRange(Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(5, 0)), stopsAt - 0.4f, stopsAt + 0.001f);
    }

    [Fact]
    public void ABlockingWalkToAMarkerIsACutsceneAndTheScriptRunsAtTheMarkerFacingAfter()
    {
        using var w = new InteractionWorld();
        var (door, measure) = Door(w, new Button { playerAction = PlayerAction.WalkToMarker, isBlocking = true, faceAfter = true });
        var marker = new WorldObject("DoorSpot");
        marker.transform.position = new Vector3(5, -2, 0);
        door.walkToMarker = marker.Attach<Marker>();
        // Measured from the marker rather than the hotspot, which is two units above it.
        measure.from = new Vector2(5, -2);
        w.TapWorld(5, 0);
        w.TapWorld(5, 0);
        // One second in she is still on her way, so the cutscene state and the pending hotspot can
        // both be seen.
        w.Host.RunSeconds(1f);
        Assert.Equal(GameState.Cutscene, KickStarter.stateHandler!.gameState);
        Assert.Same(door, w.Interaction.hotspotMovingTo);
        Assert.True(w.Host.RunUntil(() => measure.seen.Count > 0, 60 * 20), "the script never ran");
        Assert.True(measure.seen[0].distance < 0.3f, "the player was " + measure.seen[0].distance + " from the marker");
        w.Host.RunFrames(3);
        Assert.Equal(GameState.Normal, KickStarter.stateHandler.gameState);
        w.Host.RunSeconds(1f);
        // The marker faces up, towards the door, and so does she.
        Assert.True(Vector2.Distance(new Vector2(0, 1), w.Hero.FacingVector) < 0.05f, "she faces " + w.Hero.FacingVector);
    }

    [Fact]
    public void ATapOnTheFloorOnTheWayStopsTheWalkAndTheScriptNeverRuns()
    {
        using var w = new InteractionWorld();
        var (_, measure) = Door(w, new Button { playerAction = PlayerAction.WalkTo });
        w.TapWorld(5, 0);
        w.TapWorld(5, 0);
        w.Host.RunSeconds(1f);
        // Ends the walk through the interaction itself. The eight seconds that follow give a walk
        // that was still going time to bring her near the door.
        w.Interaction.StopMovingToHotspot();
        w.Host.RunSeconds(8f);
        Assert.Empty(measure.seen);
        Assert.True(w.Hero.transform.position.X < 3f);
    }
}
