namespace Orv;

/// <summary>Which component of a jaw's rotation the voice moves.</summary>
public enum LipSyncAxis
{
    W = 0,
    X = 1,
    Y = 2,
    Z = 3,
}
