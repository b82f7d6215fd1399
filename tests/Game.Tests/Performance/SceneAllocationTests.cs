using Orvane.Game.Minigame;
using Orvane.Game.Tests.Playthrough;

namespace Orvane.Game.Tests.Performance;

/// <summary>The shipped scenes, once running, allocate nothing per frame (the window draws the same frames).</summary>
public sealed class SceneAllocationTests
{
    [Theory]
    [InlineData("Title")]
    [InlineData("Level1")]
    [InlineData("Level3")]
    public void ARunningSceneAllocatesNothingPerFrame(string scene)
    {
        using var world = new GameWorld(scene);
        // Rooms open with a few spoken lines (each new line loads its voice and lays out its text): measure after them.
        world.host.RunFrames(120);
        world.host.RunUntil(() => Orv.KickStarter.dialog is not { } d || !d.IsAnySpeechPlaying(), 60 * 30);
        world.host.RunFrames(120);
        long bytes = SteadyAllocation.Least(3, () => world.host.RunFrames(40));
        Assert.True(bytes == 0, scene + " allocated " + bytes + " bytes even in the steadiest slice of 120 frames");
        Assert.Empty(world.Problems);
    }

    [Fact]
    public void TheMinigameInFlightAllocatesNothingPerFrame()
    {
        // Plan the flight with the autopilot (which searches the scene), then replay its taps and measure.
        var taps = new List<int>();
        using (var plan = new GameWorld("Minigame"))
        {
            var pilot = new Autopilot();
            for (int i = 0; i < 1500; i++)
            {
                if (pilot.ShouldTap(Clock.frameCount))
                {
                    taps.Add(Clock.frameCount + 1);
                    plan.host.Input.Tap(Clock.frameCount + 1, 640, 200);
                }
                plan.host.Step();
            }
            Assert.False(GameControl.instance!.gameOver);
        }
        using var world = new GameWorld("Minigame");
        foreach (int f in taps) world.host.Input.Tap(f, 640, 200);
        // Past the first passes, by when the contact pools have grown to what a flight needs.
        world.host.RunFrames(1100);
        int scoreBefore = GameControl.instance!.score;
        long bytes = SteadyAllocation.Least(4, () => world.host.RunFrames(100));
        Assert.False(GameControl.instance!.gameOver);
        Assert.True(GameControl.instance.score > scoreBefore, "no column was passed while measuring");
        Assert.True(bytes == 0, "the minigame allocated " + bytes + " bytes even in the steadiest slice of 400 frames");
    }
}
