/*
 * Checks what a tap does to the minigame bird while it flies, after it has crashed and once ten
 * points have frozen it. Each test builds its own MinigameRig, brings the bird into the state it
 * needs, taps, then reads velocity, animation state and flap sound. A tap runs one frame itself,
 * so the physics result is read a step later.
 */
using System.Numerics;

namespace Orvane.Game.Tests.Minigame;

public sealed class MinigameFlapTests
{
    private const float Step = 0.02f;

    [Fact]
    public void ATapRestartsTheClimbFromRestAsOneStepOfTheUpForce()
    {
        using var rig = new MinigameRig();
        rig.host.FrameTime = Step; // one physics step a frame
        rig.host.RunFrames(20);
        Assert.True(rig.birdBody.velocity.Y < -1f, "the bird should be falling before the tap");

        rig.Tap();
        Assert.Equal(Vector2.Zero, rig.birdBody.velocity); // zeroed in the tap's frame, the force waits for the next step
        Assert.True(rig.bird.audioSource!.isPlaying);
        rig.host.Step();

        // The tap zeroed the velocity, so one step of acceleration is all that remains. For a mass
        // of 1 the force alone would give 225 * 0.02 = 4.5, before gravity is added.
        float expected = (MinigameRig.UpForce / rig.birdBody.mass + PhysicsWorld.gravity.Y * rig.birdBody.gravityScale) * Step;
        Assert.Equal(expected, rig.birdBody.velocity.Y, 3);
        Assert.Equal("Flap", rig.BirdState);
    }

    [Fact]
    public void ATapWhileDeadDoesNothing()
    {
        using var rig = new MinigameRig();
        rig.Crash();
        rig.host.RunFrames(10);
        float before = rig.birdBody.velocity.Y;
        Assert.True(before < 0f, "the dead bird should be falling");

        rig.Tap();
        rig.host.Step();

        // An accepted tap would have zeroed the velocity, so a still more negative value proves it
        // was ignored.
        Assert.True(rig.birdBody.velocity.Y < before, "the fall went on");
        Assert.Equal("Die", rig.BirdState);
        Assert.False(rig.bird.audioSource!.isPlaying);
    }

    [Fact]
    public void ATapAfterTenPointsFlapsInPlaceOnTheFrozenBody()
    {
        using var rig = new MinigameRig();
        rig.Passes(10);
        Vector3 frozenAt = rig.bird.transform.position;
        Assert.Equal("Idle", rig.BirdState);

        rig.Tap();
        Assert.Equal("Flap", rig.BirdState);
        Assert.Equal(Vector2.Zero, rig.birdBody.velocity);
        Assert.True(rig.bird.audioSource!.isPlaying);

        rig.host.RunFrames(30);
        Assert.Equal(frozenAt, rig.bird.transform.position); // neither the flap nor gravity moved it
        Assert.Equal(Vector2.Zero, rig.birdBody.velocity);
    }
}
