using Orv.Engine;

namespace Orv;

/// <summary>Per-scene hooks for the menus: game code hears custom-script button clicks here.</summary>
public class MenuSystem : Component
{
    /// <summary>Raised by buttons whose click type is a custom script: menu, element, slot, mouse button.</summary>
    public static event System.Action<Menu, MenuElement, int, int>? ElementClicked;

    public static void OnElementClick(Menu menu, MenuElement element, int slot, int buttonPressed) =>
        ElementClicked?.Invoke(menu, element, slot, buttonPressed);
}
