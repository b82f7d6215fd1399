/*
 * Describes a save slot for lists of saves, identified by saveID together with profileID. The main
 * constructor turns an ordinary time into a countdown value, while the copy constructor takes over
 * values already converted.
 */
using Orv.Engine;

namespace Orv;

/// <summary>One save slot as menus see it.</summary>
public class SaveFile
{
    /// <summary>Update times count down from this many seconds after 1 January 2015, so smaller is more recent.</summary>
    public const int UpdateTimeBase = 200000000;

    public int saveID;
    public int profileID;
    public string label = "";
    public Texture? screenShot;
    public string fileName = "";
    public string screenshotFilename = "";
    public bool isAutoSave;
    public int updatedTime;

    public SaveFile(int saveID, int profileID, string label, string fileName, bool isAutoSave, Texture? screenShot, string screenshotFilename, int updatedTime = 0)
    {
        this.saveID = saveID;
        this.profileID = profileID;
        this.label = label ?? "";
        this.fileName = fileName ?? "";
        this.isAutoSave = isAutoSave;
        this.screenShot = screenShot;
        this.screenshotFilename = screenshotFilename ?? "";
        // With 150000000 this gives 50000000, and a minute later 49999940, so the newer save sorts
        // lower. Zero or a negative input gives 0, meaning no time.
        this.updatedTime = updatedTime > 0 ? UpdateTimeBase - updatedTime : 0;
    }

    public SaveFile(SaveFile other)
    {
        saveID = other.saveID;
        profileID = other.profileID;
        label = other.label;
        screenShot = other.screenShot;
        fileName = other.fileName;
        screenshotFilename = other.screenshotFilename;
        isAutoSave = other.isAutoSave;
        // Copied directly, as converting again would undo the countdown and turn 50000000 back
        // into 150000000.
        updatedTime = other.updatedTime;
    }

    /// <summary>
    /// Expects escaped text, as GetSafeLabel returns it; the constructor stores its label as given.
    /// </summary>
    public void SetLabel(string text) => label = SaveText.Unescape(text);

    public string GetSafeLabel() => SaveText.Escape(label);

    /// <summary>Same slot of the same profile.</summary>
    public bool IsSameSlot(SaveFile? other) => other is not null && other.saveID == saveID && other.profileID == profileID;
}
