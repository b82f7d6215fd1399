namespace Orv;

/// <summary>What a save list shows about one slot: whether the file reads, the room it was saved in and when.</summary>
public sealed class SaveSlotSummary
{
    public int saveID;
    public bool isReadable;
    /// <summary>Why the file does not read, when it does not.</summary>
    public string problem = "";
    public string sceneName = "";
    /// <summary>When the file was written, in local time, as "yyyy-MM-dd HH:mm".</summary>
    public string savedAt = "";
    internal long writeTicks;
    internal int profileID;
}
