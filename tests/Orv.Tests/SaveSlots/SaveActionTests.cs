/*
 * Runs save and load actions through action lists and checks that a list ends once the save system
 * has an outcome: a written file, a loaded game or a failed load. Each test creates its own
 * SaveWorld, wraps one ActionSaveHandle with Asset, starts it and advances the host until a
 * condition holds or the limit runs out. Check evaluates a save question directly, without a list.
 */
namespace Orv.Tests.SaveSlots;

public sealed class SaveActionTests : IDisposable
{
    private SaveWorld? world;

    public void Dispose()
    {
        world?.Dispose();
        world?.DeleteFolder();
    }

    private static ActionListAsset Asset(string name, params Action[] actions)
    {
        var asset = new ActionListAsset { name = name, canSurviveSceneChanges = true };
        foreach (Action a in actions) a.isAssetFile = true;
        asset.actions.AddRange(actions);
        return asset;
    }

    /// <summary>
    /// The value is the slot to look up for SlotIsFree, and the number compared through the
    /// condition for SaveCount and ProfileCount.
    /// </summary>
    private static bool Check(SaveQuestion what, int value, IntCondition condition = IntCondition.EqualTo)
    {
        var check = new ActionSaveCheck { question = what, intValue = value, intCondition = condition };
        check.AssignValues(null);
        return check.CheckCondition();
    }

    [Fact]
    public void AWaitingSaveHoldsTheListUntilTheFileIsWrittenThenTheChecksSeeIt()
    {
        world = new SaveWorld(json: true);
        Assert.True(Check(SaveQuestion.SlotIsFree, 1));
        Assert.True(Check(SaveQuestion.CanSaveNow, 0));

        var asset = Asset("Save", new ActionSaveHandle { request = SaveRequest.SaveSlot, saveID = 1, overwriteLabel = true, newLabel = "Cellar" });
        AdvGame.RunActionListAsset(asset);
        ActionListAssetManager lists = KickStarter.actionListAssetManager!;
        Assert.True(world.host.RunUntil(() => !lists.IsListRunning(asset), 300), "the list still waits");
        Assert.Equal(1, world.Count("OnFinishSaving"));
        Assert.True(File.Exists(world.SlotFile(1)));
        Assert.Equal("Cellar", world.Save.GetSaveSlotLabel(0, 1, true));

        Assert.False(Check(SaveQuestion.SlotIsFree, 1));
        Assert.True(Check(SaveQuestion.SaveCount, 1));
        Assert.False(Check(SaveQuestion.SaveCount, 1, IntCondition.MoreThan));
        Assert.True(Check(SaveQuestion.ProfileCount, 1));
    }

    [Fact]
    public void ALoadActionBringsBackTheSavedGame()
    {
        world = new SaveWorld(json: false);
        world.Score = 12;
        world.SaveSlot(1);
        // Score and scene are both moved away from what was saved, so only a real load can bring
        // back 12 and RoomA.
        world.Score = 0;
        world.Go("RoomB");

        AdvGame.RunActionListAsset(Asset("Load", new ActionSaveHandle { request = SaveRequest.LoadSlot, saveID = 1 }));
        Assert.True(world.host.RunUntil(() => world.Count("OnFinishLoading") == 1 && world.Save.loadingGame == LoadingGame.No, 300));
        world.host.RunFrames(3);
        Assert.Equal("RoomA", world.ActiveScene);
        Assert.Equal(12, world.Score);
    }

    [Fact]
    public void AWaitingLoadOfAnEmptySlotEndsTheWaitOnTheFailure()
    {
        world = new SaveWorld(json: false);
        var asset = Asset("Load", new ActionSaveHandle { request = SaveRequest.LoadSlot, saveID = 4 });
        AdvGame.RunActionListAsset(asset);
        Assert.True(world.host.RunUntil(() => !KickStarter.actionListAssetManager!.IsListRunning(asset), 100), "the list still waits");
        // The world started in RoomA, so a failed load must end the wait without a scene change.
        Assert.Equal("RoomA", world.ActiveScene);
    }
}
