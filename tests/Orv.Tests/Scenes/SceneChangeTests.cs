/*
 * Checks how scenes are matched, changed, preloaded and opened beside one another, and what state
 * they keep. SceneInfoTests covers the value rules of a scene reference, while SceneChangeTests
 * sends requests to the Changer of a SaveWorld that starts in RoomA. A change request only starts
 * the work, so the tests step the host before they read the active scene, the sub-scenes or the
 * log. The numbers used with the names are RoomA 0, RoomB 1 and Shelf 2.
 */
using System.Numerics;
using Orv.Engine;
using Orv.Tests.SaveSlots;

namespace Orv.Tests.Scenes;

public class SceneInfoTests
{
    /// <summary>
    /// An empty name or a number of -1 counts as not given and does not spoil a match, but parts
    /// given on both sides must agree. So "A" 3 matches a nameless 3 but not "B" 3, and "A" 2 does
    /// not match "A" 3. With no part given on both sides there is no match, and names are
    /// case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("A", 3, "", 3, true)]
    [InlineData("A", 3, "B", 3, false)]
    [InlineData("A", -1, "A", 7, true)]
    [InlineData("", -1, "", 5, false)]
    [InlineData("A", 2, "A", 3, false)]
    [InlineData("a", -1, "A", -1, false)]
    public void MatchesByNumberThenByName(string n1, int i1, string n2, int i2, bool expected) =>
        Assert.Equal(expected, new SceneInfo(n1, i1).Matches(new SceneInfo(n2, i2)));

    /// <summary>
    /// Choosing by name drops the number to -1, but an empty name falls back on the number, so 4
    /// survives in the second row. Choosing by number drops the name.
    /// </summary>
    [Theory]
    [InlineData(ChooseSceneBy.Name, "Cave", 4, "Cave", -1)]
    [InlineData(ChooseSceneBy.Name, "", 4, "", 4)]
    [InlineData(ChooseSceneBy.Number, "Cave", 4, "", 4)]
    public void ChoosingKeepsOnlyTheChosenPart(ChooseSceneBy by, string name, int number, string expectName, int expectNumber)
    {
        var info = new SceneInfo(by, name, number);
        Assert.Equal((expectName, expectNumber), (info.name, info.number));
    }
}

public sealed class SceneChangeTests : IDisposable
{
    private SaveWorld? world;

    public void Dispose()
    {
        world?.Dispose();
        world?.DeleteFolder();
    }

    [Fact]
    public void ASecondChangeWhileLoadingIsIgnoredAndThePreviousSceneIsRemembered()
    {
        world = new SaveWorld(json: false);
        world.Changer.ChangeScene(new SceneInfo("RoomB", 1), true);
        // This request arrives before a frame has run, so the change to RoomB is still loading.
        // One announced change and RoomB as the active scene show that it was dropped, not queued.
        world.Changer.ChangeScene(new SceneInfo("Shelf", 2), true);
        world.host.RunFrames(5);
        Assert.Equal("RoomB", world.ActiveScene);
        Assert.Equal(1, world.Count("OnBeforeChangeScene"));
        Assert.True(new SceneInfo("RoomA", 0).Matches(world.Changer.GetPreviousSceneInfo(true)));

        world.Changer.LoadPreviousScene();
        world.host.RunFrames(5);
        Assert.Equal("RoomA", world.ActiveScene);
    }

    [Fact]
    public void APreloadOfAnotherSceneIsCancelledNotOpened()
    {
        world = new SaveWorld(json: false);
        world.settings.useAsyncLoading = true;
        world.Changer.PreloadScene(new SceneInfo("Shelf", 2));
        // The preload has to finish first, so that there is loaded data to scrap when RoomB is
        // asked for instead.
        world.host.RunUntil(() => world.Count("OnCompleteScenePreload") == 1, 60);

        world.Changer.ChangeScene(new SceneInfo("RoomB", 1), true);
        world.host.RunUntil(() => world.ActiveScene == "RoomB" && !world.Changer.IsLoading(), 60);
        // Ten more frames give a wrongly kept preload the chance to open late.
        world.host.RunFrames(10);

        Assert.Contains(world.logs, l => l.Message.StartsWith("Opening scene 'RoomB', but have preloaded scene 'Shelf'.  Preloaded data must be scrapped.", StringComparison.Ordinal));
        Assert.Equal("RoomB", world.ActiveScene);
        Assert.False(world.IsOpen("Shelf"));
    }

