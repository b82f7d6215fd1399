using Orvane.Game.Minigame;

namespace Orvane.Game.Tests.Playthrough;

/// <summary>Flies the bird: taps while it is below the middle of the next gap and not already rising fast.</summary>
internal sealed class Autopilot
{
    private int lastTap = -100;

    /// <summary>Flies the minigame from the screen until it ends with ten points; fails the test if the bird crashes.</summary>
    public static void FlyToTen(GameWorld world, Player player)
    {
        var pilot = new Autopilot();
        bool won = world.host.RunUntil(() =>
        {
            if (world.ActiveScene != "Minigame") return true;
            if (GameControl.instance is { gameOver: true } gc) Assert.Fail("the bird crashed at " + gc.score + " points");
            if (pilot.ShouldTap(player.Frame)) player.Tap(640, 200);
            return false;
        }, 60 * 120);
        Assert.True(won, "the minigame never ended");
    }

    /// <summary>Runs one frame, tapping first when the bird needs it.</summary>
    public void Step(HeadlessHost host)
    {
        if (ShouldTap(Clock.frameCount)) host.Input.Tap(Clock.frameCount + 1, 640, 200);
        host.Step();
    }

    public bool ShouldTap(int frame)
    {
        if (WorldObject.FindFirst<GetReady>() is { waiting: true } && frame - lastTap >= 6)
        {
            lastTap = frame + 1;
            return true; // the first tap starts the game
        }
        GameControl? gc = GameControl.instance;
        WorldObject? bird = WorldObject.Find("Bird");
        if (gc is null || bird is null || gc.gameOver || gc.score >= 10) return false;
        PhysicsBody body = bird.Get<PhysicsBody>()!;
        float x = bird.transform.position.X, y = bird.transform.position.Y;
        float target = NextGapCentre(x) ?? 1f;
        if (y < target - 0.15f && body.velocity.Y < 1f && frame - lastTap >= 6)
        {
            lastTap = frame + 1;
            return true;
        }
        return false;
    }

    private static float? NextGapCentre(float birdX)
    {
        float? best = null;
        float bestX = float.MaxValue;
        foreach (Column c in WorldObject.FindAll<Column>())
        {
            BodyShape? gap = c.Get<BodyShape>();
            if (gap is null) continue;
            Bounds b = gap.bounds;
            if (b.max.X < birdX - 0.4f || b.min.X > birdX + 9f) continue;
            if (b.center.X < bestX) { bestX = b.center.X; best = b.center.Y; }
        }
        return best;
    }
}
