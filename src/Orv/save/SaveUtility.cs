using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>
/// Derived values and shared steps of saving, scene storage and scene changing. Holds no state: settings come from
/// the Settings Manager and services from <see cref="KickStarter"/>; without settings the documented defaults apply.
/// </summary>
internal static class SaveUtility
{
    // ---- Settings (read through; the defaults match a new Settings Manager) ----

    private static SettingsManager? Settings => KickStarter.settingsManager;

    internal static bool HasSettings => Settings is not null;
    internal static string SaveFileName => Settings?.saveFileName ?? "";
    internal static bool UseProfiles => Settings is { useProfiles: true };
    internal static int MaxSaves => Settings?.maxSaves ?? 5;
    internal static SaveTimeDisplay SaveTimeDisplay => Settings?.saveTimeDisplay ?? SaveTimeDisplay.DateOnly;
    internal static string CustomSaveFormat => Settings?.customSaveFormat ?? "MMMM dd, yyyy";
    internal static bool TakeSaveScreenshots => Settings is { takeSaveScreenshots: true };
    internal static bool OrderSavesByUpdateTime => Settings is { orderSavesByUpdateTime: true };
    internal static bool ReloadSceneWhenLoading => Settings is { reloadSceneWhenLoading: true };
    internal static bool UseLoadingScreen => Settings is { useLoadingScreen: true };
    internal static ChooseSceneBy LoadingSceneIs => Settings?.loadingSceneIs ?? ChooseSceneBy.Name;
    internal static string LoadingSceneName => Settings?.loadingSceneName ?? "";
    internal static int LoadingScene => Settings?.loadingScene ?? 0;
    internal static bool UseAsyncLoading => Settings is { useAsyncLoading: true };
    internal static float LoadingDelay => Settings?.loadingDelay ?? 0f;

    internal static iFileFormatHandler FileFormat => FileFormatHandlers.Current;

    internal static string SaveExtension => FileFormat.GetSaveExtension();

    internal static int ActiveProfileID => Options.GetActiveProfileID();

    internal static bool IsInLoadingScene() => Settings is { } s && s.IsInLoadingScene();