    [Fact]
    public void WithALoadingSceneAndADelayTheChangeStaysInProgressUntilTheSceneIsActive()
    {
        world = new SaveWorld(json: false);
        // The build list is set again so that Loading gets number 3, which the loadingScene
        // setting below refers to.
        SceneLoader.SetBuildList(new[] { "RoomA", "RoomB", "Shelf", "Loading" });
        SceneLoader.DefineScene("Loading", s =>
        {
            TestGame.Engine(s, 0);
            s.CreateObject("Spinner");
        });
        world.settings.useLoadingScreen = true;
        world.settings.useAsyncLoading = true;
        world.settings.loadingSceneIs = ChooseSceneBy.Number;
        world.settings.loadingScene = 3;
        world.settings.loadingDelay = 0.2f;

        world.Changer.ChangeScene(new SceneInfo("RoomB", 1), true);
        bool sawGap = false;
        for (int i = 0; i < 200 && world.ActiveScene != "RoomB"; i++)
        {
            world.host.Step();
            // Looks after each frame for a moment when no load is reported although RoomB is not
            // active yet, as could happen between the loading scene and the target or during the
            // delay.
            if (!world.Changer.IsLoading() && world.ActiveScene != "RoomB") sawGap = true;
        }
        Assert.Equal("RoomB", world.ActiveScene);
        Assert.False(sawGap);
        // Two changes are announced, since the way to RoomB leads through the loading scene.
        Assert.Equal(2, world.Count("OnBeforeChangeScene"));
    }

    [Fact]
    public void SubScenesOpenOnceAndTheLastOneBecomesMainWhenTheMainSceneCloses()
    {
        world = new SaveWorld(json: false);
        Assert.False(world.Changer.AddSubScene(new SceneInfo("RoomA", 0)));
        world.OpenSub("Shelf");
        Assert.False(world.Changer.AddSubScene(new SceneInfo("Shelf", 2)));
        world.OpenSub("RoomB");
        Assert.Equal(new[] { "Shelf", "RoomB" }, world.Changer.GetSubScenes().Select(s => s.SceneInfo.name));
        // Index 0 stands for the main scene and sub-scenes count from 1 in opening order, so an
        // object in RoomB, opened second, gives 2.
        Assert.Equal(2, world.Changer.GetSubSceneIndexOfObject(SaveWorld.Find("Lamp")));
        Assert.Equal(0, world.Changer.GetSubSceneIndexOfObject(SaveWorld.Find("Box")));

        var data = world.Changer.SavePlayerData(new PlayerData());
        Assert.Equal("Shelf:2|RoomB:1", data.openSubScenes);

        SaveWorld.Move("Box", new Vector3(8, 8, 0));
        // Closing the main scene promotes the sub-scene opened last. RoomB leaves the sub-scene
        // list, Shelf stays in it, and the state of RoomA is stored under its number 0.
        Assert.True(world.Changer.RemoveScene(new SceneInfo("RoomA", 0)));
        world.host.RunFrames(3);
        Assert.Equal("RoomB", world.ActiveScene);
        Assert.False(world.IsOpen("RoomA"));
        Assert.Equal(new[] { "Shelf" }, world.Changer.GetSubScenes().Select(s => s.SceneInfo.name));
        Assert.NotNull(world.Storage.GetLevelData(0));
    }

    [Fact]
    public void ASubSceneGetsItsStoredStateBackWhenReopened()
    {
        world = new SaveWorld(json: true);
        world.OpenSub("Shelf");
        SaveWorld.Move("Gem", new Vector3(4, 4, 0));
        world.SetLocal("Shelf", 12);
        Assert.True(world.Changer.RemoveScene(new SceneInfo("Shelf", 2)));
        world.host.RunFrames(3);
        Assert.False(world.IsOpen("Shelf"));

        world.OpenSub("Shelf");
        Assert.Equal(new Vector3(4, 4, 0), SaveWorld.At("Gem"));
        Assert.Equal(12, world.LocalOf("Shelf"));
    }

    [Fact]
    public void AFrozenObjectIsKeptWithItsSceneStateAndOneMissingOnLeavingStaysGone()
    {
        world = new SaveWorld(json: false);
        WorldObject crate = SaveWorld.Find("Crate")!;
        // With saving prevented, the move to (5, 5, 0) is not recorded. The crate must still exist
        // on return, at (4, 0, 0), and not be taken for a missing object.
        crate.Get<RememberTransform>()!.savePrevented = true;
        crate.transform.position = new Vector3(5, 5, 0);
        world.Go("RoomB");
        world.Go("RoomA");
        Assert.NotNull(SaveWorld.Find("Crate"));
        Assert.Equal(new Vector3(4, 0, 0), SaveWorld.At("Crate"));

        WorldObject.DestroyNow(SaveWorld.Find("Crate")!);
        world.Go("RoomB");
        world.Go("RoomA");
        Assert.Null(SaveWorld.Find("Crate"));
    }
}
