/*
 * Checks the text of a save file against files committed beside the tests, in both formats. One
 * test plays a fixed series of moves in a SaveWorld, saves slot 1 and compares the bytes with the
 * committed file. Another copies an older committed file into the slot and loads it, and a third
 * puts a byte order mark before a fresh save and reads it back. xUnit makes a new instance for
 * each case, so Dispose closes that case's world and then removes its folder.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Orv.Engine;

namespace Orv.Tests.SaveSlots;

public sealed class SaveFileTextTests : IDisposable
{
    private SaveWorld? world;

    public void Dispose()
    {
        world?.Dispose();
        world?.DeleteFolder();
    }

    /// <summary>
    /// CallerFilePath is filled in at compile time with this source file's path, so the committed
    /// files are read, and rewritten, in the source tree and not in the build output.
    /// </summary>
    private static string Golden(bool json, [CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "Golden", json ? "slot1.savj" : "slot1.save");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCommittedGameIsWrittenByteForByteAsTheCommittedFile(bool json)
    {
        world = new SaveWorld(json);
        world.Score = 1234;
        world.Globals[1].textVal = "gold | : || {x}";
        SaveWorld.Move("Box", new Vector3(1.5f, -2.25f, 0));
        world.SetLocal("RoomA", 31);
        world.Go("RoomB");
        SaveWorld.Move("Lamp", new Vector3(0.1f, 0.2f, 0));
        Clock.timeScale = 1f;

        world.SaveSlot(1);

        // ORV_REGENERATE_SAVES=1 rewrites the committed files from what the game writes now.
        if (Environment.GetEnvironmentVariable("ORV_REGENERATE_SAVES") == "1") File.Copy(world.SlotFile(1), Golden(json), true);
        // After a regenerating run both sides hold the same bytes, so the comparison only tells
        // something when the variable is not set.
        Assert.Equal(File.ReadAllBytes(Golden(json)), File.ReadAllBytes(world.SlotFile(1)));
    }

    // The committed files as the first release of the game wrote them, before the engine's names were our own:
    // they hold constant ids and records, never type names, so they must load as they are.
    private static string Earlier(bool json, [CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "Golden", "Earlier", json ? "slot1.savj" : "slot1.save");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASaveWrittenByTheFirstReleaseLoadsWithEveryStoredValue(bool json)
    {
        world = new SaveWorld(json);
        File.Copy(Earlier(json), world.SlotFile(1), overwrite: true);

        world.LoadSlot(1);

        Assert.Equal(1, world.Count("OnFinishLoading"));
        Assert.Equal(0, world.Count("OnFailLoading"));
        Assert.Equal(1234, world.Score);
        Assert.Equal("gold | : || {x}", world.Globals[1].textVal);
        // The lamp is in the room that was active at the save, so it can be checked before any
        // change of scene.
        Assert.Equal(new Vector3(0.1f, 0.2f, 0), SaveWorld.At("Lamp"));
        world.Go("RoomA"); // the room left before saving comes back as it was stored
        Assert.Equal(31, world.LocalOf("RoomA"));
        Assert.Equal(new Vector3(1.5f, -2.25f, 0), SaveWorld.At("Box"));
    }

    public static TheoryData<bool, string> Marks() => new()
    {
        { false, "" }, { true, "" }, { false, "\uFEFF" }, { true, "\uFEFF" },
    };

    [Theory]
    [MemberData(nameof(Marks))]
    public void TextBeyondAsciiReadsBackWithOrWithoutAByteOrderMark(bool json, string mark)
    {
        world = new SaveWorld(json);
        world.Globals[1].textVal = "ünï ✓ 😀 | : \"q\"";
        world.SaveSlot(1);
        byte[] written = File.ReadAllBytes(world.SlotFile(1));
        File.WriteAllBytes(world.SlotFile(1), [.. Encoding.UTF8.GetBytes(mark), .. written]);
        // Overwritten in memory so that the text checked below can only have come from the file.
        world.Globals[1].textVal = "changed";

        world.LoadSlot(1);

        Assert.Equal(1, world.Count("OnFinishLoading"));
        Assert.Equal("ünï ✓ 😀 | : \"q\"", world.Globals[1].textVal);
    }
}
