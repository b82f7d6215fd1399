using System.Numerics;
using Orv;

namespace Orvane.Game.Tests.Playthrough;

/// <summary>
/// Mira walks each level from one side to the far side by taps alone: taps on the floor as player input reports
/// them (a single tap walks, a double tap runs), headless and the same on every run.
/// </summary>
public sealed class WalkingThroughTests : IDisposable
{
    private readonly string dir = GameWorld.NewTempDir();

    public void Dispose()
    {
        Log.CloseFile();
        Files.SetDataFolder(Path.GetTempPath());
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    // Screen pixels (origin bottom left) of a world point in the one-screen rooms: 100 pixels per unit, centred.
    private static Vector2 ScreenOf(Vector2 world) => new(640f + world.X * 100f, 360f + world.Y * 100f);

    private static void Tap(GameWorld world, Vector2 at, bool run)
    {
        Vector2 s = ScreenOf(at);
        int f = world.host.Frame;
        world.host.Input.MoveTo(f, s.X, Screen.height - s.Y).MoveTo(f + 1, s.X, Screen.height - s.Y);
        world.host.Step();
        KickStarter.playerInput!.mouseState = run ? MouseState.DoubleClick : MouseState.SingleClick;
        world.host.Step();
        KickStarter.playerInput!.mouseState = MouseState.Normal;
    }

    private static List<Vector2> Walk(GameWorld world, (float x, float y, bool run)[] taps)
    {
        var stops = new List<Vector2>();
        Orv.Player mira = KickStarter.player!;
        foreach ((float x, float y, bool run) in taps)
        {
            Tap(world, new Vector2(x, y), run);
            Assert.True(world.host.RunUntil(() => mira.charState == CharState.Idle && mira.activePath is null, 1200), "Mira never stopped");
            Vector3 p = mira.transform.position;
            stops.Add(new Vector2(p.X, p.Y));
        }
        return stops;
    }

    public static TheoryData<string, float, float> Levels => new()
    {
        { "Level1", 5.6f, -2.0f },  // past the desk, to the door side of the study
        { "Level2", 5.6f, -2.2f },  // round the table
        { "Level3", 5.6f, -1.7f },  // along the bench to the far end of the hall
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void MiraReachesTheFarSideOfEachLevelByTapsAlone(string level, float farX, float farY)
    {
        var taps = new[] { (0f, -3.2f, false), (farX, farY, true), (-5.4f, -2.8f, false) };
        List<Vector2> first, second;
        using (var world = new GameWorld(scene: level, dir: dir, seed: 3))
        {
            world.host.RunFrames(20);
            Assert.NotNull(KickStarter.player);
            first = Walk(world, taps);
            Assert.Empty(world.Problems);
        }
        using (var world = new GameWorld(scene: level, dir: dir, seed: 3))
        {
            world.host.RunFrames(20);
            second = Walk(world, taps);
        }
        Assert.True(Vector2.Distance(first[1], new Vector2(farX, farY)) < 1e-3f, level + ": she stopped at " + first[1]);
        Assert.True(Vector2.Distance(first[2], new Vector2(-5.4f, -2.8f)) < 1e-3f, level + ": back at " + first[2]);
        Assert.Equal(first, second);
    }
}
