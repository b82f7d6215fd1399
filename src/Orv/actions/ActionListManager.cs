using Orv.Engine;

namespace Orv;

/// <summary>
/// Keeps a record of every scene list that runs, is paused, is queued for skipping or waits inside a conversation,
/// and derives the game state from the records of both list managers.
/// </summary>
public class ActionListManager : Component
{
    public bool ignoreNextConversationSkip;
    public bool playCutsceneOnVarChange;
    public bool saveAfterCutscene;
    public int playerIDOnStartQueue;
    public bool noPlayerOnStartQueue;
    /// <summary>The records in the order the lists started; read them here, change them through the manager.</summary>
    [NotContent] public readonly ActiveListRecords activeLists = new();

    // Snapshots for walks during which the records may change.
    private readonly List<ActiveList> walkScratch = new();
    private readonly List<ActiveList> replaced = new();
    private readonly List<ActiveList> purged = new();
    // Ending a list purges every record once a frame (and when the skip queue empties), otherwise only the ended one,
    // so ending many in a frame stays linear.
    private int fullPurgeFrame = -1;
    private bool purgeDue;

    protected override void OnCreated() => activeLists.Clear();

    protected override void OnDestroyed() => activeLists.Clear();

    /// <summary>Called once per frame by the state handler, whatever the locks.</summary>
    public void UpdateActionListManager()
    {
        if (saveAfterCutscene && !IsGameplayBlocked())
        {
            saveAfterCutscene = false;
            SaveSystem.SaveAutoSave();
        }
        if (playCutsceneOnVarChange && KickStarter.stateHandler is { gameState: GameState.Normal or GameState.DialogOptions })
        {
            playCutsceneOnVarChange = false;
            RunVariableChangeScript();
        }
    }

    private static ActiveListRecords AssetLists => KickStarter.actionListAssetManager?.activeLists ?? Empty;

    private static readonly ActiveListRecords Empty = new();

    public void AddToList(ActionList list, bool addToSkipQueue, int startIndex)
    {
        if (activeLists.FirstFor(list) is { } previous)
        {
            if (activeLists.CountFor(list) == 1) activeLists.Remove(previous);
            else
            {
                activeLists.CollectFor(list, replaced);
                foreach (ActiveList a in replaced) activeLists.Remove(a);
                replaced.Clear();
            }
        }
        activeLists.Add(new ActiveList(list, CanAddToSkipQueue(list, addToSkipQueue), startIndex));
        if (KeepsPause(list)) return;
        SetCorrectGameState();
    }

    /// <summary>While a pause menu is open, lists that do not run under it leave the game paused.</summary>
    internal static bool KeepsPause(ActionList list)
    {
        if (!ActionListManager.IsPauseMenuOn()) return false;
        if (list.actionListType == ActionListType.RunInBackground) return true;
        return list is RuntimeActionList && list.actionListType == ActionListType.PauseGameplay && !list.unfreezePauseMenus;
    }

    public void EndList(ActionList list)
    {
        if (activeLists.FirstFor(list) is { } a) EndList(a);
    }

    public void EndList(ActiveList record)
    {
        record.Reset(false);
        if (record.conversationOnEnd is not null && record.conversationOnEnd)
        {
            ResetSkipVars(false);
            record.RunConversation();
            return;
        }
        if (record.actionListAsset is { } asset && asset.actionListType == ActionListType.PauseGameplay && !asset.unfreezePauseMenus && ActionListManager.IsPauseMenuOn())
        {
            if (!IsCutscene()) ResetSkipVars(false);
            PurgeAfterEnd(record);
            return;
        }
        SetCorrectGameStateEnd(record);
    }

    public bool IsListRunning(ActionList? list)
    {
        if (list is null || !list) return false;
        return IsRunningIn(list is RuntimeActionList ? AssetLists : activeLists, list);
    }

    private static bool IsRunningIn(ActiveListRecords kept, ActionList list)
    {
        int n = kept.CountFor(list);
        if (n <= 1) return n == 1 && kept.FirstFor(list)!.IsRunning();
        IReadOnlyList<ActiveList?> records = kept.Gapped;
        for (int i = kept.Head; i < records.Count; i++)
            if (records[i] is { } a && a.IsFor(list) && a.IsRunning()) return true;
        return false;
    }

    public bool IsGameplayBlocked(Action? actionToIgnore = null)
    {
        if (KickStarter.stateHandler is { inScriptedCutscene: true }) return true;
        ActiveListRecords assets = AssetLists;
        return (activeLists.PausingCount > 0 && Blocks(activeLists.Gapped, actionToIgnore)) || (assets.PausingCount > 0 && Blocks(assets.Gapped, actionToIgnore));
    }

