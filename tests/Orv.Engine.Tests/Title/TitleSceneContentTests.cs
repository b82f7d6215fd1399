/*
 * Runs the real game start-up on a headless host and checks that objects from the title scene
 * behave: a crate falls and settles, and a button answers taps. Each test calls StartTitle, finds
 * its objects by name and then steps frames. The data folder is a temporary directory for each
 * case, and Dispose restores the previous one.
 */
using System.Numerics;
using Orv.Engine.Tests.Window;
using Orvane.Game.Host;

namespace Orv.Engine.Tests.Title;

/// <summary>The title scene's physics prop, button and animated sprite, loaded from the game's content.</summary>
public class TitleSceneContentTests : IDisposable
{
    private readonly string dir = TestPaths.NewTempDir();
    private readonly string previousDataFolder = Files.DataFolder;

    public void Dispose()
    {
        // The log is closed before the folder is deleted, because a file still open there can make
        // the delete fail.
        Log.CloseFile();
        Files.SetDataFolder(previousDataFolder);
        Directory.Delete(dir, true);
    }

    private HeadlessHost StartTitle()
    {
        var host = new HeadlessHost();
        GameBootstrap.Start(new GameOptions { Headless = true, DataDir = dir });
        return host;
    }

    private static Vector2 ButtonCentre(HeadlessHost host)
    {
        host.Step(); // one layout pass
        return WorldObject.Find("BellButton")!.GetComponent<UIRect>()!.screenRect.center;
    }

    [Fact]
    public void Crate_falls_and_comes_to_rest_flat_on_the_floor()
    {
        HeadlessHost host = StartTitle();
        WorldObject crate = WorldObject.Find("Crate")!;
        var body = crate.GetComponent<Rigidbody2D>()!;
        var box = crate.GetComponent<BoxCollider2D>()!;
        var floor = WorldObject.Find("Floor")!.GetComponent<BoxCollider2D>()!;
        float startY = crate.transform.position.Y;

        host.RunFrames(10);
        Assert.True(crate.transform.position.Y < startY - 0.05f, "the crate did not start falling");
        Assert.True(host.RunUntil(() => !body.IsAwake(), 60 * 10), "the crate never came to rest");

        // Resting on the floor's top face (within the solver's contact skin of about 0.02), tipped onto a side.
        float floorTop = floor.bounds.max.Y;
        Assert.InRange(box.bounds.min.Y - floorTop, -0.03f, 0.025f);
        // Folds the angle into 0..90 so that any side counts as flat. C# keeps the sign of a
        // remainder, hence the added 90: -0.5 gives 89.5 and 270.4 gives 0.4, and both pass.
        float tilt = ((crate.transform.eulerAngles.Z % 90f) + 90f) % 90f;
        Assert.True(tilt < 1f || tilt > 89f, "resting at " + crate.transform.eulerAngles.Z + " degrees");
        Assert.True(body.velocity.Length() < 0.01f);
        Vector3 rest = crate.transform.position;
        host.RunFrames(60);
        // Exact equality is meant: a sleeping body must not drift at all during 60 more frames.
        Assert.Equal(rest, crate.transform.position);
    }

    [Theory]
    [InlineData(0f, 0f, 1)]       // on the button
    [InlineData(-100f, 20f, 1)]   // near its corner
    [InlineData(0f, -60f, 0)]     // above it
    [InlineData(200f, 0f, 0)]     // beside it
    public void A_tap_reaches_the_button_only_over_it_and_only_once(float dx, float dy, int expected)
    {
        HeadlessHost host = StartTitle();
        var button = WorldObject.Find("BellButton")!.GetComponent<Button>()!;
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // Screen y grows downwards, so a negative dy is above the centre. ButtonCentre has already
        // stepped one frame, which is why the tap is timed from host.Frame.
        Vector2 at = ButtonCentre(host) + new Vector2(dx, dy);

        host.Input.Tap(host.Frame + 2, at.X, at.Y);
        host.RunFrames(30);

        Assert.Equal(expected, clicks);
    }
}
