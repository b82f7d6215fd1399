namespace Orv;

/// <summary>Who moves a character: only automatic characters are moved by their own updates.</summary>
public enum MotionControl
{
    Automatic = 0,
    JustTurning = 1,
    Manual = 2,
}
