/*
 * Turns a scene's state into a SingleLevelData record and applies such a record back to the scene.
 * The Store methods go through TakeSceneRecord, and the result replaces or joins the entry in
 * allLevelData with the same scene number. The Return methods look the record up by that number
 * and, apart from the player-only one, pass it to SendDataToScene, which restores objects before
 * the data of their components. A null SubScene or null scope means the active scene throughout.
 * The scratch lists are shared and refilled by each method that needs them, so their contents
 * don't outlast a call.
 */
using Orv.Engine;

namespace Orv;

/// <summary>
/// Keeps, for every scene visited in the current game, what changed there, and hands it back when the scene is
/// entered again or a save is loaded. One damaged record costs only that component's state, never the rest.
/// </summary>
public class LevelStorage : Component
{
    /// <summary>
    /// Storing keeps at most one record per sceneNumber, because SendSceneToData overwrites a match
    /// instead of appending.
    /// </summary>
    [NotContent] public List<SingleLevelData> allLevelData = new();

    private readonly List<RememberTransform> transformScratch = new();
    private readonly List<Remember> rememberScratch = new();
    /// <summary>
    /// Kept apart from rememberScratch because LoadAllOnObject refills this list while
    /// ReturnCurrentLevelPlayerData is still looping over the other; sharing one list would change
    /// it during that loop.
    /// </summary>
    private readonly List<Remember> onObjectScratch = new();

    public void OnAwake() => ClearAllLevelData();

    /// <summary>
    /// Makes a new list instead of emptying the old one, so code still holding the previous list
    /// keeps its records.
    /// </summary>
    public void ClearAllLevelData() => allLevelData = new List<SingleLevelData>();

    public void ClearCurrentLevelData()
    {
        int n = SceneLoader.GetActiveScene().buildIndex;
        int i = allLevelData.FindIndex(d => d.sceneNumber == n);
        // FindIndex gives -1 when the active scene has no record yet, and then nothing is removed.
        if (i >= 0) allLevelData.RemoveAt(i);
    }

    public void StoreCurrentLevelData() => SendSceneToData(null);

    public void StoreSubSceneData(SubScene subScene) => SendSceneToData(subScene);

    public void StoreAllOpenLevelData()
    {
        StoreCurrentLevelData();
        // Without a scene changer there are no sub-scenes to ask for, and only the active scene is
        // stored.
        if (KickStarter.sceneChanger is { } sc)
            foreach (SubScene s in sc.GetSubScenes()) StoreSubSceneData(s);
    }

    public SingleLevelData? GetLevelData() => GetLevelData(SceneLoader.GetActiveScene().buildIndex);

    public SingleLevelData? GetLevelData(int sceneNumber)
    {
        foreach (SingleLevelData d in allLevelData)
            if (d.sceneNumber == sceneNumber) return d;
        return null;
    }

    public void ReturnCurrentLevelData(bool restoringSaveFile)
    {
        SingleLevelData? data = GetLevelData();
        // No record means the scene was not stored in this game, so it stays as it was loaded.
        if (data is null) return;
        SendDataToScene(data, restoringSaveFile, null);
    }

    public void ReturnSubSceneData(SubScene subScene, bool restoringSaveFile)
    {
        SingleLevelData? data = GetLevelData(subScene.SceneInfo.number);
        if (data is null) return;
        SendDataToScene(data, restoringSaveFile, subScene);
    }

    public void ReturnCurrentLevelPlayerData()
    {
        SingleLevelData? data = GetLevelData();
        if (data is null) return;
        EngineVersionHandler.GetOwnSceneComponents(null, rememberScratch);
        foreach (ScriptData entry in data.allScriptData)
        {
            if (string.IsNullOrEmpty(entry.data)) continue;
            foreach (Remember r in rememberScratch)
            {
                if (!HasID(r.worldObject, entry.objectID)) continue;
                // The tag is read from the root of the hierarchy, so an object nested anywhere
                // below a root tagged "Player" is restored too.
                if (r.transform.root.worldObject.tag != "Player") continue;
                // Passes true for restoringSaveFile, so components load as they would from a save
                // file.
                LoadAllOnObject(r.worldObject, entry, true);
            }
        }
    }

    // ---------------------------------------------------------------- storing

    private void SendSceneToData(SubScene? subScene)
    {
        SingleLevelData record = TakeSceneRecord(subScene);
        int at = allLevelData.FindIndex(d => d.sceneNumber == record.sceneNumber);
        // Replacing in place keeps the record's position: storing scene 3 twice leaves one entry
        // for it, holding the later state.
        if (at >= 0) allLevelData[at] = record;
        else allLevelData.Add(record);
    }

