namespace Orv;

/// <summary>The click state of the current frame.</summary>
public enum MouseState
{
    Normal = 0,
    SingleClick = 1,
    RightClick = 2,
    DoubleClick = 3,
    HeldDown = 4,
    LetGo = 5,
}
