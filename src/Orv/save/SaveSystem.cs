/*
 * Carries a save or a load through its stages, with results coming back by callback. SaveSaveGame
 * checks the slot, SaveRoutine waits for loading to end, and SaveNow gathers the state and gives
 * the bytes to the handler, which answers through OnFinishSaveRequest. A load runs from
 * LoadSaveGame through ReceiveDataToLoad and LoadRoutine to OnLevelArrived, and ReturnToGameplay
 * ends it. requestedSave and requestedLoad tie each answer to its request, while loadingGame marks
 * a load in progress and holds saves back until it is No again.
 */
using System.Collections;
using System.Globalization;
using Orv.Engine;

namespace Orv;

/// <summary>
/// Writes the whole game into numbered save slots and reads a slot back. A file is read and checked whole before
/// anything in the running game changes, and a save waits for any load (or scene change) in progress.
/// </summary>
public partial class SaveSystem : Component
{
    /// <summary>
    /// UpdateSaveFileLabels splits the stored labels at these same two characters but writes them
    /// as its own literals, so changing them here does not change that reading.
    /// </summary>
    public const string PipeSeparator = "|";
    public const string ColonSeparator = ":";

    /// <summary>
    /// Any value but No makes SaveRoutine wait, so each way out of a load, failed ones included,
    /// has to set it back.
    /// </summary>
    [NotContent] public LoadingGame loadingGame = LoadingGame.No;
    [NotContent] public List<SaveFile> foundSaveFiles = new();
    [NotContent] public List<SaveFile> foundImportFiles = new();
    /// <summary>
    /// Real seconds that ReturnToGameplay waits, after the end of the frame, before play goes on.
    /// </summary>
    public float gameplayInvokeTime = 0.01f;
    [NotContent] public bool isTakingSaveScreenshot;

    /// <summary>
    /// Lives on between saves and holds the records of players who are not in play; a save renews
    /// only the current player's record, and a load replaces the whole.
    /// </summary>
    private SaveData saveData = NewSaveData();
    /// <summary>
    /// Counts for one load only: set it before loading, because OnLevelArrived puts a fresh one in
    /// its place.
    /// </summary>
    private SelectiveLoad activeSelectiveLoad = new();
    /// <summary>
    /// The slot whose contents are still awaited. ReceiveDataToLoad ignores text for another slot
    /// and clears this once the right one has come.
    /// </summary>
    private SaveFile? requestedLoad;
    private SaveFile? requestedSave;
    /// <summary>
    /// The first single scene load is the game starting up and not a scene change, so OnSceneLoaded
    /// only notes it here.
    /// </summary>
    private bool loadedInitialScene;
    private bool saveRoutineRunning;

    private static iSaveFileHandler? saveFileHandlerOverride;

    /// <summary>The installed save-file handler, or the data-folder one.</summary>
    public static iSaveFileHandler SaveFileHandler
    {
        // Without an override each access makes a new handler, so the data-folder handler cannot
        // keep state in its instance between calls. Setting null brings it back.
        get => saveFileHandlerOverride ?? new SaveFileHandler_SystemFile();
        set => saveFileHandlerOverride = value;
    }

    internal SaveData CurrentSaveData => saveData;

    private static SaveData NewSaveData() => new() { mainData = new MainData(), playerData = new List<PlayerData>() };

    /// <summary>
    /// The event is static and outlives this component; without the matching removal in
    /// OnDestroyed, a destroyed save system would still be called at each scene load.
    /// </summary>
    protected override void OnCreated() => SceneLoader.sceneLoaded += OnSceneLoaded;

    protected override void OnDestroyed() => SceneLoader.sceneLoaded -= OnSceneLoaded;

    // ---------------------------------------------------------------- slots

    public void GatherSaveFiles()
    {
        // Replaces the list, so a position remembered from before may now mean another slot; only
        // the save id stays the same.
        foundSaveFiles = SaveFileHandler.GatherSaveFiles(SaveUtility.ActiveProfileID);
        // Ascending, so the slot written longest ago comes first. Labels are matched by id
        // afterwards and do not depend on this order.
        if (SaveUtility.OrderSavesByUpdateTime) foundSaveFiles.Sort((a, b) => a.updatedTime.CompareTo(b.updatedTime));
        UpdateSaveFileLabels();
    }