    /// <summary>The save files' prefix: the settings' name, or the data folder's name when that is empty.
    /// Characters a plain file name cannot hold become "_".</summary>
    internal static string SavePrefix
    {
        get
        {
            string p = SaveFileName;
            if (string.IsNullOrEmpty(p))
            {
                string folder = Files.DataFolder.TrimEnd(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
                p = Path.GetFileName(folder);
                if (string.IsNullOrEmpty(p)) p = "Save";
            }
            return PlainName(p);
        }
    }

    /// <summary>The options keys' prefix: the settings' name with " " as "_", or "Profile" when it is empty.</summary>
    internal static string OptionsPrefix => string.IsNullOrEmpty(SaveFileName) ? "Profile" : SaveFileName.Replace(' ', '_');

    private static string PlainName(string text)
    {
        var chars = text.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (!(char.IsAsciiLetterOrDigit(chars[i]) || chars[i] is '_' or '-' or ' ')) chars[i] = '_';
        string s = new(chars);
        return s.Length > 150 ? s[..150] : s;
    }

    // ---- Player and services ----

    internal static Player? CurrentPlayer => KickStarter.player;

    /// <summary>The current player's id, or -1 without a player.</summary>
    internal static int CurrentPlayerID => KickStarter.player is { } p ? p.ID : -1;

    /// <summary>Every service a save or load needs; warns for each of the first four that is missing.</summary>
    internal static bool CheckServices(string prefix)
    {
        bool ok = true;
        if (KickStarter.playerInput is null) { OrvDebug.LogWarning(prefix + " - no PlayerInput found."); ok = false; }
        if (KickStarter.runtimeInventory is null) { OrvDebug.LogWarning(prefix + " - no RuntimeInventory found."); ok = false; }
        if (KickStarter.sceneChanger is null) { OrvDebug.LogWarning(prefix + " - no SceneChanger found."); ok = false; }
        if (!HasSettings) { OrvDebug.LogWarning(prefix + " - no Settings Manager found."); ok = false; }
        return ok && KickStarter.stateHandler is not null;
    }

    /// <summary>The live global variables, or nothing.</summary>
    internal static List<GVar>? GlobalVariables => KickStarter.runtimeVariables?.globalVars;

    /// <summary>
    /// The main record, each service writing its own part in turn: the state handler (locks, music, ambience), the
    /// settings' movement method and active inputs, the player, player input, the inventory, the variables, the
    /// menus and the running list assets.
    /// </summary>
    internal static MainData FillMainData(MainData main, int playerID)
    {
        if (KickStarter.stateHandler is { } state) main = state.SaveMainData(main);
        if (Settings is { } settings)
        {
            main.movementMethod = (int)settings.movementMethod;
            main.activeInputsData = CreateActiveInputsData(settings.activeInputs);
        }
        main.currentPlayerID = playerID;
        if (KickStarter.playerInput is { } input) main = input.SaveMainData(main);
        else main.timeScale = 1f;
        if (KickStarter.runtimeInventory is { } inventory) main = inventory.SaveMainData(main);
        if (KickStarter.runtimeVariables is { } variables) main = variables.SaveMainData(main);
        else main.runtimeVariablesData = VariablesDataString.CreateVariablesData(GlobalVariables, false, VariableLocation.Global);
        if (KickStarter.playerMenus is { } menus) main = menus.SaveMainData(main);
        main.activeAssetLists = KickStarter.actionListAssetManager?.GetSaveData() ?? "";
        return main;
    }

    /// <summary>
    /// Hands the main record and the current player's record back, in order: the character, the camera, the state
    /// handler, the running list assets, the movement method, the active inputs, the scene changer, player input's
    /// player part, the inventory and selection, player input's main part, the variables and tokens, the menus;
    /// then the game is shown again in a cutscene until the load returns to gameplay.
    /// </summary>
    internal static void ReturnMainData(MainData main, PlayerData? player, SelectiveLoad load)
    {
        PlayerInput? input = KickStarter.playerInput;
        RuntimeInventory? inventory = KickStarter.runtimeInventory;
        if (player is { } character)
        {
            if (load.loadPlayer && CurrentPlayer is { } p) p.LoadPlayerData(character);
            if (load.loadSceneObjects) KickStarter.mainCamera?.LoadData(character, true);
        }
        KickStarter.stateHandler?.LoadMainData(main);
        KickStarter.actionListAssetManager?.LoadData(main.activeAssetLists);
        if (Settings is { } settings)
        {
            if (Enum.IsDefined(typeof(MovementMethod), main.movementMethod)) settings.movementMethod = (MovementMethod)main.movementMethod;
            AssignActiveInputs(main.activeInputsData, settings.activeInputs);
        }
        if (player is { } record)
        {
            KickStarter.sceneChanger?.LoadPlayerData(record, load.loadSubScenes && load.loadScene);
            if (load.loadPlayer) input?.LoadPlayerData(record);
        }
        inventory?.RemoveRecipes();
        if (load.loadInventory && inventory is not null)
        {
            if (player is { } carried)
            {
                inventory.AssignItems(InventoryData.Read(carried.inventoryData, inventory));
                KickStarter.runtimeDocuments?.LoadPlayerData(carried);
            }
            inventory.LoadMainData(main);
            inventory.RemoveRecipes();
        }
        input?.LoadMainData(main);
        if (load.loadVariables)
        {
            VariablesDataString.AssignVariables(main.runtimeVariablesData ?? "");
            KickStarter.runtimeVariables?.AssignCustomTokensFromString(main.customTokenData);
        }
        KickStarter.playerMenus?.LoadMainData(main);

        KickStarter.mainCamera?.HideScene();
        KickStarter.sceneSettings?.UnpauseGame(input?.timeScale ?? 1f);
        if (KickStarter.stateHandler is { } state) state.gameState = GameState.Cutscene;
        KickStarter.mainCamera?.FadeIn(0.5f);
    }

    // ---- Inventory and active inputs in the records ----

    /// <summary>Each active input as its id ":" 1 or 0 (enabled), joined by "|".</summary>
    internal static string CreateActiveInputsData(List<ActiveInput>? inputs)
    {
        if (inputs is null || inputs.Count == 0) return "";
        var sb = new System.Text.StringBuilder();
        foreach (ActiveInput a in inputs)
        {
            if (a is null) continue;
            if (sb.Length > 0) sb.Append('|');
            sb.Append(SaveText.Int(a.ID)).Append(':').Append(a.isEnabled ? '1' : '0');
        }
        return sb.ToString();
    }

    /// <summary>Sets each active input named by id in the text; inputs the text does not name keep their state.</summary>
    internal static void AssignActiveInputs(string? data, List<ActiveInput>? inputs)
    {
        if (string.IsNullOrEmpty(data) || inputs is null) return;
        foreach (string entry in data.Split('|'))
        {
            string[] p = entry.Split(':');
            if (p.Length < 2 || !SaveText.TryInt(p[0], out int id)) continue;
            foreach (ActiveInput a in inputs)
                if (a is not null && a.ID == id) { a.isEnabled = p[1] == "1"; break; }
        }
    }

    internal static void ResetSceneObjects()
    {
        KickStarter.sceneChanger?.AfterLoad();
        KickStarter.options?.AfterLoad();
        KickStarter.AfterLoad();
    }

    internal static int ReferenceID(Component? reference) =>
        reference is not null && reference && reference.Get<ConstantID>() is not null ? Serializer.GetConstantID(reference.worldObject) : 0;

    internal static void RestoreSceneReferences(SceneSettings settings, SingleLevelData record)
    {
        WorldObject scope = settings.worldObject;
        if (Serializer.returnComponent<Cutscene>(record.onLoadCutscene, scope) is { } onLoad) settings.cutsceneOnLoad = onLoad;
        if (Serializer.returnComponent<Cutscene>(record.onStartCutscene, scope) is { } onStart) settings.cutsceneOnStart = onStart;
        if (Serializer.returnComponent<PlayerStart>(record.playerStart, scope) is { } start) settings.defaultPlayerStart = start;
        if (Serializer.returnComponent<SortingMap>(record.sortingMap, scope) is { } sorting) settings.sortingMap = sorting;
        if (Serializer.returnComponent<TintMap>(record.tintMap, scope) is { } tint) settings.tintMap = tint;
        if (Serializer.returnComponent<NavigationMesh>(record.navMesh, scope) is { } mesh && mesh && !ReferenceEquals(settings.navMesh, mesh))
        {
            // The walkable area a save was made on comes back switched on, the one the scene file starts with off.
            if (settings.navMesh is NavigationMesh old && old) old.TurnOff();
            mesh.TurnOn();
            settings.navMesh = mesh;
            KickStarter.navigationManager?.navigationEngine?.ResetHoles(mesh);
        }
    }

    internal static void ScheduleForDeletion(WorldObject o)
    {
        if (KickStarter.sceneChanger is { } sc) sc.ScheduleForDeletion(o);
        else WorldObject.Destroy(o);
    }

    internal static void IgnoreNavMeshCollisions() => KickStarter.stateHandler?.IgnoreNavMeshCollisions();

    internal static void RegisterWithGameEngine() => KickStarter.stateHandler?.RegisterWithGameEngine();

    internal static void KillSpeech() => KickStarter.dialog?.KillDialog(true, true);

    internal static void MovePlayerOutOfView()
    {
        if (CurrentPlayer is { } p) p.transform.position += new Vector3(0f, -10000f, 0f);
    }

    /// <summary>Switches off an added scene's own registry component and main camera, and returns them.</summary>
    internal static KickStarter? SwitchOffOwnSceneServices(WorldObject engineObject, out MainCamera? mainCamera)
    {
        mainCamera = null;
        foreach (MainCamera c in WorldObject.FindAll<MainCamera>())
        {
            if (!ReferenceEquals(c.worldObject.scene, engineObject.scene)) continue;
            mainCamera = c;
            c.worldObject.SetActive(false);
            break;
        }
        KickStarter? own = engineObject.Get<KickStarter>();
        if (own is not null) own.enabled = false;
        return own;
    }

    /// <summary>Turns a sub-scene's kept registry component and camera back on and makes its engine object the game engine.</summary>
    internal static void MakeMain(KickStarter? kickStarter, MainCamera? mainCamera, SceneSettings? settings)
    {
        if (mainCamera is not null && mainCamera)
        {
            mainCamera.worldObject.SetActive(true);
            mainCamera.OnAwake();
            mainCamera.OnStart();
            KickStarter.mainCamera = mainCamera;
        }
        if (kickStarter is not null && kickStarter) kickStarter.enabled = true;
        WorldObject? engine = kickStarter is not null && kickStarter ? kickStarter.worldObject : settings?.worldObject;
        if (engine is not null) KickStarter.SetGameEngine(engine);
    }

    /// <summary>The main camera of the scene being left is switched off when a sub-scene takes over.</summary>
    internal static void SwitchOffMainCamera()
    {
        if (KickStarter.mainCamera is { } c && c) c.worldObject.SetActive(false);
    }
}
