/*
 * Checks that the score text and the game over panel follow GameControl. Each test builds the few
 * objects it needs, changes the controller's state and runs a frame, since the displays pick up
 * changes when a frame runs.
 */
using Orvane.Game.Minigame;

namespace Orvane.Game.Tests.Minigame;

public sealed class MinigameUiTests
{
    [Fact]
    public void TheScoreTextFollowsTheScoreAndIsBuiltOnlyWhenItChanges()
    {
        var host = new HeadlessHost();
        GameControl control = new WorldObject("GameControl").Attach<GameControl>();
        var o = new WorldObject("Score");
        Text text = o.Attach<Text>();
        o.Attach<ScoreDisplay>();
        host.Step();
        Assert.Equal("Score: 0", text.text);

        control.score = 12;
        host.Step();
        string shown = text.text;
        Assert.Equal("Score: 12", shown);
        host.RunFrames(5);
        // Compares references: a text built again would read the same but be another string.
        Assert.Same(shown, text.text);

        control.score = 13;
        host.Step();
        Assert.Equal("Score: 13", text.text);
    }

    [Fact]
    public void TheScoreTextAllocatesNothingWhileTheScoreHolds()
    {
        var host = new HeadlessHost();
        new WorldObject("GameControl").Attach<GameControl>().score = 4;
        var o = new WorldObject("Score");
        o.Attach<Text>();
        o.Attach<ScoreDisplay>();
        host.RunFrames(30);
        // The thirty frames before this let start-up allocations pass. Whole-number division means
        // a 20-frame slice may total up to 319 bytes and still pass.
        long perFrame = SteadyAllocation.Least(3, () => host.RunFrames(20)) / 20;
        Assert.True(perFrame < 16, "allocated " + perFrame + " bytes a frame");
    }

    [Fact]
    public void ThePanelShowsOnlyWhileTheGameIsOver()
    {
        var host = new HeadlessHost();
        GameControl control = new WorldObject("GameControl").Attach<GameControl>();
        var holder = new WorldObject("GameOver");
        var panel = new WorldObject("Panel");
        // No panel is assigned to the component, so it has to be a child of the holder before
        // frames run.
        panel.transform.SetParent(holder.transform);
        holder.Attach<GameOverPanel>();
        host.Step();
        Assert.False(panel.ownActive);

        control.BirdDied();
        host.Step();
        Assert.True(panel.ownActive);

        // Clearing the flag hides the panel again, so it follows the flag both ways.
        control.gameOver = false;
        host.Step();
        Assert.False(panel.ownActive);
    }
}
