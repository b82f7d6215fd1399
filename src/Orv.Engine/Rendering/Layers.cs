namespace Orv.Engine;

/// <summary>Object layers 0..31 by name, for culling masks and physics masks.</summary>
public static class Layers
{
    private static readonly string[] names = new string[32];

    static Layers() => ResetDefaults();

    public static void ResetDefaults()
    {
        Array.Fill(names, "");
        names[0] = "Default";
        names[2] = "No Rays";
        names[5] = "UI";
    }

    public static void Set(int index, string name) => names[index] = name ?? "";

    /// <summary>The layer index for a name, or −1 when there is none.</summary>
    public static int IndexOf(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        return Array.IndexOf(names, name);
    }

    public static string NameOf(int layer) => layer is >= 0 and < 32 ? names[layer] : "";

    public static int MaskOf(params string[] layerNames)
    {
        int m = 0;
        foreach (string n in layerNames)
        {
            int i = IndexOf(n);
            if (i >= 0) m |= 1 << i;
        }
        return m;
    }
}
