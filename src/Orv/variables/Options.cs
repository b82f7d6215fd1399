/*
 * Keeps the player's settings in the static optionsData record and stores it as text through
 * OptionsFileHandler, under one ID per profile. OnStart loads the active profile; setters change
 * the record, call SavePrefs, then raise an event. SavePrefs and LoadPrefs both ask
 * GetActiveProfileID which profile to use, so the active ID has to be set before either call when
 * profiles change. LoadPrefsFromID reads a given profile and falls back to defaults when its
 * record is missing or unreadable. Profile methods that take an index count existing profiles and
 * translate it with ProfileIndexToID.
 */
using System.Globalization;
using Orv.Engine;

namespace Orv;

/// <summary>
/// The player's options service: language, subtitles and volumes, the option-linked variables and the save-slot
/// labels, one record per profile in the preference store.
/// </summary>
public class Options : Component
{
    /// <summary>The current options record; nothing until loaded.</summary>
    public static OptionsData? optionsData;

    /// <summary>
    /// Profile IDs run from 0 to 49. The profile searches loop over this range, so a record stored
    /// under a higher ID is not found by index.
    /// </summary>
    public const int maxProfiles = 50;

    private static iOptionsFileHandler? installedHandler;

    /// <summary>The installed options-file handler, or the preference-store one.</summary>
    public static iOptionsFileHandler OptionsFileHandler
    {
        get => installedHandler ?? new OptionsFileHandler_Prefs();
        set => installedHandler = value;
    }

    /// <summary>Number of text languages; the speech settings own the list.</summary>
    internal static int languageCount = 1;

    /// <summary>
    /// Tells whether an options component is present. Without one, records are still read and
    /// written, but live globals, ISaveOptions hooks and save-file gathering are left out.
    /// </summary>
    private static bool GameRunning => KickStarter.options is not null;


    // ---------------------------------------------------------------- life cycle

    public void OnStart()
    {
        if (!SaveUtility.HasSettings) return;
        LoadPrefs();
        if (!SaveUtility.IsInLoadingScene()) AfterLoad();
    }

    public void AfterLoad()
    {
        if (SaveUtility.IsInLoadingScene()) return;
        // A negative volume stores nothing and raises no event; SetVolume then just calls
        // UpdateAllMaxVolumes so that sounds take up the loaded values.
        SetVolume(SoundType.Music, -1f);
        SetVolume(SoundType.SFX, -1f);
        SetVolume(SoundType.Speech, -1f);
    }

    // ---------------------------------------------------------------- reading

    public static int GetLanguage() => optionsData?.language ?? 0;

    /// <summary>
    /// With shared languages the text language is returned, and the stored voiceLanguage is ignored
    /// but kept.
    /// </summary>
    public static int GetVoiceLanguage() => optionsData is { } o ? (separateVoiceAndTextLanguages ? o.voiceLanguage : o.language) : 0;

    internal static bool separateVoiceAndTextLanguages;

    public static bool AreSubtitlesOn() => optionsData?.showSubtitles ?? false;

    public static float GetSFXVolume() => optionsData?.sfxVolume ?? 1f;

    public static float GetMusicVolume() => optionsData?.musicVolume ?? 1f;

    public static float GetSpeechVolume() => optionsData?.speechVolume ?? 1f;

    // ---------------------------------------------------------------- changing

    public static void SetLanguage(int i)
    {
        if (optionsData is null) { OrvDebug.LogWarning("Could not find Options data!"); return; }
        optionsData.language = i;
        SavePrefs(true);
        KickStarter.eventManager?.Call_OnChangeLanguage(i);
    }

    public static void SetVoiceLanguage(int i)
    {
        // While both languages are shared, a voice change is a text change, so SetLanguage does
        // the saving and raises its own event instead of the voice one.
        if (!separateVoiceAndTextLanguages) { SetLanguage(i); return; }
        if (optionsData is null) { OrvDebug.LogWarning("Could not find Options data!"); return; }
        optionsData.voiceLanguage = i;
        SavePrefs(true);
        KickStarter.eventManager?.Call_OnChangeVoiceLanguage(i);
    }

    public static void SetSubtitles(bool on)
    {
        if (optionsData is null) { OrvDebug.LogWarning("Could not find Options data!"); return; }
        optionsData.showSubtitles = on;
        SavePrefs(true);
        KickStarter.eventManager?.Call_OnChangeSubtitles(on);
    }