    /// <summary>Applies the labels kept in the options record to the found slots.</summary>
    private void UpdateSaveFileLabels()
    {
        string names = Options.optionsData?.saveFileNames ?? "";
        if (names.Length == 0) return;
        foreach (string entry in names.Split('|'))
        {
            int colon = entry.IndexOf(':');
            // Only the first colon divides: "3:Room: east" gives id 3 and the label "Room: east".
            // An entry with no id before the colon, or one that is not a number, is skipped and
            // the others still count.
            if (colon <= 0 || !SaveText.TryInt(entry[..colon], out int id)) continue;
            foreach (SaveFile f in foundSaveFiles)
            {
                if (f.saveID != id) continue;
                f.SetLabel(entry[(colon + 1)..]);
                break;
            }
        }
    }

    public bool DoesSaveExist(int saveID)
    {
        // Asks the list from the last gathering and not the disk, so call GatherSaveFiles first
        // when files may have changed.
        foreach (SaveFile f in foundSaveFiles)
            if (f.saveID == saveID) return true;
        return false;
    }

    public bool DoesSaveExist(int elementSlot, int saveID, bool useSaveID)
    {
        // A position outside the list becomes id -1, which is no valid slot number, so the answer
        // is false.
        if (!useSaveID) saveID = elementSlot >= 0 && elementSlot < foundSaveFiles.Count ? foundSaveFiles[elementSlot].saveID : -1;
        return DoesSaveExist(saveID);
    }

    public int GetNumSaves(bool includeAutoSaves = true)
    {
        int n = 0;
        foreach (SaveFile f in foundSaveFiles)
            if (includeAutoSaves || !f.isAutoSave) n++;
        return n;
    }

    public int GetNumSlots() => foundSaveFiles.Count;

    public string GetSaveSlotLabel(int elementSlot, int saveID, bool useSaveID)
    {
        if (foundSaveFiles is null) return "Save game file";
        if (useSaveID)
        {
            foreach (SaveFile f in foundSaveFiles)
                if (f.saveID == saveID) return f.label;
            return "";
        }
        return elementSlot >= 0 && elementSlot < foundSaveFiles.Count ? foundSaveFiles[elementSlot].label : "";
    }

    public void RenameSave(string newLabel, int saveIndex)
    {
        if (string.IsNullOrEmpty(newLabel)) return;
        // Gathers first, so saveIndex means a position in the fresh list, in its sorted order.
        GatherSaveFiles();
        if (saveIndex < 0 || saveIndex >= foundSaveFiles.Count) return;
        // A typed label is taken as it is; only text read back from the options is unescaped.
        foundSaveFiles[saveIndex].label = newLabel;
        // Without storing them, the next gathering would put the old label from the options back.
        Options.UpdateSaveLabels(foundSaveFiles);
    }

    public void DeleteSave(int saveID) => DeleteSave(-1, saveID, true);

    public void DeleteSave(int elementSlot, int saveID, bool useSaveID)
    {
        if (!useSaveID)
        {
            if (elementSlot < 0 || elementSlot >= foundSaveFiles.Count) return;
            saveID = foundSaveFiles[elementSlot].saveID;
        }
        SaveFile? target = null;
        foreach (SaveFile f in foundSaveFiles)
            if (f.saveID == saveID) { target = f; break; }
        // A slot missing from the list still gets a target with the file name it would have, so a
        // file that appeared since the last gathering can be deleted too.
        target ??= new SaveFile(saveID, SaveUtility.ActiveProfileID, "", SaveFileHandler_SystemFile.SlotFileName(saveID, SaveUtility.ActiveProfileID), saveID == 0, null, "");
        if (string.IsNullOrEmpty(target.fileName)) target.fileName = SaveFileHandler_SystemFile.SlotFileName(saveID, target.profileID);
        SaveFileHandler.Delete(target);
        GatherSaveFiles();
        // Takes the slot off even when its file could not be deleted, so its label is not stored
        // again; a later gathering lists the file if it is still there.
        foundSaveFiles.RemoveAll(f => f.saveID == saveID);
        Options.UpdateSaveLabels(foundSaveFiles);
        if (Options.optionsData is { } o && o.lastSaveID == saveID)
        {
            // ContinueGame loads only ids of 0 or more, so -1 keeps it from asking for the deleted
            // slot.
            o.lastSaveID = -1;
            Options.SavePrefs(true);
        }
    }

