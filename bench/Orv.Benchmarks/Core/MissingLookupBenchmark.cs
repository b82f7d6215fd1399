using BenchmarkDotNet.Attributes;
using Orv.Engine;

namespace Orv.Benchmarks.Core;

/// <summary>
/// Asking the registry for the player and the main camera, or for scene services, in a scene of that many objects
/// that has none of them (no game engine object either), as a menu-only scene or a cutscene without a player does
/// many times a frame.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class MissingLookupBenchmark
{
    private const int Calls = 1_000;
    private HeadlessHost host = null!;

    [Params(1_000, 10_000)]
    public int Objects;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        Log.WriteToConsole = false;
        for (int i = 0; i < Objects; i++) new WorldObject("o" + i);
        host.Step();
    }

    [Benchmark(OperationsPerInvoke = Calls)]
    public bool PlayerAndCamera()
    {
        bool any = false;
        for (int i = 0; i < Calls; i++) any |= KickStarter.player is not null || KickStarter.mainCamera is not null;
        return any;
    }

    [Benchmark(OperationsPerInvoke = Calls)]
    public bool SceneServices()
    {
        bool any = false;
        for (int i = 0; i < Calls; i++) any |= KickStarter.playerInput is not null || KickStarter.sceneSettings is not null;
        return any;
    }
}
