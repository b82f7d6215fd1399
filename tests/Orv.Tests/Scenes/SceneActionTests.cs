/*
 * Runs scene-changing actions in a small simulated world and checks which scene ends up active or
 * open. Asset builds a list, Run starts it and steps the world until the caller's condition holds
 * with no load in progress, and the assertions then read the active scene, the sub-scenes and the
 * log. The scene check is called directly, with AssignValues before CheckCondition. A test must
 * assign the world field before calling Run, which steps that world's host; Dispose tears the
 * world down and deletes its folder.
 */
using System.Numerics;
using Orv.Tests.SaveSlots;

namespace Orv.Tests.Scenes;

public sealed class SceneActionTests : IDisposable
{
    private SaveWorld? world;

    public void Dispose()
    {
        world?.Dispose();
        world?.DeleteFolder();
    }

    /// <summary>
    /// The lists are marked to survive scene changes because several of them leave the scene they
    /// were started in. The actions are flagged as belonging to an asset before they join the list.
    /// </summary>
    private static ActionListAsset Asset(string name, params Action[] actions)
    {
        var asset = new ActionListAsset { name = name, canSurviveSceneChanges = true };
        foreach (Action a in actions) a.isAssetFile = true;
        asset.actions.AddRange(actions);
        return asset;
    }

    /// <summary>
    /// The loading test is part of the condition because a scene can be active while its change is
    /// still in progress. With an until that is true at once, the wait ends as soon as nothing is
    /// loading. The three extra frames let late effects show before the assertions.
    /// </summary>
    private void Run(ActionListAsset asset, Func<bool> until)
    {
        AdvGame.RunActionListAsset(asset);
        Assert.True(world!.host.RunUntil(() => until() && !world.Changer.IsLoading(), 200), "the list never got there");
        world.host.RunFrames(3);
    }

    [Fact]
    public void AListSwitchesToASceneByNameAndBackToThePreviousOneWithItsStateKept()
    {
        world = new SaveWorld(json: false);
        // The box must leave its starting place, or a freshly built RoomA could not be told from a
        // restored one.
        SaveWorld.Move("Box", new Vector3(9, 9, 0));
        Run(Asset("Go", new ActionScene { chooseSceneBy = ChooseSceneBy.Name, sceneName = "RoomB" }), () => world.ActiveScene == "RoomB");

        var cameFromA = new ActionSceneCheck { sceneToCheck = CheckedScene.Previous, chooseSceneBy = ChooseSceneBy.Name, sceneName = "RoomA" };
        cameFromA.AssignValues(null);
        Assert.True(cameFromA.CheckCondition());

        Run(Asset("Back", new ActionSceneSwitchPrevious()), () => world.ActiveScene == "RoomA");
        Assert.Equal(new Vector3(9, 9, 0), SaveWorld.At("Box"));
    }

    /// <summary>
    /// After the move from RoomA to RoomB the current scene is number 1 and the previous one number
    /// 0. In the last row the previous scene is RoomA, so "not equal to RoomB" holds.
    /// </summary>
    [Theory]
    [InlineData(CheckedScene.Current, ChooseSceneBy.Number, 1, "", IntCondition.EqualTo, true)]
    [InlineData(CheckedScene.Current, ChooseSceneBy.Number, 0, "", IntCondition.EqualTo, false)]
    [InlineData(CheckedScene.Current, ChooseSceneBy.Name, -1, "RoomB", IntCondition.EqualTo, true)]
    [InlineData(CheckedScene.Current, ChooseSceneBy.Name, -1, "RoomB", IntCondition.NotEqualTo, false)]
    [InlineData(CheckedScene.Previous, ChooseSceneBy.Number, 0, "", IntCondition.EqualTo, true)]
    [InlineData(CheckedScene.Previous, ChooseSceneBy.Name, -1, "RoomB", IntCondition.NotEqualTo, true)]
    public void TheCheckComparesTheCurrentOrPreviousScene(CheckedScene which, ChooseSceneBy by, int number, string name, IntCondition condition, bool expected)
    {
        world = new SaveWorld(json: false);
        world.Go("RoomB");
        var check = new ActionSceneCheck { sceneToCheck = which, chooseSceneBy = by, sceneNumber = number, sceneName = name, intCondition = condition };
        check.AssignValues(null);
        Assert.Equal(expected, check.CheckCondition());
    }

    [Fact]
    public void ASwitchThatCannotHappenSaysWhyAndStaysInTheScene()
    {
        world = new SaveWorld(json: false);
        Run(Asset("Nothing",
            new ActionScene { chooseSceneBy = ChooseSceneBy.Number, sceneNumber = -1 },
            new ActionScene { chooseSceneBy = ChooseSceneBy.Number, sceneNumber = 1, onlyPreload = true },
            new ActionSceneSwitchPrevious()), () => true);
        Assert.Equal("RoomA", world.ActiveScene);
        Assert.Contains(world.logs, l => l.Message.StartsWith("To pre-load scenes, 'Load scenes asynchronously?' must be enabled in the Settings Manager.", StringComparison.Ordinal));
        Assert.Contains(world.logs, l => l.Message.StartsWith("Cannot load previous scene as there is no data stored - is this the first scene in the game?", StringComparison.Ordinal));
        // No change was even announced, so the three refusals happen before a switch begins.
        Assert.Equal(0, world.Count("OnBeforeChangeScene"));
    }

    [Fact]
    public void AListOpensASubSceneBesideTheMainOneAndClosesItAgain()
    {
        world = new SaveWorld(json: false);
        Run(Asset("Open", new ActionSceneAdd { chooseSceneBy = ChooseSceneBy.Name, sceneName = "Shelf" }), () => world.IsOpen("Shelf"));
        Assert.Equal("RoomA", world.ActiveScene);
        Assert.Single(world.Changer.GetSubScenes());
        Assert.DoesNotContain(world.logs, l => l.Message.Contains("holds no GameEngine object", StringComparison.Ordinal));

        Run(Asset("Close", new ActionSceneAdd { sceneAddRemove = SceneAddRemove.Remove, chooseSceneBy = ChooseSceneBy.Name, sceneName = "Shelf" }), () => !world.IsOpen("Shelf"));
        Assert.Empty(world.Changer.GetSubScenes());
        Assert.Equal("RoomA", world.ActiveScene);
    }
}
