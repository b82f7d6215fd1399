using Orv.Engine;

namespace Orv;

/// <summary>The menus the game defines, in drawing order.</summary>
public class MenuManager : DataAsset
{
    public List<Menu> menus = new();
    /// <summary>Keys and controller drive menus directly while paused.</summary>
    public bool keyboardControlWhenPaused = true;
    /// <summary>Keys and controller drive the dialogue options directly.</summary>
    public bool keyboardControlWhenDialogOptions = true;
}
