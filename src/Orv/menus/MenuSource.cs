namespace Orv;

/// <summary>How a menu is drawn: by the framework or by the engine's UI.</summary>
public enum MenuSource
{
    Orvane = 0,
    UiTemplate = 1,
    UiInScene = 2,
}
