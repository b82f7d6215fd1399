namespace Orv;

/// <summary>The axis along which followers sharing a band are spread apart.</summary>
public enum DepthAxis
{
    Y = 0,
    Z = 1,
}
