using Orv.Engine;

namespace Orv;

/// <summary>The items, recipes and documents the game defines.</summary>
public class InventoryManager : DataAsset
{
    public List<InvItem> items = new();
    public List<Document> documents = new();
}
