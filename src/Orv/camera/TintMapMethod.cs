namespace Orv;

/// <summary>What a tint-map action changes.</summary>
public enum TintMapMethod
{
    ChangeTintMap = 0,
    ChangeIntensity = 1,
}