    public static void SetVolume(SoundType soundType, float volume)
    {
        // Zero is a real volume and is stored; a negative value is the request to re-apply volumes
        // without saving.
        if (volume >= 0f)
        {
            if (optionsData is null) OrvDebug.LogWarning("Could not find Options data!");
            else
            {
                switch (soundType)
                {
                    case SoundType.SFX: optionsData.sfxVolume = volume; break;
                    case SoundType.Music: optionsData.musicVolume = volume; break;
                    case SoundType.Speech: optionsData.speechVolume = volume; break;
                }
                SavePrefs(true);
                KickStarter.eventManager?.Call_OnChangeVolume(soundType, volume);
            }
        }
        // Sounds re-apply their volumes in every case.
        KickStarter.stateHandler?.UpdateAllMaxVolumes();
    }

    public static void SetSFXVolume(float v) => SetVolume(SoundType.SFX, v);
    public static void SetMusicVolume(float v) => SetVolume(SoundType.Music, v);
    public static void SetSpeechVolume(float v) => SetVolume(SoundType.Speech, v);

    // ---------------------------------------------------------------- storing

    /// <summary>Stores the current record; with <paramref name="updateVariables"/> the option-linked globals are collected first.</summary>
    public static void SavePrefs(bool updateVariables = true)
    {
        if (optionsData is null) return;
        // Without a running game or live globals, linkedVariables keeps its last text and is
        // stored again unchanged.
        if (GameRunning && updateVariables && SaveUtility.GlobalVariables is { } globals)
            optionsData.linkedVariables = VariablesDataString.CreateVariablesData(globals, true, VariableLocation.Global);
        SavePrefsToID(GetActiveProfileID(), optionsData, true);
        if (GameRunning && KickStarter.options is { } o)
            foreach (ISaveOptions hook in o.worldObject.GetAll<ISaveOptions>()) hook.PreSaveOptions();
    }

    public static void SavePrefsToID(int id, OptionsData? record = null, bool showLog = true)
    {
        // With no record passed, the current one is written under the given ID. If serialising
        // gives empty text nothing is written, so the stored record survives.
        record ??= optionsData;
        if (record is null) return;
        string text = Serializer.SerializeObject(record, true);
        if (string.IsNullOrEmpty(text)) return;
        OptionsFileHandler.SaveOptions(id, text, showLog);
    }

    public static void LoadPrefs()
    {
        if (GameRunning && KickStarter.options is { } o)
            foreach (ISaveOptions hook in o.worldObject.GetAll<ISaveOptions>()) hook.PostLoadOptions();

        // This replaces the static record. A missing profile is created from defaults and saved on
        // the way, since doSave is true.
        optionsData = LoadPrefsFromID(GetActiveProfileID(), GameRunning, true);
        if (optionsData is null)
        {
            OrvDebug.LogWarning("No Options Data found!");
        }
        else
        {
            // Valid indexes run from 0 to n - 1: with 3 languages, 2 is kept while 3 and -1 become
            // 0. With n at 0 the reset happens without a warning.
            int n = languageCount;
            // A hand-edited record can hold a negative index, which no list can serve.
            if (optionsData.language >= n || optionsData.language < 0)
            {
                if (n != 0) OrvDebug.LogWarning("Language set to an invalid index - reverting to original language.");
                optionsData.language = 0;
                // False keeps linkedVariables as loaded. During a profile switch the live globals
                // still hold the previous profile's values, and collecting them now would
                // overwrite the new profile's own.
                SavePrefs(false);
            }
            if (separateVoiceAndTextLanguages && (optionsData.voiceLanguage >= n || optionsData.voiceLanguage < 0))
            {
                if (n != 0) OrvDebug.LogWarning("Voice language set to an invalid index - reverting to original language.");
                optionsData.voiceLanguage = 0;
                SavePrefs(false);
            }
        }
        if (GameRunning)
        {
            KickStarter.saveSystem?.GatherSaveFiles();
        }
    }

    /// <summary>
    /// Settings supply the defaults when present; otherwise the field initialisers of OptionsData
    /// do, such as a music volume of 0.6.
    /// </summary>
    private static OptionsData DefaultsFor(int id) => KickStarter.settingsManager is { } s
        ? new OptionsData(s.defaultLanguage, s.defaultVoiceLanguage, s.defaultShowSubtitles,
            s.defaultSfxVolume, s.defaultMusicVolume, s.defaultSpeechVolume, id)
        : new OptionsData(id);

