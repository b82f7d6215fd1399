/*
 * Holds what the StateHandler's passes share: the game state, the locks, the sound engines and the
 * component lists. The locks are plain flags that the passes test before calling a system's
 * services. A new state is stored at once, while previousUpdateState catches up at the end of a
 * frame, and the gap between them marks a change to announce. EndCutscene leads to a pause or to
 * RestoreLastNonPausedState, which works out the next state from what is still going on.
 */
using Orv.Engine;

namespace Orv;

/// <summary>
/// Owns the game state, the eight system locks and the framework switch, and drives every framework service and
/// registered scene component each frame, at the end of each frame, each physics step and in the drawing pass.
/// Lives on the persistent engine object.
/// </summary>
public partial class StateHandler : Component
{
    public const string MusicEngineResource = "MusicEngine";
    public const string AmbienceEngineResource = "AmbienceEngine";

    /// <summary>
    /// Assigning this field instead of gameState skips the cancelling of a waiting pause.
    /// </summary>
    [NotContent] public GameState _gameState = GameState.Normal;
    [NotContent] public Music? music;
    [NotContent] public Ambience? ambience;
    [NotContent] public bool inScriptedCutscene;
    [NotContent] public GameState previousUpdateState = GameState.Normal;
    /// <summary>
    /// Updated in the frame pass, not in the gameState setter, so a state entered and left between
    /// two frames is not recorded.
    /// </summary>
    [NotContent] public GameState lastNonPausedState = GameState.Normal;
    [NotContent] public bool isOrvDisabled;

    [NotContent] public bool cursorIsOff;
    [NotContent] public bool inputIsOff;
    [NotContent] public bool interactionIsOff;
    [NotContent] public bool menuIsOff;
    [NotContent] public bool movementIsOff;
    [NotContent] public bool cameraIsOff;
    [NotContent] public bool triggerIsOff;
    [NotContent] public bool playerIsOff;

    [NotContent] public bool runAtLeastOnce;
    /// <summary>
    /// While this is false, the frame, end-of-frame, physics and drawing passes return at once.
    /// </summary>
    [NotContent] public bool hasGameEngine;

    private readonly WalkList<ArrowPrompt> arrowPrompts = new();
    private readonly WalkList<DragBase> dragBases = new();
    private readonly WalkList<Parallax2D> parallax2Ds = new();
    private readonly WalkList<Hotspot> hotspots = new();
    private readonly WalkList<Highlight> highlights = new();
    private readonly WalkList<Orv_Trigger> triggers = new();
    private readonly WalkList<_Camera> cameras = new();
    private readonly WalkList<Sound> sounds = new();
    private readonly WalkList<LimitVisibility> limitVisibilitys = new();
    private readonly WalkList<Char> characters = new();
    private readonly WalkList<FollowSortingMap> followSortingMaps = new();
    private readonly WalkList<NavMeshBase> navMeshBases = new();
    private readonly WalkList<SortingMap> sortingMaps = new();
    private readonly WalkList<BackgroundCamera> backgroundCameras = new();
    private readonly WalkList<BackgroundImage> backgroundImages = new();

    /// <summary>
    /// These properties hand out the live lists, not copies. Adding or removing an entry while
    /// enumerating one makes the enumerator throw at its next step, so callers that may do so need
    /// a copy.
    /// </summary>
    public IReadOnlyList<Char> Characters => characters;
    public IReadOnlyList<FollowSortingMap> FollowSortingMaps => followSortingMaps;
    public IReadOnlyList<SortingMap> SortingMaps => sortingMaps;
    public IReadOnlyList<BackgroundCamera> BackgroundCameras => backgroundCameras;
    public IReadOnlyList<BackgroundImage> BackgroundImages => backgroundImages;
    public IReadOnlyList<Hotspot> Hotspots => hotspots;
    public IReadOnlyList<Sound> Sounds => sounds;

    // ---------------------------------------------------------------- state and locks

    /// <summary>Every state change goes through here; a pause waiting for a scene load is dropped first.</summary>
    public GameState gameState
    {
        get => _gameState;
        set
        {
            KickStarter.mainCamera?.CancelPauseGame();
            _gameState = value;
        }
    }

    public bool IsInGameplay()
    {
        if (isOrvDisabled) return false;
        if (_gameState == GameState.Normal) return true;
        // A conversation counts as gameplay only if the settings allow it; with no settings
        // manager it does not.
        return _gameState == GameState.DialogOptions && KickStarter.settingsManager is { allowGameplayDuringConversations: true };
    }

