namespace Orv;

/// <summary>How a menu comes and goes.</summary>
public enum MenuTransition
{
    Fade = 0,
    Pan = 1,
    FadeAndPan = 2,
    Zoom = 3,
    None = 4,
}
