/*
 * Holds the static state that saving and scene code share: the service references, the settings
 * values and one stream of named events. Service references may be null, and the methods that
 * forward to a service then do nothing or return an empty default. FillMainData and ReturnMainData
 * carry the global variables into a save record and back, while ReferenceID and
 * RestoreSceneReferences do the same for scene references by constant id. StartMainScene or
 * MakeMain must have set the scene fields before anything that depends on them can have an effect.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>
/// The one place where saving, scene storage and scene changing reach the settings, the event hub and the other
/// services, so none of them searches the scene for a service. Services that are missing are skipped.
/// </summary>
internal static class SaveServices
{
    internal const string LogSuffix = "\n\n -> Orv debug logger";

    internal static void LogInfo(string message, EngineObject? context = null) => Log.Info(message + LogSuffix, context);
    internal static void LogWarning(string message, EngineObject? context = null) => Log.Warning(message + LogSuffix, context);
    internal static void LogError(string message, EngineObject? context = null) => Log.Error(message + LogSuffix, context);

    // ---- Services (registered by their own components when they wake) ----
    internal static SaveSystem? saveSystem;
    internal static LevelStorage? levelStorage;
    internal static SceneChanger? sceneChanger;
    internal static Options? options;

    /// <summary>The main scene's settings and local variables, set when the main scene starts.</summary>
    internal static SceneSettings? sceneSettings;
    /// <summary>
    /// Taken from the same object as sceneSettings whenever either is set, so the two belong
    /// together; null when that object has no LocalVariables component.
    /// </summary>
    internal static LocalVariables? localVariables;

    /// <summary>Forgets every service and setting (a fresh process, in tests).</summary>
    internal static void ResetAll()
    {
        saveSystem = null;
        levelStorage = null;
        sceneChanger = null;
        options = null;
        sceneSettings = null;
        localVariables = null;
        // The values from here on repeat the initialisers of the fields below, such as 5 for
        // maxSaves, so a changed default has to be changed in both places.
        saveFileName = "";
        useProfiles = false;
        maxSaves = 5;
        saveTimeDisplay = SaveTimeDisplay.DateOnly;
        customSaveFormat = "MMMM dd, yyyy";
        takeSaveScreenshots = false;
        orderSavesByUpdateTime = false;
        reloadSceneWhenLoading = false;
        useLoadingScreen = false;
        useAsyncLoading = false;
        loadingDelay = 0f;
        // This record is static in another class and would otherwise carry save labels and the
        // last save's id into the next run.
        Options.optionsData = null;
        // Drops all listeners at once, so whoever still wants events has to subscribe again after
        // a reset.
        Events = null;
    }

    // ---- Settings ----
    internal static bool HasSettings => true;
    /// <summary>
    /// Empty is a valid setting: SavePrefix then uses the data folder's name, and OptionsPrefix
    /// uses "Profile".
    /// </summary>
    internal static string saveFileName = "";
    internal static bool useProfiles;
    internal static int maxSaves = 5;
    internal static SaveTimeDisplay saveTimeDisplay = SaveTimeDisplay.DateOnly;
    internal static string customSaveFormat = "MMMM dd, yyyy";
    internal static bool takeSaveScreenshots;
    internal static bool orderSavesByUpdateTime;
    internal static bool reloadSceneWhenLoading;
    internal static bool ReloadSceneWhenLoading => reloadSceneWhenLoading;
    internal static bool useLoadingScreen;
    /// <summary>
    /// Decides which of the next two fields IsInLoadingScene compares: the scene's build number or
    /// its name.
    /// </summary>
    internal static ChooseSceneBy loadingSceneIs = ChooseSceneBy.Number;
    internal static string loadingSceneName = "";
    internal static int loadingScene;
    internal static bool useAsyncLoading;
    internal static float loadingDelay;
    internal static float verticalReductionFactor = 0.7f;
    internal static CameraPerspective cameraPerspective = CameraPerspective.TwoD;
    internal static MovingTurning movingTurning = MovingTurning.Native2D;
    internal static int defaultLanguage;
    internal static int defaultVoiceLanguage;
    internal static bool defaultShowSubtitles;
    internal static float defaultSfxVolume = 0.9f;
    internal static float defaultMusicVolume = 0.6f;
    internal static float defaultSpeechVolume = 1f;
    /// <summary>
    /// CurrentPlayerID hands out this value, so it is the id under which a player record is filed
    /// and found again.
    /// </summary>
    internal static int emptyPlayerID = -1;

    /// <summary>
    /// Asked for anew on each access. SaveExtension follows it, so a change of handler also changes
    /// the extension that slot files are looked up with.
    /// </summary>
    internal static iFileFormatHandler FileFormat => FileFormatHandlers.Current;

    internal static string SaveExtension => FileFormat.GetSaveExtension();

    internal static int ActiveProfileID => Options.GetActiveProfileID();

    /// <summary>The save files' prefix: the settings' name, or the data folder's name when that is empty.
    /// Characters a plain file name cannot hold become "_".</summary>
    internal static string SavePrefix
    {
        get
        {
            string p = saveFileName;
            if (string.IsNullOrEmpty(p))
            {
                // Path.GetFileName returns nothing for a path that ends in a separator, so
                // "/data/My Game/" has to lose its last "/" before it can give "My Game".
                string folder = Files.DataFolder.TrimEnd(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
                p = Path.GetFileName(folder);
                // A folder that is only a root, such as "/", is trimmed to nothing and has no name
                // to offer.
                if (string.IsNullOrEmpty(p)) p = "Save";
            }
            return PlainName(p);
        }
    }

    /// <summary>The options keys' prefix: the settings' name with " " as "_", or "Profile" when it is empty.</summary>
    internal static string OptionsPrefix => string.IsNullOrEmpty(saveFileName) ? "Profile" : saveFileName.Replace(' ', '_');

    /// <summary>
    /// Keeps ASCII letters, digits, "_", "-" and space, and turns each other character into "_":
    /// "Café: 2" becomes "Caf__ 2". The length stays the same up to the cut at the end.
    /// </summary>
    private static string PlainName(string text)
    {
        var chars = text.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (!(char.IsAsciiLetterOrDigit(chars[i]) || chars[i] is '_' or '-' or ' ')) chars[i] = '_';
        string s = new(chars);
        // A limit of 150 leaves room for the slot, profile and extension within the 255 characters
        // that common file systems allow for a name.
        return s.Length > 150 ? s[..150] : s;
    }

    /// <summary>
    /// Lets scene arrival code tell a stop in the loading scene from arrival at the real target.
    /// With the loading screen switched off the answer is false, even if the scene would match.
    /// </summary>
    internal static bool IsInLoadingScene()
    {
        if (!useLoadingScreen) return false;
        Scene s = SceneManager.GetActiveScene();
        // A scene without a name is turned down before the comparison, so its build number cannot
        // match loadingScene by chance.
        if (string.IsNullOrEmpty(s.name)) return false;
        return loadingSceneIs == ChooseSceneBy.Number ? s.buildIndex == loadingScene : s.name == loadingSceneName;
    }

    // ---- Events ----

    /// <summary>Every save, load and scene event by name, with its argument.</summary>
    internal static event Action<string, object?>? Events;

    /// <summary>
    /// Listeners run at once, inside the caller's own step, and one that throws stops those after
    /// it and the caller too. Without listeners nothing happens. They tell events apart by the
    /// exact name string, so renaming one here silently cuts them off.
    /// </summary>
    private static void Raise(string name, object? arg) => Events?.Invoke(name, arg);

    internal static void Call_OnBeforeSaving(int saveID) => Raise("OnBeforeSaving", saveID);
    internal static void Call_OnFinishSaving(SaveFile file) => Raise("OnFinishSaving", file);
    internal static void Call_OnFailSaving(int saveID) => Raise("OnFailSaving", saveID);
    internal static void Call_OnBeforeLoading(SaveFile file) => Raise("OnBeforeLoading", file);
    internal static void Call_OnFinishLoading() => Raise("OnFinishLoading", null);
    internal static void Call_OnFailLoading(int saveID) => Raise("OnFailLoading", saveID);
    internal static void Call_OnAfterChangeScene(LoadingGame loadingGame) => Raise("OnAfterChangeScene", loadingGame);
    internal static void Call_OnBeforeChangeScene() => Raise("OnBeforeChangeScene", null);
    internal static void Call_OnCompleteScenePreload(SceneInfo info) => Raise("OnCompleteScenePreload", info);
    internal static void Call_OnStartScene() => Raise("OnStartScene", null);
    internal static void Call_OnSwitchProfile(int id) => Raise("OnSwitchProfile", id);
    internal static void Call_OnChangeLanguage(int i) => Raise("OnChangeLanguage", i);
    internal static void Call_OnChangeVoiceLanguage(int i) => Raise("OnChangeVoiceLanguage", i);
    internal static void Call_OnChangeSubtitles(bool on) => Raise("OnChangeSubtitles", on);
    /// <summary>
    /// Raise carries one argument, so the two values travel as a tuple; a listener has to unpack
    /// exactly a (SoundType, float) pair.
    /// </summary>
    internal static void Call_OnChangeVolume(SoundType type, float volume) => Raise("OnChangeVolume", (type, volume));

    // ---- Player, state and the other services ----

    internal static Component? CurrentPlayer => null;

    internal static int CurrentPlayerID => emptyPlayerID;

    /// <summary>Every service a save or load needs; warns for each one that is missing.</summary>
    internal static bool CheckServices(string prefix)
    {
        bool ok = true;
        if (sceneChanger is null)
        {
            LogWarning(prefix + " - no SceneChanger found.");
            ok = false;
        }
        if (!HasSettings)
        {
            LogWarning(prefix + " - no Settings Manager found.");
            ok = false;
        }
        return ok;
    }

    internal static PlayerData NewPlayerData() => new();

    /// <summary>The live global variables, or nothing.</summary>
    internal static List<GVar>? GlobalVariables => RuntimeVariables?.globalVars;

    /// <summary>The runtime variables live on the persistent engine object beside the save system.</summary>
    internal static RuntimeVariables? RuntimeVariables => saveSystem is { } s && s ? s.GetComponent<RuntimeVariables>() : null;

    /// <summary>
    /// Fills the record and hands it back, so callers should store the result, as SaveNow does.
    /// Whatever else the record held is left alone.
    /// </summary>
    internal static MainData FillMainData(MainData main, int playerID)
    {
        main.currentPlayerID = playerID;
        main.timeScale = Clock.timeScale;
        // The variables are stored as one text. GlobalVariables is null when there is no save
        // system or it has no RuntimeVariables beside it, and that null is passed on.
        main.runtimeVariablesData = VariablesDataString.CreateVariablesData(GlobalVariables, false, VariableLocation.Global);
        return main;
    }

    internal static PlayerData FillPlayerData(PlayerData data) => data;

    /// <summary>
    /// Writes the saved variables into the live list in place. Nothing happens when the selective
    /// load leaves variables out, when there is no live list or when the record holds no variables
    /// text; the player record is not consulted.
    /// </summary>
    internal static void ReturnMainData(MainData main, PlayerData? player, SelectiveLoad load)
    {
        if (load.loadVariables && GlobalVariables is { } globals && main.runtimeVariablesData is { } data)
            VariablesDataString.UnloadVariablesData(data, globals);
    }

    internal static void KillActionLists() => ActionListManager.KillAll();

    /// <summary>
    /// Without a list manager the text is empty, so a scene record can still be written; the calls
    /// below are skipped in the same way, and IsListRunning answers false.
    /// </summary>
    internal static string GetActiveListsData(Scene? subScene) => ActionServices.actionListManager?.GetSaveData(subScene) ?? "";

    internal static void LoadActiveListsData(string? data, Scene? subScene) => ActionServices.actionListManager?.LoadData(data, subScene);

    internal static bool IsListRunning(ActionList list) => ActionServices.actionListManager?.IsListRunning(list) ?? false;

    internal static void KillList(ActionList list) => ActionServices.actionListManager?.EndList(list);

    internal static void KillListsOfScene(Scene scene) => ActionServices.actionListManager?.KillAllFromScene(scene);

    internal static void StopOneShotSounds() { }

    internal static void StateHandlerAfterLoad() { }

    internal static bool SceneHasSettings => true;

    /// <summary>
    /// The scene changer goes before the options. OnLevelArrived makes its reset call before any
    /// saved state is put back, so that what is reset here cannot overwrite restored values.
    /// </summary>
    internal static void ResetSceneObjects()
    {
        sceneChanger?.AfterLoad();
        options?.AfterLoad();
    }

    internal static void RunOnLoadList() => sceneSettings?.OnLoad();

    /// <summary>
    /// Gives 0 for no reference, for a component that tests false as an object, and for one without
    /// a ConstantID. Only objects that carry a ConstantID can be found again after a load.
    /// </summary>
    internal static int ReferenceID(Component? reference) =>
        reference is not null && reference && reference.GetComponent<ConstantID>() is not null ? Serializer.GetConstantID(reference.gameObject) : 0;

    /// <summary>
    /// The way back from ReferenceID: each id is looked up within the settings' own object as
    /// scope. One that finds nothing leaves the present reference as it is, so a scene keeps its
    /// own cutscene or start where the record names none that exists.
    /// </summary>
    internal static void RestoreSceneReferences(SceneSettings settings, SingleLevelData record)
    {
        WorldObject scope = settings.gameObject;
        if (Serializer.returnComponent<Cutscene>(record.onLoadCutscene, scope) is { } onLoad) settings.cutsceneOnLoad = onLoad;
        if (Serializer.returnComponent<Cutscene>(record.onStartCutscene, scope) is { } onStart) settings.cutsceneOnStart = onStart;
        if (Serializer.returnComponent<PlayerStart>(record.playerStart, scope) is { } start) settings.defaultPlayerStart = start;
    }

    internal static void UnloadAssets() { }

    internal static void IgnoreNavMeshCollisions() { }

    /// <summary>
    /// With a scene changer the object joins its deletion schedule; without one it is destroyed
    /// directly, so the request is carried out either way.
    /// </summary>
    internal static void ScheduleForDeletion(WorldObject o)
    {
        if (sceneChanger is { } sc) sc.ScheduleForDeletion(o);
        else WorldObject.Destroy(o);
    }

    /// <summary>
    /// Switches nothing off and gives null for both results, so callers have to cope with having no
    /// component to hand to MakeMain.
    /// </summary>
    internal static Component? SwitchOffOwnSceneServices(WorldObject engineObject, out Component? mainCamera)
    {
        mainCamera = null;
        return null;
    }

    /// <summary>
    /// Null settings leave both fields on the previous scene's values. Otherwise both change
    /// together, so local variables are not read from one scene with the settings of another.
    /// </summary>
    internal static void MakeMain(Component? kickStarter, Component? mainCamera, SceneSettings? settings)
    {
        if (settings is not null)
        {
            sceneSettings = settings;
            localVariables = settings.GetComponent<LocalVariables>();
        }
    }

    /// <summary>The main scene's start-up, as far as saving and scene storage need it.</summary>
    internal static void StartMainScene(MultiSceneChecker checker)
    {
        // Both fields are set before OnAwake runs, so code called from there already finds this
        // scene's settings and variables. A checker without SceneSettings sets the field to null
        // and skips OnAwake.
        sceneSettings = checker.GetComponent<SceneSettings>();
        localVariables = checker.GetComponent<LocalVariables>();
        sceneSettings?.OnAwake();
    }

    internal static void PlacePlayer(Vector3 position, Transform start) { }

    internal static void BlackOutForExit() { }

    internal static void KillSpeech() { }

    internal static void TidySounds() { }

    internal static void ClearMenuParents() { }

    internal static void MovePlayerOutOfView()
    {
        if (CurrentPlayer is { } p) p.transform.position += new Vector3(0f, -10000f, 0f);
    }

    internal static void TakeNPCPosition() { }

    internal static void AfterSceneAdd() { }

    internal static void SwitchOffMainCamera() { }

    internal static void RegisterWithGameEngine() { }

    internal static void RecalculateMenus() { }
}
