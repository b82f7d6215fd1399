using Orv.Engine;

namespace Orv;

/// <summary>The items, categories, item properties, fallback scripts, recipes and documents the game defines.</summary>
public class InventoryManager : DataAsset
{
    public List<InvItem> items = new();
    public List<InvBin> bins = new();
    /// <summary>The item properties every item can have a value for.</summary>
    public List<GVar> invVars = new();
    /// <summary>Runs when two items with no script for each other are combined.</summary>
    public ActionListAsset? unhandledCombine;
    /// <summary>Runs when an item is used on a hotspot with nothing for it.</summary>
    public ActionListAsset? unhandledHotspot;
    /// <summary>Runs when an item is given to a hotspot with nothing for it.</summary>
    public ActionListAsset? unhandledGive;
    /// <summary>The unhandled-hotspot script receives the hotspot in its first parameter.</summary>
    public bool passUnhandledHotspotAsParameter;
    public List<Recipe> recipes = new();
    public List<Document> documents = new();

    /// <summary>The definition with that id, or none.</summary>
    public InvItem? GetItem(int id)
    {
        foreach (InvItem i in items) if (i is not null && i.id == id) return i;
        return null;
    }

    public string GetLabel(int id) => GetItem(id)?.label ?? "";
}
