using Orv.Engine;

namespace Orv;

/// <summary>
/// An inventory item: a definition in the inventory manager, and each copy the player carries (made from the
/// definition by <see cref="InvItem(InvItem)"/>).
/// </summary>
public class InvItem
{
    public int id;
    public string label = "";
    public string altLabel = "";
    public int lineID = -1;

    public bool carryOnStart;
    public bool carryOnStartNotDefault;
    public int carryOnStartID;

    public bool canCarryMultiple;
    /// <summary>The amount carried (1 for single items once carried).</summary>
    public int count;
    /// <summary>A multiple item takes one slot per unit.</summary>
    public bool useSeparateSlots;
    /// <summary>Selecting the item takes one unit of it.</summary>
    public bool selectSingle;

    public Texture? tex;
    public Texture? activeTex;
    public Texture? selectedTex;
    /// <summary>The cursor icon id of its use interaction.</summary>
    public int useIconID;

    /// <summary>Category id; −1 takes the inventory manager's first category when a copy is made.</summary>
    public int binID = -1;
    /// <summary>Crafting slot while the item sits in a crafting grid, else −1.</summary>
    public int recipeSlot = -1;
    public int lastInteractionIndex;

    /// <summary>Labels read "Use X on Y" with the item's own two words.</summary>
    public bool overrideUseSyntax;
    public string hotspotPrefix1 = "Use";
    public string hotspotPrefix2 = "on";

    public ActionListAsset? useActionList;
    public ActionListAsset? lookActionList;
    public List<InvInteraction> interactions = new();
    /// <summary>Ids of the items it combines with; the script for each is at the same index of <see cref="combineActionList"/>.</summary>
    public List<int> combineID = new();
    public List<ActionListAsset?> combineActionList = new();
    public ActionListAsset? unhandledActionList;
    public ActionListAsset? unhandledCombineActionList;

    /// <summary>Per-item values of the inventory manager's property definitions.</summary>
    public List<GVar> vars = new();

    /// <summary>Set on copies: the item has an active or selected icon to switch to.</summary>
    [NotContent] public bool canBeAnimated;

    public InvItem() { }

    /// <summary>A newly defined item, labelled by its id.</summary>
    public InvItem(int id)
    {
        this.id = id;
        label = "Inventory item " + (id + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public InvItem(int id, string label)
    {
        this.id = id;
        this.label = label ?? "";
    }

    /// <summary>A carried copy of a definition: every field copied, properties value by value, out of any crafting slot.</summary>
    public InvItem(InvItem source)
    {
        id = source.id;
        label = source.label;
        altLabel = source.altLabel;
        lineID = source.lineID;
        carryOnStart = source.carryOnStart;
        carryOnStartNotDefault = source.carryOnStartNotDefault;
        carryOnStartID = source.carryOnStartID;
        canCarryMultiple = source.canCarryMultiple;
        count = source.count;
        useSeparateSlots = source.useSeparateSlots;
        selectSingle = source.selectSingle;
        tex = source.tex;
        activeTex = source.activeTex;
        selectedTex = source.selectedTex;
        useIconID = source.useIconID;
        binID = source.binID;
        if (binID == -1 && KickStarter.inventoryManager is { bins.Count: > 0 } manager) binID = manager.bins[0].id;
        recipeSlot = -1;
        lastInteractionIndex = source.lastInteractionIndex;
        overrideUseSyntax = source.overrideUseSyntax;
        hotspotPrefix1 = source.hotspotPrefix1;
        hotspotPrefix2 = source.hotspotPrefix2;
        useActionList = source.useActionList;
        lookActionList = source.lookActionList;
        interactions = source.interactions.Select(i => new InvInteraction(i)).ToList();
        combineID = new List<int>(source.combineID);
        combineActionList = new List<ActionListAsset?>(source.combineActionList);
        unhandledActionList = source.unhandledActionList;
        unhandledCombineActionList = source.unhandledCombineActionList;
        vars = source.vars.Select(v => new GVar(v)).ToList();
        canBeAnimated = (activeTex is not null && activeTex) || (selectedTex is not null && selectedTex);
    }

    /// <summary>The display name: the alternative label when there is one, else the label. Translations are not kept yet, so every language reads the same.</summary>
    public string GetLabel(int languageNumber = 0) => altLabel.Length > 0 ? altLabel : label;

    /// <summary>The property with that id, or none.</summary>
    public GVar? GetProperty(int propertyID)
    {
        foreach (GVar v in vars) if (v.id == propertyID) return v;
        return null;
    }

    public override string ToString() => label + " (" + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")";
}
