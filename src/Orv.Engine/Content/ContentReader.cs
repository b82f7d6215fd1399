namespace Orv.Engine;

/// <summary>Reads content JSON: data assets, templates and scenes.</summary>
public static partial class ContentReader
{
    public static object ReadAsset(string file, string json, string name) => throw new NotImplementedException();

    public static void BuildScene(string file, string json, Scene scene) => throw new NotImplementedException();
}
