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

    // Typed loosely until the navigation, sorting, tint and sound components exist; stored by constant id.
    public Component? navMesh;
    public Component? sortingMap;
    public Component? tintMap;
    public Component? defaultSound;

    public bool overrideVerticalReductionFactor;
    public float verticalReductionFactor = 0.7f;
    public float sharedLayerSeparationDistance = 0.001f;
    public bool overrideCameraPerspective;
    public CameraPerspective cameraPerspective = CameraPerspective.TwoD;
    public MovingTurning movingTurning = MovingTurning.Native2D;

    private readonly List<PlayerStart> startScratch = new();

    public void OnAwake() { }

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

    public void PlayStartCutscene() => Invoke(nameof(RunCutsceneOnStart), 0.01f);

    protected override void Awake() => DeclareHandler(nameof(RunCutsceneOnStart), RunCutsceneOnStart);

    private void RunCutsceneOnStart()
    {
        KickStarter.eventManager?.Call_OnStartScene();
        if (actionListSource == ActionListSource.InScene) cutsceneOnStart?.Interact();
        else actionListAssetOnStart?.Interact();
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

    private Scene? SameSceneOrNull() => EngineVersionHandler.ObjectIsInActiveScene(gameObject) ? null : gameObject.scene;

    public void PauseGame() => Clock.timeScale = 0f;

    public void UnpauseGame(float newScale)
    {
        StopAllRoutines();
        Clock.timeScale = newScale;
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
