using Orv.Engine;

namespace Orv;

/// <summary>The live menus: input, updates and drawing. Filled in with the menu system.</summary>
public class PlayerMenus : Component
{
    [NotContent] public List<Menu> menus = new();

    public virtual void OnStart() { }

    public virtual void CheckForInput() { }

    public virtual void UpdateAllMenus() { }

    /// <summary>Updates the menus shown while a scene loads.</summary>
    public virtual void UpdateLoadingMenus()
    {
        int language = KickStarter.options is not null ? Options.GetLanguage() : 0;
        foreach (Menu menu in menus)
            if (menu.appearType == AppearType.WhileLoading && menu.isEnabled) menu.UpdateMenu(language);
    }

    public virtual void DrawMenus() { }

    /// <summary>The menus' part of the main save record (locks, visibility, element visibility, journals).</summary>
    public virtual MainData SaveMainData(MainData mainData) => mainData;

    public virtual void LoadMainData(MainData mainData) { }

    public virtual void DrawLoadingMenus() { }

    public virtual void MakeMenusInteractive() { }

    public virtual void MakeMenusNonInteractive() { }

    public virtual bool ArePauseMenusOn() => false;

    /// <summary>The pointer is over a menu, or a press on one is still under way (widget menus count).</summary>
    public virtual bool IsMouseOverMenu() => UIEvents.IsPointerOverWidget();

    public virtual bool IsMouseOverInteractionMenu() => false;

    public virtual bool IsInteractionMenuOn() => false;

    /// <summary>Every inventory box scrolls back to its start.</summary>
    public virtual void RewindInventoryBoxes() { }

    /// <summary>Every inventory box shows the carried items again (after the inventory changed).</summary>
    public virtual void RefreshInventoryBoxes() { }

    public Menu? GetMenuWithName(string title)
    {
        foreach (Menu menu in menus)
            if (menu.title == title) return menu;
        return null;
    }
}
