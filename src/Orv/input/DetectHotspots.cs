using Orv.Engine;

namespace Orv;

/// <summary>Finds hotspots near the player.</summary>
public class DetectHotspots : Component
{
}
