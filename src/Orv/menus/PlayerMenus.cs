using Orv.Engine;

namespace Orv;

/// <summary>The live menus: input, updates and drawing. Filled in with the menu system.</summary>
public class PlayerMenus : Component
{
    [NotContent] public List<Menu> menus = new();

    public void OnStart() { }

    public void CheckForInput() { }

    public void UpdateAllMenus() { }

    /// <summary>Updates the menus shown while a scene loads.</summary>
    public void UpdateLoadingMenus()
    {
        int language = KickStarter.options is not null ? Options.GetLanguage() : 0;
        foreach (Menu menu in menus)
            if (menu.appearType == AppearType.WhileLoading && menu.isEnabled) menu.UpdateMenu(language);
    }

    public void DrawMenus() { }

    public void DrawLoadingMenus() { }

    public void MakeUIInteractive() { }

    public void MakeUINonInteractive() { }

    public bool ArePauseMenusOn() => false;

    /// <summary>Every inventory box scrolls back to its start.</summary>
    public void ResetInventoryBoxes() { }

    public Menu? GetMenuWithName(string title)
    {
        foreach (Menu menu in menus)
            if (menu.title == title) return menu;
        return null;
    }
}