    private static bool Blocks(IReadOnlyList<ActiveList?> records, Action? actionToIgnore)
    {
        // Newest first: ended records stay while they wait in the skip queue, and the newest are the likeliest to run.
        for (int i = records.Count - 1; i >= 0; i--)
        {
            if (records[i] is not { } a || !a.IsRunning() || a.actionList!.actionListType != ActionListType.PauseGameplay) continue;
            if (actionToIgnore is null || !a.actionList.actions.Contains(actionToIgnore)) return true;
        }
        return false;
    }

    public bool IsGameplayBlockedAndUnfrozen()
    {
        IReadOnlyList<ActiveList?> records = activeLists.Gapped;
        for (int i = activeLists.Head; i < records.Count; i++)
            if (records[i] is { } a && a.IsRunning() && a.CanUnfreezePauseMenus()) return true;
        ActiveListRecords assets = AssetLists;
        records = assets.Gapped;
        for (int i = assets.Head; i < records.Count; i++)
            if (records[i] is { } a && a.IsRunning() && a.CanUnfreezePauseMenus()) return true;
        return false;
    }

    public bool IsInSkippableCutscene()
    {
        if (!IsGameplayBlocked()) return false;
        if (HasSkipQueue()) return true;
        IReadOnlyList<ActiveList?> records = activeLists.Gapped;
        for (int i = activeLists.Head; i < records.Count; i++)
            if (records[i] is { } a && a.IsRunning() && a.actionList!.IsSkippable()) return true;
        foreach (ActiveList a in AssetLists) if (a.IsRunning() && a.actionListAsset is { } asset && asset.IsSkippable()) return true;
        return false;
    }

    public bool HasSkipQueue()
    {
        IReadOnlyList<ActiveList?> records = activeLists.Gapped;
        if (activeLists.QueuedCount > 0)
            for (int i = activeLists.Head; i < records.Count; i++)
                if (records[i] is { } a && a.IsRunning() && a.inSkipQueue) return true;
        ActiveListRecords assets = AssetLists;
        if (assets.QueuedCount > 0)
        {
            records = assets.Gapped;
            for (int i = assets.Head; i < records.Count; i++)
                if (records[i] is { } a && a.IsRunning() && a.inSkipQueue) return true;
        }
        return false;
    }

    public bool CanAddToSkipQueue(ActionList list, bool value)
    {
        if (!list.IsSkippable()) return false;
        if (!HasSkipQueue())
        {
            Player? player = KickStarter.player;
            noPlayerOnStartQueue = player is null;
            if (player is not null) playerIDOnStartQueue = player.ID;
            return true;
        }
        return value;
    }

    public bool CanResetSkipVars(ActionList list)
    {
        if (list is RuntimeActionList r)
        {
            // The first record, in order, of the run or of its asset.
            ActiveListRecords assets = AssetLists;
            ActiveList? ofRun = assets.FirstFor(list), ofAsset = assets.FirstForAsset(r.assetSource);
            ActiveList? first = ofRun is null || (ofAsset is not null && ofAsset.slot < ofRun.slot) ? ofAsset : ofRun;
            return first?.CanResetSkipVars() ?? true;
        }
        return activeLists.FirstFor(list)?.CanResetSkipVars() ?? true;
    }

    public void ResetSkipVars(bool ignoreBlockCheck)
    {
        if (!ignoreBlockCheck && IsGameplayBlocked()) return;
        ignoreNextConversationSkip = false;
        if (activeLists.QueuedCount > 0)
        {
            IReadOnlyList<ActiveList?> records = activeLists.Gapped;
            for (int i = activeLists.Head; i < records.Count; i++)
                if (records[i] is { } a) a.inSkipQueue = false;
            purgeDue = true; // ended runs that only waited in the queue are done with
        }
        KickStarter.actionListAssetManager?.ClearSkipQueue();
        GlobalVariables.BackupAll();
        LocalVariables.BackupAllValues();
    }

    public void ResetSkippableData() => ResetSkipVars(true);

    public void SetCorrectGameState()
    {
        if (KickStarter.stateHandler is not { } state)
        {
            OrvDebug.LogWarning("Could not set correct GameState!");
            return;
        }
        if (IsGameplayBlocked())
        {
            // Called while gameplay is blocked, so this never clears the queue; skipping relies on that.
            // Setting the state is not free (it reaches the camera), so a start during a cutscene leaves it alone.
            if (state.gameState != GameState.Cutscene)
            {
                ResetSkipVars(false);
                state.gameState = GameState.Cutscene;
            }
            if (Clock.timeScale <= 0f && IsGameplayBlockedAndUnfrozen())
                KickStarter.sceneSettings?.UnpauseGame(KickStarter.playerInput?.timeScale ?? 1f);
        }
        else if (IsPauseMenuOn())
        {
            state.gameState = GameState.Paused;
            KickStarter.sceneSettings?.PauseGame();
        }
        else if (KickStarter.playerInput is { } input && input.IsInConversation(true)) state.gameState = GameState.DialogOptions;
        else state.gameState = GameState.Normal;
    }

