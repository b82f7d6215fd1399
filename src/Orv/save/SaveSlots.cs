namespace Orv;

/// <summary>Slot numbering: 0 is the autosave, 1 to 49 are ordinary slots.</summary>
public static class SaveSlots
{
    public const int MaxSlots = 50;

    /// <summary>The smallest id of 1 or more that no found slot uses, whatever order the list is in.</summary>
    public static int FirstFreeID(IReadOnlyList<SaveFile> found)
    {
        var used = new HashSet<int>();
        foreach (SaveFile f in found) used.Add(f.saveID);
        int id = 1;
        while (used.Contains(id)) id++;
        return id;
    }
}
