namespace Orv.Engine;

/// <summary>Which look an interactive widget shows.</summary>
public enum WidgetState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
