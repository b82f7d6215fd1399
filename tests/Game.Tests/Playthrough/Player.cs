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

    public void WaitForScene(string name, int maxFrames = 600) => world.RunUntilScene(name, maxFrames);

    public int Frame => Clock.frameCount;
}
