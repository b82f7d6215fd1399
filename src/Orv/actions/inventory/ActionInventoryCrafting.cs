namespace Orv;

/// <summary>
/// Crafting: in a game with crafting grids it would craft or clear what lies in them. This game's menus have no
/// crafting grid, so the action says so once and ends.
/// </summary>
public class ActionInventoryCrafting : Action
{
    public ActionInventoryCrafting()
    {
        category = ActionCategory.Inventory;
        title = "Crafting";
        description = "Crafts the item the ingredients in a crafting grid make, or clears the grid.";
    }

    public override float Run()
    {
        NotInThisSystem.WarnOnce(this, "its menus have no crafting grid to craft from; combining two items is how this game makes new ones.");
        return 0f;
    }

    public override void Skip() { }
}
