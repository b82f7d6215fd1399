/*
 * Checks the endless ground: ScrollingObject gives a strip its velocity, and RepeatingBackground
 * moves it back to the right once it has gone a whole width to the left. Strip builds one piece of
 * ground without a body, so the jump can be tested at fixed positions, and the tiling test adds
 * the bodies and the scrolling. Speed and game over are read from a GameControl, which the
 * scrolling tests create before the strips.
 */
using System.Numerics;
using Orvane.Game.Minigame;

namespace Orvane.Game.Tests.Minigame;

public sealed class MinigameScrollingTests
{
    private static WorldObject Strip(string name, float x, float width, float scale)
    {
        var o = new WorldObject(name);
        o.transform.position = new Vector3(x, -3f, 0.5f);
        // Scale and box are set before RepeatingBackground is attached, because the width is
        // worked out from both and is read before any frame has run.
        o.transform.localScale = new Vector3(scale, 1f, 1f);
        o.Attach<BoxShape>().size = new Vector2(width, 1f);
        o.Attach<RepeatingBackground>();
        return o;
    }

    // Width 6 either way: a 6-wide collider, or a 2-wide one scaled by 3 (or mirrored, -3).
    [Theory]
    [InlineData(6f, 1f, -5.9f, -5.9f)]
    [InlineData(6f, 1f, -6f, -6f)]
    [InlineData(6f, 1f, -6.1f, 5.9f)]
    [InlineData(2f, 3f, -6.1f, 5.9f)]
    [InlineData(2f, -3f, -6.5f, 5.5f)]
    [InlineData(6f, 1f, 3f, 3f)]
    public void AStripAWholeWidthOffToTheLeftJumpsTwoWidthsRight(float width, float scale, float x, float expectedX)
    {
        var host = new HeadlessHost();
        WorldObject strip = Strip("Ground", x, width, scale);
        Assert.Equal(6f, strip.Get<RepeatingBackground>()!.groundHorizontalLength, 4);
        host.Step();

        Vector3 p = strip.transform.position;
        // The limit is strict: at -6 the strip stays, while at -6.1 it moves by 2 * 6 to 5.9. The
        // mirrored strip has width 2 * 3 = 6 as well, so -6.5 becomes 5.5.
        Assert.Equal(expectedX, p.X, 4);
        Assert.Equal(-3f, p.Y);
        // A jump also sets Z to 0, so the starting depth of 0.5 survives just where the strip did
        // not move.
        Assert.Equal(expectedX == x ? 0.5f : 0f, p.Z);
    }

    [Fact]
    public void ScrollingStripsTileTheGroundAndStopAtGameOver()
    {
        var host = new HeadlessHost();
        host.FrameTime = 0.1f;
        GameControl control = new WorldObject("GameControl").Attach<GameControl>();
        var strips = new[] { Strip("A", 0f, 6f, 1f), Strip("B", 6f, 6f, 1f) };
        foreach (WorldObject s in strips)
        {
            s.Attach<PhysicsBody>().bodyType = BodyKind.Kinematic;
            s.Attach<ScrollingObject>();
        }
        host.Step();
        Assert.All(strips, s => Assert.Equal(new Vector2(-1.5f, 0f), s.Get<PhysicsBody>()!.velocity));

        // 20 s at 1.5 units a second: each strip wraps several times; the pair always covers -3..3 without a gap.
        for (int i = 0; i < 200; i++)
        {
            host.Step();
            float[] xs = strips.Select(s => s.transform.position.X).OrderBy(v => v).ToArray();
            // Jumping two widths puts a strip one width to the right of its partner. At -6.15 it
            // goes to 5.85 while the partner stands at -0.15, again 6 apart.
            Assert.Equal(6f, xs[1] - xs[0], 2);
            Assert.InRange(xs[0], -9f, 0f);
        }

        control.gameOver = true;
        // The strips need a frame to notice the flag, so the resting positions are taken after it
        // and must then hold exactly.
        host.Step();
        float[] stoppedAt = strips.Select(s => s.transform.position.X).ToArray();
        host.RunFrames(10);
        Assert.All(strips, s => Assert.Equal(Vector2.Zero, s.Get<PhysicsBody>()!.velocity));
        Assert.Equal(stoppedAt, strips.Select(s => s.transform.position.X).ToArray());
    }

    [Fact]
    public void TheScrollVelocityIsGivenOnceAtStart()
    {
        var host = new HeadlessHost();
        GameControl control = new WorldObject("GameControl").Attach<GameControl>();
        control.scrollSpeed = -4f;
        var o = new WorldObject("Cloud");
        PhysicsBody body = o.Attach<PhysicsBody>();
        body.bodyType = BodyKind.Kinematic;
        o.Attach<ScrollingObject>();
        host.Step();
        Assert.Equal(new Vector2(-4f, 0f), body.velocity);

        // Both the body and the controller are changed while play goes on. Had the scroller
        // applied its speed again, the velocity would be -8 or -4 and not -1.
        body.velocity = new Vector2(-1f, 0f); // later changes are the scene's own
        control.scrollSpeed = -8f;
        host.RunFrames(5);
        Assert.Equal(new Vector2(-1f, 0f), body.velocity);
    }
}
