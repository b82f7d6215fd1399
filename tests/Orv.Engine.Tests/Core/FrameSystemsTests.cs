/*
 * Pins the full list of frame systems: four engine ones first, in a fixed order, and no duplicates
 * after a repeated Install.
 */
namespace Orv.Engine.Tests.Core;

public sealed class FrameSystemsTests
{
    [Fact]
    public void Engine_systems_come_first_in_frame_order_and_start_up_adds_the_framework_ones_once()
    {
        Orv.FrameworkSystems.Install(); // a second time: the test run's start-up did it already

        IReadOnlyList<IFrameSystem> systems = FrameLoop.Systems;
        Assert.Equal(new IFrameSystem[] { UIEvents.current, PhysicsWorld.system, AnimatorSystem.Instance, AudioEngine.Instance }, systems.Take(4));
        // Four engine systems plus two from the framework; a second registration would raise this.
        Assert.Equal(6, systems.Count);
        Assert.Equal(systems.Count, systems.Distinct().Count());
    }
}
