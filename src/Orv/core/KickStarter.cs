/*
 * Finds, caches and hands out the managers, services, player and camera that other code asks for,
 * and prepares them when a main scene starts. Managers come from the References asset, persistent
 * services from the persistent engine object and scene services from the game engine object, each
 * looked up on first use and again when the cached object no longer counts as alive. OnAwake
 * drives start-up in a fixed order: empty the slots, read the managers, settle the player, ensure
 * the persistent engine, apply saved player data. ResetPlayer replaces the player and announces
 * the new one through EventManager.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>
/// The registry through which every service is reached, and the start-up of a main scene. All state is static:
/// there is one registry per process. Accessors return nothing when a service is missing, and callers skip.
/// </summary>
public class KickStarter : Component
{
    /// <summary>
    /// Serves both as the resource name to load and, after ResourceLeafName, as the name of the
    /// object made from it.
    /// </summary>
    public const string PersistentEngineResource = "PersistentEngine";
    /// <summary>
    /// Every player lookup here by tag depends on this value. ResetPlayer doesn't set it on the
    /// object it spawns, so a player template has to carry the tag itself.
    /// </summary>
    public const string PlayerTag = "Player";

    private static Player? playerSlot;
    private static MainCamera? mainCameraSlot;
    // A search that found no player component, or no main camera, at all, with the world's reveal count then: until
    // that count moves or a component of the kind is made, searching again would find nothing again.
    // The same for the game engine: no kick-starter component in reach at all.
    private static bool noPlayer, noMainCamera, noGameEngine;
    /// <summary>
    /// Each count has meaning only while its flag above is true; the pair together says "nothing
    /// found, as of this count".
    /// </summary>
    private static int noPlayerAt, noMainCameraAt, noGameEngineAt;
    /// <summary>
    /// Filled by SetPersistentEngine alone. The persistent service accessors read it but don't
    /// search for the object.
    /// </summary>
    private static WorldObject? persistentEngineSlot;
    private static WorldObject? gameEngineSlot;

    // Managers
    private static SceneSetupManager? sceneManagerSlot;
    private static SettingsManager? settingsManagerSlot;
    private static ActionsManager? actionsManagerSlot;
    private static VariablesManager? variablesManagerSlot;
    private static InventoryManager? inventoryManagerSlot;
    private static SpeechManager? speechManagerSlot;
    private static CursorManager? cursorManagerSlot;
    private static MenuManager? menuManagerSlot;

    // Persistent services
    private static Options? optionsComponent;
    private static RuntimeInventory? runtimeInventoryComponent;
    private static RuntimeVariables? runtimeVariablesComponent;
    private static PlayerMenus? playerMenusComponent;
    private static StateHandler? stateHandlerComponent;
    private static SceneChanger? sceneChangerComponent;
    private static SaveSystem? saveSystemComponent;
    private static LevelStorage? levelStorageComponent;
    private static RuntimeLanguages? runtimeLanguagesComponent;
    private static RuntimeDocuments? runtimeDocumentsComponent;
    private static ActionListAssetManager? actionListAssetManagerComponent;

    // Scene services
    private static MenuSystem? menuSystemComponent;
    private static Dialog? dialogComponent;
    private static PlayerInput? playerInputComponent;
    private static PlayerInteraction? playerInteractionComponent;
    private static PlayerMovement? playerMovementComponent;
    private static PlayerCursor? playerCursorComponent;
    private static PlayerQTE? playerQTEComponent;
    private static SceneSettings? sceneSettingsComponent;
    private static NavigationManager? navigationManagerComponent;
    private static ActionListManager? actionListManagerComponent;
    private static LocalVariables? localVariablesComponent;
    private static MenuPreview? menuPreviewComponent;
    private static EventManager? eventManagerComponent;
    private static KickStarter? kickStarterComponent;

    // ---------------------------------------------------------------- managers

    private static T? Manager<T>(ref T? cache, Func<References, T?> field) where T : DataAsset
    {
        // Tests the reference and then the object's own conversion to bool, so an asset that is
        // still referenced but no longer counts as present is looked up again. The other caches
        // here use the same double test.
        if (cache is not null && cache) return cache;
        References? references = AdvGame.LoadReferences();
        if (references is not null && field(references) is { } m && m)
        {
            cache = m;
            return m;
        }
        // A miss isn't stored, so a manager assigned to the References asset later is picked up by
        // the next read.
        return null;
    }

    public static SceneSetupManager? sceneManager
    {
        get => Manager(ref sceneManagerSlot, r => r.sceneManager);
        // Replaces the cached manager without touching the References asset. Setting null just
        // empties the slot, and the next read takes the asset's manager again. The other manager
        // setters work the same way.
        set => sceneManagerSlot = value;
    }

    public static SettingsManager? settingsManager
    {
        get => Manager(ref settingsManagerSlot, r => r.settingsManager);
        set => settingsManagerSlot = value;
    }

    public static ActionsManager? actionsManager
    {
        get => Manager(ref actionsManagerSlot, r => r.actionsManager);
        set => actionsManagerSlot = value;
    }

    public static VariablesManager? variablesManager
    {
        get => Manager(ref variablesManagerSlot, r => r.variablesManager);
        set => variablesManagerSlot = value;
    }

    public static InventoryManager? inventoryManager
    {
        get => Manager(ref inventoryManagerSlot, r => r.inventoryManager);
        set => inventoryManagerSlot = value;
    }

    public static SpeechManager? speechManager
    {
        get => Manager(ref speechManagerSlot, r => r.speechManager);
        set => speechManagerSlot = value;
    }

    public static CursorManager? cursorManager
    {
        get => Manager(ref cursorManagerSlot, r => r.cursorManager);
        set => cursorManagerSlot = value;
    }

    public static MenuManager? menuManager
    {
        get => Manager(ref menuManagerSlot, r => r.menuManager);
        set => menuManagerSlot = value;
    }

    /// <summary>
    /// Empties the slots but keeps the loaded References asset, so the next reads take the managers
    /// from that same asset. ResetStatics is the one that forgets the asset as well.
    /// </summary>
    public static void ClearManagerCache()
    {
        sceneManagerSlot = null;
        settingsManagerSlot = null;
        actionsManagerSlot = null;
        variablesManagerSlot = null;
        inventoryManagerSlot = null;
        speechManagerSlot = null;
        cursorManagerSlot = null;
        menuManagerSlot = null;
    }

    // ---------------------------------------------------------------- persistent services

    private static T? Persistent<T>(ref T? cache) where T : Component
    {
        if (cache is not null && cache) return cache;
        // Drops the dead component first, so that a failed lookup leaves an empty slot.
        cache = null;
        // Looks at the known persistent engine and nowhere else. Until SetPersistentEngine has
        // filled the slot, the persistent accessors return null, which is why start-up calls it
        // before relying on them.
        if (persistentEngineSlot is not null && persistentEngineSlot && persistentEngineSlot.Get<T>() is { } c)
        {
            cache = c;
            return c;
        }
        return null;
    }

    public static Options? options => Persistent(ref optionsComponent);
    public static RuntimeInventory? runtimeInventory => Persistent(ref runtimeInventoryComponent);
    public static RuntimeVariables? runtimeVariables => Persistent(ref runtimeVariablesComponent);
    public static PlayerMenus? playerMenus => Persistent(ref playerMenusComponent);
    public static StateHandler? stateHandler => Persistent(ref stateHandlerComponent);
    public static SceneChanger? sceneChanger => Persistent(ref sceneChangerComponent);
    public static SaveSystem? saveSystem => Persistent(ref saveSystemComponent);
    public static LevelStorage? levelStorage => Persistent(ref levelStorageComponent);
    public static RuntimeLanguages? runtimeLanguages => Persistent(ref runtimeLanguagesComponent);
    public static RuntimeDocuments? runtimeDocuments => Persistent(ref runtimeDocumentsComponent);
    public static ActionListAssetManager? actionListAssetManager => Persistent(ref actionListAssetManagerComponent);

    // ---------------------------------------------------------------- scene services

    private static T? Scene<T>(ref T? cache) where T : Component
    {
        if (cache is not null && cache) return cache;
        cache = null;
        // Finds a game engine when none is known, so scene services can be read before any
        // explicit set-up. Called without an object it doesn't empty the caches, so filling one
        // service leaves the others as they are.
        SetGameEngine();
        if (gameEngineSlot is not null && gameEngineSlot && gameEngineSlot.Get<T>() is { } c)
        {
            cache = c;
            return c;
        }
        return null;
    }

    public static MenuSystem? menuSystem => Scene(ref menuSystemComponent);
    public static Dialog? dialog => Scene(ref dialogComponent);
    public static PlayerInput? playerInput => Scene(ref playerInputComponent);
    public static PlayerInteraction? playerInteraction => Scene(ref playerInteractionComponent);
    public static PlayerMovement? playerMovement => Scene(ref playerMovementComponent);
    public static PlayerCursor? playerCursor => Scene(ref playerCursorComponent);
    public static PlayerQTE? playerQTE => Scene(ref playerQTEComponent);
    public static SceneSettings? sceneSettings => Scene(ref sceneSettingsComponent);
    public static NavigationManager? navigationManager => Scene(ref navigationManagerComponent);
    public static ActionListManager? actionListManager => Scene(ref actionListManagerComponent);
    public static LocalVariables? localVariables => Scene(ref localVariablesComponent);
    public static MenuPreview? menuPreview => Scene(ref menuPreviewComponent);
    public static EventManager? eventManager => Scene(ref eventManagerComponent);
    public static KickStarter? kickStarter => Scene(ref kickStarterComponent);

    // ---------------------------------------------------------------- player, camera, engines

    public static Player? player
    {
        get
        {
            if (playerSlot is not null && playerSlot) return playerSlot;
            playerSlot = null;
            // A failed search is remembered. If it found nothing at count 7, reads return null
            // without searching while the count stays 7, until PlayerMade clears the flag or the
            // count moves.
            if (noPlayer && noPlayerAt == World.revealCount) return null;
            noPlayer = false;
            Player? first = WorldObject.FindFirst<Player>();
            if (first is null)
            {
                // With no player component in reach, no tagged object has one either.
                noPlayer = true;
                noPlayerAt = World.revealCount;
            }
            else if (first.worldObject.tag == PlayerTag) playerSlot = first;
            else if (WorldObject.FindTagged(PlayerTag) is { } tagged && tagged.Get<Player>() is { } p) playerSlot = p;
            // May still be null although player components exist, when neither the first one found
            // nor the first tagged object qualifies. noPlayer then stays false, so the next read
            // searches afresh.
            return playerSlot;
        }
    }

    public static MainCamera? mainCamera
    {
        get
        {
            if (mainCameraSlot is not null && mainCameraSlot) return mainCameraSlot;
            mainCameraSlot = null;
            if (noMainCamera && noMainCameraAt == World.revealCount) return null;
            mainCameraSlot = WorldObject.FindFirst<MainCamera>();
            // Set on success as well as on failure, so a camera found now also wipes out an older
            // "none found" note.
            noMainCamera = mainCameraSlot is null;
            noMainCameraAt = World.revealCount;
            return mainCameraSlot;
        }
        set
        {
            // A null or dead camera is ignored, so this setter can't empty the slot; the slot is
            // emptied by clearing the static slots. The manager setters, by contrast, do accept
            // null.
            if (value is not null && value) mainCameraSlot = value;
        }
    }

    /// <summary>A player component was made: a search may find one where the last found none.</summary>
    internal static void PlayerMade() => noPlayer = false;

    /// <summary>A main camera was made: a search may find one where the last found none.</summary>
    internal static void MainCameraMade() => noMainCamera = false;

    /// <summary>A kick-starter was made: a search may find a game engine where the last found none.</summary>
    public KickStarter() => noGameEngine = false;

    /// <summary>
    /// Goes through the state handler on each read and keeps nothing here, so it is null whenever
    /// the persistent engine is missing.
    /// </summary>
    public static Music? music => stateHandler?.GetMusicEngine();

    public static WorldObject? persistentEngine => persistentEngineSlot is not null && persistentEngineSlot ? persistentEngineSlot : null;

    /// <summary>
    /// Reports the known object without searching, so it can be null where a scene service accessor
    /// would have found an engine.
    /// </summary>
    public static WorldObject? gameEngine => gameEngineSlot is not null && gameEngineSlot ? gameEngineSlot : null;

    /// <summary>With an object: it becomes the game engine and the scene caches are emptied. Without: finds one if none is known.</summary>
    public static void SetGameEngine(WorldObject? gameEngine = null)
    {
        if (gameEngine is not null)
        {
            gameEngineSlot = gameEngine;
            // The cached components belong to the engine before this one. Any still alive would
            // pass the test in Scene and go on being returned in place of the new engine's own.
            ClearSceneCaches();
            return;
        }
        if (gameEngineSlot is not null && gameEngineSlot) return;
        gameEngineSlot = null;
        // Uses the same remembered miss as the player search: while no kick-starter has been made
        // and the count hasn't moved, repeated reads of scene services skip the search.
        if (noGameEngine && noGameEngineAt == World.revealCount) return;
        gameEngineSlot = WorldObject.FindFirst<KickStarter>()?.worldObject;
        noGameEngine = gameEngineSlot is null;
        noGameEngineAt = World.revealCount;
    }

    private static void ClearSceneCaches()
    {
        menuSystemComponent = null;
        playerCursorComponent = null;
        playerInputComponent = null;
        playerInteractionComponent = null;
        playerMovementComponent = null;
        playerQTEComponent = null;
        kickStarterComponent = null;
        sceneSettingsComponent = null;
        dialogComponent = null;
        menuPreviewComponent = null;
        navigationManagerComponent = null;
        actionListManagerComponent = null;
        localVariablesComponent = null;
        eventManagerComponent = null;
    }

    /// <summary>Empties every static slot, then finds the game engine again.</summary>
    public static void ClearVariables()
    {
        // Clears the remembered misses too, so the search that follows really runs instead of
        // trusting an older result.
        ClearStaticSlots();
        SetGameEngine();
    }

    private static void ClearStaticSlots()
    {
        playerSlot = null;
        mainCameraSlot = null;
        // These have to go with the slots. Otherwise an old miss whose count happened to match
        // would still block the first search after the reset.
        noPlayer = noMainCamera = noGameEngine = false;
        persistentEngineSlot = null;
        gameEngineSlot = null;
        ClearManagerCache();
        optionsComponent = null;
        runtimeInventoryComponent = null;
        runtimeVariablesComponent = null;
        playerMenusComponent = null;
        stateHandlerComponent = null;
        sceneChangerComponent = null;
        saveSystemComponent = null;
        levelStorageComponent = null;
        runtimeLanguagesComponent = null;
        runtimeDocumentsComponent = null;
        actionListAssetManagerComponent = null;
        ClearSceneCaches();
    }

    /// <summary>A fresh process: nothing cached, the "References" asset read again.</summary>
    internal static void ResetStatics()
    {
        // Unlike ClearVariables, it doesn't search for a game engine afterwards; the first scene
        // service read does that.
        ClearStaticSlots();
        AdvGame.ForgetReferences();
    }

    // ---------------------------------------------------------------- start-up

    protected override void OnCreated()
    {
        if (Get<MultiSceneChecker>() is null)
            OrvDebug.LogError("The WorldObject " + worldObject.name + " carries a KickStarter without a MultiSceneChecker, so no scene start-up runs from it. Both belong on the game engine object; import Orvane again to restore its game engine template.", this);
    }

    protected override void OnDestroyed()
    {
        // Tests the slot directly, so tearing down a game engine neither searches for a persistent
        // engine nor makes one. When there is one, its state handler outlives this object and has
        // to be told that the engine is going.
        if (persistentEngineSlot is not null && persistentEngineSlot && persistentEngineSlot.Get<StateHandler>() is { } sh)
            sh.UnregisterWithGameEngine();
    }

    /// <summary>The registry's part of a main scene's start-up: managers, persistent engine and player.</summary>
    public void OnAwake()
    {
        // Begins with nothing cached, so no player, camera or service from an earlier scene is
        // taken over by accident. The persistent slot is emptied as well, and SetPersistentEngine
        // finds the living object again.
        ClearVariables();
        References? references = AdvGame.LoadReferences();
        if (references is null)
        {
            OrvDebug.LogError("No References object found. Please set one using the main Orvane window");
        }
        else
        {
            ReadManagers(references);
            if (settingsManagerSlot is not null)
            {
                // The loading scene gets managers and the persistent engine and nothing more: the
                // return below skips the player, the report of missing managers and the saved
                // player data.
                if (settingsManagerSlot.IsInLoadingScene())
                {
                    OrvDebug.Log("Bypassing regular Orv startup because the current scene is the 'Loading' scene.");
                    SetPersistentEngine();
                    return;
                }
                // Settling the player needs the settings for the default template, ID and movement
                // method, so without a settings manager it is left out while the rest of start-up
                // goes on.
                ResolvePlayer(settingsManagerSlot);
            }
            ReportMissingManagers();
        }

        // Reached even when the References asset is missing. If ResolvePlayer has already filled
        // the slot, this call returns at once.
        SetPersistentEngine();
        // Has to follow the line above, because saveSystem can be read only once the persistent
        // engine is known.
        AssignSavedPlayerData();
    }

    // A player arriving with a loading screen while switching gets its whole record; any other only its animations.
    private static void AssignSavedPlayerData()
    {
        // Reads playerSlot rather than the player property, so just a player settled by this
        // start-up gets saved data, not one found by a new search.
        if (playerSlot is not { } p || !p || saveSystem is not { } save) return;
        if (save.loadingGame == LoadingGame.JustSwitchingPlayer && settingsManagerSlot is { useLoadingScreen: true }) save.AssignPlayerData(p);
        else save.AssignPlayerAnimData(p);
    }

    private static void ReadManagers(References references)
    {
        // Writes the slots directly, overwriting what was there. Alive turns a dead asset into a
        // real null, so the plain null tests that follow in start-up are enough.
        sceneManagerSlot = Alive(references.sceneManager);
        settingsManagerSlot = Alive(references.settingsManager);
        actionsManagerSlot = Alive(references.actionsManager);
        variablesManagerSlot = Alive(references.variablesManager);
        inventoryManagerSlot = Alive(references.inventoryManager);
        speechManagerSlot = Alive(references.speechManager);
        cursorManagerSlot = Alive(references.cursorManager);
        menuManagerSlot = Alive(references.menuManager);

        // These two are reported before the loading scene check, so that scene reports them too;
        // the remaining managers are reported later, by ReportMissingManagers.
        if (sceneManagerSlot is null) OrvDebug.LogError("No Scene Manager found - please set one using the main Orvane window");
        if (settingsManagerSlot is null) OrvDebug.LogError("No Settings Manager found - please set one using the main Orvane window");
    }

    private static T? Alive<T>(T? asset) where T : DataAsset => asset is not null && asset ? asset : null;

    private static void ReportMissingManagers()
    {
        if (actionsManagerSlot is null) OrvDebug.LogError("No Actions Manager found - please set one using the main Orvane window");
        if (inventoryManagerSlot is null) OrvDebug.LogError("No Inventory Manager found - please set one using the main Orvane window");
        if (variablesManagerSlot is null) OrvDebug.LogError("No Variables Manager found - please set one using the main Orvane window");
        if (speechManagerSlot is null) OrvDebug.LogError("No Speech Manager found - please set one using the main Orvane window");
        if (cursorManagerSlot is null) OrvDebug.LogError("No Cursor Manager found - please set one using the main Orvane window");
        if (menuManagerSlot is null) OrvDebug.LogError("No Menu Manager found - please set one using the main Orvane window");
    }

    /// <summary>
    /// Settles who the player is. A tagged object in the scene with a Player component comes first,
    /// then possibly another scene player in place of one carried over from the last scene; with no
    /// usable one in the scene, the default template is spawned.
    /// </summary>
    private static void ResolvePlayer(SettingsManager settings)
    {
        Template? defaultPlayer = settings.GetDefaultPlayer();
        if (defaultPlayer is not null && defaultPlayer)
        {
            // A stray copy is known by its name alone: for a template called Hero it is
            // "Hero(Clone)". ResetPlayer renames what it spawns to plain "Hero", so its players
            // don't match.
            string cloneName = defaultPlayer.name + "(Clone)";
            foreach (WorldObject tagged in WorldObject.FindAllTagged(PlayerTag))
            {
                if (tagged.name != cloneName) continue;
                OrvDebug.LogWarning("Found a stray clone of the Player, " + tagged.name + ", in the scene - it has been destroyed.");
                // The strays have to be gone before the tag search below, or one of them could be
                // taken for the scene's own player.
                DestroyNow(tagged);
            }
        }

        WorldObject? taggedPlayer = WorldObject.FindTagged(PlayerTag);
        if (taggedPlayer is not null && taggedPlayer.Get<Player>() is { } inScene)
        {
            playerSlot = inScene;
            // CarriedPlayer asks the scene changer, which lives on the persistent engine. Without
            // this call it would find none, and a player brought from the last scene would go
            // unnoticed.
            SetPersistentEngine();
            // With nobody carried over, the scene's player is initialised and made local here, and
            // AssignLocalPlayers then returns at once. With a carried player, the choice between
            // the two is left to AssignLocalPlayers.
            if (CarriedPlayer() is null)
            {
                inScene.Initialise();
                MakeLocalPlayer(inScene, settings);
            }
            AssignLocalPlayers(settings);
            return;
        }

        if (taggedPlayer is not null)
            OrvDebug.LogWarning("Found object: " + taggedPlayer.name + ", which is tagged as Player but has no Player component - removing from scene to make way for Orv player.");
        // Spawns the default player at the default ID with no rotation, removes old tagged players
        // at once and doesn't keep the inventory. With a null template it ends after clearing,
        // leaving no player.
        ResetPlayer(defaultPlayer, settings.defaultPlayerID, false, Quaternion.Identity, false, true, false, true);

        if (WorldObject.FindTagged(PlayerTag) is null && settings.movementMethod != MovementMethod.None)
            OrvDebug.LogWarning("No Player found - please set one using the Settings Manager, tagging it as Player and placing it in a Resources folder");
    }

    /// <summary>The player the scene changer brought over from the previous scene, if any.</summary>
    private static Player? CarriedPlayer()
    {
        if (sceneChanger is not { } sc) return null;
        return sc.GetPlayerOnTransition() is Player p && p ? p : null;
    }

    private static void MakeLocalPlayer(Player p, SettingsManager settings)
    {
        // Derives the ID from the scene: build index 0 gives -2 and build index 3 gives -5. Scenes
        // with different build indexes therefore get different IDs for their local players, and
        // any index from 0 up gives a negative one.
        p.ID = -2 - SceneLoader.GetActiveScene().buildIndex;
        if (settings.playerSwitching == PlayerSwitching.Allow)
            OrvDebug.LogWarning("The use of 'in-scene' local Players is not recommended when Player-switching is enabled - consider using the 'Player: Switch' Action to change Player instead.");
        saveSystem?.AssignPlayerData(p);
    }

    private static void AssignLocalPlayers(SettingsManager settings)
    {
        if (CarriedPlayer() is not { } carried) return;
        foreach (WorldObject tagged in WorldObject.FindAllTagged(PlayerTag))
        {
            // Passes over tagged objects without a Player component and the carried player itself,
            // which may be tagged too. Identity is compared by reference.
            if (tagged.Get<Player>() is not { } candidate || ReferenceEquals(candidate, carried)) continue;
            // The scene's own player wins over the carried one. The first match is taken and the
            // method returns, so further tagged players are left untouched.
            sceneChanger?.DestroyOldPlayer();
            playerSlot = candidate;
            MakeLocalPlayer(candidate, settings);
            return;
        }
    }

    /// <summary>Finds or creates the persistent engine object and starts its services, once.</summary>
    public static void SetPersistentEngine()
    {
        if (persistentEngineSlot is not null && persistentEngineSlot) return;
        persistentEngineSlot = null;

        // An engine that survived from an earlier scene is adopted as it is: the slot is filled
        // and OnAwake is not called again.
        StateHandler? handler = WorldObject.FindFirst<StateHandler>();
        if (handler is not null)
        {
            persistentEngineSlot = handler.worldObject;
            return;
        }

        try
        {
            // Throws on a missing template so that this case joins the catch below and ends as a
            // warning, not as a failed start-up.
            Template template = Resources.Load<Template>(PersistentEngineResource)
                ?? throw new InvalidOperationException("the Templates hold no template called '" + PersistentEngineResource + "'");
            WorldObject o = template.Instantiate();
            o.name = ResourceLeafName(PersistentEngineResource);
            persistentEngineSlot = o;
            // The slot is already filled by now, so even when no state handler is found, later
            // calls return at the top and don't make a second engine.
            handler = o.Get<StateHandler>();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // If making the object failed, the slot is still empty and a later call tries again.
            // handler is null too, so the second warning below follows this one.
            OrvDebug.LogWarning("The persistent engine could not be made from its template, so start-up goes on without the long-lived services: " + e.Message);
        }

        // Runs after the slot is filled, so services that ask the registry for one another during
        // their start find this engine.
        if (handler is not null) handler.OnAwake();
        else OrvDebug.LogWarning("Could not find StateHandler component on the PersistentEngine - is one attached?", persistentEngineSlot);
    }

    /// <summary>A resource name without its folder part (up to the first "/").</summary>
    internal static string ResourceLeafName(string resourceName)
    {
        // Cuts at the first slash only: "UI/Box" gives "Box", "UI/Sub/Box" gives "Sub/Box", and a
        // name without a slash comes back unchanged.
        int slash = resourceName.IndexOf('/');
        return slash >= 0 ? resourceName[(slash + 1)..] : resourceName;
    }

    /// <summary>Spawns the given player template and makes it the registry's player.</summary>
    public static void ResetPlayer(Template? playerTemplate, int id, bool resetReferences, Quaternion rotation, bool keepInventory = false, bool deleteInstantly = false, bool replacesOld = false, bool snapCamera = true)
    {
        foreach (WorldObject tagged in WorldObject.FindAllTagged(PlayerTag))
        {
            // Objects that carry the tag but no Player component are left alone.
            if (tagged.Get<Player>() is not { } old) continue;
            old.ReleaseHeldObjects();
            if (deleteInstantly)
            {
                DestroyNow(tagged);
                continue;
            }
            // The old player may stay in the world until its deletion comes due, so it is hidden,
            // made a trigger to stop it blocking others, and untagged to keep later tag searches
            // from finding it.
            foreach (Renderer r in tagged.GetAllInChildren<Renderer>()) r.enabled = false;
            foreach (BodyShape c in tagged.GetAllInChildren<BodyShape>()) c.isTrigger = true;
            tagged.tag = "Untagged";
            // With a scene changer present, the moment of deletion is left to it; without one, the
            // object goes through the ordinary Destroy.
            if (sceneChanger is { } sc) sc.ScheduleForDeletion(tagged);
            else Destroy(tagged);
        }
        playerSlot = null;

        // Calling with no template is thus a way to remove the player: the old ones are already
        // retired and the slot is empty.
        if (playerTemplate is null || !playerTemplate) return;

        WorldObject spawned = playerTemplate.Instantiate(Vector3.Zero, rotation);
        spawned.name = playerTemplate.name;
        KeepAcrossScenes(spawned);
        if (spawned.Get<Player>() is not { } newPlayer) return;
        newPlayer.ID = id;
        // Set before the record is loaded and Initialise runs, so code reached from there that
        // reads KickStarter.player gets the new player.
        playerSlot = newPlayer;

        // keepInventory guards just this clearing. If a saved record exists for the ID, its items
        // replace localItems below either way, so the clearing has to come before that.
        if (!keepInventory)
        {
            if (runtimeInventory is { } inv)
            {
                inv.SetNull();
                inv.RemoveRecipes();
                inv.localItems.Clear();
            }
            runtimeDocuments?.ClearCollection();
        }

        // The record is looked up by the ID given to the new player. Without one, the player keeps
        // the values of its template and the camera isn't touched.
        if (saveSystem is { } save && save.GetPlayerData(id) is { } record)
        {
            newPlayer.LoadPlayerData(record);
            if (runtimeInventory is { } items) items.localItems = SaveSystem.AssignInventory(record.inventoryData);
            if (mainCamera is { } cam && cam) cam.LoadData(record, snapCamera);
        }

        playerMenus?.RewindInventoryBoxes();
        newPlayer.Initialise();
        // Announced after the record is loaded and Initialise has run, so listeners meet a player
        // that is ready. Without a game engine there is no event manager and nobody is told.
        eventManager?.Call_OnSetPlayer(newPlayer);
        playerMovement?.AssignFirstPersonCamera();
        if (stateHandler is { } sh)
        {
            sh.IgnoreNavMeshCollisions();
            sh.UpdateAllMaxVolumes();
        }
    }

    /// <summary>Called after a saved game is loaded: an object tagged "Player" becomes the registry's player.</summary>
    public static void AfterLoad()
    {
        // Leaves the slot alone when the first tagged object has no Player component, so a player
        // already known is kept.
        if (WorldObject.FindTagged(PlayerTag) is { } tagged && tagged.Get<Player>() is { } p) playerSlot = p;
    }

    public static void TurnOffOrv()
    {
        // The action list manager sits on the game engine, so its absence is taken to mean that
        // nothing is running.
        if (actionListManager is not { } lists)
        {
            OrvDebug.LogWarning("Cannot turn Orv off because it is not on!");
            return;
        }
        // Lists end first, so they aren't left running while the speech, moving objects and
        // character paths they may drive are stopped; the state itself is switched last.
        lists.KillAllLists();
        dialog?.KillDialog(true, true);
        foreach (Moveable m in WorldObject.FindAll<Moveable>()) m.StopMoving();
        foreach (Char c in WorldObject.FindAll<Char>()) c.EndPath();
        if (stateHandler is { } sh)
        {
            sh.SetOrvState(false);
            OrvDebug.Log("Orvane has been turned off.");
        }
    }

    public static void TurnOnOrv()
    {
        // Needs both engines: the state handler comes from the persistent one, the action list
        // manager from the game engine. Lists, speech and paths stopped by TurnOffOrv aren't
        // resumed here.
        if (stateHandler is { } sh && actionListManager is not null)
        {
            sh.SetOrvState(true);
            OrvDebug.Log("Orvane has been turned on.");
        }
        else
        {
            OrvDebug.LogWarning("Cannot turn Orv on because the PersistentEngine and GameEngine are not present!");
        }
    }
}
