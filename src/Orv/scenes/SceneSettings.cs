using System.Collections;
using Orv.Engine;

namespace Orv;

/// <summary>Per-scene settings: the scene's references, its start and load lists and the scene-mode queries.</summary>
public class SceneSettings : Component
{
    public ActionListSource actionListSource = ActionListSource.InScene;
    public Cutscene? cutsceneOnStart;
    public Cutscene? cutsceneOnLoad;
    public Cutscene? cutsceneOnVarChange;
    public ActionListAsset? actionListAssetOnStart;
    public ActionListAsset? actionListAssetOnLoad;
    public ActionListAsset? actionListAssetOnVarChange;
    public PlayerStart? defaultPlayerStart;

    // Typed loosely until the navigation, sorting and sound components exist; stored by constant id.
    public Component? navMesh;
    public SortingMap? sortingMap;
    public TintMap? tintMap;
    public Component? defaultSound;

    public Orv_NavigationMethod navigationMethod = Orv_NavigationMethod.Polygon2D;
    /// <summary>With custom navigation: the name of a navigation engine registered with the navigation manager.</summary>
    public string customNavigationClass = "";

    public bool overrideVerticalReductionFactor;
    public float verticalReductionFactor = 0.7f;
    public float sharedLayerSeparationDistance = 0.001f;
    public bool overrideCameraPerspective;
    public CameraPerspective cameraPerspective = CameraPerspective.TwoD;
    public MovingTurning movingTurning = MovingTurning.Native2D;

    /// <summary>Values the designer keeps per scene, each found by its id (a variable record: type and value).</summary>
    public List<GVar> attributes = new();

    /// <summary>The components on this object told of each game-state change; gathered when the scene wakes.</summary>
    [NotContent] public List<IStateChangeHook> stateChangeHooks = new();

    private readonly List<PlayerStart> startScratch = new();

    public void OnAwake()
    {
        stateChangeHooks.Clear();
        worldObject.GetAll(stateChangeHooks);
    }

    /// <summary>Scene start: hand back stored state, place the player and run the start list (not during a load).</summary>
    public void OnStart()
    {
        if (!SaveUtility.HasSettings || SaveUtility.IsInLoadingScene()) return;
        LoadingGame loading = KickStarter.saveSystem?.loadingGame ?? LoadingGame.No;
        if (loading == LoadingGame.No)
        {
            KickStarter.levelStorage?.ReturnCurrentLevelData(false);
            FindPlayerStart();
            PlayStartCutscene();
        }
        else if (loading == LoadingGame.JustSwitchingPlayer)
        {
            KickStarter.levelStorage?.ReturnCurrentLevelData(false);
        }
    }

    public void OnLoad()
    {
        if (actionListSource == ActionListSource.InScene) cutsceneOnLoad?.Interact();
        else actionListAssetOnLoad?.Interact();
    }

    /// <summary>Runs the once-per-run start list or holds the game in a cutscene, then the scene's own start list
    /// a moment later.</summary>
    public void PlayStartCutscene()
    {
        StateHandler? state = KickStarter.stateHandler;
        if (state is not null && !state.PlayGlobalOnStart()) state.gameState = GameState.Cutscene;
        CallLater(nameof(RunCutsceneOnStart), 0.01f);
        if (HasStartList()) return;
        if (ActionListManager.IsPauseMenuOn()) return;
        SetNormalUnlessBlocked(state);
    }

    // The list for the scene's own source: an asset-driven scene with a stale scene list must not stay in a cutscene.
    private bool HasStartList() => actionListSource == ActionListSource.InScene
        ? cutsceneOnStart is not null && cutsceneOnStart
        : actionListAssetOnStart is not null && actionListAssetOnStart;

    protected override void OnCreated() => DeclareHandler(nameof(RunCutsceneOnStart), RunCutsceneOnStart);

    /// <summary>
    /// Drops the start list still waiting to begin. A game loaded into this scene in its first moments takes the
    /// start's place; the start list would otherwise run over the loaded state (counting a visit twice, say).
    /// </summary>
    public void CancelPendingStart() => CancelCalls(nameof(RunCutsceneOnStart));