    public void DeleteProfile(int profileIndex = -2, bool includeActive = true)
    {
        if (!SaveUtility.UseProfiles) return;
        // -2 means the active profile; other values are positions in the profile list, which
        // ProfileIndexToID turns into an id. An id of -1 stops the deletion.
        int id = profileIndex == -2 ? Options.GetActiveProfileID() : Options.ProfileIndexToID(profileIndex, includeActive);
        if (id == -1)
        {
            OrvDebug.LogWarning("Invalid profile index: " + profileIndex.ToString(CultureInfo.InvariantCulture) + " - nothing to delete!");
            return;
        }
        DeleteProfileID(id);
    }

    public void DeleteProfileID(int profileID)
    {
        if (!SaveUtility.UseProfiles || profileID < 0) return;
        if (!Options.DoesProfileIDExist(profileID))
        {
            OrvDebug.LogWarning("Cannot delete profile ID " + profileID.ToString(CultureInfo.InvariantCulture) + " as it does not exist!");
            return;
        }
        // Asked before the profile's prefs are deleted, so the answer cannot depend on what that
        // does to the active profile.
        bool wasActive = profileID == Options.GetActiveProfileID();
        SaveFileHandler.DeleteAll(profileID);
        Options.DeleteProfilePrefs(profileID);
        if (wasActive) GatherSaveFiles();
        OrvDebug.Log("Profile ID " + profileID.ToString(CultureInfo.InvariantCulture) + " deleted.");
    }

    /// <summary>
    /// Empties only the records held here; slot files and the level storage's scene records stay.
    /// </summary>
    public void ClearAllData() => saveData = NewSaveData();

    public void SetSelectiveLoadOptions(SelectiveLoad selectiveLoad) => activeSelectiveLoad = selectiveLoad ?? new SelectiveLoad();

    // ---------------------------------------------------------------- saving

    public static void SaveGame(int saveID, bool overwriteLabel = true, string newLabel = "") =>
        KickStarter.saveSystem?.SaveSaveGame(saveID, overwriteLabel, newLabel);

    public static void SaveGame(int elementSlot, int saveID, bool useSaveID, bool overwriteLabel = true, string newLabel = "")
    {
        if (KickStarter.saveSystem is not { } s) return;
        if (!useSaveID)
        {
            // A position outside the list asks for a new save: with three slots found, positions 0
            // to 2 overwrite and 3 makes a new one. The id -1 below means the same.
            if (elementSlot < 0 || elementSlot >= s.foundSaveFiles.Count) { SaveNewGame(overwriteLabel, newLabel); return; }
            saveID = s.foundSaveFiles[elementSlot].saveID;
        }
        if (saveID == -1) SaveNewGame(overwriteLabel, newLabel);
        else s.SaveSaveGame(saveID, overwriteLabel, newLabel);
    }

    public static void SaveNewGame(bool overwriteLabel = true, string newLabel = "") =>
        KickStarter.saveSystem?.SaveNewSaveGame(overwriteLabel, newLabel);

    public static void SaveAutoSave() => KickStarter.saveSystem?.SaveSaveGame(0, true, "");

    public void SaveNewSaveGame(bool overwriteLabel = true, string newLabel = "")
    {
        GatherSaveFiles();
        int id = SaveSlots.FirstFreeID(foundSaveFiles);
        // Ids 1 to 49 can be given out. With all of them taken, FirstFreeID returns 50, which
        // equals MaxSlots, and the save fails. Slot 0 is not offered, as the search starts at 1.
        if (id >= SaveSlots.MaxSlots)
        {
            OrvDebug.LogWarning("Cannot save - all " + SaveSlots.MaxSlots.ToString(CultureInfo.InvariantCulture) + " slots are in use.");
            KickStarter.eventManager?.Call_OnSave(FileAccessState.Fail, id);
            return;
        }
        SaveSaveGame(id, overwriteLabel, newLabel);
    }

    /// <summary>True while a save waits for a load or is being written.</summary>
    public bool IsSaving => saveRoutineRunning;

