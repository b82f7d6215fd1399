namespace Orv.Engine;

/// <summary>Where a touch is in its life this frame; Lost when the system takes it away.</summary>
public enum TouchStage
{
    Down = 0,
    Moving = 1,
    Holding = 2,
    Up = 3,
    Lost = 4,
}
