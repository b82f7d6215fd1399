namespace Orv.Engine;

/// <summary>The named, ordered sorting layers; earlier layers draw first. "Default" always exists.</summary>
public static class SortingLayers
{
    private static readonly List<string> names = new() { "Default" };

    public static IReadOnlyList<string> Names => names;

    /// <summary>Counts changes of the layer list, so renderers can keep the rank of their layer between frames.</summary>
    public static int version { get; private set; }

    public static void Set(IEnumerable<string> ordered)
    {
        version++;
        names.Clear();
        names.AddRange(ordered.Distinct());
        if (!names.Contains("Default")) names.Insert(0, "Default");
    }

    /// <summary>Draw rank of a layer; unknown names rank as "Default".</summary>
    public static int OrderOf(string layerName)
    {
        int i = names.IndexOf(layerName);
        return i >= 0 ? i : names.IndexOf("Default");
    }

    public static bool Exists(string layerName) => names.Contains(layerName);
}