    public void SaveSaveGame(int saveID, bool overwriteLabel = true, string newLabel = "")
    {
        if (saveID < 0 || saveID >= SaveSlots.MaxSlots)
        {
            OrvDebug.LogWarning("Cannot save - slot " + saveID.ToString(CultureInfo.InvariantCulture) + " does not exist.");
            KickStarter.eventManager?.Call_OnSave(FileAccessState.Fail, saveID);
            return;
        }
        GatherSaveFiles();
        // The limit applies only to new files, with the autosave counted. With a limit of 5 and
        // five files found, overwriting slot 2 goes ahead but a sixth slot is refused.
        if (GetNumSaves(true) >= SaveUtility.MaxSaves && !DoesSaveExist(saveID))
        {
            OrvDebug.LogWarning("Cannot save - maximum number of save files has already been reached.");
            KickStarter.eventManager?.Call_OnSave(FileAccessState.Fail, saveID);
            return;
        }
        StartRoutine(SaveRoutine(saveID, overwriteLabel, newLabel));
    }

    private IEnumerator SaveRoutine(int saveID, bool overwriteLabel, string newLabel)
    {
        saveRoutineRunning = true;
        // Storing scene state mid-load would write half-restored state over the records just loaded.
        while (loadingGame != LoadingGame.No || (KickStarter.sceneChanger is { } sc && sc.IsLoading()))
        {
            OrvDebug.LogWarning("Delaying request to save due to the game currently loading.");
            yield return null;
        }
        try
        {
            SaveNow(saveID, overwriteLabel, newLabel);
        }
        finally
        {
            saveRoutineRunning = false;
        }
    }

    private void SaveNow(int saveID, bool overwriteLabel, string newLabel)
    {
        // The order matters: listeners and PreSave hooks run first so that their changes are still
        // saved, then the open scenes are put into the level storage, whose records go into the
        // file below.
        KickStarter.eventManager?.Call_OnSave(FileAccessState.Before, saveID);
        foreach (ISave hook in worldObject.GetAll<ISave>()) hook.PreSave();
        KickStarter.levelStorage?.StoreAllOpenLevelData();

        if (!SaveUtility.CheckServices("Save failed"))
        {
            KickStarter.eventManager?.Call_OnSave(FileAccessState.Fail, saveID);
            return;
        }

        int playerID = SaveUtility.CurrentPlayerID;
        saveData.playerData ??= new List<PlayerData>();
        // Drops the old record of the current player before adding the new one, so each id has one
        // record; those of other players are kept.
        saveData.playerData.RemoveAll(p => p.playerID == playerID);
        saveData.playerData.Add(SavePlayerData());
        saveData.mainData = SaveUtility.FillMainData(saveData.mainData, playerID);

        string main = Serializer.SerializeObject(saveData, true);
        if (string.IsNullOrEmpty(main))
        {
            OrvDebug.LogWarning("Save failed - the game state could not be serialised.");
            KickStarter.eventManager?.Call_OnSave(FileAccessState.Fail, saveID);
            return;
        }
        // The file's bytes are built from the two texts directly; joining a big save into one string first costs twice.
        byte[] contents = SaveUtility.FileFormat.SerializeSaveFile(main, KickStarter.levelStorage?.allLevelData);
        // An empty label means that the slot keeps the one it has, because OnFinishSaveRequest
        // applies only labels with text. newLabel counts only when overwriteLabel is set.
        string label = overwriteLabel ? (string.IsNullOrEmpty(newLabel) ? SaveFileHandler.GetDefaultSaveLabel(saveID) : newLabel) : "";
        var file = new SaveFile(saveID, SaveUtility.ActiveProfileID, label, "", saveID == 0, null, "");
        // Has to be set before Save: the data-folder handler answers from inside that call, and an
        // answer with no request waiting would not be matched. It is a copy, so the handler's
        // changes to file do not touch it.
        requestedSave = new SaveFile(file);
        SaveFileHandler.Save(file, contents);
    }

    /// <summary>The current player's record: scene and sub-scenes, input, camera, inventory, documents and the character.</summary>
    public PlayerData SavePlayerData()
    {
        Scene active = SceneLoader.GetActiveScene();
        var data = new PlayerData();
        data.currentScene = active.buildIndex;
        data.currentSceneName = active.name ?? "";
        // Each service takes the record, adds its part and returns it, so the result has to be
        // assigned back each time. A service that is missing leaves its fields at their defaults.
        if (KickStarter.sceneChanger is { } sc) data = sc.SavePlayerData(data);
        if (KickStarter.playerInput is { } input) data = input.SavePlayerData(data);
        if (KickStarter.mainCamera is { } camera && camera) data = camera.SaveData(data);
        if (KickStarter.runtimeInventory is { } inventory)
        {
            // Done on the live inventory before it is written, so recipes are not saved as carried
            // items. Taking a record therefore changes the running game in this one respect.
            inventory.RemoveRecipes();
            data.inventoryData = InventoryData.Write(inventory.localItems);
        }
        if (KickStarter.runtimeDocuments is { } documents) data = documents.SavePlayerData(data);
        if (SaveUtility.CurrentPlayer is { } player) data = player.SavePlayerData(data);
        else data.playerPortraitGraphic = "";
        // Set last, so the id holds whatever the services returned; GetPlayerData and the
        // replacing of old records find the record by it.
        data.playerID = SaveUtility.CurrentPlayerID;
        return data;
    }

