using System.Globalization;
using Orv.Engine;

namespace Orv;

/// <summary>
/// A store of items in the scene (a chest, a shelf, a drawer) the player takes from and puts into through a menu of
/// a container box while it is open. Items never appear or vanish in a transfer: taking out moves what is stored and
/// what the inventory will take, putting in merges into the one entry of that item, and a single item is stored at
/// most once.
/// </summary>
public class Container : Component
{
    public List<ContainerItem> items = new();
    /// <summary>Only items of the listed categories may be stored.</summary>
    public bool limitToCategory;
    public List<int> categoryIDs = new();

    protected override void OnCreated()
    {
        DeclareHandler(nameof(Interact), Interact);
        if (!limitToCategory) return;
        for (int i = 0; i < items.Count; i++)
        {
            if (Allows(items[i].GetLinkedInventoryItem())) continue;
            items.RemoveAt(i);
            i--;
        }
    }

    /// <summary>Opens the container: it becomes the player's open container, and its menu shows it.</summary>
    public void Interact()
    {
        if (KickStarter.playerInput is { } input) input.activeContainer = this;
        Refresh();
    }

    private bool Allows(InvItem? item) => item is not null && (!limitToCategory || categoryIDs.Contains(item.binID));

    private static bool Multiple(InvItem? item) => item is { canCarryMultiple: true };

    private ContainerItem? Entry(int linkedID)
    {
        foreach (ContainerItem e in items)
            if (e.linkedID == linkedID) return e;
        return null;
    }

    private static void Refresh() => KickStarter.playerMenus?.RefreshInventoryBoxes();

    private static bool RefuseAmount(int amount, int id, string what)
    {
        if (amount >= 1) return false;
        OrvDebug.LogWarning("Cannot " + what + " " + amount.ToString(CultureInfo.InvariantCulture) + " of inventory item ID=" + id.ToString(CultureInfo.InvariantCulture) + " in a container - the amount must be 1 or more.");
        return true;
    }

    // ---------------------------------------------------------------- contents

    /// <summary>
    /// Stores <paramref name="amount"/> of an item. An item already stored grows by the amount when it can be carried
    /// in multiples (and stays at one otherwise), and the answer is false; a new entry answers true.
    /// </summary>
    public bool Add(int id, int amount)
    {
        if (RefuseAmount(amount, id, "add")) return false;
        if (Entry(id) is { } stored)
        {
            if (Multiple(stored.GetLinkedInventoryItem())) stored.count += amount;
            Refresh();
            return false;
        }
        InvItem? def = KickStarter.inventoryManager?.GetItem(id);
        if (def is null || !Allows(def)) return false;
        items.Add(new ContainerItem(id, Multiple(def) ? amount : 1, GetIDArray()));
        Refresh();
        return true;
    }

    /// <summary>Takes <paramref name="amount"/> of an item out; the entry goes when none is left.</summary>
    public void Remove(int id, int amount)
    {
        if (RefuseAmount(amount, id, "remove")) return;
        if (Entry(id) is not { } stored) return;
        if (stored.count < 1) items.Remove(stored);
        else
        {
            stored.count -= amount;
            if (stored.count < 1) items.Remove(stored);
        }
        Refresh();
    }

    public void RemoveAll()
    {
        items.Clear();
        Refresh();
    }

    /// <summary>How many of an item are stored, 0 when none.</summary>
    public int GetCount(int id) => Entry(id)?.count ?? 0;

    /// <summary>The ids of all entries, smallest first.</summary>
    public int[] GetIDArray()
    {
        var ids = new int[items.Count];
        for (int i = 0; i < items.Count; i++) ids[i] = items[i].id;
        Array.Sort(ids);
        return ids;
    }

