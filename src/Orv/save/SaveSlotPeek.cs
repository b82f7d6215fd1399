using System.Globalization;
using Orv.Engine;

namespace Orv;

/// <summary>
/// Reads save slot files far enough to describe them in a list: each file is read and checked whole (as a load
/// would), once per version of the file, so a damaged file is known before anyone tries to load it.
/// </summary>
public static class SaveSlotPeek
{
    private static readonly Dictionary<string, SaveSlotSummary> Known = new();

    /// <summary>The summary of a slot's file, read again only when the file changed since.</summary>
    public static SaveSlotSummary Describe(SaveFile file)
    {
        string name = SaveFileHandler_SystemFile.SlotFileName(file.saveID, file.profileID);
        long ticks = Files.Exists(name) ? Files.GetLastWriteTimeUtc(name).Ticks : 0L;
        string path = Files.PathOf(name);
        if (Known.TryGetValue(path, out SaveSlotSummary? known) && known.writeTicks == ticks) return known;
        SaveSlotSummary summary = Read(file, name, ticks);
        Known[path] = summary;
        return summary;
    }

    /// <summary>Forgets every summary (a test or a profile switch points at other files).</summary>
    public static void Forget() => Known.Clear();

    private static SaveSlotSummary Read(SaveFile file, string name, long ticks)
    {
        var s = new SaveSlotSummary { saveID = file.saveID, profileID = file.profileID, writeTicks = ticks };
        if (ticks == 0L)
        {
            s.problem = "the file is missing";
            return s;
        }
        s.savedAt = new DateTime(ticks, DateTimeKind.Utc).ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        if (SaveSystem.SaveFileHandler is not SaveFileHandler_SystemFile)
        {
            // Only files in the data folder can be looked into; others are taken on trust.
            s.isReadable = true;
            return s;
        }
        string text;
        try
        {
            text = Files.ReadAllText(name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            s.problem = "it could not be read (" + e.Message + ")";
            return s;
        }
        if (KickStarter.saveSystem is not { } saves)
        {
            s.isReadable = true;
            return s;
        }
        if (!saves.TryReadSave(text, out SaveData? data, out _, out string problem) || data is null)
        {
            s.problem = problem;
            return s;
        }
        s.isReadable = true;
        s.sceneName = SaveFileCheck.CurrentPlayer(data).currentSceneName ?? "";
        return s;
    }
}