    /// <summary>The stored record of the player with this id, if any.</summary>
    public PlayerData? GetPlayerData(int playerID)
    {
        List<PlayerData>? all = saveData.playerData;
        if (all is null) return null;
        for (int i = 0; i < all.Count; i++)
            if (all[i] is { } d && d.playerID == playerID) return d;
        return null;
    }

    /// <summary>Whether a record for the player exists; with <paramref name="doSceneCheck"/>, only one that names a scene.</summary>
    public bool DoesPlayerDataExist(int playerID, bool doSceneCheck = false)
    {
        if (GetPlayerData(playerID) is not { } d) return false;
        // A scene counts as named when either field says so: number -1 with the name "Hall"
        // passes, number -1 with no name does not.
        return !doSceneCheck || d.currentScene != -1 || !string.IsNullOrEmpty(d.currentSceneName);
    }

    /// <summary>
    /// -1 is the answer both for a player without a record and for a record that names no scene
    /// number.
    /// </summary>
    public int GetPlayerScene(int playerID) => GetPlayerData(playerID)?.currentScene ?? -1;

    public string GetPlayerSceneName(int playerID) => GetPlayerData(playerID)?.currentSceneName ?? "";

    /// <summary>Hands the player its whole stored record (where it stood, its walk, its animations and locks).</summary>
    public void AssignPlayerData(Player player)
    {
        if (player is null || !player || GetPlayerData(player.ID) is not PlayerData d) return;
        player.LoadPlayerData(d);
    }

    /// <summary>Hands the player only the animation part of its stored record: its standard animation names and speeds.</summary>
    public void AssignPlayerAnimData(Player player)
    {
        if (player is null || !player || GetPlayerData(player.ID) is not PlayerData d) return;
        player.LoadPlayerAnimData(d);
    }

    /// <summary>Moves the stored place of a player not in play into the current scene, at a transform.</summary>
    public void MoveInactivePlayerToCurrentScene(int playerID, WorldObject? newTransform, _Camera? associatedCamera)
    {
        // The active player's record is built from the live game at each save, so a place written
        // here would be overwritten.
        if (KickStarter.player is { } current && current && current.ID == playerID)
        {
            OrvDebug.LogWarning("Cannot move the recorded position of player " + playerID.ToString(CultureInfo.InvariantCulture) + " - they are the active player.");
            return;
        }
        if (newTransform is null || !newTransform) return;
        saveData.playerData ??= new List<PlayerData>();
        int at = saveData.playerData.FindIndex(d => d.playerID == playerID);
        // A player without a record gets a new one holding only the id and the place set below;
        // otherwise the other fields, such as inventory, are carried along.
        PlayerData record = at >= 0 ? saveData.playerData[at] : new PlayerData { playerID = playerID };
        Scene active = SceneLoader.GetActiveScene();
        record.currentScene = active.buildIndex;
        record.currentSceneName = active.name ?? "";
        System.Numerics.Vector3 p = newTransform.transform.position;
        record.playerLocX = p.X;
        record.playerLocY = p.Y;
        record.playerLocZ = p.Z;
        // Only the turn about the vertical axis is kept; tilt in the given transform is dropped.
        record.playerRotY = newTransform.transform.eulerAngles.Y;
        // The walk it was on belongs to the scene it left.
        record.playerPathData = "";
        record.playerActivePath = 0;
        record.playerNodeWait = 0;
        // 0 stands for no camera, and is also used when the camera has no ConstantID to be found
        // by.
        record.gameCamera = associatedCamera is not null && associatedCamera && associatedCamera.Get<ConstantID>() is { } id ? id.constantID : 0;
        // The changed record goes back to its place in the list, or is added when there was none;
        // without this step a new record would be lost.
        if (at >= 0) saveData.playerData[at] = record;
        else saveData.playerData.Add(record);
    }

