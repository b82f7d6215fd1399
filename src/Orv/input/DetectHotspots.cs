using Orv.Engine;

namespace Orv;

/// <summary>Finds hotspots near the player (vicinity detection, which this game does not use).</summary>
public class DetectHotspots : Component
{
    [NotContent] public readonly List<Hotspot> hotspots = new();

    /// <summary>A hotspot turned off is no longer among those near the player.</summary>
    public void ForgetHotspot(Hotspot hotspot) => hotspots.Remove(hotspot);
}