    /// <summary>The record an open scene (the active one, or a sub-scene) would be stored as now, without storing it.</summary>
    public SingleLevelData TakeSceneRecord(SubScene? subScene)
    {
        Scene? scope = subScene?.Scene;
        SceneSettings? settings = subScene is not null ? subScene.SceneSettings : KickStarter.sceneSettings;
        LocalVariables? locals = subScene is not null ? subScene.LocalVariables : KickStarter.localVariables;

        var record = new SingleLevelData
        {
            allTransformData = PopulateTransformData(scope),
            allScriptData = PopulateScriptData(scope),
            sceneNumber = subScene is not null ? subScene.SceneInfo.number : SceneLoader.GetActiveScene().buildIndex,
        };
        // Without a manager the field becomes empty text rather than null.
        record.activeLists = (KickStarter.actionListManager?.GetSaveData(scope) ?? "");
        if (settings is not null)
        {
            record.navMesh = SaveUtility.ReferenceID(settings.navMesh);
            record.playerStart = SaveUtility.ReferenceID(settings.defaultPlayerStart);
            record.sortingMap = SaveUtility.ReferenceID(settings.sortingMap);
            record.onLoadCutscene = SaveUtility.ReferenceID(settings.cutsceneOnLoad);
            record.onStartCutscene = SaveUtility.ReferenceID(settings.cutsceneOnStart);
            record.tintMap = SaveUtility.ReferenceID(settings.tintMap);
        }
        // Empty text stands for "no local variables here"; SendDataToScene skips it and leaves the
        // scene's variables alone.
        record.localVariablesData = locals is not null
            ? VariablesDataString.CreateVariablesData(locals.localVars, false, VariableLocation.Local)
            : "";
        return record;
    }

    private List<TransformData> PopulateTransformData(Scene? scope)
    {
        var list = new List<TransformData>();
        EngineVersionHandler.GetOwnSceneComponents(scope, transformScratch);
        foreach (RememberTransform t in transformScratch)
        {
            // Destroyed this frame: gone from the scene, though the end of the frame has not come yet.
            if (IsDestroyPending(t)) continue;
            // An id of 0 means unset. HasID refuses it, so a record stored under 0 could not be
            // matched to an object again.
            if (t.constantID != 0) list.Add(t.SaveTransformData());
            else OrvDebug.LogWarning("WorldObject " + t.worldObject.name + " was not saved because its ConstantID has not been set!", t);
        }
        return list;
    }

    private List<ScriptData> PopulateScriptData(Scene? scope)
    {
        var list = new List<ScriptData>();
        EngineVersionHandler.GetOwnSceneComponents(scope, rememberScratch);
        foreach (Remember r in rememberScratch)
        {
            if (IsDestroyPending(r)) continue;
            if (r.constantID == 0)
            {
                OrvDebug.LogWarning("WorldObject " + r.worldObject.name + " was not saved because its ConstantID has not been set!");
                continue;
            }
            string data;
            try
            {
                data = r.SaveData();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A component that throws gets no record, and the loop goes on with the next one.
                // Running out of memory is deliberately let through.
                OrvDebug.LogWarning("WorldObject " + r.worldObject.name + " could not be saved: " + e.Message, r);
                continue;
            }
            list.Add(new ScriptData(r.constantID, data));
        }
        return list;
    }

    // ---------------------------------------------------------------- restoring

    private void SendDataToScene(SingleLevelData record, bool restoringSaveFile, SubScene? subScene)
    {
        Scene? scope = subScene?.Scene;
        SceneSettings? settings = subScene is not null ? subScene.SceneSettings : KickStarter.sceneSettings;
        LocalVariables? locals = subScene is not null ? subScene.LocalVariables : KickStarter.localVariables;

        KickStarter.actionListManager?.LoadData(record.activeLists, scope);
        if (settings is not null) SaveUtility.RestoreSceneReferences(settings, record);

        // Must come before the script data: objects recreated here are then found by the component
        // query below and receive their own entries.
        UnloadTransformData(record.allTransformData ?? new List<TransformData>(), scope);

        if (record.allScriptData is not null)
        {
            Scene active = SceneLoader.GetActiveScene();
            EngineVersionHandler.GetOwnSceneComponents(scope, rememberScratch);
            var found = new List<Remember>();
            foreach (ScriptData entry in record.allScriptData)
            {
                // Empty text, which is also what ConstantID.SaveData returns by default, leaves
                // the component's current state untouched.
                if (entry is null || string.IsNullOrEmpty(entry.data)) continue;
                found.Clear();
                // Collects one Remember per object, since LoadAllOnObject already visits all of
                // them. An object with three Remember components would otherwise be loaded three
                // times for one entry.
                foreach (Remember r in rememberScratch)
                    if (HasID(r.worldObject, entry.objectID) && !found.Exists(x => ReferenceEquals(x.worldObject, r.worldObject))) found.Add(r);
                foreach (Remember r in found)
                {
                    WorldObject o = r.worldObject;
                    bool persistent = EngineVersionHandler.IsPersistent(o);
                    // A sub-scene's objects are matched by build index, the active scene's by
                    // identity. Persistent objects living elsewhere qualify only while a save file
                    // is restored; on ordinary re-entry they keep the state they carried along.
                    bool inScene = scope is not null
                        ? (o.scene is { } s && s.buildIndex == record.sceneNumber) || (restoringSaveFile && persistent)
                        : ReferenceEquals(o.scene, active) || (restoringSaveFile && persistent);
                    if (inScene) LoadAllOnObject(o, entry, restoringSaveFile);
                }
            }
        }

        // Applied last, with the current variables passed in alongside the stored text; the result
        // replaces the scene's list.
        if (locals is not null && !string.IsNullOrEmpty(record.localVariablesData))
            locals.localVars = VariablesDataString.UnloadVariablesData(record.localVariablesData, locals.localVars);
    }