    private void RunCutsceneOnStart()
    {
        KickStarter.eventManager?.Call_OnStartScene();
        if (actionListSource == ActionListSource.InScene)
        {
            if (cutsceneOnStart is not { } list || !list) return;
            SetNormalUnlessBlocked(KickStarter.stateHandler);
            list.Interact();
        }
        else
        {
            if (actionListAssetOnStart is not { } asset || !asset) return;
            SetNormalUnlessBlocked(KickStarter.stateHandler);
            asset.Interact();
        }
    }

    // A blocking list already running (the once-per-run start list) keeps the cutscene; releasing the player
    // under it would let them act in the middle of it.
    private static void SetNormalUnlessBlocked(StateHandler? state)
    {
        if (state is null) return;
        if (KickStarter.actionListManager is { } manager && manager.IsGameplayBlocked()) state.gameState = GameState.Cutscene;
        else state.gameState = GameState.Normal;
    }

    /// <summary>Every registered sorting-map follower takes the map it should follow now.</summary>
    public static void UpdateAllSortingMaps()
    {
        if (KickStarter.stateHandler is not { } handler) return;
        IReadOnlyList<FollowSortingMap> followers = handler.FollowSortingMaps;
        for (int i = 0; i < followers.Count; i++)
            if (followers[i] is { } f && f) f.UpdateSortingMap();
    }

    public void FindPlayerStart() => GetPlayerStart()?.SetPlayerStart();

    public PlayerStart? GetPlayerStart()
    {
        EngineVersionHandler.GetOwnSceneComponents(SameSceneOrNull(), startScratch);
        SceneInfo? previous = KickStarter.sceneChanger?.GetPreviousSceneInfo(true);
        foreach (PlayerStart s in startScratch)
            if (!ReferenceEquals(s, defaultPlayerStart) && s.MatchesPrevious(previous)) return s;
        return defaultPlayerStart;
    }

    private Scene? SameSceneOrNull() => EngineVersionHandler.ObjectIsInActiveScene(worldObject) ? null : worldObject.scene;

    /// <summary>Freezes game time now and the audio listener one frame later (cancelled by an un-pause).</summary>
    public void PauseGame()
    {
        Clock.timeScale = 0f;
        StartRoutine(PauseAudioNextFrame());
    }

    private static IEnumerator PauseAudioNextFrame()
    {
        yield return null;
        AudioListener.pause = true;
    }

    public void UnpauseGame(float newScale)
    {
        StopAllRoutines();
        Clock.timeScale = newScale;
    }

    /// <summary>Tells every state-change hook the current game state.</summary>
    public void OnStateChange()
    {
        if (KickStarter.stateHandler is not { } state) return;
        GameState current = state.gameState;
        for (int i = 0; i < stateChangeHooks.Count; i++)
        {
            IStateChangeHook hook = stateChangeHooks[i];
            if (hook is EngineObject o && !o) continue;
            hook.OnStateChange(current);
        }
    }

    /// <summary>The scene attribute with that id, or none (also for a negative id).</summary>
    public GVar? GetAttribute(int id)
    {
        if (id < 0) return null;
        foreach (GVar a in attributes)
            if (a is not null && a.id == id) return a;
        return null;
    }

    public bool OverridesCameraPerspective() => overrideCameraPerspective;

    public float GetVerticalReductionFactor() => overrideVerticalReductionFactor ? verticalReductionFactor : (KickStarter.settingsManager?.verticalReductionFactor ?? 0.7f);

    private static (CameraPerspective, MovingTurning)? Modes()
    {
        SceneSettings? s = KickStarter.sceneSettings;
        if (s is not null && s.overrideCameraPerspective) return (s.cameraPerspective, s.movingTurning);
        return KickStarter.settingsManager is { } settings ? (settings.cameraPerspective, settings.movingTurning) : null;
    }

    public static CameraPerspective CameraPerspective => Modes()?.Item1 ?? CameraPerspective.TwoD;

    public static bool IsNative2D() => Modes() is { } m && m.Item1 == CameraPerspective.TwoD && m.Item2 == MovingTurning.Native2D;

    public static bool IsTopDown() => Modes() is { } m && m.Item1 == CameraPerspective.TwoD && m.Item2 == MovingTurning.TopDown;

    public static bool ActInScreenSpace() => Modes() is { } m && m.Item1 == CameraPerspective.TwoD && m.Item2 is MovingTurning.ScreenSpace or MovingTurning.Native2D;
}
