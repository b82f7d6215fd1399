namespace Orv;

/// <summary>How much of a camera's rotation an aligned object copies.</summary>
public enum AlignType
{
    YAxisOnly = 0,
    CopyFullRotation = 1,
}
