using Orv.Engine;

namespace Orv;

/// <summary>The game-wide settings.</summary>
public class SettingsManager : DataAsset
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

    /// <summary>The template of the player spawned when a scene has none.</summary>
    public Template? player;
    public int defaultPlayerID;

    public Template? GetDefaultPlayer() => player;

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
