/*
 * Plays the shipped minigame scene from the first tap to a win, a crash or an early exit. Each
 * test starts a GameWorld, steps its host by hand or through an Autopilot, and looks up the
 * scene's own objects to see what happened. The scene opens with time stopped and waits for a tap,
 * so a test that needs movement must tap first or let the autopilot do it. Tests that change scene
 * watch for the old GameControl to be destroyed or wait for the new scene by name.
 */
using Orv;
using Orvane.Game.Minigame;
using Orvane.Game.Tests.Playthrough;

namespace Orvane.Game.Tests.Minigame;

/// <summary>The minigame scene as shipped, played headless.</summary>
public sealed class MinigameSceneTests
{
    private const int MinigameWonVar = 6;

    private static Bird TheBird => GameWorld.Find(GameControl.BirdObjectName).Get<Bird>()!;

    /// <summary>
    /// Looked up anew on each use, so after a retry it gives the reloaded scene's panel and not the
    /// destroyed one.
    /// </summary>
    private static WorldObject Panel => WorldObject.FindFirst<GameOverPanel>()!.panel!;

    private static ColumnPool Pool => WorldObject.FindFirst<ColumnPool>()!;

    private static void Tap(HeadlessHost host)
    {
        // Input is scheduled by frame number, and Step runs the frame after the current one, hence
        // the + 1.
        host.Input.Tap(host.Frame + 1, 640, 200);
        host.Step();
    }

    [Fact]
    public void TheShippedSceneFliesScrollsAndLogsNoProblems()
    {
        using var world = new GameWorld("Minigame");
        world.host.RunFrames(5);
        Bird bird = TheBird;
        Assert.NotNull(GameControl.instance);
        Assert.Equal(5, Pool.columns.Length);
        Assert.False(Panel.ownActive);

        float y0 = bird.transform.position.Y;
        Tap(world.host);
        world.host.RunFrames(10);
        Assert.True(bird.transform.position.Y > y0 + 0.3f, "one flap should lift the bird");
        Assert.Equal("Flap", bird.anim!.CurrentState(0).name);

        var pilot = new Autopilot();
        // The exact comparison works because the pool assigns X 10 itself and the check runs after
        // every frame, before scrolling has moved the pair on. A check made less often could miss
        // that frame.
        Assert.True(RunWhile(world.host, pilot, () => Pool.columns[0].transform.position.X != 10f, 400), "no pair came in");
        float enteredAt = Pool.columns[0].transform.position.X;
        for (int i = 0; i < 60; i++) pilot.Step(world.host);
        // Sixty frames are one second, and at 1.5 units a second the pair goes from 10 to about
        // 8.5. One decimal leaves room for a physics step falling on either side.
        Assert.Equal(enteredAt - 1.5f, Pool.columns[0].transform.position.X, 1);
        Assert.False(bird.isDead);
        Assert.True(!world.Problems.Any(), string.Join("\n", world.Problems));
    }

    private static bool RunWhile(HeadlessHost host, Autopilot pilot, Func<bool> cond, int maxFrames)
    {
        for (int i = 0; i < maxFrames && cond(); i++) pilot.Step(host);
        // The condition is read again here, so a wait that is fulfilled by the very last allowed
        // frame still counts as a success.
        return !cond();
    }

    [Fact]
    public void AnAutopilotReachesTenPointsAndTheGameGoesBackToTheAdventure()
    {
        using var world = new GameWorld("Minigame", seed: 5);
        var pilot = new Autopilot();
        GameControl control = GameControl.instance!;
        Assert.False(GlobalVariables.GetBooleanValue(MinigameWonVar));
        // Winning leaves the scene and destroys the controller, which then tests as false.
        // Checking it first keeps the loop from reading the score of a destroyed object, and the
        // frame limit ends a flight that never wins.
        for (int frames = 0; control && control.score < 10 && frames < 60 * 60; frames++)
        {
            Assert.False(control.gameOver, "the autopilot crashed at " + control.score + " points, frame " + world.host.Frame);
            pilot.Step(world.host);
        }
        // A destroyed controller passes here, so the log entry checked next is what proves that
        // the scene was left by winning.
        Assert.True(!control || control.score >= 10, "ten points were not reached in a minute");
        Assert.Contains(world.logs, e => e.Message.StartsWith("Minigame won", StringComparison.Ordinal));
        world.host.RunFrames(5);
        Assert.True(GlobalVariables.GetBooleanValue(MinigameWonVar));
        if (SceneLoader.GetBuildIndexByName("Level2") >= 0) world.RunUntilScene("Level2");
        Assert.DoesNotContain(world.logs, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("Retry", "Minigame")]
    [InlineData("Back", "Level2")]
    public void AfterACrashThePanelOffersARetryAndAWayBack(string buttonName, string scene)
    {
        using var world = new GameWorld("Minigame");
        // Kept so the test can tell when the old scene is gone. A retry loads a scene of the same
        // name, so the name alone could not show that a reload took place.
        GameControl first = GameControl.instance!;
        Tap(world.host); // starts the game; then the bird is left to fall
        Assert.True(world.host.RunUntil(() => first.gameOver, 600), "the untouched bird never fell");
        world.host.RunFrames(2);
        Assert.True(Panel.activeWithParents);
        if (scene == "Level2" && SceneLoader.GetBuildIndexByName(scene) < 0) return; // that room is not in this content

        Assert.True(GameWorld.Find(buttonName).Get<Orv.Engine.Button>()!.Press());
        Assert.True(world.host.RunUntil(() => !first, 300), "the scene was not left");
        world.RunUntilScene(scene);
        if (scene == "Minigame")
        {
            // A retry must start clean: the score, the game over flag and the panel may not carry
            // over from the crashed round.
            Assert.Equal(0, GameControl.instance!.score);
            Assert.False(GameControl.instance.gameOver);
            Assert.False(Panel.ownActive);
        }
        Assert.DoesNotContain(world.logs, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void TheSceneWaitsForTheFirstTapWhichStartsItAndFlaps()
    {
        using var world = new GameWorld("Minigame");
        GetReady ready = WorldObject.FindFirst<GetReady>()!;
        Bird bird = TheBird;
        WorldObject prompt = GameWorld.Find("TapToStart");
        float y0 = bird.transform.position.Y;
        world.host.RunFrames(300); // five seconds: nothing falls, scrolls or spawns
        Assert.True(ready.waiting);
        Assert.True(prompt.ownActive);
        Assert.Equal(y0, bird.transform.position.Y);
        // Waiting pairs are parked at X -15 and a placed one enters at 10, so -12 separates the
        // two.
        Assert.All(Pool.columns, c => Assert.True(c.transform.position.X < -12f, "a pair was placed while waiting"));

        Tap(world.host);
        world.host.RunFrames(10);
        Assert.False(ready.waiting);
        Assert.False(prompt.ownActive);
        Assert.Equal(1f, Clock.timeScale);
        // Flapping needs time to run, so this also shows that the tap that starts the clock is not
        // used up by starting it.
        Assert.True(bird.transform.position.Y > y0 + 0.3f, "the first tap should also flap");
        Assert.Empty(world.Problems);
    }

    [Fact]
    public void LeavingBeforeTheFirstTapDoesNotLeaveTheGameFrozen()
    {
        using var world = new GameWorld("Minigame");
        world.host.RunFrames(5);
        // The time scale is static and outlives the scene. If leaving did not restore it, the next
        // scene would open with its time stopped.
        Assert.Equal(0f, Clock.timeScale);
        SceneLoader.LoadScene("Level2");
        world.host.RunFrames(5);
        Assert.Equal(1f, Clock.timeScale);
    }
}
