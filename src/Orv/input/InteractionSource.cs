namespace Orv;

/// <summary>Where a hotspot's interactions are: lists in the scene, list assets, or handlers on a scene object.</summary>
public enum InteractionSource
{
    InScene = 0,
    AssetFile = 1,
    CustomScript = 2,
}
