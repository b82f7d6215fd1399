/*
 * Carries a scene change from request to finish. ChangeScene turns away requests that cannot run,
 * has PrepareSceneForExit store what is being left, and lets LoadLevel pick one of three routines,
 * each ending in Completion. isLoading is true while such a routine works and makes ChangeScene
 * ignore further requests. Preload leaves a held load in preloadAsync and preloadSceneInfo, which
 * LoadLevelAsync takes over if the requested scene matches. Sub-scenes enter through
 * RegisterSubScene, get their stored data in OnSceneLoaded, and can be promoted to main scene by
 * RemoveScene. SavePlayerData and LoadPlayerData carry the previous scene and the open sub-scenes
 * in the player record.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>
/// Replaces the main scene: prepares the old one for exit, stores its state, loads the next one (directly,
/// asynchronously, through a loading scene or from a preload) and keeps the previous-scene memory and the
/// open sub-scenes. Lives on the persistent engine object, so its routines survive scene changes.
/// </summary>
public class SceneChanger : Component
{
    /// <summary>
    /// Belongs to the current player: LoadPlayerData replaces it from the record, while
    /// previousGlobalSceneInfo keeps the last scene left. An empty name with number -1 stands for
    /// no scene.
    /// </summary>
    private SceneInfo previousSceneInfo = new("", -1);
    private SceneInfo previousGlobalSceneInfo = new("", -1);
    private readonly List<SubScene> subScenes = new();
    /// <summary>
    /// Registered sub-scenes whose stored data has not been returned yet. Whatever leaves subScenes
    /// must leave this list too.
    /// </summary>
    private readonly List<SubScene> awaitingData = new();
    /// <summary>
    /// Player's offset from a marker, set before a change and used up by the next GetStartPosition.
    /// </summary>
    private Vector3 relativePosition;
    private SceneOperation? preloadAsync;
    /// <summary>
    /// Scene that preloadAsync belongs to. Both null and the empty info (-1) mean that nothing is
    /// preloaded.
    /// </summary>
    private SceneInfo? preloadSceneInfo;
    private SceneInfo thisSceneInfo = new("", -1);
    private Component? playerOnTransition;
    private Texture? textureOnTransition;
    private bool isLoading;
    private float loadingProgress;
    /// <summary>
    /// Request from ChangeScene that Completion reads and clears after the load.
    /// </summary>
    private bool takeNPCPosition;

    // A held load stops at 0.9; float steps can land a hair below it.
    private const float HeldProgress = 0.9f - 1e-4f;

    protected override void OnCreated() => SceneLoader.sceneLoaded += OnSceneLoaded;

    /// <summary>
    /// Pairs with OnCreated; without it the event would go on calling this component after its
    /// destruction.
    /// </summary>
    protected override void OnDestroyed() => SceneLoader.sceneLoaded -= OnSceneLoaded;

    public void OnAwake()
    {
        previousSceneInfo = new SceneInfo("", -1);
        previousGlobalSceneInfo = new SceneInfo("", -1);
        relativePosition = Vector3.Zero;
        isLoading = false;
        loadingProgress = 0f;
        takeNPCPosition = false;
        AssignThisSceneInfo();
    }

    public void AssignThisSceneInfo() => thisSceneInfo = new SceneInfo();

    public void AfterLoad() => AssignThisSceneInfo();

    public SceneInfo ThisSceneInfo => thisSceneInfo;

    public bool IsLoading() => isLoading;

    /// <summary>
    /// Gives 0 outside a scene change, even while a preload is advancing loadingProgress, because
    /// isLoading is false then.
    /// </summary>
    public float GetLoadingProgress()
    {
        if (!SaveUtility.UseAsyncLoading)
        {
            OrvDebug.LogWarning("Cannot get the loading progress because asynchronous loading is not enabled in the Settings Manager.");
            return 0f;
        }
        return isLoading ? loadingProgress : 0f;
    }

    public SceneInfo GetPreviousSceneInfo(bool forPlayer = true) => forPlayer ? previousSceneInfo : previousGlobalSceneInfo;

    public void LoadPreviousScene()
    {
        // Room data is saved, so the scene being left becomes the new previous one: after going
        // from A to B, this opens A and remembers B, and a second call returns to B.
        // PrepareSceneForExit puts a new object in the field, so the target passed here stays
        // intact.
        if (previousSceneInfo is not null && !previousSceneInfo.IsNull) ChangeScene(previousSceneInfo, true, false, false);
        else OrvDebug.LogWarning("Cannot load previous scene - no scene data present!");
    }

    // ---------------------------------------------------------------- changing

    public void ChangeScene(SceneInfo nextSceneInfo, bool saveRoomData, bool forceReload = false, bool takeNPCPosition = false)
    {
        this.takeNPCPosition = false;
        // A request made during a change is dropped, not queued.
        if (isLoading) return;
        if (nextSceneInfo.Matches(thisSceneInfo) && !forceReload) return;

        if (preloadSceneInfo is not null && preloadSceneInfo.IsValid() && !preloadSceneInfo.Matches(nextSceneInfo))
        {
            OrvDebug.LogWarning("Opening scene '" + nextSceneInfo.GetLabel() + "', but have preloaded scene '" + preloadSceneInfo.GetLabel() + "'.  Preloaded data must be scrapped.");
            // Activating the held scene would open a scene nobody asked for; drop it instead.
            preloadAsync?.Cancel();
            preloadAsync = null;
            preloadSceneInfo = null;
        }

        this.takeNPCPosition = takeNPCPosition;
        // Must come before LoadLevel, while the old scene is still open to be stored. With
        // asynchronous loading the fade and the game state reset are left to the routine's own
        // later pass.
        PrepareSceneForExit(!SaveUtility.UseAsyncLoading, saveRoomData);
        LoadLevel(nextSceneInfo, SaveUtility.UseLoadingScreen, SaveUtility.UseAsyncLoading, forceReload);
    }

    public void PrepareSceneForExit() => PrepareSceneForExit(false, true);

    /// <summary>
    /// Runs twice when the change goes through LoadLevelAsync or LoadLoadingScreen: first from
    /// ChangeScene, then from the routine with isInstant true and saveRoomData false. The event and
    /// the player capture below happen on both passes.
    /// </summary>
    private void PrepareSceneForExit(bool isInstant, bool saveRoomData)
    {
        if (isInstant && KickStarter.mainCamera is { } camera && camera) camera.FadeOut(0f, true);
        if (isInstant && KickStarter.stateHandler is { } handler) handler.gameState = GameState.Normal;
        SaveUtility.KillSpeech();
        if (saveRoomData)
        {
            // Order matters: SavePlayerData reads previousSceneInfo and subScenes, so the previous
            // scene is set before the player is saved and the sub-scene lists are cleared only
            // afterwards.
            KickStarter.levelStorage?.StoreAllOpenLevelData();
            Scene leaving = SceneLoader.GetActiveScene();
            previousSceneInfo = SceneInfo.Of(leaving);
            previousGlobalSceneInfo = SceneInfo.Of(leaving);
            KickStarter.saveSystem?.SaveCurrentPlayerData();
        }
        subScenes.Clear();
        awaitingData.Clear();
        playerOnTransition = SaveUtility.CurrentPlayer;
        KickStarter.eventManager?.Call_OnBeforeChangeScene();
    }

    /// <summary>
    /// The loading screen wins over the other settings. Without it, a forced reload goes the direct
    /// way even when asynchronous loading is on, since LoadLevelAsync has no reload option.
    /// </summary>
    private void LoadLevel(SceneInfo next, bool useLoadingScreen, bool useAsyncLoading, bool forceReload)
    {
        if (useLoadingScreen)
        {
            var loadingScene = new SceneInfo(SaveUtility.LoadingSceneIs, SaveUtility.LoadingSceneName, SaveUtility.LoadingScene);
            StartRoutine(LoadLoadingScreen(next, loadingScene, useAsyncLoading));
        }
        else if (useAsyncLoading && !forceReload) StartRoutine(LoadLevelAsync(next));
        else StartRoutine(LoadLevelDirect(next, forceReload));
    }

    private IEnumerator LoadLevelDirect(SceneInfo next, bool forceReload)
    {
        isLoading = true;
        // Lets the current frame finish in the old scene; isLoading is already set, so no second
        // change can start during the wait.
        yield return Wait.EndOfFrame;
        next.LoadLevel(forceReload);
        isLoading = false;
        yield return Completion();
    }

    private IEnumerator LoadLevelAsync(SceneInfo next)
    {
        isLoading = true;
        loadingProgress = 0f;
        // Saves nothing: ChangeScene has already stored the data if it was asked to.
        PrepareSceneForExit(true, false);
        SceneOperation? op;
        if (preloadSceneInfo is not null && next.Matches(preloadSceneInfo) && preloadAsync is not null)
        {
            op = preloadAsync;
            // A preloaded scene is held just short of activation; this releases it, so the loop
            // below can reach isDone.
            op.activateWhenReady = true;
        }
        else op = next.LoadLevelASync();
        // A null operation skips the loop, so isLoading is still cleared and later changes are not
        // blocked.
        while (op is not null && !op.isDone)
        {
            loadingProgress = op.progress;
            yield return null;
        }
        SaveUtility.IgnoreNavMeshCollisions();
        isLoading = false;
        preloadAsync = null;
        // If the used preload stayed recorded, PreloadScene would skip this scene next time as
        // already preloaded.
        preloadSceneInfo = new SceneInfo("", -1);
        yield return Completion();
    }

    private IEnumerator LoadLoadingScreen(SceneInfo next, SceneInfo loadingSceneInfo, bool loadAsynchronously)
    {
        if (preloadSceneInfo is not null && !preloadSceneInfo.IsNull)
            OrvDebug.LogWarning("Cannot use preloaded scene '" + preloadSceneInfo.GetLabel() + "' because the loading scene overrides it - discarding preloaded data.");
        preloadAsync?.Cancel();
        preloadAsync = null;
        preloadSceneInfo = new SceneInfo("", -1);
        isLoading = true;
        loadingProgress = 0f;

        loadingSceneInfo.LoadLevel(false);
        // Gives the loading scene a frame to take over before the player is moved and the exit
        // work runs.
        yield return null;
        SaveUtility.MovePlayerOutOfView();
        // Saving is off here because the scene now open is the loading scene; storing it would
        // overwrite the previous-scene memory.
        PrepareSceneForExit(true, false);

        if (!loadAsynchronously)
        {
            next.LoadLevel(false);
            yield return Wait.EndOfFrame;
            isLoading = false;
            yield return Completion();
            yield break;
        }

        // Applied twice: before the load starts and again once it is held ready. A delay of 2
        // keeps the loading scene up for at least 4 seconds plus the load itself; 0 skips both
        // waits and the hold.
        float delay = SaveUtility.LoadingDelay;
        if (delay > 0f)
        {
            // LoadingDelay is read again each frame, so setting it to 0 ends the wait early.
            double until = Clock.realSeconds + delay;
            while (Clock.realSeconds < until && SaveUtility.LoadingDelay > 0f) yield return null;
        }
        SceneOperation? op = next.LoadLevelASync();
        if (op is not null && delay > 0f)
        {
            // A held load does not reach isDone, so the next loop has to stop on progress; waiting
            // for isDone alone would hang.
            op.activateWhenReady = false;
            while (op.progress < HeldProgress && !op.isDone)
            {
                loadingProgress = op.progress;
                yield return null;
            }
            double until = Clock.realSeconds + delay;
            while (Clock.realSeconds < until && SaveUtility.LoadingDelay > 0f) yield return null;
            op.activateWhenReady = true;
        }
        // The change stays in progress until the new scene is really active.
        while (op is not null && !op.isDone)
        {
            loadingProgress = op.progress;
            yield return null;
        }
        SaveUtility.IgnoreNavMeshCollisions();
        isLoading = false;
        yield return Completion();
    }

    private IEnumerator Completion()
    {
        // Copied and cleared at once, so the request applies to this change and does not leak into
        // a later one.
        bool takePosition = takeNPCPosition;
        takeNPCPosition = false;
        SaveUtility.KillSpeech();
        yield return Wait.EndOfFrame;
        // The player stands where its copy in this scene (an NPC standing in for it) stands.
        if (takePosition && KickStarter.player is { } player && player && player.AssociatedNPC() is { } copy && copy.worldObject.activeWithParents)
        {
            player.Teleport(copy.transform.position);
            player.facingAngle = copy.facingAngle;
            player.newRotation = copy.facingAngle;
        }
    }

    // ---------------------------------------------------------------- preloading

    public void PreloadScene(SceneInfo nextSceneInfo)
    {
        if (preloadSceneInfo is not null && preloadSceneInfo.Matches(nextSceneInfo))
        {
            OrvDebug.Log("Skipping preload of scene '" + nextSceneInfo.GetLabel() + "' - already preloaded.");
            return;
        }
        StartRoutine(Preload(nextSceneInfo));
    }

    /// <summary>
    /// Waits out a running change, then loads the scene up to the point of activation and leaves it
    /// there. The completion event therefore means ready to open, not opened.
    /// </summary>
    private IEnumerator Preload(SceneInfo next)
    {
        while (isLoading) yield return null;
        loadingProgress = 0f;
        preloadSceneInfo = next;
        preloadAsync = next.LoadLevelASync();
        if (preloadAsync is null) yield break;
        preloadAsync.activateWhenReady = false;
        while (!preloadAsync.isDone && preloadAsync.progress < HeldProgress)
        {
            loadingProgress = preloadAsync.progress;
            yield return null;
        }
        KickStarter.eventManager?.Call_OnCompleteScenePreload(next);
    }

    // ---------------------------------------------------------------- relative position, transition, deletion

    public void SetRelativePosition(Transform? markerTransform)
    {
        // With the player at (5, 0, 3) and the marker at (4, 0, 1) the offset is (1, 0, 2), and
        // GetStartPosition then turns (10, 0, 10) into (11, 0, 12). A missing marker or player
        // gives no offset.
        if (markerTransform is null || SaveUtility.CurrentPlayer is not { } player)
        {
            relativePosition = Vector3.Zero;
            return;
        }
        relativePosition = player.transform.position - markerTransform.position;
        // Drops the axis that is depth or height in this view, so the player keeps the start
        // point's own value there.
        if (SceneSettings.IsNative2D()) relativePosition.Z = 0f;
        else if (SceneSettings.IsTopDown()) relativePosition.Y = 0f;
    }

    /// <summary>
    /// Clears the offset as it is used; a second call returns the start position unchanged.
    /// </summary>
    public Vector3 GetStartPosition(Vector3 playerStartPosition)
    {
        Vector3 p = playerStartPosition + relativePosition;
        relativePosition = Vector3.Zero;
        return p;
    }

    public Component? GetPlayerOnTransition() => playerOnTransition;

    public void DestroyOldPlayer()
    {
        if (playerOnTransition is null || !playerOnTransition) return;
        OrvDebug.Log("New player found - " + playerOnTransition.worldObject.name + " deleted");
        DestroyNow(playerOnTransition.worldObject);
    }

    public void SetTransitionTexture(Texture? texture) => textureOnTransition = texture;

    /// <summary>
    /// Hands the texture out once; later calls give null until a new one is set.
    /// </summary>
    public Texture? GetAndResetTransitionTexture()
    {
        Texture? t = textureOnTransition;
        textureOnTransition = null;
        return t;
    }

    public void ScheduleForDeletion(WorldObject sceneObject)
    {
        if (sceneObject.Get<ActionList>() is { } list && KickStarter.actionListManager is { } lists && lists.IsListRunning(list))
        {
            OrvDebug.LogWarning("The ActionList '" + list.worldObject.name + "' is being removed from the scene while running!  Killing it now to prevent hanging.");
            KickStarter.actionListManager?.EndList(list);
        }
        // Deferred so that code still running in this frame can use the object.
        StartRoutine(DeleteAtEndOfFrame(sceneObject));
    }

    private static IEnumerator DeleteAtEndOfFrame(WorldObject o)
    {
        yield return Wait.EndOfFrame;
        // The object may have been destroyed by something else during the wait.
        if (o) DestroyNow(o);
    }

    // ---------------------------------------------------------------- sub-scenes

    public bool AddSubScene(SceneInfo sceneInfo)
    {
        // Refuses the main scene and sub-scenes already open. True means only that the load was
        // requested; the entry in subScenes comes from RegisterSubScene.
        if (sceneInfo.Matches(thisSceneInfo)) return false;
        foreach (SubScene s in subScenes)
            if (sceneInfo.Matches(s.SceneInfo)) return false;
        sceneInfo.AddLevel();
        return true;
    }

    public IEnumerator AddSubSceneDeferred(SceneInfo sceneInfo)
    {
        yield return Wait.EndOfFrame;
        AddSubScene(sceneInfo);
    }

    public void RegisterSubScene(SubScene subScene)
    {
        // A repeated registration would queue the sub-scene again and return its data twice.
        if (subScenes.Contains(subScene)) return;
        subScenes.Add(subScene);
        // Handed back once every object of the added scene has woken (see OnSceneLoaded).
        awaitingData.Add(subScene);
        SaveUtility.IgnoreNavMeshCollisions();
    }

    private void OnSceneLoaded(Scene scene, SceneLoadKind mode)
    {
        // An added scene leaves the main scene as it was, so only a single load refreshes
        // thisSceneInfo.
        if (mode == SceneLoadKind.Single) AssignThisSceneInfo();
        for (int i = 0; i < awaitingData.Count; i++)
        {
            SubScene s = awaitingData[i];
            if (!s || !ReferenceEquals(s.Scene, scene)) continue;
            awaitingData.RemoveAt(i);
            // Stays on the same slot after the removal: with A and B waiting and A removed at 0, B
            // moves to 0 and is examined next.
            i--;
            // The flag tells the storage whether a scene change or the loading of a saved game is
            // under way.
            KickStarter.levelStorage?.ReturnSubSceneData(s, isLoading || (KickStarter.saveSystem?.loadingGame ?? LoadingGame.No) != LoadingGame.No);
        }
    }

    public SubScene[] GetSubScenes() => subScenes.ToArray();

    public int GetSubSceneIndexOfObject(WorldObject? o)
    {
        // 0 stands for the main scene and also for an object found in no sub-scene. Sub-scenes
        // count from 1, so an object in subScenes[1] gives 2.
        if (o is null || !o || subScenes.Count == 0) return 0;
        for (int i = 0; i < subScenes.Count; i++)
            if (subScenes[i].SceneSettings is { } ss && ReferenceEquals(ss.worldObject.scene, o.scene)) return i + 1;
        return 0;
    }

    public bool RemoveScene(SceneInfo sceneInfo)
    {
        if (sceneInfo.Matches(thisSceneInfo))
        {
            if (subScenes.Count == 0)
            {
                OrvDebug.LogWarning("Cannot remove scene " + sceneInfo.number.ToString(CultureInfo.InvariantCulture) + ", as it is the only one open!");
                return false;
            }
            // Store before the lists are killed, so paused lists are kept.
            KickStarter.levelStorage?.StoreCurrentLevelData();
            // Taken before MakeMain, because the active scene may be a different one afterwards.
            Scene oldMain = SceneLoader.GetActiveScene();
            KickStarter.actionListManager?.KillAllFromScene(oldMain);
            // The sub-scene registered last takes over as main, and so must leave both lists.
            SubScene promoted = subScenes[^1];
            SaveUtility.SwitchOffMainCamera();
            subScenes.Remove(promoted);
            awaitingData.Remove(promoted);
            SceneInfo newInfo = promoted.SceneInfo;
            promoted.MakeMain();
            StartRoutine(CloseScene(SceneInfo.Of(oldMain), oldMain));
            // Set by hand because promotion loads no scene, so OnSceneLoaded will not refresh it.
            thisSceneInfo = newInfo;
            return true;
        }
        foreach (SubScene s in subScenes)
        {
            if (!sceneInfo.Matches(s.SceneInfo)) continue;
            KickStarter.levelStorage?.StoreSubSceneData(s);
            if (s.Scene is { } sc) KickStarter.actionListManager?.KillAllFromScene(sc);
            // Removing inside the foreach works only because the method returns before the
            // enumeration moves on.
            subScenes.Remove(s);
            awaitingData.Remove(s);
            StartRoutine(CloseScene(s.SceneInfo, s.Scene));
            return true;
        }
        return false;
    }

    /// <summary>
    /// Unloads at the end of the frame, by the scene itself if it is still loaded and otherwise
    /// through its info. Registration follows a frame end later, once the unload has been
    /// requested.
    /// </summary>
    private static IEnumerator CloseScene(SceneInfo info, Scene? scene)
    {
        yield return Wait.EndOfFrame;
        if (scene is not null && scene.isLoaded) SceneLoader.UnloadSceneAsync(scene);
        else info.CloseLevel();
        yield return Wait.EndOfFrame;
        SaveUtility.RegisterWithGameEngine();
    }

    // ---------------------------------------------------------------- player record

    public PlayerData SavePlayerData(PlayerData record)
    {
        record.previousScene = previousSceneInfo.number;
        record.previousSceneName = previousSceneInfo.name;
        // Builds text such as "Cellar:3|Attic:4", the form ParseSubScenes reads back; the
        // invariant culture keeps the numbers the same on every machine.
        var parts = new List<string>(subScenes.Count);
        foreach (SubScene s in subScenes) parts.Add(s.SceneInfo.name + ":" + s.SceneInfo.number.ToString(CultureInfo.InvariantCulture));
        record.openSubScenes = string.Join("|", parts);
        return record;
    }

    public void LoadPlayerData(PlayerData record, bool loadSubScenes = true)
    {
        previousSceneInfo = new SceneInfo(record.previousSceneName ?? "", record.previousScene);
        // Closes the sub-scenes open now, before the lists forget them, so that those of the
        // record do not pile up on top.
        foreach (SubScene s in subScenes)
        {
            if (s.Scene is { } sc && sc.isLoaded) SceneLoader.UnloadScene(sc);
            else s.SceneInfo.CloseLevel();
        }
        subScenes.Clear();
        awaitingData.Clear();
        // Deferred to the end of the frame, after the lists are cleared; AddSubScene would
        // otherwise refuse a scene still listed as open.
        if (loadSubScenes && !string.IsNullOrEmpty(record.openSubScenes))
            foreach (SceneInfo sub in ParseSubScenes(record.openSubScenes)) StartRoutine(AddSubSceneDeferred(sub));
        SaveUtility.RegisterWithGameEngine();
    }

    /// <summary>The sub-scenes of a player record's "name:number|…" text; a number that does not parse is -1.</summary>
    public static List<SceneInfo> ParseSubScenes(string openSubScenes)
    {
        var scenes = new List<SceneInfo>();
        // "Cellar:3|Attic:x" gives Cellar with 3 and Attic with -1. Empty text would still give
        // one blank entry, which is why LoadPlayerData checks for it first.
        foreach (string part in openSubScenes.Split('|'))
        {
            string[] f = part.Split(':');
            string name = f.Length > 0 ? f[0] : "";
            int number = f.Length > 1 && SaveText.TryInt(f[1], out int n) ? n : -1;
            scenes.Add(new SceneInfo(name, number));
        }
        return scenes;
    }
}
