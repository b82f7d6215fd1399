/*
 * Opens the game on its title, holds N through scripted input and steps the window until Room2 is
 * active, then checks the number of list starts and the captured picture. List starts reach the
 * test through a static event, hooked after the bootstrap and unhooked in Dispose. Frames advance
 * only when the test calls Step, so the key is scheduled by frame number.
 */
using Orv;
using Orv.Engine.Raylib;
using Orvane.Game.Host;

namespace Orvane.Game.Tests.Window;

/// <summary>The game in a real window: a debug key, an active input in the settings, runs its list once however long it is held.</summary>
public sealed class ActiveInputWindowTests : IDisposable
{
    private readonly string dir = GameWorld.NewTempDir();
    private int begun;

    public void Dispose()
    {
        EventManager.OnBeginActionList -= Count;
        Log.CloseFile();
        Files.SetDataFolder(Path.GetTempPath());
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private void Count(ActionList list, ActionListAsset? asset, int start, bool skipping)
    {
        // Lists without an asset, and lists from other assets, are left out of the count.
        if (asset is not null && asset.name == "GoToRoom2") begun++;
    }

    [WindowFact]
    public void AHeldKeyRunsItsActiveInputsListOnceAndTheWindowShowsTheRoomItLeadsTo()
    {
        FrameLoop.ResetAll();
        using RaylibHost window = RaylibHost.Open("Orvane active input test");
        window.FixedFrameTime = HeadlessHost.DefaultFrameTime;
        var input = new ScriptedInput();
        window.InputOverride = input;
        GameBootstrap.Start(new GameOptions { DataDir = dir, Seed = 3, ContentDir = GameWorld.ContentFolder() });
        EventManager.OnBeginActionList += Count;
        for (int i = 0; i < 30; i++) window.Step();
        Assert.Equal("Title", SceneLoader.GetActiveScene().name);

        // The hold spans 20 frames, so an input that fired on each held frame would push the count
        // past 1.
        input.KeyPress(Clock.frameCount + 1, Key.N, holdFrames: 20);
        for (int i = 0; i < 120 && SceneLoader.GetActiveScene().name != "Room2"; i++) window.Step();
        for (int i = 0; i < 30; i++) window.Step();

        Assert.Equal("Room2", SceneLoader.GetActiveScene().name);
        Assert.Equal(1, begun);
        var (w, h, picture) = Png.Decode(window.CapturePng());
        var colours = new HashSet<int>();
        // Packs red, green and blue into one int and skips the fourth byte; a single-colour
        // picture would leave one entry in the set.
        for (int i = 0; i + 3 < picture.Length; i += 4) colours.Add(picture[i] << 16 | picture[i + 1] << 8 | picture[i + 2]);
        Assert.True(colours.Count > 4, "the window shows a blank picture");
        Assert.Equal((1280, 720), (w, h));
    }
}