    public void SetCorrectGameStateEnd() => SetCorrectGameStateEnd(null);

    private void SetCorrectGameStateEnd(ActiveList? ended)
    {
        if (KickStarter.stateHandler is not { } state)
        {
            OrvDebug.LogWarning("Could not set correct GameState!");
            return;
        }
        if (!IsPauseMenuOn() || IsGameplayBlockedAndUnfrozen())
        {
            // While other runs still block an unpaused game, re-deriving would only set Cutscene again.
            if (!(Clock.timeScale > 0f && state.gameState == GameState.Cutscene && IsGameplayBlocked())) state.RestoreLastNonPausedState();
        }
        else KickStarter.mainCamera?.PauseGame(false);
        if (state.gameState != GameState.Cutscene) ResetSkipVars(false);
        if (ended is null) PurgeLists();
        else PurgeAfterEnd(ended);
    }

    internal static bool IsPauseMenuOn() => KickStarter.playerMenus is { } menus && menus.ArePauseMenusOn();

    private static bool IsCutscene() => KickStarter.stateHandler is { gameState: GameState.Cutscene };

    /// <summary>The scene's script for variable changes, from its scene settings.</summary>
    private static void RunVariableChangeScript()
    {
        if (KickStarter.sceneSettings is not { } ss) return;
        if (ss.actionListSource == ActionListSource.InScene)
        {
            if (ss.cutsceneOnVarChange is { } c && c) c.Interact();
        }
        else if (ss.actionListAssetOnVarChange is { } asset && asset) AdvGame.RunActionListAsset(asset);
    }

    /// <summary>Before skipping: bring back the player the skip queue began with, when players can be switched.</summary>
    private void BeforeSkip()
    {
        if (KickStarter.settingsManager is not { playerSwitching: PlayerSwitching.Allow } settings) return;
        Player? current = KickStarter.player;
        if (noPlayerOnStartQueue)
        {
            if (current is not null) KickStarter.ResetPlayer(null, -1, true, System.Numerics.Quaternion.Identity, false, true);
        }
        else if (current is null || current.ID != playerIDOnStartQueue)
        {
            // Only the default player can be spawned by ID until player switching exists.
            if (playerIDOnStartQueue == settings.defaultPlayerID)
                KickStarter.ResetPlayer(settings.GetDefaultPlayer(), playerIDOnStartQueue, true, System.Numerics.Quaternion.Identity, true, true);
        }
    }

    /// <summary>Drops every record that no longer runs, waits or is queued, keeping the order of the rest.</summary>
    public void PurgeLists()
    {
        fullPurgeFrame = Clock.frameCount;
        purgeDue = false;
        activeLists.RemoveUnnecessary(purged);
        bool autosave = false;
        foreach (ActiveList a in purged) autosave |= AutosavesAfter(a);
        purged.Clear();
        KickStarter.actionListAssetManager?.PurgeLists();
        AfterPurge(autosave);
    }

    /// <summary>
    /// After a list ends: every record is looked at the first time in a frame and after the skip queue was cleared,
    /// otherwise the ended one and those whose state changed since.
    /// </summary>
    private void PurgeAfterEnd(ActiveList ended)
    {
        if (fullPurgeFrame != Clock.frameCount || purgeDue)
        {
            PurgeLists();
            return;
        }
        bool autosave = !ended.IsNecessary() && activeLists.Remove(ended) && AutosavesAfter(ended);
        activeLists.RemoveLoosened(purged);
        foreach (ActiveList a in purged) autosave |= AutosavesAfter(a);
        purged.Clear();
        KickStarter.actionListAssetManager?.PurgeAfterEnd(ended);
        AfterPurge(autosave);
    }

    private bool AutosavesAfter(ActiveList a) => !saveAfterCutscene && a.actionList is not null && a.actionList && a.actionList.autosaveAfter;

    private void AfterPurge(bool autosave)
    {
        if (!autosave) return;
        if (IsGameplayBlocked()) saveAfterCutscene = true;
        else SaveSystem.SaveAutoSave();
    }

    public void AssignResumeIndices(ActionList list, int[] indices)
    {
        activeLists.CollectFor(list, replaced);
        foreach (ActiveList a in replaced) a.SetResumeIndices(indices);
        replaced.Clear();
    }