    public bool IsInCutscene() => !isOrvDisabled && _gameState == GameState.Cutscene;

    public bool IsPaused() => !isOrvDisabled && _gameState == GameState.Paused;

    public bool IsInScriptedCutscene() => inScriptedCutscene;

    public bool HasGameStateChanged() => previousUpdateState != _gameState;

    public GameState GetLastNonPausedState() => lastNonPausedState;

    public void SetOrvState(bool on) => isOrvDisabled = !on;

    public bool IsOrvEnabled() => !isOrvDisabled;

    /// <summary>
    /// The setters take "on" but store the opposite: SetCursorSystem(false) sets cursorIsOff to
    /// true.
    /// </summary>
    public void SetCursorSystem(bool on) => cursorIsOff = !on;
    public void SetInputSystem(bool on) => inputIsOff = !on;
    public void SetMenuSystem(bool on) => menuIsOff = !on;
    public void SetMovementSystem(bool on) => movementIsOff = !on;
    public void SetCameraSystem(bool on) => cameraIsOff = !on;
    public void SetTriggerSystem(bool on) => triggerIsOff = !on;
    public void SetPlayerSystem(bool on) => playerIsOff = !on;

    public void SetInteractionSystem(bool on)
    {
        interactionIsOff = !on;
        // The passes stop updating interactions once the lock is set, so a hotspot still active at
        // that moment is deselected here.
        if (!on && KickStarter.playerInteraction is { } pi && pi.GetActiveHotspot() is not null) pi.DeselectHotspot(true);
    }

    public bool CanInteract() => !interactionIsOff;

    public bool AreTriggersDisabled() => triggerIsOff;

    public bool MovementIsOff => movementIsOff;

    public void StartCutscene()
    {
        // Kept beside the state because a pause replaces the state: with this flag set,
        // RestoreLastNonPausedState goes back to Cutscene.
        inScriptedCutscene = true;
        gameState = GameState.Cutscene;
    }

    public void EndCutscene()
    {
        // Cleared before the restore below, which would otherwise choose Cutscene again.
        inScriptedCutscene = false;
        if (KickStarter.playerMenus is { } menus && menus.ArePauseMenusOn()) KickStarter.mainCamera?.PauseGame(false);
        else RestoreLastNonPausedState();
    }

    public void RestoreLastNonPausedState()
    {
        // Stopped time is started again before the state is chosen, at the player input's own
        // scale, or at 1 when there is no player input.
        if (Clock.timeScale <= 0f && KickStarter.sceneSettings is { } ss)
            ss.UnpauseGame(KickStarter.playerInput?.timeScale ?? 1f);

        // The state is worked out from what is running now, not read from lastNonPausedState, and
        // the order of the tests decides. A conversation during a blocking action list gives
        // Cutscene, a conversation alone gives DialogOptions, and neither gives Normal.
        if ((KickStarter.playerInteraction is { InPreInteractionCutscene: true })
            || (KickStarter.actionListManager is { } alm && alm.IsGameplayBlocked())
            || inScriptedCutscene)
            gameState = GameState.Cutscene;
        else if (KickStarter.playerInput is { } pin && pin.IsInConversation(true))
            gameState = GameState.DialogOptions;
        else
            gameState = GameState.Normal;
    }

    public void RegisterWithGameEngine()
    {
        if (!hasGameEngine) hasGameEngine = true;
    }

    public void UnregisterWithGameEngine() => hasGameEngine = false;

    public void CanGlobalOnStart() => runAtLeastOnce = false;

    /// <summary>Runs the settings' on-start list once per process (until <see cref="CanGlobalOnStart"/>).</summary>
    public bool PlayGlobalOnStart()
    {
        if (runAtLeastOnce) return false;
        // Set before the list runs, so a call made from within that list returns false and does
        // not start it again.
        runAtLeastOnce = true;
        SettingsManager? settings = KickStarter.settingsManager;
        if (settings is not null)
            foreach (ActiveInput input in settings.activeInputs) input.SetDefaultState();
        if (_gameState != GameState.Paused) AudioListener.pause = false;
        // The result tells the caller whether a list was started: true here, false when no asset
        // is set or on a repeated call.
        if (settings?.actionListOnStart is { } asset && asset)
        {
            AdvGame.RunActionListAsset(asset);
            return true;
        }
        return false;
    }
}
