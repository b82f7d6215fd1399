/*
 * Compares three uses of one shared TextLayout: a fresh layout of plain text, which is the
 * baseline, a fresh layout of tagged text, and a repeat of the text it already holds.
 */
using BenchmarkDotNet.Attributes;
using Orv.Engine;

namespace Orv.Benchmarks.Engine;

/// <summary>Laying out a 200-character subtitle wrapped at 400 pixels, with and without style tags.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class TextLayoutBenchmark
{
    private const string Plain =
        "Snow again. The lanterns will need me tonight, every one of them along the river road, and the old house " +
        "at the end of it too, where the butler keeps the hall lamps burning after all have gone to bed.";

    private const string Tagged =
        "Snow again. The <b>lanterns</b> will need me tonight, every one of them along the <i>river road</i>, and the " +
        "old house at the end of it too, where the <color=#FFD080>butler</color> keeps the hall lamps burning after all have gone to bed.";

    private readonly TextLayout layout = new();
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup() => host = new HeadlessHost();

    [Benchmark(Baseline = true)]
    public int LayOutPlain()
    {
        // Clears the text first, so that the next call never receives the text the layout already
        // holds; without this it would measure the same case as SameTextAgain.
        layout.Set(null, 22f, 400f);
        layout.Set(Plain, 22f, 400f);
        return layout.Lines.Count;
    }

    [Benchmark]
    public int LayOutTagged()
    {
        layout.Set(null, 22f, 400f);
        layout.Set(Tagged, 22f, 400f);
        return layout.Lines.Count;
    }

    [Benchmark]
    public int SameTextAgain()
    {
        // No clearing here: from the second call on, text, size and width all equal those of the
        // call before.
        layout.Set(Plain, 22f, 400f);
        return layout.Lines.Count;
    }
}
