using System.Numerics;
using Orvane.Game.Title;

namespace Orvane.Game.Tests.Title;

/// <summary>The title scene's physics prop, button and animated sprite, loaded from the game's content.</summary>
public class TitleSceneContentTests : IDisposable
{
    private readonly TempFolder folder = new();

    private string dir => folder.Path;

    public void Dispose() => folder.Dispose();

    private HeadlessHost StartTitle() => GameWorld.StartAsProgram(dir);

    private static Vector2 ButtonCentre(HeadlessHost host)
    {
        host.Step(); // one layout pass
        return WorldObject.Find("BellButton")!.Get<UIRect>()!.screenRect.center;
    }

    [Fact]
    public void CrateFallsAndComesToRestFlatOnTheFloor()
    {
        HeadlessHost host = StartTitle();
        WorldObject crate = WorldObject.Find("Crate")!;
        var body = crate.Get<PhysicsBody>()!;
        var box = crate.Get<BoxShape>()!;
        var floor = WorldObject.Find("Floor")!.Get<BoxShape>()!;
        float startY = crate.transform.position.Y;

        host.RunFrames(10);
        Assert.True(crate.transform.position.Y < startY - 0.05f, "the crate did not start falling");
        Assert.True(host.RunUntil(() => !body.IsSimulating(), 60 * 10), "the crate never came to rest");

        // Resting on the floor's top face (within the solver's contact skin of about 0.02), tipped onto a side.
        float floorTop = floor.bounds.max.Y;
        Assert.InRange(box.bounds.min.Y - floorTop, -0.03f, 0.025f);
        float tilt = ((crate.transform.eulerAngles.Z % 90f) + 90f) % 90f;
        Assert.True(tilt < 1f || tilt > 89f, "resting at " + crate.transform.eulerAngles.Z + " degrees");
        Assert.True(body.velocity.Length() < 0.01f);
        Vector3 rest = crate.transform.position;
        host.RunFrames(60);
        Assert.Equal(rest, crate.transform.position);
    }

    [Fact]
    public void LanternFlickersThroughItsFramesAndFlaresWhileTheBellRings()
    {
        HeadlessHost host = StartTitle();
        WorldObject lantern = WorldObject.Find("Lantern")!;
        var sprite = lantern.Get<SpriteRenderer>()!;
        var animator = lantern.Get<Animator>()!;

        // Frames are cut from one strip; over a second of flicker every frame of the clip shows, in order.
        var seen = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            Assert.Same(Resources.Load<Texture>("Art/Lantern"), sprite.sprite!.texture);
            float x = sprite.sprite!.rect.x;
            if (seen.Count == 0 || seen[^1] != x) seen.Add(x);
        }
        Assert.True(animator.CurrentState(0).IsNamed("Flicker"));
        Assert.Equal(new float[] { 0, 16, 32, 48, 0, 16, 32 }, seen.Take(7));
        Assert.Equal((16f, 24f), (sprite.sprite!.rect.width, sprite.sprite.rect.height));

        // A click flares the flame; it settles back after its time, and a second click meanwhile lengthens it.
        var button = WorldObject.Find("BellButton")!.Get<Button>()!;
        button.Press();
        host.Step();
        Assert.True(animator.CurrentState(0).IsNamed("Flare"));
        host.RunSeconds(1f);
        button.Press();
        host.RunSeconds(1f);
        Assert.True(animator.CurrentState(0).IsNamed("Flare"));
        host.RunSeconds(0.6f);
        Assert.True(animator.CurrentState(0).IsNamed("Flicker"));
        host.RunSeconds(2f); // no trigger left over to flare it again
        Assert.True(animator.CurrentState(0).IsNamed("Flicker"));
    }

    [Fact]
    public void ATapOnTheButtonRingsTheChimeThroughTheMixerOverTheMusic()
    {
        HeadlessHost host = StartTitle();
        WorldObject bell = WorldObject.Find("BellButton")!;
        var chime = bell.Get<AudioSource>()!;
        var sound = bell.Get<ButtonSound>()!;
        var output = new float[512];
        Vector2 at = ButtonCentre(host);
        host.RunFrames(10);
        // The title's start list has the music engine play the title theme.
        var music = WorldObject.Find("MusicEngine")!.Get<AudioSource>()!;

        // Before the tap only the music plays.
        Assert.True(music.isPlaying && music.loop);
        Assert.False(chime.isPlaying);
        chime.ReadOutput(output, 0);
        Assert.All(output, v => Assert.Equal(0f, v));

        host.Input.Tap(host.Frame + 1, at.X, at.Y);
        host.RunFrames(4);
        Assert.Equal(1, sound.plays);
        Assert.True(chime.isPlaying);
        chime.ReadOutput(output, 0);
        Assert.Contains(output, v => MathF.Abs(v) > 0.01f);

        // The chime ends on its own; the music loops on.
        Assert.True(host.RunUntil(() => !chime.isPlaying, (int)(chime.clip!.length * 60) + 30));
        host.RunSeconds(music.clip!.length);
        Assert.True(music.isPlaying);
        Assert.Equal(1, sound.plays);
    }

    [Theory]
    [InlineData(0f, 0f, 1)]       // on the button
    [InlineData(-100f, 20f, 1)]   // near its corner
    [InlineData(0f, -60f, 0)]     // above it
    [InlineData(200f, 0f, 0)]     // beside it
    public void ATapReachesTheButtonOnlyOverItAndOnlyOnce(float dx, float dy, int expected)
    {
        HeadlessHost host = StartTitle();
        var button = WorldObject.Find("BellButton")!.Get<Button>()!;
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        Vector2 at = ButtonCentre(host) + new Vector2(dx, dy);

        host.Input.Tap(host.Frame + 2, at.X, at.Y);
        host.RunFrames(30);

        Assert.Equal(expected, clicks);
    }
}
