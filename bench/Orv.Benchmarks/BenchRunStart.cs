using System.Runtime.CompilerServices;

namespace Orv.Benchmarks;

/// <summary>The benchmark process's start-up, as the game's bootstrap does it: the framework's systems join the
/// frame loop, so a world reset in a setup also empties the framework's registry.</summary>
internal static class BenchRunStart
{
    [ModuleInitializer]
    internal static void WireFrameSystems() => FrameworkSystems.Install();
}
