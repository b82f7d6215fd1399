using System.Globalization;
using System.Text;
using Orv;
using Button = Orv.Engine.Button;

namespace Orvane.Game.Tests.Playthrough;

/// <summary>
/// Plays the game through its screen like a person: taps widgets by their name, waits for scenes, and writes every
/// input it gives into a script in the program's "--script" text form, so the same run can be replayed.
/// </summary>
internal sealed class Player
{
    private readonly GameWorld world;
    public readonly StringBuilder script = new();

    public Player(GameWorld world) => this.world = world;

    private static int NextFrame => Clock.frameCount + 1;

    /// <summary>Taps the middle of the named button on the next frame and lets it take effect.</summary>
    public void TapButton(string name)
    {
        WorldObject o = GameWorld.Find(name);
        Button b = o.Get<Button>() ?? throw new InvalidOperationException(name + " has no button");
        Assert.True(b.IsInteractable(), name + " is locked");
        Rect r = b.screenRect;
        Tap(r.x + r.width / 2f, r.y + r.height / 2f);
        world.host.RunFrames(2);
    }

    /// <summary>A tap at a point of the virtual screen (pixels from the top left) on the next frame.</summary>
    public void Tap(float x, float y)
    {
        int f = NextFrame;
        world.host.Input.Tap(f, x, y);
        script.Append(f.ToString(CultureInfo.InvariantCulture)).Append(" tap ")
            .Append(x.ToString("0.##", CultureInfo.InvariantCulture)).Append(' ')
            .Append(y.ToString("0.##", CultureInfo.InvariantCulture)).Append('\n');
    }

    public void WaitForScene(string name, int maxFrames = 600) => world.RunUntilScene(name, maxFrames);

    /// <summary>The room's hotspot with that label.</summary>
    public static Orv.Hotspot Hotspot(string label) =>
        WorldObject.FindAll<Orv.Hotspot>().FirstOrDefault(h => h.hotspotName == label) ?? throw new InvalidOperationException("no hotspot labelled " + label);

    /// <summary>Taps the middle of a hotspot as the main camera shows it.</summary>
    public void TapHotspot(string label)
    {
        System.Numerics.Vector3 s = Camera.main!.WorldToScreenPoint(Hotspot(label).GetIconPosition());
        Tap(s.X, Screen.height - s.Y);
        world.host.RunFrames(3);
    }

    /// <summary>
    /// Uses a hotspot as a finger does: a tap selects it and shows its label, a second tap walks there and runs it;
    /// then waits until what it started (the walk, the lines, the script) is over and the game is in play again.
    /// </summary>
    public void UseHotspot(string label, int maxFrames = 60 * 40)
    {
        WaitForPlay(maxFrames);
        TapHotspot(label);
        Assert.True(KickStarter.playerInteraction!.GetActiveHotspot() is { } h && h.hotspotName == label, "the first tap did not select " + label);
        world.host.RunFrames(20);
        TapHotspot(label);
        world.host.RunFrames(3);
        WaitForPlay(maxFrames);
    }

    /// <summary>Runs until the player may act: in gameplay, no walk to a hotspot, no line spoken, no blocking script, a tap not cooling down.</summary>
    public void WaitForPlay(int maxFrames = 60 * 40) =>
        Assert.True(world.host.RunUntil(() =>
            KickStarter.stateHandler is { } state && state.IsInGameplay()
            && KickStarter.playerInteraction is { hotspotMovingTo: null }
            && KickStarter.dialog is { } d && !d.IsAnySpeechPlaying()
            && KickStarter.actionListManager is { } lists && !lists.IsGameplayBlocked()
            && KickStarter.playerInput is { } input && input.CanClick(), maxFrames), "the game never came back into play");

    /// <summary>The study by taps on its hotspots alone: the drawer gives the key, the key opens the door, and out.</summary>
    public void FinishTheStudy()
    {
        UseHotspot("Desk drawer");
        Assert.True(KickStarter.runtimeInventory!.IsCarryingItem(1), "the drawer gave no key");
        WaitForPlay();
        TapHotspot("Door");
        world.host.RunFrames(20);
        TapHotspot("Door");
        WaitForScene("Title", 60 * 40);
    }

    public int Frame => Clock.frameCount;
}
