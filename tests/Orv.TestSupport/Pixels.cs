namespace Orv.TestSupport;

public static class Pixels
{
    /// <summary>How many distinct colours a decoded RGBA image has (capped); a blank image has one.</summary>
    public static int DistinctColours(byte[] rgba, int cap = 64)
    {
        var seen = new HashSet<int>();
        for (int i = 0; i + 3 < rgba.Length && seen.Count < cap; i += 4)
            seen.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
        return seen.Count;
    }
}
