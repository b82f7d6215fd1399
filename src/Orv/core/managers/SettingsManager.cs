using Orv.Engine;

namespace Orv;

/// <summary>The game-wide settings.</summary>
public partial class SettingsManager : DataAsset
{
    public MovementMethod movementMethod = MovementMethod.PointAndClick;
    public InputMethod inputMethod = InputMethod.MouseAndKeyboard;
    public Orv_InteractionMethod interactionMethod = Orv_InteractionMethod.ContextSensitive;
    public HotspotDetection hotspotDetection = HotspotDetection.MouseOver;
    public HotspotIconDisplay hotspotIconDisplay = HotspotIconDisplay.Never;
    public HotspotDrawing hotspotDrawing = HotspotDrawing.ScreenSpace;
    public bool hideUnhandledHotspots;
    public bool placeDistantHotspotsOnSeparateLayer = true;
    public bool scaleHighlightWithMouseProximity;
    public bool allowGameplayDuringConversations;
    public bool useFPCamDuringConversations = true;
    public ActionListAsset? actionListOnStart;
    public List<ActiveInput> activeInputs = new();

    // Input
    /// <summary>The engine's mouse buttons give the clicks; otherwise, with mouse and keyboard, the named inputs do.</summary>
    public bool defaultMouseClicks = true;
    /// <summary>On a touch screen, the pointer is a cursor the finger pushes around; a short touch clicks where it is.</summary>
    public bool offsetTouchCursor;
    /// <summary>While paused on a touch screen, a click comes when the finger lifts, not when it lands.</summary>
    public bool touchUpWhenPaused;
    public bool inventoryDragDrop;
    /// <summary>Pixels a selected item must be dragged before it counts as dragged.</summary>
    public float dragDropThreshold;
    public bool lockCursorOnStart;
    public bool disableFreeAimWhenDragging;
    public bool scaleCursorSpeedWithScreen = true;
    public float freeAimTouchSpeed = 0.01f;
    public bool allowDefaultInventoryInteractions = true;
    /// <summary>How far draggable objects are looked for from the pointer.</summary>
    public float moveableRaycastLength = 30f;
    public bool useLoadingScreen;
    public ChooseSceneBy loadingSceneIs = ChooseSceneBy.Name;
    public string loadingSceneName = "";
    public int loadingScene;
    public PlayerSwitching playerSwitching = PlayerSwitching.DoNotAllow;
    public ShowDebugLogs showDebugLogs = ShowDebugLogs.Always;
    /// <summary>Save data as JSON instead of the binary coding.</summary>
    public bool useJsonSerialization;

    // Saving and scene changes
    /// <summary>Prefix of save files and option keys; empty uses the data folder's name.</summary>
    public string saveFileName = "";
    public bool useProfiles;
    public int maxSaves = 5;
    public SaveTimeDisplay saveTimeDisplay = SaveTimeDisplay.DateOnly;
    public string customSaveFormat = "MMMM dd, yyyy";
    public bool takeSaveScreenshots;
    public bool orderSavesByUpdateTime;
    public bool reloadSceneWhenLoading;
    public bool useAsyncLoading;
    public float loadingDelay;

    // Scene modes
    public CameraPerspective cameraPerspective = CameraPerspective.TwoD;
    public MovingTurning movingTurning = MovingTurning.Native2D;
    public float verticalReductionFactor = 0.7f;

    // Camera
    /// <summary>Keep the picture at <see cref="wantedAspectRatio"/> (width ÷ height), with black bars where the screen differs.</summary>
    public bool forceAspectRatio;
    public float wantedAspectRatio = 1.5f;
    /// <summary>A device held upright still counts as landscape.</summary>
    public bool landscapeModeOnly = true;
    /// <summary>The layer background images are drawn on, behind the scene.</summary>
    public string backgroundImageLayer = "BackgroundImage";

    // Option defaults for a new profile
    public int defaultLanguage;
    public int defaultVoiceLanguage;
    public bool defaultShowSubtitles;
    public float defaultSfxVolume = 0.9f;
    public float defaultMusicVolume = 0.6f;
    public float defaultSpeechVolume = 1f;

    // Movement and navigation
    public DoubleClickMovement doubleClickMovement = DoubleClickMovement.MakesPlayerRun;
    /// <summary>How far from the pointer, as a fraction of the screen height, a tap may land and still find the floor.</summary>
    public float walkableClickRange = 0.5f;
    public NavMeshSearchDirection navMeshSearchDirection = NavMeshSearchDirection.RadiallyOutwardsFromCursor;
    public float navMeshRaycastLength = 100f;
    /// <summary>Layer of the active walkable area, of hotspots, and of switched-off areas and merged holes.</summary>
    public string navMeshLayer = "NavMesh";
    public string hotspotLayer = "Default";
    public string deactivatedLayer = "No Rays";
    /// <summary>How close to a waypoint counts as there: the threshold is 1.1 minus this (kept below 1.1).</summary>
    public float destinationAccuracy = 0.8f;
    public bool experimentalAccuracy;
    /// <summary>Seconds between re-planning a walk on the way; 0 never re-plans.</summary>
    public float pathfindUpdateFrequency;
    public bool rotationsAffectedByVerticalReduction = true;
    public bool singleTapStraight;
    /// <summary>Shown where a tap sends the player walking.</summary>
    public Template? clickPrefab;

    // Soundtrack
    public bool playMusicWhilePaused;
    public List<MusicStorage> musicStorages = new();
    public List<MusicStorage> ambienceStorages = new();
    public VolumeControl volumeControl = VolumeControl.AudioSources;
    /// <summary>The mixer the three groups below belong to (mixer-group volume control).</summary>
    public Mixer? mixer;
    public string musicMixerGroup = "";
    public string sfxMixerGroup = "";
    public string speechMixerGroup = "";

    // Skipping cutscenes
    public bool blackOutWhenSkipping;

    /// <summary>The template of the player spawned when a scene has none.</summary>
    public Template? player;
    public int defaultPlayerID;

    /// <summary>The player characters that can be switched between, each by id.</summary>
    public List<PlayerEntry> players = new();

    public Template? GetDefaultPlayer() => player;

    /// <summary>The switchable player with this id, if any.</summary>
    public PlayerEntry? GetPlayerEntry(int id)
    {
        foreach (PlayerEntry e in players)
            if (e is not null && e.ID == id) return e;
        return null;
    }

    /// <summary>The pushed touch cursor is in use: asked for, on a touch screen, outside first person.</summary>
    public bool IsOffsetTouchCursor() =>
        offsetTouchCursor && inputMethod == InputMethod.TouchScreen && movementMethod != MovementMethod.FirstPerson;

    /// <summary>Whether the active scene is the loading scene shown between scenes.</summary>
    public bool IsInLoadingScene()
    {
        if (!useLoadingScreen) return false;
        Scene active = SceneLoader.GetActiveScene();
        return loadingSceneIs == ChooseSceneBy.Name
            ? !string.IsNullOrEmpty(loadingSceneName) && active.name == loadingSceneName
            : active.buildIndex == loadingScene;
    }
}
