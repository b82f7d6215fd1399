namespace Orv;

/// <summary>Along which axis things are laid out: across (horizontal) or down (vertical).</summary>
public enum MenuOrientation
{
    Horizontal = 0,
    Vertical = 1,
}
