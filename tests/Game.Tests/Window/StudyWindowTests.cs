using System.Numerics;
using Orv;
using Orv.Engine.Raylib;
using Orvane.Game.Host;

namespace Orvane.Game.Tests.Window;

/// <summary>The study in a real, letterboxed window: two taps on the door and Mira walks to it.</summary>
public sealed class StudyWindowTests : IDisposable
{
    private readonly string dir = GameWorld.NewTempDir();

    public void Dispose()
    {
        Log.CloseFile();
        Files.SetDataFolder(Path.GetTempPath());
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [WindowFact]
    public void TappingTheDoorInALetterboxedWindowSelectsItThenWalksMiraThere()
    {
        FrameLoop.ResetAll();
        using RaylibHost window = RaylibHost.Open("Orvane study test");
        window.FixedFrameTime = HeadlessHost.DefaultFrameTime;
        GameBootstrap.Start(new GameOptions { DataDir = dir, Seed = 4, Scene = "Level1", ContentDir = GameWorld.ContentFolder() });
        // A window wider and shorter than the game's screen: the picture is scaled into it with bars at the sides.
#pragma warning disable RS0030 // resizes the real window, which only the window library can do
        Raylib_cs.Raylib.SetWindowSize(1920, 900);
        for (int i = 0; i < 10 && Raylib_cs.Raylib.GetScreenWidth() != 1920; i++) window.Step();
#pragma warning restore RS0030
        // In play, and staying so for a second (the room's opening lines and lists are over).
        int steady = 0;
        for (int i = 0; i < 60 * 20 && steady < 60; i++)
        {
            window.Step();
            steady = InPlay() ? steady + 1 : 0;
        }
        Assert.True(steady >= 60, "the study never came into play");
        Letterbox box = window.Letterbox;
        Assert.True(box.X > 0f, "the window is not letterboxed");

        Hotspot door = WorldObject.FindAll<Hotspot>().Single(h => h.hotspotName == "Door");
        Vector3 s = Camera.main!.WorldToScreenPoint(door.GetIconPosition());
        var at = new Vector2(box.X + s.X * box.Scale, box.Y + (Screen.height - s.Y) * box.Scale);
        Orv.Player mira = KickStarter.player!;
        Vector3 spot = WorldObject.Find("DoorSpot")!.transform.position;
        float before = Vector2.Distance(new Vector2(mira.transform.position.X, mira.transform.position.Y), new Vector2(spot.X, spot.Y));

        Tap(window, at);
        Assert.Same(door, KickStarter.playerInteraction!.GetActiveHotspot());
        Tap(window, at);
        bool arrived = false;
        for (int i = 0; i < 60 * 10 && !arrived; i++)
        {
            window.Step();
            arrived = Vector2.Distance(new Vector2(mira.transform.position.X, mira.transform.position.Y), new Vector2(spot.X, spot.Y)) < 0.3f;
        }
        window.DeviceInput.PointerOverride = null;
        Assert.True(before > 2f, "Mira started beside the door");
        Assert.True(arrived, "Mira never reached the door; she is at " + mira.transform.position);
    }

    private static bool InPlay() =>
        KickStarter.stateHandler is { } s && s.IsInGameplay() && KickStarter.dialog is { } d && !d.IsAnySpeechPlaying() && KickStarter.player is not null;

    private static void Tap(RaylibHost window, Vector2 at)
    {
        int start = Clock.frameCount + 1;
        // Over the point for a frame, then down for two and up.
        window.DeviceInput.PointerOverride = f => (at, f >= start + 1 && f <= start + 2);
        for (int i = 0; i < 24; i++) window.Step();
    }
}
