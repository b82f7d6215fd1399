using System.Globalization;
using System.Text;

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

    /// <summary>
    /// Taps a slot of a menu element where the menus last placed it, once its menu shows, and lets the tap take effect;
    /// the frames after it outlast the click cooldown, so the next tap counts.
    /// </summary>
    public void TapMenu(string menu, string element, int slot = 0, int frames = 8)
    {
        Orv.MenuElement e = Orv.KickStarter.playerMenus?.GetElementWithName(menu, element) ?? throw new InvalidOperationException("no element " + element + " in menu " + menu);
        Orv.Menu m = Orv.KickStarter.playerMenus!.GetMenuWithName(menu)!;
        Assert.True(world.host.RunUntil(m.IsVisible, 120), menu + " is not showing");
        System.Numerics.Vector2 p = e.GetSlotArea(slot).center;
        Tap(p.X, p.Y);
        world.host.RunFrames(frames);
    }

    /// <summary>Types text on the next frame.</summary>
    public void Type(string text)
    {
        int f = NextFrame;
        world.host.Input.Type(f, text);
        script.Append(f.ToString(CultureInfo.InvariantCulture)).Append(" text ").Append(text).Append('\n');
        world.host.RunFrames(1);
    }

    public void WaitForScene(string name, int maxFrames = 600) => world.RunUntilScene(name, maxFrames);

    public int Frame => Clock.frameCount;
}