    public static string CreateInventoryData(List<InvItem?>? items) => items is null ? "" : InventoryData.Write(items);

    /// <summary>A carried list from the inventory coding, built through the inventory's adding rules.</summary>
    public static List<InvItem?> AssignInventory(string? data) =>
        KickStarter.runtimeInventory is { } inventory ? InventoryData.Read(data, inventory) : new List<InvItem?>();

    public void SaveCurrentPlayerData()
    {
        // Renews the record in memory just as a save does, but writes no file, so the player's
        // present state can be looked up later.
        int id = SaveUtility.CurrentPlayerID;
        saveData.playerData.RemoveAll(p => p.playerID == id);
        saveData.playerData.Add(SavePlayerData());
    }

    public void OnFinishSaveRequest(SaveFile saveFile, bool wasSuccesful)
    {
        // An answer for a slot other than the one waited for is ignored, and clearing the request
        // below means each save is finished once.
        if (!saveFile.IsSameSlot(requestedSave)) return;
        requestedSave = null;
        if (!wasSuccesful)
        {
            KickStarter.eventManager?.Call_OnSave(FileAccessState.Fail, saveFile.saveID);
            return;
        }
        // A slot just created is not in the list yet, so gathering has to come before its label
        // can be set.
        GatherSaveFiles();
        if (!string.IsNullOrEmpty(saveFile.label))
        {
            for (int i = 0; i < foundSaveFiles.Count && i < SaveSlots.MaxSlots; i++)
            {
                if (foundSaveFiles[i].saveID != saveFile.saveID) continue;
                foundSaveFiles[i].label = saveFile.label;
                break;
            }
        }
        if (Options.optionsData is { } o) o.lastSaveID = saveFile.saveID;
        // Labels are stored first and then applied again from the stored text, so the list shows
        // what a later gathering would show.
        Options.UpdateSaveLabels(foundSaveFiles);
        UpdateSaveFileLabels();
        // Raised last, so listeners already find the new list, the labels and lastSaveID in place.
        KickStarter.eventManager?.Call_OnSave(FileAccessState.After, saveFile.saveID, saveFile);
    }

    // ---------------------------------------------------------------- loading

    public static void LoadGame(int saveID) => LoadGame(-1, saveID, true);

    public static void LoadGame(int elementSlot, int saveID, bool useSaveID)
    {
        if (KickStarter.saveSystem is not { } s) return;
        s.GatherSaveFiles();
        if (!useSaveID)
        {
            if (elementSlot >= 0 && elementSlot < s.foundSaveFiles.Count) saveID = s.foundSaveFiles[elementSlot].saveID;
            else OrvDebug.LogWarning("Can't select save slot " + elementSlot.ToString(CultureInfo.InvariantCulture) + " because only " + s.foundSaveFiles.Count.ToString(CultureInfo.InvariantCulture) + " have been found!");
        }
        foreach (SaveFile f in s.foundSaveFiles)
        {
            if (f.saveID != saveID) continue;
            s.LoadSaveGame(f);
            return;
        }
        // Something that is not a file where the slot's file belongs is a slot that cannot be read, not an empty one.
        if (SaveFileHandler is SaveFileHandler_SystemFile && SaveFileHandler_SystemFile.FolderInPlaceOf(saveID, SaveUtility.ActiveProfileID) is { } folder)
        {
            OrvDebug.LogWarning("Could not load game from '" + folder + "': a folder stands where the slot's file should be. Nothing was changed.");
            KickStarter.eventManager?.Call_OnLoad(FileAccessState.Fail, saveID);
            return;
        }
        OrvDebug.LogWarning("Could not load game: file with ID " + saveID.ToString(CultureInfo.InvariantCulture) + " does not exist.");
    }

    public static void LoadAutoSave()
    {
        if (KickStarter.saveSystem is not { } s) return;
        s.GatherSaveFiles();
        if (s.DoesSaveExist(0)) LoadGame(0);
        else OrvDebug.LogWarning("Could not load autosave - file does not exist.");
    }

    public static void ContinueGame()
    {
        // The pattern also fails when there is no options record, so with no last save nothing is
        // loaded.
        if (Options.optionsData is { lastSaveID: >= 0 } o) LoadGame(o.lastSaveID);
    }

    public void LoadSaveGame(SaveFile saveFile)
    {
        // Set before Load for the same reason as in SaveNow: the data-folder handler delivers the
        // text from within that call.
        requestedLoad = new SaveFile(saveFile);
        SaveFileHandler.Load(saveFile, true);
    }

