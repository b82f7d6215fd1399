using Orv;
using Orvane.Game.Levels;
using Button = Orv.Engine.Button;

namespace Orvane.Game.Tests.Playthrough;

/// <summary>The title's level buttons and the level rooms, played through the screen.</summary>
public sealed class LevelSelectTests
{
    private static bool[] Unlocked() => new[] { 1, 2, 3 }.Select(n => GameWorld.Find("Level" + n + "Button").Get<Button>()!.IsInteractable()).ToArray();

    [Fact]
    public void AFreshInstallOpensLevelOneAndCompletingItOpensLevelTwoAtOnce()
    {
        using var world = new GameWorld();
        var player = new Player(world);
        world.host.RunFrames(5);
        Assert.Equal(new[] { true, false, false }, Unlocked());
        Assert.Equal(1, PrefStore.GetInt(LevelMananger.SavedLevelKey));

        player.TapButton("Level1Button");
        player.WaitForScene("Level1");
        player.FinishTheStudy();

        Assert.Equal(new[] { true, true, false }, Unlocked());
        Assert.Equal(2, PrefStore.GetInt(LevelMananger.SavedLevelKey));
        Assert.True(GlobalVariables.GetBooleanValue(3));
        Assert.True(GameWorld.Find("Level1Flag").Get<Completed_Level>()!.com_lv1);
        Assert.Contains(world.logs, e => e.Message.StartsWith("Level 1 completed; unlocked level: 2", StringComparison.Ordinal));
        Assert.Empty(world.Problems);
    }

    [Fact]
    public void ProgressIsKeptByARestartAndTheCompletedFlagByASave()
    {
        string dir = GameWorld.NewTempDir();
        try
        {
            using (var first = new GameWorld(dir: dir))
            {
                var player = new Player(first);
                first.host.RunFrames(5);
                player.TapButton("Level1Button");
                player.WaitForScene("Level1");
                player.FinishTheStudy();
                SaveSystem.SaveGame(1);
                first.host.RunFrames(3);
            }
            using var second = new GameWorld(dir: dir);
            second.host.RunFrames(5);
            // The preference store alone unlocks level two, with no game loaded.
            Assert.Equal(new[] { true, true, false }, Unlocked());
            Completed_Level flag = GameWorld.Find("Level1Flag").Get<Completed_Level>()!;
            Assert.False(flag.com_lv1);

            second.LoadSlot(1);
            Assert.True(flag.com_lv1);
            Assert.Empty(second.Problems);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void LevelTwoCanBeCompletedOnlyAfterTheMinigameIsWon()
    {
        using var world = new GameWorld("Level2");
        world.host.RunFrames(5);
        Assert.False(GameWorld.Find("CompleteButton").Get<Button>()!.IsInteractable());

        GlobalVariables.SetBooleanValue(6, true);
        SceneLoader.LoadScene("Level2");
        world.host.RunFrames(5);
        Assert.True(GameWorld.Find("CompleteButton").Get<Button>()!.IsInteractable());
        Assert.Empty(world.Problems);
    }

    [Fact]
    public void InLevelThreeTheButtonDropsTheDinosaurOntoTheFloorAndOpensTheWayOn()
    {
        using var world = new GameWorld("Level3");
        var player = new Player(world);
        world.host.RunFrames(30);
        WorldObject dino = GameWorld.Find("HangingDino");
        float hung = dino.transform.position.Y;
        Assert.Equal(1.4f, hung, 3); // held still although its body is dynamic
        Assert.False(GameWorld.Find("CompleteButton").Get<Button>()!.IsInteractable());

        player.TapButton("DropButton");
        world.host.RunSeconds(2f);
        float floorTop = GameWorld.Find("Floor").transform.position.Y + 0.5f;
        Assert.InRange(dino.transform.position.Y, floorTop + 0.3f, floorTop + 0.6f); // resting on the floor
        Assert.True(GameWorld.Find("CompleteButton").Get<Button>()!.IsInteractable());

        player.TapButton("CompleteButton");
        player.WaitForScene("Title");
        Assert.Equal(4, PrefStore.GetInt(LevelMananger.SavedLevelKey));
        Assert.Equal(new[] { true, true, true }, Unlocked());
        Assert.Empty(world.Problems);
    }
}
