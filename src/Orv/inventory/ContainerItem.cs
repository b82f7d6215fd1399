namespace Orv;

/// <summary>One entry of a container: an item definition, how many are stored, and the entry's own id.</summary>
public class ContainerItem
{
    public int linkedID;
    /// <summary>How many are stored; 1 for an item that cannot be carried in multiples.</summary>
    public int count = 1;
    public int id;

    public ContainerItem() { }

    /// <summary>A new entry taking the smallest id from 0 up that no other entry of the container has.</summary>
    public ContainerItem(int linkedID, int count, IEnumerable<int> usedIDs)
    {
        this.linkedID = linkedID;
        this.count = count;
        id = FreshID(usedIDs);
    }

    public ContainerItem(int linkedID, IEnumerable<int> usedIDs) : this(linkedID, 1, usedIDs) { }

    /// <summary>An entry with every value given (restoring saved contents).</summary>
    public ContainerItem(int linkedID, int count, int id)
    {
        this.linkedID = linkedID;
        this.count = count;
        this.id = id;
    }

    /// <summary>The smallest id from 0 up that is not used.</summary>
    public static int FreshID(IEnumerable<int> usedIDs)
    {
        var taken = new HashSet<int>(usedIDs);
        int candidate = 0;
        while (taken.Contains(candidate)) candidate++;
        return candidate;
    }

    /// <summary>The item definition the entry stands for, or none.</summary>
    public InvItem? GetLinkedInventoryItem() => KickStarter.inventoryManager?.GetItem(linkedID);
}
