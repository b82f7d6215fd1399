using System.Runtime.CompilerServices;

namespace Orvane.Game.Tests;

/// <summary>The test run's start-up, as the game's bootstrap does it: the framework's systems join the frame loop
/// before any test, so every world reset also empties the framework's registry.</summary>
internal static class TestRunStart
{
    [ModuleInitializer]
    internal static void WireFrameSystems() => Orv.FrameworkSystems.Install();
}
