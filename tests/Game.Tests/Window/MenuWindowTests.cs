/*
 * Plays Level2 in a window with scripted input, while a recorder stands in as the audio output.
 * The first half opens the inventory bar, drags the feather onto Oskar and waits for the list and
 * speech that follow to end. Only then does the second half press Escape, go from the pause menu
 * to the options and drag the music slider. Loudness is measured from the end of the recording
 * before and after that drag, so the order of steps and the waits between them matter.
 */
using System.Numerics;
using Orv;
using Orv.Engine.Raylib;
using Orvane.Game.Host;

namespace Orvane.Game.Tests.Window;

/// <summary>
/// The parlour's menus in a real window: the feather dragged from the inventory bar onto Oskar is given to him,
/// and the music slider of the options screen, dragged down, lowers what the mixer sends out.
/// </summary>
public sealed class MenuWindowTests : IDisposable
{
    private readonly string dir = GameWorld.NewTempDir();

    public void Dispose()
    {
        // The output is static, so the recorder is replaced here to keep it from receiving sound
        // after this test.
        AudioSettings.output = new NullAudioOutput();
        Log.CloseFile();
        Files.SetDataFolder(Path.GetTempPath());
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private static bool RunUntil(RaylibHost window, Func<bool> done, int frames)
    {
        // Tests the condition before each step and once more after the last, so a condition met by
        // the final frame still counts and one already met costs no step.
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            window.Step();
        }
        return done();
    }

    /// <summary>The loudness of the last <paramref name="frames"/> sample frames of the recording (root mean square).</summary>
    private static double Level(RecordingAudioOutput recorder, int frames)
    {
        float[] s = recorder.Samples;
        // Each sample frame holds two floats: 22050 frames read the last 44100 samples. A shorter
        // recording is used whole, and an empty one gives 0 instead of a division by zero.
        int n = Math.Min(s.Length, frames * 2);
        double sum = 0;
        for (int i = s.Length - n; i < s.Length; i++) sum += (double)s[i] * s[i];
        return n > 0 ? Math.Sqrt(sum / n) : 0;
    }

    private static Vector2 Centre(string menu, string element, int slot = 0) =>
        KickStarter.playerMenus!.GetElementWithName(menu, element)!.GetSlotArea(slot).center;

    [WindowFact]
    public void TheFeatherDraggedFromTheBarOntoOskarIsGivenAndTheMusicSliderLowersTheMixersOutput()
    {
        FrameLoop.ResetAll();
        var recorder = new RecordingAudioOutput();
        // Set before the game starts, so the recording covers the music from its beginning.
        AudioSettings.output = recorder;
        using RaylibHost window = RaylibHost.Open("Orvane menu test");
        window.FixedFrameTime = HeadlessHost.DefaultFrameTime;
        var input = new ScriptedInput();
        window.InputOverride = input;
        GameBootstrap.Start(new GameOptions { DataDir = dir, Seed = 5, ContentDir = GameWorld.ContentFolder(), Scene = "Level2" });
        Assert.True(RunUntil(window, () => SceneLoader.GetActiveScene()?.name == "Level2" && KickStarter.stateHandler is { } s && s.IsInGameplay(), 600));
        for (int i = 0; i < 60; i++) window.Step();
        GameWorld.SilenceRoomTalk();
        for (int i = 0; i < 60; i++) window.Step();
        KickStarter.runtimeInventory!.Add(3);

        // The bar opens from its handle; the feather is pressed in it and dragged onto Oskar.
        Vector2 handle = Centre("InventoryHandle", "InventoryHandle");
        input.Tap(Clock.frameCount + 1, handle.X, handle.Y);
        Menu bar = KickStarter.playerMenus!.GetMenuWithName("Inventory")!;
        Assert.True(RunUntil(window, bar.IsVisible, 120), "the bar did not open");
        for (int i = 0; i < 10; i++) window.Step();
        var box = (MenuInventoryBox)KickStarter.playerMenus.GetElementWithName("Inventory", "Items")!;
        Assert.Equal("Feather", box.GetItem(0)?.label);
        Vector2 feather = box.GetSlotArea(0).center;
        Hotspot oskar = WorldObject.FindAll<Hotspot>().First(h => h.hotspotName == "Oskar");
        Vector3 at = Camera.main!.WorldToScreenPoint(oskar.GetIconPosition());
        // The slot centre is already in GUI pixels, but the camera's point counts y from the
        // bottom and has to be flipped.
        input.Drag(Clock.frameCount + 1, feather.X, feather.Y, at.X, Screen.height - at.Y, 40);
        Assert.True(RunUntil(window, () => GlobalVariables.GetBooleanValue(30), 60 * 20), "the dropped feather was not given to Oskar");
        Assert.False(KickStarter.runtimeInventory.IsCarryingItem(3));
        // Escape is pressed only after the giving has played out, with no list blocking play and
        // no speech running.
        Assert.True(RunUntil(window, () => KickStarter.actionListManager is { } l && !l.IsGameplayBlocked() && !KickStarter.dialog!.IsAnySpeechPlaying(), 60 * 20));

        // The options screen over the paused room: the music plays on under it, and the slider turns it down.
        input.KeyPress(Clock.frameCount + 1, Key.Escape);
        Menu pause = KickStarter.playerMenus.GetMenuWithName("Pause")!;
        Assert.True(RunUntil(window, pause.IsVisible, 120));
        Vector2 options = Centre("Pause", "Options");
        input.Tap(Clock.frameCount + 1, options.X, options.Y);
        Menu screen = KickStarter.playerMenus.GetMenuWithName("Options")!;
        Assert.True(RunUntil(window, screen.IsVisible, 180), "the options screen did not open");
        for (int i = 0; i < 60; i++) window.Step();
        double before = Level(recorder, 44100 / 2);
        float volumeBefore = Options.GetMusicVolume();

        var slider = (MenuSlider)KickStarter.playerMenus.GetElementWithName("Options", "Music")!;
        Rect a = slider.area;
        // Takes the slider's track to be the right 60% of its area. With x 100, width 300 and
        // volume 0.5, the drag runs from 100 + 120 + 90 = 310 to 224, four pixels into a 180-pixel
        // track, or about 0.02.
        float y = a.center.Y, from = a.x + a.width * 0.4f + a.width * 0.6f * volumeBefore, to = a.x + a.width * 0.4f + 4f;
        input.Drag(Clock.frameCount + 1, from, y, to, y, 20);
        for (int i = 0; i < 30; i++) window.Step();
        Assert.True(Options.GetMusicVolume() < 0.15f, "the slider left the music at " + Options.GetMusicVolume());
        // These frames let sound mixed at the new volume fill the stretch measured next.
        for (int i = 0; i < 60; i++) window.Step();
        double after = Level(recorder, 44100 / 2);

        // Without this floor, the ratio below could be judged on near silence. From a level of
        // 0.1, the second must fall under 0.06.
        Assert.True(before > 0.005, "the mixer was silent before the slider moved (level " + before + ")");
        Assert.True(after < before * 0.6, "the mixer's output went from " + before + " to only " + after);
        // Reads the preferences back for profile 0, so the new volume must have been stored as
        // well as applied; they are compared to three decimals.
        Assert.Equal(Options.GetMusicVolume(), Options.LoadPrefsFromID(0, false, false)!.musicVolume, 3);
    }
}
