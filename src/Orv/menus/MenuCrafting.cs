namespace Orv;

/// <summary>
/// Crafting slots. Crafting is not part of this framework: the element shows nothing, takes no clicks and says so once
/// when its menu is made.
/// </summary>
public class MenuCrafting : MenuElement
{
    public CraftingElementType craftingType = CraftingElementType.Ingredients;

    public MenuCrafting() => isClickable = false;

    public override void Initialise(Menu menu) =>
        OrvDebug.LogWarning("The crafting element '" + title + "' in the menu '" + menu.title + "' shows nothing: crafting is not built in this framework.");

    public override int GetNumSlots() => 0;

    public override bool ProcessClick(Menu menu, int slot, MouseState mouseState) => false;
}
