namespace Orv;

/// <summary>What a path does at its ends.</summary>
public enum Orv_PathType
{
    Loop = 0,
    PingPong = 1,
    ForwardOnly = 2,
    IsRandom = 3,
    ReverseOnly = 4,
}
