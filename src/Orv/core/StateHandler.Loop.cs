/*
 * Runs the persistent engine object's start-up and its three recurring passes: the frame, the end
 * of the frame and the physics step. OnAwake starts the services; each pass then returns early
 * while the framework is disabled or no game engine is registered. The frame pass reads input
 * first, lets dialogue, interaction, menus, action lists, movement, characters and cameras follow,
 * and announces a state change last. The locks and _gameState are read afresh at each step, so a
 * service called early can change what later steps of the same frame do.
 */
using Orv.Engine;

namespace Orv;

public partial class StateHandler
{
    // ---------------------------------------------------------------- start-up

    /// <summary>Sets up the persistent engine object and starts the persistent services in their order.</summary>
    public void OnAwake()
    {
        Clock.timeScale = 1f;
        KeepAcrossScenes(worldObject);
        inScriptedCutscene = false;

        // A missing service is skipped without a message, and the others still start.
        KickStarter.localVariables?.OnStart();
        KickStarter.runtimeLanguages?.OnAwake();
        KickStarter.sceneChanger?.OnAwake();
        KickStarter.levelStorage?.OnAwake();
        KickStarter.playerMenus?.OnStart();
        KickStarter.options?.OnStart();
        KickStarter.runtimeVariables?.OnStart();
        KickStarter.runtimeInventory?.OnStart();

        if (KickStarter.inventoryManager is { } inventory)
        {
            if (KickStarter.runtimeDocuments is { } docs)
            {
                // Cleared before the starting documents are added, so running the start-up again
                // does not keep documents collected earlier.
                docs.ClearCollection();
                foreach (Document d in inventory.documents)
                    if (d.carryOnStart) docs.AddToCollection(d);
            }
        }
        else
        {
            OrvDebug.LogError("No Inventory Manager found - please use the Orvane window to create one.");
        }
    }

    protected override void OnFirstFrame()
    {
        // Without settings the passes are switched off until RegisterWithGameEngine sets the flag
        // again.
        if (KickStarter.settingsManager is null) hasGameEngine = false;
    }

    private bool IsLoadingScene(SettingsManager? settings) => settings is not null && settings.IsInLoadingScene();

    private static bool SceneIsLoading() => KickStarter.sceneChanger is { } sc && sc.IsLoading();

    // ---------------------------------------------------------------- each frame

    protected override void OnFrame() => _Update();

    public void _Update()
    {
        if (isOrvDisabled || !hasGameEngine) return;

        // Settings can go missing after the first scene (a package swap, a scene without them): read them once
        // per frame and guard every use.
        SettingsManager? settings = KickStarter.settingsManager;

        // During a load at most the loading menus are updated. The return also skips the state
        // announcement, so a change made meanwhile is announced on the first full frame if it
        // still stands.
        if (IsLoadingScene(settings) || SceneIsLoading())
        {
            if (!menuIsOff) KickStarter.playerMenus?.UpdateLoadingMenus();
            return;
        }

        // Stored before input is read, so if input pauses the game in this frame, the state it
        // came from is already kept.
        if (_gameState != GameState.Paused) lastNonPausedState = _gameState;

        PlayerInput? input = KickStarter.playerInput;
        if (!inputIsOff && input is not null)
        {
            if (_gameState == GameState.DialogOptions) input.ReadConversationInput();
            input.UpdateInput();
            if (IsInGameplay()) input.ReadDirectMovementInput(true);
            // The state is tested here, after the input calls, because they may just have paused
            // the game.
            if (_gameState != GameState.Paused) KickStarter.playerQTE?.UpdateQuickTimeEvents();
        }

        KickStarter.dialog?._Update();
        PlayerInteraction? interaction = KickStarter.playerInteraction;
        interaction?.UpdateInteractionLabel();

        if (!cursorIsOff)
        {
            KickStarter.playerCursor?.UpdateCursor();
            UpdateHotspots(settings);
        }

        PlayerMenus? menus = KickStarter.playerMenus;
        if (!menuIsOff && menus is not null)
        {
            menus.CheckForInput();
            // With touch input and the pointer not in its Normal state, UpdateAllMenus runs twice
            // in a frame: here, ahead of the interaction step, and again below. The lock is tested
            // again because CheckForInput may have changed it.
            if (!menuIsOff && settings is { inputMethod: InputMethod.TouchScreen } && input is not null && input.GetMouseState() != MouseState.Normal)
                menus.UpdateAllMenus();
        }

        if (!interactionIsOff)
        {
            interaction?.UpdateInteraction();
            // The list tolerates removals during a walk, so a component may unregister from inside
            // its own update and no other is skipped.
            foreach (Highlight h in highlights.Walk()) h._Update();

            if (settings is { hotspotDetection: HotspotDetection.MouseOver, scaleHighlightWithMouseProximity: true })
            {
                // Read once, so every hotspot gets the same answer in this pass.
                bool gameplay = IsInGameplay();
                foreach (Hotspot h in hotspots.Walk()) h.SetProximity(gameplay);
            }
        }

        if (!triggerIsOff)
        {
            foreach (Orv_Trigger t in triggers.Walk()) t._Update();
        }

        if (!menuIsOff) menus?.UpdateAllMenus();

        // No system lock guards this step: action lists are still updated with input, menus and
        // movement all off.
        KickStarter.actionListManager?.UpdateActionListManager();

        if (!movementIsOff)
        {
            foreach (DragBase d in dragBases.Walk()) d.UpdateMovement();

            PlayerMovement? movement = KickStarter.playerMovement;
            // Moving the player needs gameplay, a settings manager and a method other than None;
            // the first-person camera below needs none of these, just the movement lock to be off.
            if (IsInGameplay() && settings is not null && settings.movementMethod != MovementMethod.None) movement?.UpdatePlayerMovement();
            movement?.UpdateFirstPersonCamera();
        }

        if (!interactionIsOff) interaction?.UpdateInventory();

        foreach (LimitVisibility l in limitVisibilitys.Walk()) l._Update();

        foreach (Sound s in sounds.Walk()) s._Update();

        WalkCharacters(callUpdate);

        if (!cameraIsOff)
        {
            foreach (_Camera c in cameras.Walk()) c._Update();
        }

        // Compared once, at the end of the frame, so several changes give one announcement: Normal
        // to Paused to Cutscene is reported as leaving Normal, and Normal to Paused and back gives
        // none.
        if (previousUpdateState != _gameState) AnnounceStateChange(settings);
    }

