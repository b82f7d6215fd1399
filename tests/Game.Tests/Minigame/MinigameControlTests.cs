using Orvane.Game.Minigame;

namespace Orvane.Game.Tests.Minigame;

public sealed class MinigameControlTests
{
    [Fact]
    public void A_second_controller_destroys_its_own_object_and_leaves_the_first_in_charge()
    {
        var host = new HeadlessHost();
        GameControl first = new WorldObject("First").AddComponent<GameControl>();
        var secondObject = new WorldObject("Second");
        secondObject.AddComponent<SpriteRenderer>();
        GameControl second = secondObject.AddComponent<GameControl>();
        host.Step();

        Assert.Same(first, GameControl.instance);
        Assert.False(secondObject); // the whole object went, not just the component
        Assert.False(second);
        Assert.True(first.gameObject);
    }

    [Fact]
    public void Destroying_the_controller_clears_the_instance_but_destroying_a_duplicate_does_not()
    {
        var host = new HeadlessHost();
        GameControl first = new WorldObject("First").AddComponent<GameControl>();
        new WorldObject("Second").AddComponent<GameControl>();
        host.Step();
        Assert.Same(first, GameControl.instance);

        EngineObject.Destroy(first.gameObject);
        host.Step();
        Assert.Null((object?)GameControl.instance);

        GameControl next = new WorldObject("Next").AddComponent<GameControl>();
        Assert.Same(next, GameControl.instance);
    }

    [Fact]
    public void A_second_visit_to_the_scene_plays_afresh()
    {
        using var rig = new MinigameRig();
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
        Assert.Equal(RigidbodyType2D.Kinematic, rig.birdBody.bodyType);
        Assert.Single(WorldObject.FindAll<GameControl>());
    }
}
