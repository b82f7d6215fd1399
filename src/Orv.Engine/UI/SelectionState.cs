namespace Orv.Engine;

/// <summary>Which look an interactive widget shows.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
