using Orv.Engine;

namespace Orv;

/// <summary>One depth band of a sorting map: its far edge's distance from the map, its order or layer, and its scale.</summary>
public class SortingArea
{
    /// <summary>Distance of the band's far edge from the map's origin, along the map's forward axis.</summary>
    public float z;
    public int order;
    public string layer = "";
    /// <summary>Colour the band is drawn with while editing.</summary>
    public Color color = Color.white;
    /// <summary>Scale in percent.</summary>
    public int scale = 100;
    public string orderAsString = "";

    public SortingArea() { }

    /// <summary>A band after <paramref name="last"/>: one unit further, one order higher, the same scale.</summary>
    public SortingArea(SortingArea last)
    {
        z = last.z + 1f;
        order = last.order + 1;
        scale = last.scale;
        color = RandomColour();
    }

    /// <summary>A band halfway between two others.</summary>
    public SortingArea(SortingArea a, SortingArea b)
    {
        z = (a.z + b.z) / 2f;
        order = (int)((a.order + b.order) * 0.5f);
        scale = (int)((a.scale + b.scale) * 0.5f);
        color = RandomColour();
    }

    public SortingArea(float z, int order)
    {
        this.z = z;
        this.order = order;
        color = RandomColour();
    }

    private static Color RandomColour() => new(Rand.value, Rand.value, Rand.value, 1f);
}
