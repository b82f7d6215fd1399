/*
 * Plays the title and the level rooms through a headless world and checks which levels open and
 * what survives a restart. Progress has two homes: the preference store holds the highest unlocked
 * level, while level flags and room state come back with a loaded save. Tests that restart dispose
 * one world and build a second over the same folder, which they delete at the end. Taps go through
 * Player, whose waits return once the expected scene is active.
 */
using Orv;
using Orvane.Game.Levels;
using Button = Orv.Engine.Button;

namespace Orvane.Game.Tests.Playthrough;

/// <summary>The title's level buttons and the level rooms, played through the screen.</summary>
public sealed class LevelSelectTests
{
    /// <summary>
    /// Gives the buttons in level order, so { true, true, false } means levels one and two are
    /// open. Call it while the title is showing, since the buttons are looked up by name.
    /// </summary>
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

        // FinishTheStudy returns only when the title is active again, so this reads the buttons in
        // the same session, with no restart between.
        Assert.Equal(new[] { true, true, false }, Unlocked());
        Assert.Equal(2, PrefStore.GetInt(LevelMananger.SavedLevelKey));
        Assert.True(GlobalVariables.GetBooleanValue(3));
        Assert.True(GameWorld.Find("Level1Flag").Get<Completed_Level>()!.com_lv1);
        Assert.Contains(world.logs, e => e.Message.StartsWith("Level 1 completed; unlocked level: 2", StringComparison.Ordinal));
        Assert.Empty(world.Problems);
    }

    /// <summary>
    /// Separates the two stores: the second world sees the unlocked level at once, but the
    /// completed flag stays false until slot 1 is loaded.
    /// </summary>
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
            // The reference is taken before the load and read again after it, so the load has to
            // restore the flag on this same object.
            Completed_Level flag = GameWorld.Find("Level1Flag").Get<Completed_Level>()!;
            Assert.False(flag.com_lv1);

            second.LoadSlot(1);
            Assert.True(flag.com_lv1);
            Assert.Empty(second.Problems);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void WinningTheMinigameBringsBackTheFeatherThatLevelTwoNeeds()
    {
        using var world = new GameWorld("Level2");
        world.host.RunFrames(5);
        Assert.False(KickStarter.runtimeInventory!.IsCarryingItem(3));
        Assert.False(GlobalVariables.GetBooleanValue(30), "Oskar stands aside before he has his feather");

        // Running the winning action list directly replaces a flight to ten points; it must set
        // variable 6 and add item 3, the feather.
        AdvGame.RunActionListAsset(Orv.Engine.Resources.Load<ActionListAsset>("ActionLists/MinigameWon"));
        world.RunUntilScene("Level2");
        Assert.True(GlobalVariables.GetBooleanValue(6));
        Assert.True(KickStarter.runtimeInventory.IsCarryingItem(3), "the bird left no feather");
        Assert.Contains(world.logs, e => e.Message == "Item gained: Feather");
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
        // The object's position is its centre, so half a unit is added to reach the floor's top.
        // With a floor at -3, the top would be -2.5 and the dinosaur would have to rest between
        // -2.2 and -1.9.
        float floorTop = GameWorld.Find("Floor").transform.position.Y + 0.5f;
        Assert.InRange(dino.transform.position.Y, floorTop + 0.3f, floorTop + 0.6f); // resting on the floor
        Assert.True(GameWorld.Find("CompleteButton").Get<Button>()!.IsInteractable());

        player.TapButton("CompleteButton");
        player.WaitForScene("Title");
        // Finishing level three stores 4, one past the last button, and all three buttons must
        // still read as open.
        Assert.Equal(4, PrefStore.GetInt(LevelMananger.SavedLevelKey));
        Assert.Equal(new[] { true, true, true }, Unlocked());
        Assert.Empty(world.Problems);
    }

    [Fact]
    public void TheFallenDinosaurStaysDownAfterARestartAndLoadAndWhenTheHallIsEnteredAgain()
    {
        string dir = GameWorld.NewTempDir();
        try
        {
            using (var world = new GameWorld("Level3", dir))
            {
                var player = new Player(world);
                // This world starts inside the hall, so no earlier level has raised the stored
                // progress. Without this value the later tap on Level3Button would fail, because
                // TapButton asserts that the button is interactable.
                PrefStore.SetInt(LevelMananger.SavedLevelKey, 3); // the hall is open on the title
                world.host.RunFrames(30);
                player.TapButton("DropButton");
                world.host.RunSeconds(3f);
                world.SaveSlot(1);
            }

            using (var world = new GameWorld(dir: dir))
            {
                var player = new Player(world);
                world.host.RunFrames(5);
                // The second world opens on the title; loading the slot is what brings the hall
                // back, and the second that follows gives a wrongly hanging or falling body time
                // to show itself.
                world.LoadSlot(1);
                world.host.RunSeconds(1f);
                AssertDown("after the load");

                // Out to the title and back in: the hall's stored state and the start list agree with it.
                player.TapButton("BackButton");
                player.WaitForScene("Title");
                world.host.RunFrames(10);
                player.TapButton("Level3Button");
                player.WaitForScene("Level3");
                world.host.RunSeconds(1f);
                AssertDown("entering the hall again");
                Assert.Empty(world.Problems);
            }
        }
        finally
        {
            // The data folder is pointed elsewhere before its directory is deleted, and an
            // IOException from the delete is swallowed so that cleanup cannot fail the test.
            Files.SetDataFolder(Path.GetTempPath());
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }

        // Looks the objects up afresh on each call, since the hall is entered again between the
        // two checks. Height is what tells fallen from hanging: the body is dynamic in both
        // states.
        static void AssertDown(string when)
        {
            WorldObject dino = GameWorld.Find("HangingDino");
            float floorTop = GameWorld.Find("Floor").transform.position.Y + 0.5f;
            Assert.True(dino.transform.position.Y < floorTop + 0.6f, "the dinosaur hangs again " + when);
            Assert.Equal(BodyKind.Dynamic, dino.Get<PhysicsBody>()!.bodyType);
            Assert.True(GameWorld.Find("CompleteButton").Get<Button>()!.IsInteractable(), "the way on is shut again " + when);
        }
    }
}
