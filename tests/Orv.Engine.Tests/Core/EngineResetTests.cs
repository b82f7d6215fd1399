using System.Numerics;

namespace Orv.Engine.Tests.Core;

public sealed class EngineResetTests
{
    [Fact]
    public void Engine_systems_come_first_in_frame_order_and_start_up_adds_the_framework_ones_once()
    {
        Orv.FrameworkSystems.Install(); // a second time: the test run's start-up did it already

        IReadOnlyList<IFrameSystem> systems = FrameLoop.Systems;
        Assert.Equal(new IFrameSystem[] { UIEvents.current, PhysicsWorld.system, AnimatorSystem.Instance, AudioEngine.Instance }, systems.Take(4));
        Assert.Equal(6, systems.Count);
        Assert.Equal(systems.Count, systems.Distinct().Count());
    }

    [Fact]
    public void A_reset_without_a_host_empties_the_world_and_its_systems_and_leaves_no_capture_target()
    {
        var host = new HeadlessHost(640, 480);
        new WorldObject("Left over").Attach<BoxShape>();
        PhysicsWorld.gravity = new Vector2(0f, -1f);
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
