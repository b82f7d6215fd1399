using Orvane.Game.Levels;
using Button = Orv.Engine.Button;

namespace Orvane.Game.Tests.Levels;

/// <summary>A data folder where the preferences cannot be written: the game stays playable on its values in memory.</summary>
public sealed class UnwritablePreferencesTests
{
    [Theory]
    [InlineData("folder")] // a folder named prefs.json stands where the file goes
    [InlineData("write")]  // the disk refuses every write part way
    public void TheTitleOpensLevelOneAndItsStartListRunsToItsEnd(string obstacle)
    {
        string dir = GameWorld.NewTempDir();
        try
        {
            if (obstacle == "folder") Directory.CreateDirectory(Path.Combine(dir, PrefStore.FileName));
            else AtomicWrite.FailAfterBytes = 0;
            using var world = new GameWorld(dir: dir);
            world.host.RunFrames(60); // the start list pauses half a second before its last line

            Assert.True(GameWorld.Find("Level1Button").Get<Button>()!.IsInteractable(), "level 1 stays locked");
            Assert.Contains(world.logs, e => e.Message.StartsWith("Unlocked level: 1", StringComparison.Ordinal));
            Assert.Contains(world.logs, e => e.Message.StartsWith("Title visits: 1", StringComparison.Ordinal));
            string problem = Assert.Single(world.Problems);
            Assert.StartsWith("Warning: ", problem);
            Assert.Contains(dir, problem);
            Assert.Equal(1, PrefStore.GetInt(LevelMananger.SavedLevelKey));

            // The first level can be played and completed, and its progress is kept while the game runs.
            var player = new Playthrough.Player(world);
            player.TapButton("Level1Button");
            player.WaitForScene("Level1");
            player.FinishTheStudy();
            Assert.True(GameWorld.Find("Level2Button").Get<Button>()!.IsInteractable(), "level 2 stays locked");
            Assert.Single(world.Problems);
        }
        finally
        {
            AtomicWrite.FailAfterBytes = null;
            Log.CloseFile();
            Files.SetDataFolder(Path.GetTempPath());
            Directory.Delete(dir, true);
        }
    }
}
