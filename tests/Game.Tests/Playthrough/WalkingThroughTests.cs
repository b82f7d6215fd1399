using System.Numerics;
using Orv;

namespace Orvane.Game.Tests.Playthrough;

/// <summary>
/// Mira walks each level to its far side and back by taps alone: scripted taps on the screen, read by player
/// input like a finger's (a tap walks, two quick taps run), headless and the same on every run.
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

    // Taps the screen where the main camera shows the world point (scripted points are from the top left).
    private static void Tap(GameWorld world, Vector2 at, bool run)
    {
        Vector3 s = Camera.main!.WorldToScreenPoint(new Vector3(at, 0f));
        int f = world.host.Frame + 1;
        world.host.Input.Tap(f, s.X, Screen.height - s.Y);
        if (run) world.host.Input.Tap(f + 6, s.X, Screen.height - s.Y);
        world.host.RunFrames(run ? 10 : 3);
    }

    private static Vector2 At(Orv.Player mira) => new(mira.transform.position.X, mira.transform.position.Y);

    // Walks to the goal by taps; a goal beyond what the screen shows is neared by taps along the back of the floor,
    // above the buttons. Returns where she stood after each tap.
    private static List<Vector2> WalkTo(GameWorld world, Vector2 goal, bool run)
    {
        Orv.Player mira = KickStarter.player!;
        var stops = new List<Vector2>();
        for (int tap = 0; tap < 8 && Vector2.Distance(At(mira), goal) > 1e-3f; tap++)
        {
            // The view trails her; tap once it has come to rest, so the tapped pixel shows the intended point.
            float last = float.NaN;
            world.host.RunUntil(() =>
            {
                float x = Camera.main!.transform.position.X;
                bool still = MathF.Abs(x - last) < 1e-6f;
                last = x;
                return still;
            }, 600);
            float camX = Camera.main!.transform.position.X;
            Vector2 target = MathF.Abs(goal.X - camX) <= 6f ? goal : new Vector2(camX + MathF.Sign(goal.X - camX) * 6f, -1.9f);
            Tap(world, target, run);
            Assert.True(world.host.RunUntil(() => mira.charState == CharState.Idle && mira.activePath is null, 1200), "Mira never stopped");
            stops.Add(At(mira));
        }
        return stops;
    }

    public static TheoryData<string, float, float> Levels => new()
    {
        { "Level1", 5.6f, -2.0f },   // past the desk, to the door side of the study
        { "Level2", 5.6f, -2.2f },   // past the table
        { "Level3", 18.4f, -2.0f },  // the far end of the hall, two screens along
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void MiraReachesTheFarSideOfEachLevelByTapsAlone(string level, float farX, float farY)
    {
        var home = new Vector2(-5.4f, -2.6f);
        List<Vector2> first, second;
        using (var world = new GameWorld(scene: level, dir: dir, seed: 3))
        {
            world.host.RunFrames(90);
            Assert.NotNull(KickStarter.player);
            first = WalkTo(world, new Vector2(farX, farY), run: true);
            first.AddRange(WalkTo(world, home, run: false));
            Assert.Empty(world.Problems);
            Assert.True(first.Any(p => Vector2.Distance(p, new Vector2(farX, farY)) < 1e-3f), level + ": she never stood at the far side: " + string.Join(" ", first));
            Assert.True(Vector2.Distance(home, first[^1]) < 1e-3f, level + ": she ended at " + first[^1]);
        }
        using (var world = new GameWorld(scene: level, dir: dir, seed: 3))
        {
            world.host.RunFrames(90);
            second = WalkTo(world, new Vector2(farX, farY), run: true);
            second.AddRange(WalkTo(world, home, run: false));
        }
        Assert.Equal(first, second);
    }
}
