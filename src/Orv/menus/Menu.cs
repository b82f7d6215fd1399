namespace Orv;

/// <summary>A menu, found by its exact title. Filled in with the menu system.</summary>
public class Menu
{
    public int id;
    public string title = "";
    public AppearType appearType = AppearType.Manual;
    public bool isEnabled = true;
    public List<MenuElement> elements = new();

    /// <summary>Updates the menu for this frame.</summary>
    public virtual void UpdateMenu(int languageNumber) { }
}
