/*
 * Times the making of a WalkArea and its WalkGraph together; Setup loads the map and converts its
 * holes beforehand, so that neither is measured.
 */
using BenchmarkDotNet.Attributes;
using Orv.Engine;
using Orv.Tests.Movement;

namespace Orv.Benchmarks.Navigation;

/// <summary>Building the walkable area and its corner graph from the shared maps' rings.</summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 1, iterationCount: 3)]
public class GraphBuildBenchmark
{
    private NavMapFile file = null!;
    private List<IReadOnlyList<(double x, double y)>> holes = new();

    [Params("room", "arena", "scene_mp_2p_01", "aurora")]
    public string Map = "room";

    [GlobalSetup]
    public void Setup()
    {
        file = NavMapFile.Load(Map);
        holes = file.holes.Cast<IReadOnlyList<(double x, double y)>>().ToList();
    }

    /// <summary>
    /// The edge count is returned so that the build's result is used and the work cannot be
    /// optimised away.
    /// </summary>
    [Benchmark]
    public int Build() => WalkGraph.Build(new WalkArea(file.outer, holes)).EdgeCount;
}