    /// <summary>
    /// Puts <paramref name="count"/> of an item (its own count when below 1) into the container at a place in its list:
    /// into the entry of the same item wherever it is, else a new entry at <paramref name="index"/> (or at the end). A
    /// refused item (its category, or a single item already stored) gives none.
    /// </summary>
    public ContainerItem? InsertAt(InvItem item, int index, int count)
    {
        if (!Allows(KickStarter.inventoryManager?.GetItem(item.id) ?? item)) return null;
        int amount = count < 1 ? Math.Max(1, item.count) : count;
        bool multiple = Multiple(item);
        if (!multiple) amount = 1;
        if (Entry(item.id) is { } stored)
        {
            if (!multiple) return null;
            stored.count += amount;
            Refresh();
            return stored;
        }
        var entry = new ContainerItem(item.id, amount, GetIDArray());
        if (index >= 0 && index < items.Count) items.Insert(index, entry);
        else items.Add(entry);
        Refresh();
        return entry;
    }

    /// <summary>The stored entries as items for an inventory box: each item definition once, with the stored count.</summary>
    public void CollectShownItems(List<InvItem?> into)
    {
        foreach (ContainerItem e in items)
        {
            InvItem? def = e.GetLinkedInventoryItem();
            if (def is null)
            {
                into.Add(null);
                continue;
            }
            into.Add(ShownCopy(e, def));
        }
    }

    // One display copy per entry, kept while its count stays the same, so an open box allocates nothing each frame.
    private readonly Dictionary<int, InvItem> shownCopies = new();

    private InvItem ShownCopy(ContainerItem e, InvItem def)
    {
        if (!shownCopies.TryGetValue(e.id, out InvItem? copy) || copy.id != def.id)
        {
            copy = new InvItem(def);
            shownCopies[e.id] = copy;
        }
        copy.count = e.count;
        return copy;
    }

    // ---------------------------------------------------------------- the container box

    /// <summary>How many units a click moves: one of a stack that is selected singly, else the whole stack.</summary>
    private static bool SelectedSingly(InvItem item, int count) =>
        item.canCarryMultiple && !item.useSeparateSlots && item.selectSingle && count > 1;

    /// <summary>A click in a container box on entry <paramref name="index"/>: puts the selected item in, or takes an entry out.</summary>
    public void ClickInBox(MenuInventoryBox box, int index, MouseState mouseState)
    {
        if (KickStarter.runtimeInventory is not { } inventory) return;
        if (mouseState == MouseState.RightClick)
        {
            if (inventory.SelectedItem is not null) inventory.SetNull();
            return;
        }
        if (mouseState is not (MouseState.SingleClick or MouseState.DoubleClick)) return;

        if (inventory.SelectedItem is { } selected)
        {
            int amount = SelectedSingly(selected, selected.count) ? 1 : selected.canCarryMultiple ? selected.count : 1;
            if (InsertAt(selected, index, amount) is not { } entry)
            {
                KickStarter.eventManager?.Call_OnUseContainerFail(this, Entry(selected.id));
                return;
            }
            inventory.Remove(selected, amount);
            KickStarter.eventManager?.Call_OnUseContainer(true, this, entry);
            return;
        }

        if (index < 0 || index >= items.Count) return;
        ContainerItem taken = items[index];
        InvItem? def = taken.GetLinkedInventoryItem();
        if (def is null) return;
        if (!def.canCarryMultiple && inventory.IsCarryingItem(def.id))
        {
            KickStarter.eventManager?.Call_OnUseContainerFail(this, taken);
            return;
        }
        KickStarter.eventManager?.Call_OnUseContainer(false, this, taken);
        int count = def.canCarryMultiple ? Math.Max(1, taken.count) : 1;
        if (SelectedSingly(def, count))
        {
            inventory.Add(def.id, 1, box.selectItemsAfterTaking);
            taken.count--;
        }
        else
        {
            inventory.Add(def.id, count, box.selectItemsAfterTaking);
            items.Remove(taken);
        }
        Refresh();
    }

    /// <summary>
    /// How many of a stored item the inventory takes if offered <paramref name="amount"/>: no more than is stored, and
    /// nothing of a single item the player already carries.
    /// </summary>
    public int TransferableAmount(int id, int amount)
    {
        ContainerItem? stored = Entry(id);
        if (stored is null || amount < 1) return 0;
        InvItem? def = stored.GetLinkedInventoryItem();
        if (def is null) return 0;
        if (!def.canCarryMultiple) return KickStarter.runtimeInventory is { } inv && inv.IsCarryingItem(id) ? 0 : 1;
        return Math.Min(amount, Math.Max(0, stored.count));
    }
}
