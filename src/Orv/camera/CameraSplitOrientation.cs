namespace Orv;

/// <summary>How two views share the screen: stacked, side by side, or one boxed over the other.</summary>
public enum CameraSplitOrientation
{
    Horizontal = 0,
    Vertical = 1,
    Overlay = 2,
}
