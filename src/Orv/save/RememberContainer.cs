/*
 * Saves a container's items as three parallel lists (linked item, count and own id) in which one
 * index describes one item. LoadData empties the container and rebuilds it from those lists, so
 * items added since the save do not survive a load.
 */
namespace Orv;

/// <summary>Remembers the items of the <see cref="Container"/> on the same object.</summary>
public class RememberContainer : Remember
{
    private Container? container;

    /// <summary>
    /// Looked up on first use and then kept; while none is found, each call looks again.
    /// </summary>
    private Container? Own => container ??= Get<Container>();

    public override string SaveData()
    {
        var record = new ContainerData { objectID = constantID, savePrevented = savePrevented };
        if (Own is { } own)
        {
            int n = own.items.Count;
            var linked = new int[n];
            var counts = new int[n];
            var ids = new int[n];
            for (int i = 0; i < n; i++)
            {
                ContainerItem item = own.items[i];
                linked[i] = item.linkedID;
                counts[i] = item.count;
                ids[i] = item.id;
            }
            record._linkedIDs = ArrayToString(linked);
            record._counts = ArrayToString(counts);
            record._IDs = ArrayToString(ids);
        }
        return Serializer.SaveScriptData(record);
    }

    public override void LoadData(string stringData)
    {
        ContainerData? record = Serializer.LoadScriptData<ContainerData>(stringData);
        if (record is null) return;
        savePrevented = record.savePrevented;
        if (savePrevented || Own is not { } own) return;
        // Cleared before the lists are read, so a record without ids leaves the container empty.
        own.items.Clear();
        int[]? ids = StringToIntArray(record._IDs);
        if (ids is null) return;
        int[] linked = StringToIntArray(record._linkedIDs) ?? Array.Empty<int>();
        int[] counts = StringToIntArray(record._counts) ?? Array.Empty<int>();
        // Only indexes present in all three lists make a complete item: 3 ids, 3 linked ids and 2
        // counts restore 2 items and log the warning.
        int n = Math.Min(ids.Length, Math.Min(linked.Length, counts.Length));
        if (linked.Length != ids.Length || counts.Length != ids.Length)
            OrvDebug.LogWarning("Container " + worldObject.name + " got back only " + SaveText.Int(n) + " of its saved items, since the saved id, item and count lists differ in length.", this);
        for (int i = 0; i < n; i++) own.items.Add(new ContainerItem { linkedID = linked[i], count = counts[i], id = ids[i] });
    }
}
