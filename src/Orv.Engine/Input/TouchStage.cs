namespace Orv.Engine;

public enum TouchStage
{
    Down = 0,
    Moving = 1,
    Holding = 2,
    Up = 3,
    Lost = 4,
}