    private void LoadAllOnObject(WorldObject o, ScriptData entry, bool restoringSaveFile)
    {
        o.GetAll(onObjectScratch);
        foreach (Remember r in onObjectScratch)
        {
            // The try sits inside the loop, so one component failing to read the text doesn't keep
            // the others on the object from getting it.
            try
            {
                r.LoadData(entry.data, restoringSaveFile);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                OrvDebug.LogWarning("WorldObject " + o.name + " kept its scene state because its saved data could not be read: " + e.Message, r);
            }
        }
    }

    private static bool HasID(WorldObject o, int id)
    {
        if (id == 0) return false;
        // Any ConstantID on the object may match, not just the first, so an object can answer to
        // several ids.
        foreach (ConstantID c in o.GetAll<ConstantID>())
            if (c.constantID == id) return true;
        return false;
    }

    private void UnloadTransformData(List<TransformData> records, Scene? scope)
    {
        EngineVersionHandler.GetOwnSceneComponents(scope, transformScratch);
        Scene active = SceneLoader.GetActiveScene();
        foreach (RememberTransform t in transformScratch)
        {
            if (!t.saveScenePresence) continue;
            // Presence belongs to the scene's own objects, never to persistent ones.
            if (EngineVersionHandler.IsPersistent(t.worldObject)) continue;
            TransformData? last = null;
            // Only whether a record exists matters here. If ids 5 and 8 are recorded, an object
            // with id 6 that saves its presence was gone when the scene was stored, and is
            // scheduled for deletion.
            foreach (TransformData r in records)
                if (r is not null && r.objectID == t.constantID) last = r;
            // A frozen record keeps the object with its scene-file state.
            if (last is null) SaveUtility.ScheduleForDeletion(t.worldObject);
        }

        // Loaded at the first record that needs recreating and reused for the rest, so a restore
        // with nothing missing loads no templates.
        Template[]? templates = null;
        foreach (TransformData r in records)
        {
            if (r is null) continue;
            RememberTransform? found = null;
            foreach (RememberTransform t in transformScratch)
                if (t && HasID(t.worldObject, r.objectID)) { found = t; break; }
            // Recreating needs both a record that asks to be brought back and one whose saving was
            // not prevented; otherwise a missing object stays missing.
            if (found is null && r.bringBack && !r.savePrevented)
            {
                templates ??= LoadTemplates();
                found = Recreate(r, templates, scope ?? active);
                // No template carried the key. Recreate has already logged it, and the remaining
                // records go on.
                if (found is null) continue;
            }
            if (found is null) continue;
            try
            {
                found.LoadTransformData(r);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                OrvDebug.LogWarning("WorldObject " + found.worldObject.name + " kept its scene state because its saved transform could not be read: " + e.Message, found);
            }
        }
        SaveUtility.IgnoreNavMeshCollisions();
    }

    private static Template[] LoadTemplates()
    {
        Template[] t = Resources.LoadAll<Template>("SaveableData/Templates");
        // Falls back to every template in Resources when the dedicated folder yields none.
        return t.Length > 0 ? t : Resources.LoadAll<Template>("");
    }

    /// <summary>Templates cannot be looked into without building them, so each candidate is built once and
    /// kept only when it carries the key.</summary>
    private static RememberTransform? Recreate(TransformData r, Template[] templates, Scene scene)
    {
        // With linkedTemplateID 40 and objectID 7, the template carrying 40 is sought; with
        // linkedTemplateID 0, the one carrying 7.
        int key = r.linkedTemplateID != 0 ? r.linkedTemplateID : r.objectID;
        foreach (Template template in templates)
        {
            WorldObject copy = template.Instantiate();
            if (copy.Get<RememberTransform>() is null || copy.Get<ConstantID>() is not { } id || id.constantID != key)
            {
                // A rejected candidate must not linger, or the component query that follows in
                // SendDataToScene could pick it up as a scene object.
                DestroyNow(copy);
                continue;
            }
            copy.name = template.name;
            // Only a copy without a parent is moved, and only if it was built in another scene.
            if (copy.scene is { } s && !ReferenceEquals(s, scene) && copy.transform.parent is null) SceneLoader.MoveToScene(copy, scene);
            // The copy carries the template's id, 40 in the example above. Giving its ConstantIDs
            // the saved 7 lets HasID match it to its script entries.
            if (r.linkedTemplateID != 0)
                foreach (ConstantID c in copy.GetAll<ConstantID>()) c.constantID = r.objectID;
            return copy.Get<RememberTransform>();
        }
        OrvDebug.LogWarning("Could not find Resources template with ID " + r.objectID.ToString(System.Globalization.CultureInfo.InvariantCulture) + " - is it placed in a Resources folder?");
        return null;
    }
}
