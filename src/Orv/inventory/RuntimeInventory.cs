using Orv.Engine;

namespace Orv;

/// <summary>The items the player carries, the selection and the recipes. Filled in with the inventory.</summary>
public class RuntimeInventory : Component
{
    [NotContent] public List<InvItem> localItems = new();
    [NotContent] public InvItem? SelectedItem;

    public void OnStart() { }

    /// <summary>Clears the selected item.</summary>
    public void SetNull() => SelectedItem = null;

    public void RemoveRecipes() { }
}
