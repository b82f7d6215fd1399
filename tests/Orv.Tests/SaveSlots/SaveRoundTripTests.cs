/*
 * Plays through two rooms and a sub-scene, saves, and checks that a load brings back what was
 * there, in both formats. PlayToSave makes the state and saves slot 2, and AssertAsSaved compares
 * the world with it. One test changes things with PlayOn and loads in the same world; the other
 * disposes the world and loads in a second one built over the same folder. The values in
 * PlayToSave and AssertAsSaved must be changed together.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv.Tests.SaveSlots;

public sealed class SaveRoundTripTests : IDisposable
{
    private SaveWorld? world;

    public void Dispose()
    {
        world?.Dispose();
        world?.DeleteFolder();
    }

    /// <summary>Room A changed and left, room B with a sub-scene open and changed, then a save in slot 2.</summary>
    private static void PlayToSave(SaveWorld w)
    {
        w.Score = 42;
        // Holds the record separator, an XML heading and unbalanced braces, which must be kept as
        // plain text and not cut the record.
        w.Globals[1].textVal = "a || b <?xml version \"1.0\"?> }{";
        SaveWorld.Move("Box", new Vector3(7, 7, 0));
        // The crate is the one prop whose presence is saved, so its absence has to survive the
        // load.
        WorldObject.DestroyNow(SaveWorld.Find("Crate")!);
        w.SetLocal("RoomA", 55);
        w.Go("RoomB");
        SaveWorld.Move("Lamp", new Vector3(9, 9, 0));
        w.SetLocal("RoomB", 77);
        w.OpenSub("Shelf");
        SaveWorld.Move("Gem", new Vector3(2, 3, 0));
        w.SetLocal("Shelf", 99);
        w.SaveSlot(2);
        Assert.Equal(1, w.Count("OnFinishSaving"));
    }

    /// <summary>Everything is as it was when slot 2 was saved, room A's stored state included.</summary>
    private static void AssertAsSaved(SaveWorld w)
    {
        Assert.Equal("RoomB", w.ActiveScene);
        Assert.Equal(42, w.Score);
        Assert.Equal("a || b <?xml version \"1.0\"?> }{", w.Globals[1].textVal);
        Assert.Equal(new Vector3(9, 9, 0), SaveWorld.At("Lamp"));
        Assert.Equal(77, w.LocalOf("RoomB"));
        Assert.True(w.IsOpen("Shelf"));
        Assert.Equal(new Vector3(2, 3, 0), SaveWorld.At("Gem"));
        Assert.Equal(99, w.LocalOf("Shelf"));
        // A preference set by the test before the save; the load must leave it alone.
        Assert.Equal(3, PrefStore.GetInt("saved_level"));

        // Room A's stored state shows only once the room is entered again. This leaves room B, so
        // it has to come after the checks on room B and the shelf.
        w.Go("RoomA");
        Assert.Equal(new Vector3(7, 7, 0), SaveWorld.At("Box"));
        Assert.Null(SaveWorld.Find("Crate"));
        Assert.Equal(55, w.LocalOf("RoomA"));
    }

    /// <summary>Changes after the save that the load must undo, including a fresh store of room A.</summary>
    private static void PlayOn(SaveWorld w)
    {
        w.Score = 1;
        w.Globals[1].textVal = "later";
        SaveWorld.Move("Gem", new Vector3(-1, -1, 0));
        w.SetLocal("RoomB", 0);
        w.Go("RoomA");
        SaveWorld.Move("Box", new Vector3(0, 0, 0));
        w.SetLocal("RoomA", 1);
        // Leaving room A stores it again with the box at zero and the local at 1, and the load
        // must replace that newer state with the saved one.
        w.Go("RoomB");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LoadingASlotBringsBackEveryRoomAsItWasAtTheSave(bool json)
    {
        world = new SaveWorld(json);
        PrefStore.SetInt("saved_level", 3);
        PlayToSave(world);
        PlayOn(world);

        world.LoadSlot(2);

        Assert.Equal(1, world.Count("OnFinishLoading"));
        Assert.Equal(0, world.Count("OnFailLoading"));
        AssertAsSaved(world);
        Assert.True(File.Exists(world.SlotFile(2)));
        Assert.EndsWith(json ? "Orvane Test_2.savj" : "Orvane Test_2.save", world.SlotFile(2));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASlotSavedBeforeARestartLoadsInAFreshProcess(bool json)
    {
        world = new SaveWorld(json);
        PrefStore.SetInt("saved_level", 3);
        PlayToSave(world);
        // The second world reloads the preferences, so saved_level and the last save's ID must be
        // on disk before this one ends.
        PrefStore.Flush();
        string dir = world.dir;
        world.Dispose();

        // A fresh process: new world, preferences read back from disk, framework statics cleared.
        world = new SaveWorld(json, dir);
        // Shows that the new world starts from its defaults, so the values checked after the load
        // come from the slot file.
        Assert.Equal("RoomA", world.ActiveScene);
        Assert.Equal(0, world.Score);
        Assert.Equal(2, Options.optionsData!.lastSaveID);

        world.LoadSlot(2);

        Assert.Equal(1, world.Count("OnFinishLoading"));
        AssertAsSaved(world);
    }
}
