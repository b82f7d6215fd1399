using System.Globalization;
using Orv.Engine;

namespace Orv;

/// <summary>Options records in the preference store, one key per profile. Every write is flushed, and the store writes atomically.</summary>
public class OptionsFileHandler_Prefs : iOptionsFileHandler
{
    public const string ActiveProfileKey = "Orv_ActiveProfile";

    /// <summary>"Orv_" + the options prefix + "_" + profile id.</summary>
    public static string ProfileKey(int profileID) =>
        "Orv_" + SaveUtility.OptionsPrefix + "_" + profileID.ToString(CultureInfo.InvariantCulture);

    public void SaveOptions(int profileID, string dataString, bool showLog)
    {
        string key = ProfileKey(profileID);
        // Most saves leave the record as it was; rewriting the store then only costs a second disk flush.
        if (PrefStore.HasKey(key) && PrefStore.GetString(key, "") == dataString) return;
        PrefStore.SetString(key, dataString);
        Flush();
        if (showLog) OrvDebug.Log("PrefStore Key '" + key + "' saved");
    }

    public string LoadOptions(int profileID, bool showLog)
    {
        string key = ProfileKey(profileID);
        string text = PrefStore.GetString(key, "");
        if (showLog && text.Length > 0) OrvDebug.Log("PrefStore Key '" + key + "' loaded");
        return text;
    }

    public void DeleteOptions(int profileID)
    {
        string key = ProfileKey(profileID);
        if (!PrefStore.HasKey(key)) return;
        PrefStore.DeleteKey(key);
        Flush();
        OrvDebug.Log("PrefStore Key '" + key + "' deleted");
    }

    public int GetActiveProfile() => PrefStore.GetInt(ActiveProfileKey, 0);

    public void SetActiveProfile(int profileID)
    {
        PrefStore.SetInt(ActiveProfileKey, profileID);
        Flush();
    }

    public bool DoesProfileExist(int profileID) => PrefStore.HasKey(ProfileKey(profileID));

    private static void Flush()
    {
        try
        {
            PrefStore.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            OrvDebug.LogWarning("PrefStore could not be written: " + e.Message);
        }
    }
}
