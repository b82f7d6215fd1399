using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Orv.Engine;

namespace Orv.Benchmarks.Content;

/// <summary>
/// Loading a content scene of N root objects through the content catalogue: each object has an id, a place and a
/// component that points at the object before it; every tenth one has two children. The previous copy is
/// unloaded outside the measurement.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class SceneLoadBenchmark
{
    [Params(10_000, 100_000)]
    public int Objects;

    private HeadlessHost host = null!;
    private string dir = "";

    /// <summary>A component with a link to another object, resolved after the whole scene is built.</summary>
    public sealed class Link : Component
    {
        public WorldObject? target;
        public int weight;
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        Log.WriteToConsole = false;
        ContentTypes.Register<Link>("BenchLink");
        dir = Path.Combine(Path.GetTempPath(), "orv-bench-scene-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "Scenes"));
        File.WriteAllText(Path.Combine(dir, "Scenes", "Big.scene.json"), SceneJson(Objects));
        File.WriteAllText(Path.Combine(dir, "Scenes", "Empty.scene.json"), """{"objects":[]}""");
        Resources.SetCatalogue(new ContentCatalogue(dir));
        SceneLoader.SetBuildList(new[] { "Empty", "Big" });
    }

    internal static string SceneJson(int objects)
    {
        var sb = new StringBuilder("{\"objects\":[\n");
        for (int i = 1; i <= objects; i++)
        {
            string n = i.ToString(CultureInfo.InvariantCulture);
            sb.Append("{\"name\":\"Thing").Append(n).Append("\",\"id\":").Append(n)
              .Append(",\"position\":[").Append((i % 640).ToString(CultureInfo.InvariantCulture)).Append(",").Append((i % 360).ToString(CultureInfo.InvariantCulture)).Append("]")
              .Append(",\"components\":[{\"$type\":\"BenchLink\",\"weight\":").Append(n);
            if (i > 1) sb.Append(",\"target\":{\"$ref\":").Append((i - 1).ToString(CultureInfo.InvariantCulture)).Append('}');
            sb.Append("}]");
            if (i % 10 == 0) sb.Append(",\"children\":[{\"name\":\"Left\",\"position\":[-1,0]},{\"name\":\"Right\",\"position\":[1,0]}]");
            sb.Append(i < objects ? "},\n" : "}\n");
        }
        return sb.Append("]}").ToString();
    }

    [IterationSetup]
    public void Clear() => SceneLoader.LoadScene("Empty");

    [Benchmark]
    public int Load()
    {
        SceneLoader.LoadScene("Big");
        return SceneLoader.GetSceneByName("Big")!.rootCount;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        SceneLoader.LoadScene("Empty");
        Resources.SetCatalogue(null);
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
