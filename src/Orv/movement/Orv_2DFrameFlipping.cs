namespace Orv;

/// <summary>Which side's sprites stand in for the other side's, mirrored.</summary>
public enum Orv_2DFrameFlipping
{
    None = 0,
    LeftMirrorsRight = 1,
    RightMirrorsLeft = 2,
}
