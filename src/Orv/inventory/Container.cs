using Orv.Engine;

namespace Orv;

/// <summary>A store of items in the scene the player can take from and put into.</summary>
public class Container : Component
{
    public List<ContainerItem> items = new();

    /// <summary>The stored entries as items, for an inventory box.</summary>
    public void CollectShownItems(List<InvItem?> into)
    {
        foreach (ContainerItem entry in items) into.Add(null);
    }

    /// <summary>A click in a container box on entry <paramref name="index"/>.</summary>
    public void ClickInBox(MenuInventoryBox box, int index, MouseState mouseState) { }
}
