namespace Orv;

/// <summary>Crafting: a placeholder this game does not use. Lists may name it; it does nothing and ends at once.</summary>
public class ActionInventoryCrafting : Action
{
    public ActionInventoryCrafting()
    {
        category = ActionCategory.Inventory;
        title = "Crafting";
    }

    public override float Run() => 0f;
}
