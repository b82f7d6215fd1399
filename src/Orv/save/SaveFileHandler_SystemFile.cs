/*
 * Maps each save slot and profile to one plain file name in the data folder, and reads, writes,
 * deletes and lists slots there. Both Save overloads go through Write, which reports the outcome
 * to the save system by OnFinishSaveRequest, while Load hands over its text by ReceiveDataToLoad,
 * so results arrive by callback and not as return values. Writing, loading and listing build the
 * name with SlotFileName; Delete goes by the file name held in the SaveFile. The file errors
 * caught here become log warnings and do not reach the caller.
 */
using System.Globalization;
using System.Text;
using Orv.Engine;

namespace Orv;

/// <summary>Save slots as files in the application's data folder, written atomically through <see cref="Files"/>.</summary>
public class SaveFileHandler_SystemFile : iSaveFileHandler
{
    /// <summary>
    /// Update times are whole seconds since this moment held in an int, which has room for about 68
    /// years, so into 2083.
    /// </summary>
    private static readonly DateTime Epoch2015 = new(2015, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public string GetDefaultSaveLabel(int saveID) =>
#pragma warning disable RS0030 // a save's label shows the player's calendar date and time, not game time
        (saveID == 0 ? "Autosave" : "Save " + saveID.ToString(CultureInfo.InvariantCulture)) + GetTimeString(DateTime.Now);
#pragma warning restore RS0030

    public static string GetTimeString(DateTime time)
    {
        switch (SaveUtility.SaveTimeDisplay)
        {
            case SaveTimeDisplay.None: return "";
            case SaveTimeDisplay.CustomFormat:
                try
                {
                    // An unusable format, such as the single unknown letter "q", throws
                    // FormatException and falls back to the short date, so a bad setting does not
                    // stop slots from being listed.
                    return " (" + time.ToString(SaveUtility.CustomSaveFormat, CultureInfo.CurrentCulture) + ")";
                }
                catch (FormatException)
                {
                    return " (" + time.ToString("d", CultureInfo.CurrentCulture) + ")";
                }
            case SaveTimeDisplay.TimeAndDate:
                return " (" + time.ToString("d", CultureInfo.CurrentCulture) + " " + time.ToString("t", CultureInfo.CurrentCulture) + ")";
            default:
                return " (" + time.ToString("d", CultureInfo.CurrentCulture) + ")";
        }
    }

    /// <summary>Plain file name of a slot: prefix, "_" slot [, "_" profile], extension.</summary>
    public static string SlotFileName(int saveID, int profileID)
    {
        // Prefix "Game", slot 3 and profile 2 give "Game_3_2" plus the extension; without profiles
        // it is "Game_3", whatever profileID is passed.
        string name = SaveUtility.SavePrefix + "_" + saveID.ToString(CultureInfo.InvariantCulture);
        if (SaveUtility.UseProfiles) name += "_" + profileID.ToString(CultureInfo.InvariantCulture);
        return name + SaveUtility.SaveExtension;
    }

    /// <summary>The slot's full path when a folder stands where its file should be; nothing otherwise.</summary>
    internal static string? FolderInPlaceOf(int saveID, int profileID)
    {
        string path = Files.PathOf(SlotFileName(saveID, profileID));
        return Directory.Exists(path) ? path : null;
    }

    public void DeleteAll(int profileID)
    {
        // The list is complete before the first deletion, so removing files does not disturb the
        // loop; one that cannot be deleted is passed over and the rest still go.
        foreach (SaveFile f in GatherSaveFiles(profileID)) Delete(f);
    }

    public bool Delete(SaveFile saveFile)
    {
        // Only the last part of the path counts, and it is looked up in the data folder. An empty
        // name or an absent file gives false without a warning.
        string name = Path.GetFileName(saveFile.fileName);
        if (string.IsNullOrEmpty(name) || !Files.Exists(name)) return false;
        try
        {
            Files.Delete(name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            OrvDebug.LogWarning("The save file '" + saveFile.fileName + "' is still there: deleting it failed (" + e.Message + ").");
            return false;
        }
        OrvDebug.Log("File deleted: " + saveFile.fileName);
        return true;
    }

    public void Save(SaveFile saveFile, string dataToSave) => Write(saveFile, name => Files.WriteAllTextAtomic(name, dataToSave));

    public void Save(SaveFile saveFile, byte[] utf8Contents) => Write(saveFile, name => Files.WriteAllBytesAtomic(name, utf8Contents));

    /// <summary>
    /// Takes the writing step as a delegate, so text and bytes share one name rule, one set of
    /// caught errors and one report.
    /// </summary>
    private static void Write(SaveFile saveFile, Action<string> write)
    {
        string name = SlotFileName(saveFile.saveID, saveFile.profileID);
        string path = Files.PathOf(name);
        bool ok;
        try
        {
            write(name);
            // Set only once the write has returned, so after a failure the SaveFile keeps the name
            // it came with.
            saveFile.fileName = path;
            OrvDebug.Log("File written: " + path);
            ok = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            OrvDebug.LogWarning("Could not save data to file '" + path + "'. Exception: " + e.Message);
            ok = false;
        }
        // Called after success and failure alike, because the save system keeps its request open
        // until then. It stands outside the try, so an exception from the follow-up is not
        // mistaken for a failed write.
        KickStarter.saveSystem?.OnFinishSaveRequest(saveFile, ok);
    }

    public void Load(SaveFile saveFile, bool doLog)
    {
        string name = SlotFileName(saveFile.saveID, saveFile.profileID);
        string path = Files.PathOf(name);
        string text = "";
        if (Files.Exists(name))
        {
            try
            {
                text = ReadText(name);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                OrvDebug.LogWarning("The save file '" + path + "' could not be read (" + e.Message + "); it is treated as empty.");
                text = "";
            }
        }
        if (doLog && text.Length > 0) OrvDebug.Log("File read: " + path);
        saveFile.fileName = path;
        // Reached even with empty text from a missing or unreadable file: the save system's own
        // check decides what that means, and its pending request gets closed.
        KickStarter.saveSystem?.ReceiveDataToLoad(saveFile, text);
    }

    /// <summary>
    /// The file as UTF-8 text, read whole and decoded in one pass (a large save decodes several times faster than
    /// through a stream reader). A UTF-8 byte-order mark is dropped; any other mark goes the stream reader's way.
    /// </summary>
    private static string ReadText(string name)
    {
        byte[] bytes = File.ReadAllBytes(Files.PathOf(name));
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) span = span[3..];
        else if (span.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF]) || span.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE])
                 || span.StartsWith((ReadOnlySpan<byte>)[0, 0, 0xFE, 0xFF])) return Files.ReadAllText(name);
        return Encoding.UTF8.GetString(span);
    }

    public void Import(SaveFile saveFile, bool doLog) { }

    public List<SaveFile> GatherSaveFiles(int profileID)
    {
        var found = new List<SaveFile>();
        for (int slot = 0; slot < SaveSlots.MaxSlots; slot++)
        {
            string name = SlotFileName(slot, profileID);
            if (!Files.Exists(name)) continue;
            string label = slot == 0 ? "Autosave" : "Save " + slot.ToString(CultureInfo.InvariantCulture);
            int updated = 0;
            if (SaveUtility.SaveTimeDisplay != SaveTimeDisplay.None)
            {
                DateTime written = Files.GetLastWriteTimeUtc(name);
                label += GetTimeString(written.ToLocalTime());
                // Stays 0 for the autosave, which therefore sorts first in ascending order. A file
                // dated before 2015 is held at 0 instead of going negative.
                if (slot != 0) updated = (int)Math.Max(0, (written - Epoch2015).TotalSeconds);
            }
            // Derived from the slot's name with ".jpg" in place of the extension; whether the
            // picture exists is not checked.
            string shot = SaveUtility.TakeSaveScreenshots
                ? Path.Combine(Files.DataFolder, Path.GetFileNameWithoutExtension(name) + ".jpg")
                : "";
            found.Add(new SaveFile(slot, profileID, label, Files.PathOf(name), slot == 0, null, shot, updated));
        }
        return found;
    }

    public List<SaveFile> GatherImportFiles(int profileID, int boolID, string separateProductName, string separateFilePrefix)
    {
        OrvDebug.LogWarning("Cannot import save files unless running on Windows, Mac or Linux standalone platforms.");
        return new List<SaveFile>();
    }

    public void SaveScreenshot(SaveFile saveFile) { }
}