    public static OptionsData? LoadPrefsFromID(int id, bool showLog, bool doSave)
    {
        try
        {
            // A missing profile or empty text falls through to the defaults below the catch, while
            // an unreadable record is rebuilt inside it.
            if (DoesProfileIDExist(id))
            {
                string text = OptionsFileHandler.LoadOptions(id, showLog);
                if (!string.IsNullOrEmpty(text))
                {
                    OptionsData? read = Serializer.DeserializeOptionsData(text);
                    if (read is null) throw new InvalidDataException("the stored record could not be read");
                    return read;
                }
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            OrvDebug.LogWarning("Error retrieving OptionsData for profile #" + id.ToString(CultureInfo.InvariantCulture) + " - rebuilding..\nException: " + e.Message);
            OptionsData rebuilt = DefaultsFor(id);
            // The rebuilt record overwrites the unreadable one even when doSave is false. It is
            // passed explicitly, since id may name a profile other than the current one.
            SavePrefsToID(id, rebuilt, false);
            return rebuilt;
        }
        if (!SaveUtility.HasSettings) return null;
        OptionsData fresh = DefaultsFor(id);
        if (doSave)
        {
            optionsData = fresh;
            SavePrefs(true);
        }
        return fresh;
    }

    public static void UpdateSaveLabels(IReadOnlyList<SaveFile> slots)
    {
        if (optionsData is null) return;
        var parts = new List<string>(slots.Count);
        // Slots 0 and 1 labelled Start and Cave give "0:Start|1:Cave"; an empty list gives an
        // empty string.
        foreach (SaveFile f in slots) parts.Add(f.saveID.ToString(CultureInfo.InvariantCulture) + ":" + f.GetSafeLabel());
        optionsData.saveFileNames = string.Join("|", parts);
        SavePrefs(true);
    }

    public static void SaveDefaultPrefs(OptionsData record) => SavePrefsToID(0, record, true);

    public static OptionsData? LoadDefaultPrefs() => LoadPrefsFromID(0, false, true);

    public static void DeleteDefaultProfile() => DeleteProfilePrefs(0);

    // ---------------------------------------------------------------- profiles

    public static int GetActiveProfileID() => SaveUtility.HasSettings && SaveUtility.UseProfiles ? OptionsFileHandler.GetActiveProfile() : 0;

    public static void SetActiveProfileID(int id) => OptionsFileHandler.SetActiveProfile(id);

    /// <summary>
    /// With profiles turned off, ID 0 is checked whatever the caller asks for, as
    /// GetActiveProfileID then returns 0 too.
    /// </summary>
    public static bool DoesProfileIDExist(int id) =>
        OptionsFileHandler.DoesProfileExist(SaveUtility.HasSettings && !SaveUtility.UseProfiles ? 0 : id);

    /// <summary>
    /// Turns a position among existing profiles into an ID, or -1 when there are too few. With IDs
    /// 0, 2 and 5 stored, index 1 drops to 0 at ID 0 and to -1 at ID 2, so 2 is returned; with 0
    /// active and left out, the answer is 5. A negative index gives 0 at once.
    /// </summary>
    public static int ProfileIndexToID(int index, bool includeActive = true)
    {
        int active = GetActiveProfileID();
        for (int id = 0; id < maxProfiles; id++)
        {
            if (index < 0) return id;
            if (!OptionsFileHandler.DoesProfileExist(id)) continue;
            if (!includeActive && id == active) continue;
            index--;
            if (index < 0) return id;
        }
        return -1;
    }

    /// <summary>The lowest unused profile id, or -1 when all of them are taken.</summary>
    public static int FindFirstEmptyProfileID()
    {
        for (int id = 0; id < maxProfiles; id++)
            if (!OptionsFileHandler.DoesProfileExist(id)) return id;
        return -1;
    }

    public static int GetNumProfiles()
    {
        if (!SaveUtility.UseProfiles) return 1;
        int n = 0;
        for (int id = 0; id < maxProfiles; id++)
            if (OptionsFileHandler.DoesProfileExist(id)) n++;
        // Reports at least 1, so a store with no records yet still counts as one profile.
        return Math.Max(1, n);
    }

    public static bool DoesProfileExist(int index, bool includeActive = true)
    {
        // Refused here because ProfileIndexToID would turn a negative index into ID 0.
        if (index < 0) return false;
        if (!SaveUtility.UseProfiles) return OptionsFileHandler.DoesProfileExist(0);
        int id = ProfileIndexToID(index, includeActive);
        return id >= 0 && OptionsFileHandler.DoesProfileExist(id);
    }

    public static bool DoesProfileExist(string label)
    {
        if (string.IsNullOrEmpty(label) || !SaveUtility.UseProfiles) return false;
        // i is an index, not an ID; past the last profile the name is empty and cannot match a
        // non-empty label. The comparison is case-sensitive.
        for (int i = 0; i < maxProfiles; i++)
            if (GetProfileName(i, true) == label) return true;
        return false;
    }

    public static string GetProfileName(int index = -1, bool includeActive = true)
    {
        if (index == -1 || !SaveUtility.UseProfiles)
        {
            if (optionsData is null) LoadPrefs();
            return optionsData?.label ?? "";
        }
        return GetProfileIDName(ProfileIndexToID(index, includeActive));
    }

    public static string GetProfileIDName(int id)
    {
        if (!SaveUtility.UseProfiles) return optionsData?.label ?? "";
        if (id < 0 || !OptionsFileHandler.DoesProfileExist(id)) return "";
        // False for doSave leaves the current record alone while a name is being looked up.
        return LoadPrefsFromID(id, false, false)?.label ?? "";
    }

    /// <summary>A new profile with the current settings; -1 with a warning when every profile id is taken.</summary>
    public static int CreateProfile(string label = "")
    {
        int id = FindFirstEmptyProfileID();
        if (id < 0)
        {
            OrvDebug.LogWarning("No new profile was made: all " + maxProfiles.ToString(CultureInfo.InvariantCulture) + " profiles are in use.");
            return -1;
        }
        // The new profile starts from the current settings, or from the initialisers of
        // OptionsData when nothing is loaded. Without a label it keeps the one made from its ID,
        // so ID 3 is called Profile 4.
        var record = new OptionsData(optionsData ?? new OptionsData(), id);
        if (!string.IsNullOrEmpty(label)) record.label = label;
        optionsData = record;
        // Must precede SavePrefs, which writes under the active ID; otherwise the copy would
        // overwrite the previous profile's record.
        SetActiveProfileID(id);
        SavePrefs(true);
        if (GameRunning)
        {
            KickStarter.saveSystem?.GatherSaveFiles();
        }
        return id;
    }

    public static bool SwitchProfileID(int id)
    {
        if (!OptionsFileHandler.DoesProfileExist(id))
        {
            OrvDebug.LogWarning("Cannot switch to profile ID " + id.ToString(CultureInfo.InvariantCulture) + ", as it has not been created.");
            return false;
        }
        SetActiveProfileID(id);
        LoadPrefs();
        OrvDebug.Log("Switched to profile " + id.ToString(CultureInfo.InvariantCulture) + ": '" + (optionsData?.label ?? "") + "'");
        if (GameRunning)
        {
            KickStarter.saveSystem?.GatherSaveFiles();
            // The new profile's option-linked values go into the live globals after loading and
            // before the event, so that listeners see them.
            if (optionsData is not null && SaveUtility.GlobalVariables is { } globals)
                VariablesDataString.UnloadVariablesData(optionsData.linkedVariables, globals, true);
        }
        KickStarter.eventManager?.Call_OnSwitchProfile(id);
        return true;
    }

    public static bool SwitchProfile(int index, bool includeActive = true)
    {
        if (!SaveUtility.UseProfiles) return false;
        int id = ProfileIndexToID(index, includeActive);
        if (id >= 0 && OptionsFileHandler.DoesProfileExist(id)) return SwitchProfileID(id);
        OrvDebug.Log("Profile switch failed - " + index.ToString(CultureInfo.InvariantCulture) + " doesn't exist");
        return false;
    }

    public static void RenameProfileID(string label, int id)
    {
        if (!SaveUtility.UseProfiles || string.IsNullOrEmpty(label)) return;
        // The current record must be changed in memory too: a rename made in the store alone would
        // be undone by the next SavePrefs.
        if (id == GetActiveProfileID() && optionsData is not null)
        {
            optionsData.label = label;
            SavePrefs(true);
        }
        else if (OptionsFileHandler.DoesProfileExist(id))
        {
            OptionsData? record = LoadPrefsFromID(id, false, false);
            if (record is null) return;
            record.label = label;
            SavePrefsToID(id, record, true);
        }
        else
        {
            OrvDebug.LogWarning("Cannot rename profile " + id.ToString(CultureInfo.InvariantCulture) + " as it does not exist!");
            return;
        }
    }

    public static void RenameProfile(string label, int index = -2, bool includeActive = true)
    {
        if (!SaveUtility.UseProfiles || string.IsNullOrEmpty(label)) return;
        // -2 stands for the active profile here, while GetProfileName uses -1 for it.
        int id = index == -2 ? GetActiveProfileID() : ProfileIndexToID(index, includeActive);
        if (id < 0)
        {
            OrvDebug.LogWarning("No profile was renamed: there is no profile at index " + index.ToString(CultureInfo.InvariantCulture) + ".");
            return;
        }
        RenameProfileID(label, id);
    }

    public static void DeleteProfilePrefs(int id)
    {
        bool wasActive = id == GetActiveProfileID();
        OptionsFileHandler.DeleteOptions(id);
        if (!wasActive) return;
        // Moves to the lowest remaining ID: if 1, 2 and 4 exist and 2 was active, deleting it
        // switches to 1.
        for (int i = 0; i < maxProfiles; i++)
        {
            if (!OptionsFileHandler.DoesProfileExist(i)) continue;
            SwitchProfileID(i);
            return;
        }
        SwitchProfileID(0);
    }
}
