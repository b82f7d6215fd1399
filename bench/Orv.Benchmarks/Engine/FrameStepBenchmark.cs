/*
 * Times one host frame over a world of moving objects made straight in Setup, without a scene.
 * Frame steps the same objects each time, so their positions go on growing along x during the run.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orv.Engine;

namespace Orv.Benchmarks.Engine;

/// <summary>One headless frame with N updating components (a tenth of them also drawing a sprite).</summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 8)]
public class FrameStepBenchmark
{
    private HeadlessHost host = null!;

    [Params(1_000, 10_000)]
    public int Components;

    public sealed class Mover : Component
    {
        protected internal override void OnFrame() => transform.localPosition += new Vector3(Clock.frameSeconds, 0, 0);
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        new WorldObject("cam") { tag = "MainCamera" }.Attach<Camera>();
        var sprite = new Sprite(new Texture(4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4);
        for (int i = 0; i < Components; i++)
        {
            var o = new WorldObject("o" + i);
            o.Attach<Mover>();
            // Objects 0, 10, 20 and so on draw, all with one shared sprite: 100 of 1,000, or 1,000
            // of 10,000.
            if (i % 10 == 0) o.Attach<SpriteRenderer>().sprite = sprite;
        }
        host.RunFrames(10);
    }

    [Benchmark]
    public void Frame() => host.Step();
}