    private void UpdateHotspots(SettingsManager? settings)
    {
        if (settings is null || hotspots.Count == 0) return;
        bool hideUnhandled = settings.interactionMethod == Orv_InteractionMethod.ChooseInteractionThenHotspot && settings.hideUnhandledHotspots;
        bool proximity = settings.hotspotDetection == HotspotDetection.PlayerVicinity && settings.placeDistantHotspotsOnSeparateLayer && KickStarter.player is not null;
        bool icons = settings.hotspotIconDisplay != HotspotIconDisplay.Never;
        bool worldSpace = settings.hotspotDrawing == HotspotDrawing.WorldSpace;
        // The search through the player's children is done once here, not for each hotspot, and
        // only when distant hotspots go on a separate layer.
        DetectHotspots? detector = proximity ? KickStarter.player!.GetInChildren<DetectHotspots>() : null;

        foreach (Hotspot h in hotspots.Walk())
        {
            // A hotspot that fails this test gets neither icon nor proximity work in this frame.
            if (hideUnhandled && !h.ShowOnlyIfHandled()) continue;
            if (icons)
            {
                h.UpdateIcon();
                // World-space icons are drawn here; screen-space ones wait for the drawing pass.
                if (worldSpace) h.DrawIcon(true);
            }
            if (proximity) h.UpdateProximity(detector);
        }
    }

    private void AnnounceStateChange(SettingsManager? settings)
    {
        GameState previous = previousUpdateState;
        // Listeners receive the old state and can read the new one from gameState.
        // HasGameStateChanged stays true for them, since previousUpdateState is not updated until
        // the end of this method.
        KickStarter.eventManager?.Call_OnChangeGameState(previous);

        if (settings is { movementMethod: MovementMethod.FirstPerson }
            && (IsInGameplay() || (_gameState == GameState.DialogOptions && settings.useFPCamDuringConversations)))
            KickStarter.mainCamera?.SetFirstPerson();

        if (Clock.gameSeconds > 0f && _gameState != GameState.Paused) AudioListener.pause = false;

        if (KickStarter.playerMenus is { } menus)
        {
            // What counts is crossing into or out of Cutscene: Normal to Paused leaves the menus
            // alone, while Cutscene to Paused makes them interactive again.
            if (_gameState == GameState.Cutscene && previous != GameState.Cutscene) menus.MakeMenusNonInteractive();
            else if (previous == GameState.Cutscene && _gameState != GameState.Cutscene) menus.MakeMenusInteractive();
        }

        KickStarter.sceneSettings?.OnStateChange();

        previousUpdateState = _gameState;
    }

    /// <summary>
    /// These lambdas capture nothing and are held in static fields, so the character walks create
    /// no delegates on each pass.
    /// </summary>
    private static readonly System.Action<Char> callUpdate = static c => c._Update();
    private static readonly System.Action<Char> callFrameEnd = static c => c._LateUpdate();
    private static readonly System.Action<Char> callPhysicsStep = static c => c._FixedUpdate();

    /// <summary>Every registered character, skipping destroyed entries and the player's while the player lock is on.</summary>
    private void WalkCharacters(System.Action<Char> call)
    {
        foreach (Char c in characters.Walk())
        {
            if (c is null || !c) continue;
            if (playerIsOff && c.isPlayer) continue;
            call(c);
        }
    }

    // ---------------------------------------------------------------- end of frame and physics step

    private bool EndOfFrameBlocked()
    {
        if (isOrvDisabled || !hasGameEngine) return true;
        // Being in the loading scene blocks these passes, but a load still in progress elsewhere
        // does not, unlike in the frame pass.
        return IsLoadingScene(KickStarter.settingsManager);
    }

    protected override void OnFrameEnd() => _LateUpdate();

    public void _LateUpdate()
    {
        if (EndOfFrameBlocked()) return;

        // Characters finish their end-of-frame work before the main camera does its own.
        WalkCharacters(callFrameEnd);

        if (!cameraIsOff) KickStarter.mainCamera?._LateUpdate();

        foreach (Parallax2D p in parallax2Ds.Walk()) p.UpdateOffset();

        foreach (SortingMap s in sortingMaps.Walk()) s.UpdateSimilarFollowers();

        KickStarter.dialog?._LateUpdate();
    }

    protected override void OnPhysicsStep() => _FixedUpdate();

    public void _FixedUpdate()
    {
        if (EndOfFrameBlocked()) return;

        WalkCharacters(callPhysicsStep);

        KickStarter.playerInput?._FixedUpdate();
    }
}
