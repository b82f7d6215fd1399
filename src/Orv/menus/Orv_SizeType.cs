namespace Orv;

/// <summary>How an element is sized.</summary>
public enum Orv_SizeType
{
    Automatic = 0,
    Manual = 1,
    AbsolutePixels = 2,
}
