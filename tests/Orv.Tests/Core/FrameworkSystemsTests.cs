using Orv.Engine;

namespace Orv.Tests.Core;

public sealed class FrameworkSystemsTests
{
    [Fact]
    public void StartUpAddsTheFrameworkSystemsAfterTheEnginesOnce()
    {
        FrameworkSystems.Install(); // a second time: the test run's start-up did it already

        IReadOnlyList<IFrameSystem> systems = FrameLoop.Systems;
        // The engine's four come first; the framework's three follow, each once.
        Assert.Equal(7, systems.Count);
        Assert.All(systems.Take(4), s => Assert.Equal("Orv.Engine", s.GetType().Assembly.GetName().Name));
        Assert.All(systems.Skip(4), s => Assert.Equal("Orv", s.GetType().Assembly.GetName().Name));
        Assert.Equal(systems.Count, systems.Distinct().Count());
    }
}