    public void ReceiveDataToLoad(SaveFile saveFile, string saveFileContents)
    {
        if (!saveFile.IsSameSlot(requestedLoad)) return;
        requestedLoad = null;
        // Both out values are used only after success. Up to here the running game is untouched,
        // so a damaged file costs nothing but the failed load.
        if (!TryReadSave(saveFileContents, out SaveData? loaded, out List<SingleLevelData>? levels, out string problem))
        {
            OrvDebug.LogWarning("Could not load game from '" + Where(saveFile) + "': " + problem + ". Nothing was changed.");
            KickStarter.eventManager?.Call_OnLoad(FileAccessState.Fail, saveFile.saveID);
            return;
        }
        if (!SaveUtility.CheckServices("Load failed"))
        {
            KickStarter.eventManager?.Call_OnLoad(FileAccessState.Fail, saveFile.saveID);
            return;
        }
        StartRoutine(LoadRoutine(saveFile, loaded!, levels));
    }

    /// <summary>Reads and checks the whole text; nothing in the game is touched.</summary>
    internal bool TryReadSave(string contents, out SaveData? loaded, out List<SingleLevelData>? levels, out string problem)
    {
        loaded = null;
        levels = null;
        if (!SaveContent.TrySplit(contents, out SaveContent content, out problem)) return false;
        iFileFormatHandler handler = SaveUtility.FileFormat;
        string method = handler.GetSaveMethod();
        // Compared before parsing, so a file in another format is reported by its format name and
        // not as damaged data.
        if (content.method != method)
        {
            problem = "it was written in the " + content.method + " format, but the game reads " + method;
            return false;
        }
        return SaveFileCheck.TryRead(handler, content, activeSelectiveLoad, out loaded, out levels, out problem);
    }

    private IEnumerator LoadRoutine(SaveFile saveFile, SaveData loaded, List<SingleLevelData>? levels)
    {
        // A scene change under way would swallow ours; wait until it has finished.
        while (KickStarter.sceneChanger is { } sc && sc.IsLoading()) yield return null;

        // Raised while the old state is still in place, so listeners can look at the game as it
        // was; they may also start a scene change, which is tested for below.
        KickStarter.eventManager?.Call_OnLoad(FileAccessState.Before, saveFile.saveID, saveFile);
        // The previous records are kept by reference, not copied, so that the swap can be undone
        // if the scene change does not start.
        SaveData previousData = saveData;
        List<SingleLevelData>? previousLevels = KickStarter.levelStorage?.allLevelData;
        saveData = loaded;
        if (levels is not null && KickStarter.levelStorage is { } ls) ls.allLevelData = levels;
        // Lists still running belong to the game being left and would go on acting on the loaded
        // state.
        ActionListManager.KillAll();

        SceneInfo target = SaveFileCheck.SceneOf(SaveFileCheck.CurrentPlayer(saveData));
        bool reload = SaveUtility.ReloadSceneWhenLoading;
        // A new scene is loaded when reloading is set, or when the target is not active and the
        // selective load includes the scene. A save from the active scene without reloading is
        // restored in place, and so is any save when loadScene is off and reloading is not set.
        if (reload || (!target.IsCurrentActive() && activeSelectiveLoad.loadScene))
        {
            // Set before the change is asked for, so that the arrival finds it and restores the
            // saved state; otherwise it would pass for an ordinary scene change.
            loadingGame = LoadingGame.InNewScene;
            SceneChanger? changer = KickStarter.sceneChanger;
            // A change already under way (a listener of the event above may start one) drops ours, and one that
            // did not start would never arrive: every later save would wait for it.
            bool free = changer is not null && !changer.IsLoading();
            changer?.ChangeScene(target, false, reload);
            // Both tests are needed: a changer busy beforehand is loading somebody else's scene,
            // and one idle afterwards has not taken up ours.
            if (!free || !changer!.IsLoading())
            {
                saveData = previousData;
                if (previousLevels is not null && KickStarter.levelStorage is { } storage) storage.allLevelData = previousLevels;
                loadingGame = LoadingGame.No;
                OrvDebug.LogWarning("Could not load game from '" + Where(saveFile) + "': the change to scene '" + target.GetLabel() + "' did not start.");
                KickStarter.eventManager?.Call_OnLoad(FileAccessState.Fail, saveFile.saveID);
            }
        }
        else
        {
            // No scene is loaded here, so no scene event will come; the arrival step is called
            // directly after the scene's pending start and its one-off sounds are stopped.
            loadingGame = LoadingGame.InSameScene;
            KickStarter.sceneSettings?.CancelPendingStart();
            Sound.StopNonLoopingEffects();
            OnLevelArrived(SceneLoader.GetActiveScene());
        }
    }