    public void Resume(ActionList list, bool rerunPausedActions)
    {
        if (IsListRunning(list)) return;
        if (activeLists.FirstFor(list) is { } a) a.Resume(null, rerunPausedActions);
        else list.Interact();
    }

    /// <summary>Ends every record of both managers, then derives the game state again so nothing stays blocked.</summary>
    public void KillAllLists()
    {
        Snapshot(activeLists.Gapped);
        foreach (ActiveList a in walkScratch) a.Reset(true);
        Snapshot(AssetLists);
        foreach (ActiveList a in walkScratch) a.Reset(true);
        walkScratch.Clear();
        PurgeLists();
        if (KickStarter.stateHandler is not null) SetCorrectGameState();
    }

    public static void KillAll() => KickStarter.actionListManager?.KillAllLists();

    public void KillAllFromScene(Scene scene)
    {
        Snapshot(activeLists.Gapped);
        foreach (ActiveList a in walkScratch)
            if (a.actionListAsset is null && a.actionList is not null && a.actionList && a.actionList.worldObject.scene == scene) a.Reset(true);
        walkScratch.Clear();
    }

    public void VariableChanged() => playCutsceneOnVarChange = true;

    public void SetConversationPoint(Action conversationAction)
    {
        Snapshot(activeLists.Gapped);
        foreach (ActiveList a in walkScratch) a.SetConversationOverride(conversationAction);
        Snapshot(AssetLists);
        foreach (ActiveList a in walkScratch) a.SetConversationOverride(conversationAction);
        walkScratch.Clear();
    }

    public bool OverrideConversation(int optionIndex)
    {
        Snapshot(activeLists.Gapped);
        var assets = new List<ActiveList>(AssetLists);
        try
        {
            foreach (ActiveList a in walkScratch) if (a.ResumeConversationOverride()) return true;
            foreach (ActiveList a in assets) if (a.ResumeConversationOverride()) return true;
            return false;
        }
        finally { walkScratch.Clear(); }
    }

    public void OnEndConversation()
    {
        Snapshot(activeLists.Gapped);
        foreach (ActiveList a in walkScratch)
            if (a.isConversationOverride && activeLists.Remove(a)) a.Reset(true);
        walkScratch.Clear();
        RemoveOverrides(AssetLists);
    }

    private void RemoveOverrides(ActiveListRecords records)
    {
        Snapshot(records.Gapped);
        foreach (ActiveList a in walkScratch)
            if (a.isConversationOverride && records.Remove(a)) a.Reset(true);
        walkScratch.Clear();
    }

    public bool IsOverrideConversationRunning()
    {
        if (KickStarter.playerInput is not { } input || !input.IsInConversation(false)) return false;
        IReadOnlyList<ActiveList?> records = activeLists.Gapped;
        for (int i = activeLists.Head; i < records.Count; i++)
            if (records[i] is { isConversationOverride: true }) return true;
        foreach (ActiveList a in AssetLists) if (a.isConversationOverride) return true;
        return false;
    }

    /// <summary>The player pressed skip: resets lists outside the queue, then skips the queued ones.</summary>
    public void EndCutscene()
    {
        if (!IsInSkippableCutscene()) return;
        if (KickStarter.settingsManager is { blackOutWhenSkipping: true }) KickStarter.mainCamera?.HideScene();
        Sound.StopNonLoopingEffects();
        BeforeSkip();
        // The records change while lists are reset and skipped, so walk a snapshot of both managers.
        var all = new List<ActiveList>(activeLists.Count + AssetLists.Count);
        all.AddRange(activeLists);
        all.AddRange(AssetLists);
        foreach (ActiveList a in all)
            if (!a.inSkipQueue && a.actionList is not null && a.actionList && a.actionList.IsSkippable()) a.Reset(true);
        foreach (ActiveList a in all)
            if (a.inSkipQueue || a.actionList is null || !a.actionList || !a.actionList.IsSkippable()) a.Skip();
    }

    public string GetSaveData(Scene? subScene = null)
    {
        PurgeLists();
        var parts = new string[activeLists.Count];
        for (int i = 0; i < activeLists.Count; i++) parts[i] = activeLists[i].GetSaveData(subScene);
        return string.Join("|", parts);
    }

    public void LoadData(string? data, Scene? subScene = null)
    {
        if (subScene is null) activeLists.Clear();
        if (string.IsNullOrEmpty(data)) return;
        foreach (string record in data.Split('|'))
            if (ActiveList.LoadData(record, subScene, false) is { } a) activeLists.Add(a);
    }

    private void Snapshot(IReadOnlyList<ActiveList?> records)
    {
        walkScratch.Clear();
        for (int i = 0; i < records.Count; i++)
            if (records[i] is { } a) walkScratch.Add(a);
    }
}
