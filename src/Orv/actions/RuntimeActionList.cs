/*
 * Turns a list asset into a run on a scene object. DownloadActions must come first: it copies the
 * asset's settings, parameters and actions, then starts or skips the list, which leads to
 * BeginActionList, where the run is registered with the asset manager and its first action
 * processed. Kill stops the run and has the manager end it. Runs that outlive a scene change also
 * listen for scene events, to hold still in between.
 */
using Orv.Engine;

namespace Orv;

/// <summary>The scene-side run of one <see cref="ActionListAsset"/>; created for the run and destroyed when it ends.</summary>
public class RuntimeActionList : ActionList
{
    [NotContent] public ActionListAsset? assetSource;

    /// <summary>
    /// The second flag records that the handlers are attached, so they are added once and removed
    /// once.
    /// </summary>
    private bool enabledHere, hearsSceneChanges;

    public void DownloadActions(ActionListAsset asset, Component? endConversation, int i, bool doSkip, bool addToSkipQueue, bool dontRun = false)
    {
        assetSource = asset;
        // Needs both the asset and the enabled state, which may arrive in either order, so
        // OnEnabled calls it too; whichever comes second subscribes.
        HearSceneChanges();
        useParameters = asset.useParameters;
        parameters = new List<ActionParameter>();
        // Copies, so that values changed during the run do not reach the asset.
        if (useParameters)
            foreach (ActionParameter p in asset.parameters) parameters.Add(new ActionParameter(p, true));
        unfreezePauseMenus = asset.unfreezePauseMenus;
        actionListType = asset.actionListType;
        // Stricter than the asset's own flag: a list that does not pause gameplay is never
        // skippable here, whatever the asset says.
        isSkippable = asset.actionListType == ActionListType.PauseGameplay && asset.isSkippable;
        conversation = endConversation;
        actions = new List<Action?>(asset.actions.Count);
        // Empty entries are kept as nulls so that start and resume indices mean the same in the
        // run as in the asset. Unless the asset can run multiple instances, the action objects are
        // shared with it, and what a run changes in them stays in the asset.
        foreach (Action? a in asset.actions)
        {
            if (a is null) actions.Add(null);
            else actions.Add(asset.canRunMultipleInstances ? a.CopyForRun(doSkip) : a);
        }
        if (!useParameters)
            foreach (Action? a in actions) a?.AssignValues(null);
        if (!dontRun)
        {
            if (doSkip) Skip(i);
            else Interact(i, addToSkipQueue);
        }
        // Reads the asset's flag, not the narrowed one above; HearSceneChanges uses the same
        // condition, so the runs that are kept are those that listen.
        if (asset.canSurviveSceneChanges && !asset.isSkippable) WorldObject.KeepAcrossScenes(worldObject);
    }

    public void DestroySelf()
    {
        if (this && worldObject) EngineObject.Destroy(worldObject);
    }

    protected override void BeginActionList(int i, bool addToSkipQueue)
    {
        pauseWhenActionFinishes = false;
        KickStarter.eventManager?.Call_OnBeginActionList(this, assetSource, i, isSkipping);
        if (KickStarter.actionListAssetManager is not { } m)
        {
            OrvDebug.LogWarning("Cannot run " + name + " because no ActionListManager was found.", worldObject);
            return;
        }
        // Registered before the first action is processed, so the manager already knows the run if
        // that action ends it at once.
        m.AddToList(this, assetSource, addToSkipQueue, i, isSkipping);
        ProcessAction(i);
    }

    protected override void AddResumeToManager(int startIndex)
    {
        if (KickStarter.actionListAssetManager is not { } m)
        {
            OrvDebug.LogWarning("Cannot run " + name + " because no ActionListAssetManager was found.", worldObject);
            return;
        }
        // A resumed run asks for the skip queue and is never marked as skipping.
        m.AddToList(this, assetSource, true, startIndex, false);
    }

    protected override bool HasManager() => KickStarter.actionListManager is not null || KickStarter.actionListAssetManager is not null;

    public override void Kill()
    {
        StopRun();
        KickStarter.eventManager?.Call_OnEndActionList(this, assetSource, isSkipping);
        // The manager normally takes over the ending; without one the run has to destroy its own
        // object.
        if (KickStarter.actionListAssetManager is { } m) m.EndAssetList(this);
        else DestroySelf();
    }

    protected override void FinishPause()
    {
        // Stored under the asset because this object is made for one run only; ToArray gives the
        // manager a snapshot that later changes to the list do not touch.
        if (assetSource is not null) KickStarter.actionListAssetManager?.AssignResumeIndices(assetSource, resumeIndices.ToArray());
        CheckEndCutscene();
    }

    /// <summary>
    /// Real time is used only by a pausing list that leaves pause menus frozen, and only while such
    /// a menu is on.
    /// </summary>
    protected override bool RunsInRealtime() =>
        actionListType == ActionListType.PauseGameplay && !unfreezePauseMenus && ActionListManager.IsPauseMenuOn();

    protected override void OnEnabled()
    {
        base.OnEnabled();
        enabledHere = true;
        HearSceneChanges();
    }

    protected override void OnDisabled()
    {
        // Cleared first, so nothing subscribes again while disabled. The events are static and
        // would otherwise keep this object reachable and call it after its end.
        enabledHere = false;
        if (hearsSceneChanges)
        {
            hearsSceneChanges = false;
            EventManager.OnBeforeChangeScene -= OnBeforeChangeScene;
            EventManager.OnAfterChangeScene -= OnAfterChangeScene;
        }
        base.OnDisabled();
    }

    // Only a run that lives through a scene change holds still during one, so only such runs listen: every listener
    // added or taken away copies the event's whole list, which would make starting many runs cost the square.
    private void HearSceneChanges()
    {
        if (hearsSceneChanges || !enabledHere || assetSource is not { canSurviveSceneChanges: true, isSkippable: false }) return;
        hearsSceneChanges = true;
        EventManager.OnBeforeChangeScene += OnBeforeChangeScene;
        EventManager.OnAfterChangeScene += OnAfterChangeScene;
    }

    internal void OnBeforeChangeScene()
    {
        if (assetSource is not null && assetSource.canSurviveSceneChanges && !assetSource.isSkippable) isChangingScene = true;
    }

    internal void OnAfterChangeScene(LoadingGame loadingGame) => isChangingScene = false;
}