    private PlayerData? GetCurrentPlayerData() => saveData.playerData.Count > 0 ? SaveFileCheck.CurrentPlayer(saveData) : null;

    private static string Where(SaveFile saveFile) =>
        string.IsNullOrEmpty(saveFile.fileName) ? "slot " + saveFile.saveID.ToString(CultureInfo.InvariantCulture) : saveFile.fileName;

    private void OnSceneLoaded(Scene scene, SceneLoadKind mode)
    {
        // Sub-scenes added to the open scene are not an arrival and must not set off a restore.
        if (mode != SceneLoadKind.Single) return;
        if (!loadedInitialScene)
        {
            loadedInitialScene = true;
            return;
        }
        OnLevelArrived(scene);
    }

    /// <summary>Scene arrival: objects reset, then, during a load, the saved state goes back.</summary>
    private void OnLevelArrived(Scene scene)
    {
        // The loading screen's scene is only a stop on the way. loadingGame stays set, so the
        // state is restored when the real target arrives.
        if (SaveUtility.IsInLoadingScene()) return;
        if (KickStarter.sceneSettings is null)
        {
            // Nothing here can take the saved state back; waiting on would hold every later save for good.
            if (loadingGame is LoadingGame.InSameScene or LoadingGame.InNewScene)
            {
                OrvDebug.LogWarning("Could not finish loading the game: scene '" + SceneInfo.Of(scene).GetLabel() + "' has no scene settings to restore it into.");
                loadingGame = LoadingGame.No;
                activeSelectiveLoad = new SelectiveLoad();
                // The slot is not kept beyond the start of the load, so 0 is passed here and in
                // the After event below; listeners should not read it as the slot loaded.
                KickStarter.eventManager?.Call_OnLoad(FileAccessState.Fail, 0);
            }
            return;
        }
        // Resetting comes before restoring, so the saved values have the last word.
        SaveUtility.ResetSceneObjects();
        if (loadingGame is LoadingGame.InSameScene or LoadingGame.InNewScene)
        {
            // The main record goes back before the scene's records, characters settle their depth
            // once both are in, and the PostLoad hooks and listeners then see the finished state.
            ReturnMainData();
            KickStarter.levelStorage?.ReturnCurrentLevelData(true);
            if (KickStarter.stateHandler is { } state)
                foreach (Char c in state.Characters)
                    if (c) c.SettleDepth();
            foreach (ISave hook in worldObject.GetAll<ISave>()) hook.PostLoad();
            KickStarter.eventManager?.Call_OnLoad(FileAccessState.After, 0);
        }
        // Selective options are used up by this arrival, even when it was an ordinary scene
        // change, so the next load is a full one unless they are set again.
        activeSelectiveLoad = new SelectiveLoad();
        StartRoutine(ReturnToGameplay());
    }

    private void ReturnMainData()
    {
        if (!SaveUtility.CheckServices("Load failed")) return;
        SaveUtility.ReturnMainData(saveData.mainData, GetCurrentPlayerData(), activeSelectiveLoad);
    }

    private IEnumerator ReturnToGameplay()
    {
        yield return Wait.EndOfFrame;
        // Counts real time, so a restored time scale of 0 cannot keep the game from going on.
        yield return new WaitRealSeconds(gameplayInvokeTime);
        // This routine also runs after ordinary scene changes, where input, game state and the
        // scene's OnLoad step are to be left alone.
        if (loadingGame != LoadingGame.No)
        {
            KickStarter.playerInput?.ReturnToGameplayAfterLoad();
            // The load held the game in a cutscene; it now goes on in the state the running lists allow.
            KickStarter.stateHandler?.RestoreLastNonPausedState();
            KickStarter.sceneSettings?.OnLoad();
        }
        // Sent before the value is cleared, so listeners can tell a load from a plain scene
        // change. Only after the next line can a waiting save go ahead.
        KickStarter.eventManager?.Call_OnAfterChangeScene(loadingGame);
        loadingGame = LoadingGame.No;
    }
}
