namespace Orv;

/// <summary>Where a scene list takes its actions from.</summary>
public enum ActionListSource
{
    InScene = 0,
    AssetFile = 1,
}
