/*
 * Checks update_level_status of LevelMananger, which compares the level stored in PrefStore with
 * current_level, keeps the higher one in the store and publishes it in the global variable named
 * by varID. The tests prepare the store, build a manager with NewManager, call the update and then
 * read both places. The restart test opens two worlds in turn over one folder to show that the
 * stored level comes back from disk.
 */
using Orv;
using Orvane.Game.Levels;

namespace Orvane.Game.Tests.Levels;

public sealed class LevelProgressTests
{
    private const int UnlockedVar = 2;

    private static LevelMananger NewManager(int current)
    {
        var o = new WorldObject("Levels");
        var m = o.Attach<LevelMananger>();
        m.current_level = current;
        m.varID = UnlockedVar;
        return m;
    }

    // stored = -1: a fresh install, no key yet.
    [Theory]
    [InlineData(-1, 1, "저장된 데이터가 없습니다.", 1, 1, false)]
    [InlineData(3, 2, "저장된 데이터가 있습니다.3", 3, 3, true)]
    [InlineData(2, 4, "저장된 데이터가 있습니다.2", 4, 4, true)] // the level just reached is published at once
    [InlineData(5, 5, "저장된 데이터가 있습니다.5", 5, 5, true)]
    [InlineData(0, 1, "저장된 데이터가 있습니다.0", 1, 1, true)]
    public void UpdateReconcilesTheStoredLevelAndPublishesTheHighest(int stored, int current, string message, int storedAfter, int published, bool isSave)
    {
        using var world = new GameWorld();
        // Removes whatever the key holds, so that a stored value of -1 really means that there is
        // no key.
        PrefStore.DeleteKey(LevelMananger.SavedLevelKey);
        if (stored >= 0) PrefStore.SetInt(LevelMananger.SavedLevelKey, stored);
        PrefStore.Flush();
        // No row publishes -99, so the later check proves that the update wrote the variable.
        GlobalVariables.SetIntegerValue(UnlockedVar, -99);
        LevelMananger m = NewManager(current);
        world.logs.Clear();

        m.update_level_status();

        // In the row 2, 4 the message still reports the stored 2, although 4 is then stored and
        // published. A stored 0 also counts as a save, so its message differs from the one for a
        // missing key even though level 1 replaces it.
        LogEntry line = Assert.Single(world.logs, e => e.Message.StartsWith("저장된", StringComparison.Ordinal));
        Assert.Equal(message, line.Message);
        Assert.Equal(LogLevel.Info, line.Level);
        Assert.Equal(storedAfter, PrefStore.GetInt(LevelMananger.SavedLevelKey));
        Assert.Equal(published, GlobalVariables.GetIntegerValue(UnlockedVar));
        Assert.Equal(isSave, m.IsSave);
        // saved_level keeps the value that was read, not the new maximum: in the row 2, 4 it is 2
        // while the store holds 4.
        if (stored >= 0) Assert.Equal(stored, m.saved_level);

        // The value is flushed to the file: a fresh read of the store sees it.
        PrefStore.Reload();
        Assert.Equal(storedAfter, PrefStore.GetInt(LevelMananger.SavedLevelKey));
    }

    [Fact]
    public void ProgressNeverGoesBackwardsAndSurvivesARestart()
    {
        string dir = GameWorld.NewTempDir();
        try
        {
            using (var first = new GameWorld(dir: dir))
            {
                NewManager(4).update_level_status();
                // Level 2 is below the stored 4, so this manager has to publish 4 and not its own
                // level.
                NewManager(2).update_level_status();
                Assert.Equal(4, GlobalVariables.GetIntegerValue(UnlockedVar));
            }
            // Declared inside the try, so it is disposed before the finally block deletes its
            // folder.
            using var second = new GameWorld(dir: dir);
            Assert.Equal(4, PrefStore.GetInt(LevelMananger.SavedLevelKey));
            LevelMananger m = NewManager(1);
            m.update_level_status();
            Assert.Equal(4, GlobalVariables.GetIntegerValue(UnlockedVar));
            Assert.True(m.IsSave);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void AnUnknownVariableIdChangesOnlyTheStore()
    {
        using var world = new GameWorld();
        PrefStore.DeleteKey(LevelMananger.SavedLevelKey);
        LevelMananger m = NewManager(3);
        // No variable has this id, so there is nowhere to publish; the store must be written all
        // the same, without a logged problem.
        m.varID = 999;
        m.update_level_status();
        Assert.Equal(3, PrefStore.GetInt(LevelMananger.SavedLevelKey));
        Assert.Empty(world.Problems);
    }

    [Fact]
    public void ContentCanCallTheUpdateByName()
    {
        using var world = new GameWorld();
        PrefStore.DeleteKey(LevelMananger.SavedLevelKey);
        LevelMananger m = NewManager(2);
        m.worldObject.CallHandler("update_level_status", null, true);
        Assert.Equal(2, PrefStore.GetInt(LevelMananger.SavedLevelKey));
    }
}
