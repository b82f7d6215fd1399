/*
 * Checks that GameControl keeps a single controller in its static instance: the first one stays, a
 * later duplicate destroys its whole object, and destroying the holder makes room for the next.
 * Two tests build bare objects and step a HeadlessHost so that the destruction takes effect, and
 * the third plays, crashes and reloads the scene through MinigameRig.
 */
using Orvane.Game.Minigame;

namespace Orvane.Game.Tests.Minigame;

public sealed class MinigameControlTests
{
    [Fact]
    public void ASecondControllerDestroysItsOwnObjectAndLeavesTheFirstInCharge()
    {
        var host = new HeadlessHost();
        GameControl first = new WorldObject("First").Attach<GameControl>();
        var secondObject = new WorldObject("Second");
        secondObject.Attach<SpriteRenderer>();
        GameControl second = secondObject.Attach<GameControl>();
        host.Step();

        Assert.Same(first, GameControl.instance);
        Assert.False(secondObject); // the whole object went, not just the component
        Assert.False(second);
        Assert.True(first.worldObject);
    }

    [Fact]
    public void DestroyingTheControllerClearsTheInstanceButDestroyingADuplicateDoesNot()
    {
        var host = new HeadlessHost();
        GameControl first = new WorldObject("First").Attach<GameControl>();
        new WorldObject("Second").Attach<GameControl>();
        host.Step();
        Assert.Same(first, GameControl.instance);

        EngineObject.Destroy(first.worldObject);
        host.Step();
        // A destroyed engine object also tests as false, so the cast to object makes sure that the
        // reference itself is null.
        Assert.Null((object?)GameControl.instance);

        GameControl next = new WorldObject("Next").Attach<GameControl>();
        // No step has run since the attach, so the instance must be set during it.
        Assert.Same(next, GameControl.instance);
    }

    [Fact]
    public void ASecondVisitToTheScenePlaysAfresh()
    {
        using var rig = new MinigameRig();
        // Leaves a score and a finished game behind, which the second visit must not inherit.
        rig.Passes(3);
        rig.Crash();
        GameControl firstVisit = rig.control;
        Assert.True(firstVisit.gameOver);

        rig.Load();
        GameControl secondVisit = rig.control;
        Assert.NotSame(firstVisit, secondVisit);
        Assert.Same(secondVisit, GameControl.instance);
        Assert.False(secondVisit.gameOver);
        Assert.Equal(0, secondVisit.score);

        rig.Passes(10);
        Assert.Equal(10, secondVisit.score);
        Assert.Equal(1, rig.counter.runs);
        Assert.Equal(BodyKind.Kinematic, rig.birdBody.bodyType);
        Assert.Single(WorldObject.FindAll<GameControl>());
    }
}
