/*
 * Checks which systems the frame loop holds after start-up and what HeadlessHost.ResetEngine puts
 * back to its defaults. The reset test first dirties static engine state (world, physics, gravity,
 * screen size) through a host, because only changed values can show that the reset restored them.
 */
using System.Numerics;

namespace Orv.Engine.Tests.Core;

public sealed class EngineResetTests
{
    [Fact]
    public void EngineSystemsAreTheFrameLoopsOwnInTheirOrder()
    {
        Assert.Equal(new IFrameSystem[] { UIEvents.current, PhysicsWorld.system, AnimatorSystem.Instance, AudioEngine.Instance }, FrameLoop.Systems);
    }

    [Fact]
    public void AResetWithoutAHostEmptiesTheWorldAndItsSystemsAndLeavesNoCaptureTarget()
    {
        var host = new HeadlessHost(640, 480);
        new WorldObject("Left over").Attach<BoxShape>();
        PhysicsWorld.gravity = new Vector2(0f, -1f);
        // The shape must be found before the reset, or finding nothing afterwards would prove
        // nothing.
        host.Step();
        Assert.NotNull(PhysicsWorld.OverlapPoint(Vector2.Zero));

        HeadlessHost.ResetEngine();

        Assert.Null(WorldObject.Find("Left over"));
        Assert.Null(PhysicsWorld.OverlapPoint(Vector2.Zero));
        Assert.Equal(PhysicsWorld.DefaultGravity, PhysicsWorld.gravity);
        Assert.Equal((1280, 720), (Screen.width, Screen.height));
        Assert.Null(FrameLoop.CaptureHandler);
    }
}
