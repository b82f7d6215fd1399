using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orv.Engine;

namespace Orv.Benchmarks.Rendering;

/// <summary>
/// One headless frame drawing 1,000 sprites, each swaying under its own chain of parents (depth 1: the sprite is a
/// root; depth 8: seven still ancestors above it), on a sorting layer other than the first and under a camera that
/// pans, so the camera's view changes every frame.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class SpriteDepthBenchmark
{
    private HeadlessHost host = null!;

    [Params(1, 8)]
    public int Depth;

    public const int Sprites = 1_000;

    public sealed class Sway : Component
    {
        public float phase;
        protected internal override void OnFrame()
        {
            phase += Clock.frameSeconds;
            transform.localPosition = new Vector3(MathF.Sin(phase) * 0.1f, transform.localPosition.Y, 0f);
        }
    }

    public sealed class Pan : Component
    {
        protected internal override void OnFrame() => transform.localPosition += new Vector3(Clock.frameSeconds * 0.01f, 0f, 0f);
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        SortingLayers.Set(new[] { "Back", "Default", "Characters", "Front" });
        var cam = new WorldObject("cam") { tag = "MainCamera" };
        cam.transform.localPosition = new Vector3(0, 0, -10);
        cam.Attach<Camera>();
        cam.Attach<Pan>();
        var sprite = new Sprite(new Texture(4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4);
        for (int i = 0; i < Sprites; i++)
        {
            Transform? parent = null;
            for (int d = 1; d < Depth; d++)
            {
                var a = new WorldObject("a" + i + "_" + d);
                a.transform.localPosition = new Vector3(0.01f, 0.01f, 0f);
                if (parent is not null) a.transform.SetParent(parent, false);
                parent = a.transform;
            }
            var o = new WorldObject("s" + i);
            if (parent is not null) o.transform.SetParent(parent, false);
            o.transform.localPosition = new Vector3(0f, (i % 40) * 0.2f - 4f, 0f);
            o.Attach<Sway>().phase = i;
            var r = o.Attach<SpriteRenderer>();
            r.sprite = sprite;
            r.sortingLayerName = "Characters";
            r.sortingOrder = i % 7;
        }
        host.RunFrames(10);
    }

    [Benchmark]
    public void Frame() => host.Step();
}
