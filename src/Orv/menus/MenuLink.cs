using Orv.Engine;

namespace Orv;

/// <summary>
/// Stands for one menu element in the scene, so scene scripts can click it and a label on the same object can
/// show its text.
/// </summary>
public class MenuLink : Component
{
    public string menuName = "";
    public string elementName = "";
    public int slot;
    /// <summary>A text label on the same object shows the element's label.</summary>
    public bool setTextLabels;

    [NotContent] private Menu? menu;
    [NotContent] private MenuElement? element;

    protected override void OnCreated() => DeclareHandler(nameof(Interact), Interact);

    protected override void OnFirstFrame()
    {
        if (menuName.Length == 0 || elementName.Length == 0) return;
        menu = KickStarter.playerMenus?.GetMenuWithName(menuName);
        element = KickStarter.playerMenus?.GetElementWithName(menuName, elementName);
        if (menu is null || element is null)
            OrvDebug.LogWarning("Cannot find Menu Element with name: " + elementName + " on Menu: " + menuName, this);
    }

    protected override void OnPhysicsStep()
    {
        if (element is null || !setTextLabels) return;
        if (Get<Text>() is { } text) text.text = GetLabel(Options.GetLanguage());
    }

    /// <summary>The element was found, and it and its menu are fully shown.</summary>
    public bool IsVisible() => element is not null && menu is not null && menu.IsVisible() && element.isVisible;

    /// <summary>Clicks the element; the element decides whether anything happens.</summary>
    public void Interact()
    {
        if (element is null) return;
        if (!element.isClickable) OrvDebug.Log("Cannot click on " + elementName, this);
        KickStarter.playerMenus?.SimulateClick(menuName, element, slot);
    }

    public string GetLabel(int languageNumber) => element?.GetLabel(slot, languageNumber) ?? "";
}
