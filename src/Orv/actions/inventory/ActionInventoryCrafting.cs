using Orv.Engine;

namespace Orv;

/// <summary>Crafting: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionInventoryCrafting : Action
{
    public int craftingMethod;

    public ActionInventoryCrafting()
    {
        category = ActionCategory.Inventory;
        title = "Crafting";
    }

    public override float Run() => 0f;
}
