/*
 * Runs ColumnPool on a bare headless host, with no scene, to check when and where it places its
 * column pairs. NewPool supplies the GameControl, the template and the pool, and each test then
 * counts frames of half a second against the spawn interval. Pairs wait at Park until their turn,
 * are placed at X 10 in array order, and are reused once the index wraps. Since the pool builds
 * its pairs when frames run, a test may still change its fields after NewPool returns.
 */
using System.Numerics;
using Orvane.Game.Minigame;

namespace Orvane.Game.Tests.Minigame;

public sealed class MinigamePoolTests
{
    private static readonly Vector3 Park = new(-15f, -25f, 0f);

    private static ColumnPool NewPool(HeadlessHost host, int size)
    {
        // Halves add up exactly in binary floating point, which is why the tests can compare the
        // timer with Assert.Equal and no tolerance. The seed makes the gap heights repeat from run
        // to run.
        host.FrameTime = 0.5f;
        Rand.Seed(11);
        new WorldObject("GameControl").Attach<GameControl>();
        var template = new Template("Pair", scene =>
        {
            WorldObject o = scene.CreateObject("Pair");
            o.transform.position = new Vector3(3f, 3f, 3f); // the pool decides where copies go
            return o;
        });
        ColumnPool pool = new WorldObject("ColumnPool").Attach<ColumnPool>();
        pool.columnTemplate = template;
        pool.columnPoolSize = size;
        return pool;
    }

    private static bool Parked(WorldObject o) => o.transform.position == Park;

    [Fact]
    public void PairsAreBuiltParkedAndMovedInTurnEverySpawnInterval()
    {
        var host = new HeadlessHost();
        ColumnPool pool = NewPool(host, 2);

        host.RunFrames(5); // 2.5 s
        Assert.Equal(2, pool.columns.Length);
        Assert.All(pool.columns, c => Assert.Equal("Pair(Clone)", c.name));
        Assert.All(pool.columns, c => Assert.True(Parked(c), "pair not parked: " + c.transform.position));
        Assert.Equal(2.5f, pool.timeSinceLastSpawned);

        // Reaching the interval is enough to place a pair: 6 * 0.5 = 3.0 s. The timer then
        // restarts from zero and the index moves on to the next pair.
        host.Step(); // the sixth frame brings the total to 3.0 s
        Vector3 first = pool.columns[0].transform.position;
        Assert.Equal(10f, first.X);
        Assert.InRange(first.Y, -1f, 3.5f);
        Assert.Equal(0f, first.Z);
        Assert.True(Parked(pool.columns[1]));
        Assert.Equal(1, pool.currentColumn);
        Assert.Equal(0f, pool.timeSinceLastSpawned);

        host.RunFrames(6);
        Assert.Equal(10f, pool.columns[1].transform.position.X);
        Assert.Equal(0, pool.currentColumn); // wrapped

        // Moved away by hand, so finding it at X 10 again can only come from a new placement and
        // not from the earlier one.
        pool.columns[0].transform.position = Vector3.Zero;
        host.RunFrames(6);
        Assert.Equal(10f, pool.columns[0].transform.position.X); // the first pair is reused
        Assert.Equal(1, pool.currentColumn);
    }

    [Fact]
    public void GameOverStopsRepositioningWhileTheTimerKeepsRunning()
    {
        var host = new HeadlessHost();
        ColumnPool pool = NewPool(host, 3);
        host.Step();
        GameControl.instance!.gameOver = true;

        host.RunFrames(12);
        Assert.All(pool.columns, c => Assert.True(Parked(c)));
        Assert.Equal(0, pool.currentColumn);
        // One frame before game over and twelve after it give 13 * 0.5 = 6.5 s. That is more than
        // two intervals, so neither a placement nor a timer reset happened.
        Assert.Equal(6.5f, pool.timeSinceLastSpawned);
    }

    [Fact]
    public void GapHeightsStayWithinTheRange()
    {
        var host = new HeadlessHost();
        ColumnPool pool = NewPool(host, 1);
        // With the interval equal to one frame, each step places the single pair again and yields
        // a new height, 200 samples in all.
        pool.spawnRate = 0.5f;
        var heights = new List<float>();
        for (int i = 0; i < 200; i++)
        {
            host.Step();
            heights.Add(pool.columns[0].transform.position.Y);
        }
        Assert.All(heights, y => Assert.InRange(y, pool.columnMin, pool.columnMax));
        Assert.True(heights.Max() - heights.Min() > 3.5f, "heights should spread over the range");
    }

    [Fact]
    public void APoolWithoutATemplateWarnsAndKeepsRunning()
    {
        var host = new HeadlessHost();
        var logs = new List<LogEntry>();
        Log.WriteToConsole = false;
        Log.MessageLogged += logs.Add;
        try
        {
            ColumnPool pool = NewPool(host, 3);
            // Cleared before the first frame, so the pool finds no template when it comes to
            // build. The 12 frames span two spawn intervals, and Assert.Single shows that the
            // warning is not repeated at each of them.
            pool.columnTemplate = null;
            host.RunFrames(12);
            Assert.Empty(pool.columns);
            Assert.Single(logs, e => e.Level == LogLevel.Warning && e.Message.Contains("column template", StringComparison.Ordinal));
            // The handler sits on a static event, so it has to come off even when an assertion
            // throws, or it would go on collecting entries from later tests.
            Assert.DoesNotContain(logs, e => e.Level == LogLevel.Error);
        }
        finally { Log.MessageLogged -= logs.Add; }
    }
}
