using BenchmarkDotNet.Attributes;
using Orv.Engine;

namespace Orv.Benchmarks.Engine;

/// <summary>
/// PNG at the sizes the game meets: writing a screenshot of the 1280 × 720 screen at twice its size (what the
/// hold-to-capture prop does every frame), and loading a 320 × 180 background at content load.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 6)]
public class PngBenchmark
{
    private byte[] screen = null!, background = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The title background scaled up by 8, like a captured frame: broad flat areas with soft bands.
        var (w, h, rgba) = (Orvane.Game.ContentGen.ArtGenerator.BackgroundWidth, Orvane.Game.ContentGen.ArtGenerator.BackgroundHeight,
            Orvane.Game.ContentGen.ArtGenerator.Background());
        screen = SoftwareRaster.Upscale(rgba, w, h, 8, opaque: true);
        background = Png.Encode(w, h, rgba);
    }

    [Benchmark]
    public byte[] EncodeScreenshot2560x1440() => Png.Encode(2560, 1440, screen);

    [Benchmark]
    public int DecodeBackground320x180() => Png.Decode(background).rgba.Length;
}
