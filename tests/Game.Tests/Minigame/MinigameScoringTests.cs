/*
 * Checks how passes and crashes change the score, the game over flag and the bird's body, using
 * the small scene of MinigameRig. Pass and Crash move a trigger or a wall onto the bird and away
 * again, running frames in between so that physics reports the contact. Ten points freeze the bird
 * and run the won list, while a crash ends the game and stops the scoring.
 */
namespace Orvane.Game.Tests.Minigame;

public sealed class MinigameScoringTests
{
    [Fact]
    public void TenPassesFreezeTheBirdAndRunTheListOnceAndLaterPassesOnlyCount()
    {
        using var rig = new MinigameRig();
        rig.Passes(9);
        Assert.Equal(9, rig.control.score);
        Assert.Equal(0, rig.counter.runs);
        Assert.Equal(BodyKind.Dynamic, rig.birdBody.bodyType);

        rig.Pass();
        Assert.Equal(10, rig.control.score);
        Assert.Equal(1, rig.counter.runs);
        // The freeze shows as a change of body type: a kinematic body is not moved by forces or
        // gravity.
        Assert.Equal(BodyKind.Kinematic, rig.birdBody.bodyType);

        rig.Passes(2);
        Assert.Equal(12, rig.control.score);
        Assert.Equal(1, rig.counter.runs);
        Assert.False(rig.control.gameOver);
        Assert.True(!rig.world.Problems.Any(), string.Join("\n", rig.world.Problems));
    }

    [Fact]
    public void ACrashAtNineEndsTheGameAndNoPassScoresAfterIt()
    {
        using var rig = new MinigameRig();
        rig.Passes(9);
        rig.Crash();
        Assert.True(rig.bird.isDead);
        Assert.True(rig.control.gameOver);
        Assert.Equal("Die", rig.BirdState);

        // Three more passes would take nine points to twelve, so a pass that still counted would
        // also set off the win and show in the run count.
        rig.Passes(3);
        Assert.Equal(9, rig.control.score);
        Assert.Equal(0, rig.counter.runs);
        Assert.Equal(BodyKind.Dynamic, rig.birdBody.bodyType);
    }

    [Fact]
    public void OnlyTheFirstCollisionCountsAsTheCrash()
    {
        using var rig = new MinigameRig();
        rig.Crash();
        rig.control.gameOver = false; // scene wiring could restart play; a dead bird must not end it again
        rig.Crash();
        Assert.False(rig.control.gameOver);
    }

    [Fact]
    public void BirdDiedEndsTheGameWithoutTouchingTheBird()
    {
        using var rig = new MinigameRig();
        // Called directly, without a collision, so the bird stays alive. The pass after it then
        // shows that the game over flag alone is enough to stop scoring.
        rig.control.BirdDied();
        rig.Pass();
        Assert.True(rig.control.gameOver);
        Assert.False(rig.bird.isDead);
        Assert.Equal(0, rig.control.score);
    }

    // No object named "Bird" at all, or one named so that is not the bird.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AMissingBirdAtTenPointsIsAWarningAndTheListStillRuns(bool decoyNamedBird)
    {
        // The rig finds its bird by component, so passes still score under the name "Flier". The
        // freeze goes by object name and meets either nothing or an object without a Bird
        // component, and both cases must end in the same single warning.
        using var rig = new MinigameRig(birdObjectName: "Flier", decoyNamedBird: decoyNamedBird);
        rig.Passes(10);

        Assert.Equal(1, rig.counter.runs);
        LogEntry w = Assert.Single(rig.Warnings);
        Assert.Contains("\"Bird\"", w.Message);
        Assert.Contains("10 points", w.Message);
        Assert.DoesNotContain(rig.world.logs, e => e.Level == LogLevel.Error);
        // The flier kept its physics: nothing froze it.
        Assert.Equal(BodyKind.Dynamic, rig.birdBody.bodyType);
    }
}
