using Orv.Engine;

namespace Orv;

public partial class StateHandler
{
    // ---------------------------------------------------------------- registration

    public void Register(ArrowPrompt c) => arrowPrompts.Add(c);
    public void Unregister(ArrowPrompt c) => arrowPrompts.Remove(c);
    public void Register(DragBase c) => dragBases.Add(c);
    public void Unregister(DragBase c) => dragBases.Remove(c);
    public void Register(Parallax2D c) => parallax2Ds.Add(c);
    public void Unregister(Parallax2D c) => parallax2Ds.Remove(c);
    public void Register(Hotspot c) => hotspots.Add(c);
    public void Unregister(Hotspot c) => hotspots.Remove(c);
    public void Register(Highlight c) => highlights.Add(c);
    public void Unregister(Highlight c) => highlights.Remove(c);
    public void Register(Orv_Trigger c) => triggers.Add(c);
    public void Unregister(Orv_Trigger c) => triggers.Remove(c);
    public void Register(_Camera c) => cameras.Add(c);
    public void Unregister(_Camera c) => cameras.Remove(c);
    public void Register(Sound c) => sounds.Add(c);
    public void Unregister(Sound c) => sounds.Remove(c);
    public void Register(LimitVisibility c) => limitVisibilitys.Add(c);
    public void Unregister(LimitVisibility c) => limitVisibilitys.Remove(c);
    public void Register(Char c) => characters.Add(c);
    public void Unregister(Char c) => characters.Remove(c);
    public void Register(SortingMap c) => sortingMaps.Add(c);
    public void Unregister(SortingMap c) => sortingMaps.Remove(c);
    public void Register(BackgroundImage c) => backgroundImages.Add(c);
    public void Unregister(BackgroundImage c) => backgroundImages.Remove(c);

    public void Register(FollowSortingMap c)
    {
        if (followSortingMaps.Add(c)) c.UpdateSortingMap();
    }

    public void Unregister(FollowSortingMap c) => followSortingMaps.Remove(c);

    public void Register(NavMeshBase c)
    {
        if (navMeshBases.Add(c)) c.IgnoreCollisions(null);
    }

    public void Unregister(NavMeshBase c) => navMeshBases.Remove(c);

    public void Register(BackgroundCamera c)
    {
        if (backgroundCameras.Add(c)) c.UpdateRect();
    }

    public void Unregister(BackgroundCamera c) => backgroundCameras.Remove(c);

    public void LimitHotspotsToCamera(_Camera? camera)
    {
        if (camera is null) return;
        hotspots.BeginWalk();
        try { while (hotspots.Next(out Hotspot h)) h.LimitToCamera(camera); }
        finally { hotspots.EndWalk(); }
    }

    public void IgnoreNavMeshCollisions()
    {
        if (navMeshBases.Count == 0) return;
        BodyShape[] all = WorldObject.FindAll<BodyShape>();
        navMeshBases.BeginWalk();
        try { while (navMeshBases.Next(out NavMeshBase n)) n.IgnoreCollisions(all); }
        finally { navMeshBases.EndWalk(); }
    }

    public void UpdateAllMaxVolumes()
    {
        sounds.BeginWalk();
        try { while (sounds.Next(out Sound s)) s.SetMaxVolume(); }
        finally { sounds.EndWalk(); }
    }

    // ---------------------------------------------------------------- music and ambience

    public Music? GetMusicEngine()
    {
        CreateMusicEngine();
        return music;
    }

    public Ambience? GetAmbienceEngine()
    {
        CreateAmbienceEngine();
        return ambience;
    }

    public void CreateMusicEngine()
    {
        if (music is not null && music) return;
        music = CreateEngine<Music>(MusicEngineResource);
    }

    public void CreateAmbienceEngine()
    {
        if (ambience is not null && ambience) return;
        ambience = CreateEngine<Ambience>(AmbienceEngineResource);
    }

    private static T? CreateEngine<T>(string resource) where T : Component
    {
        if (Resources.Load<Template>(resource) is not { } template)
        {
            OrvDebug.LogError("The Templates hold no '" + resource + "' template, so that sound engine cannot be made.");
            return null;
        }
        WorldObject o = template.Instantiate();
        o.name = KickStarter.ResourceLeafName(resource);
        return o.Get<T>();
    }

    // ---------------------------------------------------------------- saving

    public MainData SaveMainData(MainData mainData)
    {
        mainData.cursorIsOff = cursorIsOff;
        mainData.inputIsOff = inputIsOff;
        mainData.interactionIsOff = interactionIsOff;
        mainData.menuIsOff = menuIsOff;
        mainData.movementIsOff = movementIsOff;
        mainData.cameraIsOff = cameraIsOff;
        mainData.triggerIsOff = triggerIsOff;
        mainData.playerIsOff = playerIsOff;
        if (music is not null && music) mainData = music.SaveMainData(mainData);
        if (ambience is not null && ambience) mainData = ambience.SaveMainData(mainData);
        return mainData;
    }

    public void LoadMainData(MainData mainData)
    {
        cursorIsOff = mainData.cursorIsOff;
        inputIsOff = mainData.inputIsOff;
        interactionIsOff = mainData.interactionIsOff;
        menuIsOff = mainData.menuIsOff;
        movementIsOff = mainData.movementIsOff;
        cameraIsOff = mainData.cameraIsOff;
        triggerIsOff = mainData.triggerIsOff;
        playerIsOff = mainData.playerIsOff;
        // An engine is made for a record that holds its state; one that exists reads even an empty record (and stops).
        if (music is not null && music || HoldsState(mainData.musicQueueData, mainData.lastMusicQueueData, mainData.oldMusicTimeSamples))
            GetMusicEngine()?.LoadMainData(mainData);
        if (ambience is not null && ambience || HoldsState(mainData.ambienceQueueData, mainData.lastAmbienceQueueData, mainData.oldAmbienceTimeSamples))
            GetAmbienceEngine()?.LoadMainData(mainData);
    }

    private static bool HoldsState(string? queue, string? lastQueue, string? oldSamples) =>
        !string.IsNullOrEmpty(queue) || !string.IsNullOrEmpty(lastQueue) || !string.IsNullOrEmpty(oldSamples);

    // ---------------------------------------------------------------- start-up

    /// <summary>Sets up the persistent engine object and starts the persistent services in their order.</summary>
    public void OnAwake()
    {
        Clock.timeScale = 1f;
        KeepAcrossScenes(worldObject);
        inScriptedCutscene = false;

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

        if (IsLoadingScene(settings) || SceneIsLoading())
        {
            if (!menuIsOff) KickStarter.playerMenus?.UpdateLoadingMenus();
            return;
        }

        if (_gameState != GameState.Paused) lastNonPausedState = _gameState;

        PlayerInput? input = KickStarter.playerInput;
        if (!inputIsOff && input is not null)
        {
            if (_gameState == GameState.DialogOptions) input.ReadConversationInput();
            input.UpdateInput();
            if (IsInGameplay()) input.ReadDirectMovementInput(true);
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
            if (!menuIsOff && settings is { inputMethod: InputMethod.TouchScreen } && input is not null && input.GetMouseState() != MouseState.Normal)
                menus.UpdateAllMenus();
        }

        if (!interactionIsOff)
        {
            interaction?.UpdateInteraction();
            highlights.BeginWalk();
            try { while (highlights.Next(out Highlight h)) h._Update(); }
            finally { highlights.EndWalk(); }

            if (settings is { hotspotDetection: HotspotDetection.MouseOver, scaleHighlightWithMouseProximity: true })
            {
                bool gameplay = IsInGameplay();
                hotspots.BeginWalk();
                try { while (hotspots.Next(out Hotspot h)) h.SetProximity(gameplay); }
                finally { hotspots.EndWalk(); }
            }
        }

        if (!triggerIsOff)
        {
            triggers.BeginWalk();
            try { while (triggers.Next(out Orv_Trigger t)) t._Update(); }
            finally { triggers.EndWalk(); }
        }

        if (!menuIsOff) menus?.UpdateAllMenus();

        KickStarter.actionListManager?.UpdateActionListManager();

        if (!movementIsOff)
        {
            dragBases.BeginWalk();
            try { while (dragBases.Next(out DragBase d)) d.UpdateMovement(); }
            finally { dragBases.EndWalk(); }

            PlayerMovement? movement = KickStarter.playerMovement;
            if (IsInGameplay() && settings is not null && settings.movementMethod != MovementMethod.None) movement?.UpdatePlayerMovement();
            movement?.UpdateFirstPersonCamera();
        }

        if (!interactionIsOff) interaction?.UpdateInventory();

        limitVisibilitys.BeginWalk();
        try { while (limitVisibilitys.Next(out LimitVisibility l)) l._Update(); }
        finally { limitVisibilitys.EndWalk(); }

        sounds.BeginWalk();
        try { while (sounds.Next(out Sound s)) s._Update(); }
        finally { sounds.EndWalk(); }

        WalkCharacters(callUpdate);

        if (!cameraIsOff)
        {
            cameras.BeginWalk();
            try { while (cameras.Next(out _Camera c)) c._Update(); }
            finally { cameras.EndWalk(); }
        }

        if (previousUpdateState != _gameState) AnnounceStateChange(settings);
    }

    private void UpdateHotspots(SettingsManager? settings)
    {
        if (settings is null || hotspots.Count == 0) return;
        bool hideUnhandled = settings.interactionMethod == Orv_InteractionMethod.ChooseInteractionThenHotspot && settings.hideUnhandledHotspots;
        bool proximity = settings.hotspotDetection == HotspotDetection.PlayerVicinity && settings.placeDistantHotspotsOnSeparateLayer && KickStarter.player is not null;
        bool icons = settings.hotspotIconDisplay != HotspotIconDisplay.Never;
        bool worldSpace = settings.hotspotDrawing == HotspotDrawing.WorldSpace;
        DetectHotspots? detector = proximity ? KickStarter.player!.GetInChildren<DetectHotspots>() : null;

        hotspots.BeginWalk();
        try
        {
            while (hotspots.Next(out Hotspot h))
            {
                if (hideUnhandled && !h.ShowOnlyIfHandled()) continue;
                if (icons)
                {
                    h.UpdateIcon();
                    if (worldSpace) h.DrawIcon(true);
                }
                if (proximity) h.UpdateProximity(detector);
            }
        }
        finally { hotspots.EndWalk(); }
    }

    private void AnnounceStateChange(SettingsManager? settings)
    {
        GameState previous = previousUpdateState;
        KickStarter.eventManager?.Call_OnChangeGameState(previous);

        if (settings is { movementMethod: MovementMethod.FirstPerson }
            && (IsInGameplay() || (_gameState == GameState.DialogOptions && settings.useFPCamDuringConversations)))
            KickStarter.mainCamera?.SetFirstPerson();

        if (Clock.gameSeconds > 0f && _gameState != GameState.Paused) AudioListener.pause = false;

        if (KickStarter.playerMenus is { } menus)
        {
            if (_gameState == GameState.Cutscene && previous != GameState.Cutscene) menus.MakeMenusNonInteractive();
            else if (previous == GameState.Cutscene && _gameState != GameState.Cutscene) menus.MakeMenusInteractive();
        }

        KickStarter.sceneSettings?.OnStateChange();

        previousUpdateState = _gameState;
    }

    private static readonly System.Action<Char> callUpdate = static c => c._Update();
    private static readonly System.Action<Char> callFrameEnd = static c => c._LateUpdate();
    private static readonly System.Action<Char> callPhysicsStep = static c => c._FixedUpdate();

    /// <summary>Every registered character, skipping destroyed entries and the player's while the player lock is on.</summary>
    private void WalkCharacters(System.Action<Char> call)
    {
        characters.BeginWalk();
        try
        {
            while (characters.Next(out Char c))
            {
                if (c is null || !c) continue;
                if (playerIsOff && c.isPlayer) continue;
                call(c);
            }
        }
        finally { characters.EndWalk(); }
    }

    // ---------------------------------------------------------------- end of frame and physics step

    private bool EndOfFrameBlocked()
    {
        if (isOrvDisabled || !hasGameEngine) return true;
        return IsLoadingScene(KickStarter.settingsManager);
    }

    protected override void OnFrameEnd() => _LateUpdate();

    public void _LateUpdate()
    {
        if (EndOfFrameBlocked()) return;

        WalkCharacters(callFrameEnd);

        if (!cameraIsOff) KickStarter.mainCamera?._LateUpdate();

        parallax2Ds.BeginWalk();
        try { while (parallax2Ds.Next(out Parallax2D p)) p.UpdateOffset(); }
        finally { parallax2Ds.EndWalk(); }

        sortingMaps.BeginWalk();
        try { while (sortingMaps.Next(out SortingMap s)) s.UpdateSimilarFollowers(); }
        finally { sortingMaps.EndWalk(); }

        KickStarter.dialog?._LateUpdate();
    }

    protected override void OnPhysicsStep() => _FixedUpdate();

    public void _FixedUpdate()
    {
        if (EndOfFrameBlocked()) return;

        WalkCharacters(callPhysicsStep);

        KickStarter.playerInput?._FixedUpdate();
    }

    // ---------------------------------------------------------------- drawing pass

    protected override void OnOverlay() => _DrawOverlay();

    public void _DrawOverlay()
    {
        if (isOrvDisabled || !hasGameEngine) return;

        SettingsManager? settings = KickStarter.settingsManager;
        bool inLoadingScene = IsLoadingScene(settings);
        MainCamera? camera = KickStarter.mainCamera;
        PlayerMenus? menus = KickStarter.playerMenus;

        if (inLoadingScene || SceneIsLoading())
        {
            if (!cameraIsOff && !inLoadingScene) camera?.DrawCameraFade();
            if (!menuIsOff) menus?.DrawLoadingMenus();
            if (!cameraIsOff) camera?.DrawBorders();
            return;
        }

        bool takingScreenshot = KickStarter.saveSystem is { isTakingSaveScreenshot: true };
        if (!cursorIsOff && !takingScreenshot && settings is not null)
        {
            if (settings.hotspotIconDisplay != HotspotIconDisplay.Never && settings.hotspotDrawing == HotspotDrawing.ScreenSpace)
            {
                hotspots.BeginWalk();
                try { while (hotspots.Next(out Hotspot h)) h.DrawIcon(false); }
                finally { hotspots.EndWalk(); }
            }
            if (IsInGameplay())
            {
                dragBases.BeginWalk();
                try { while (dragBases.Next(out DragBase d)) d.DrawGrabIcon(); }
                finally { dragBases.EndWalk(); }
            }
        }

        if (!inputIsOff)
        {
            PlayerInput? input = KickStarter.playerInput;
            if (_gameState == GameState.DialogOptions) input?.ReadOptionNumberKeys();
            input?.DrawDragLine();
            arrowPrompts.BeginWalk();
            try { while (arrowPrompts.Next(out ArrowPrompt a)) a.DrawArrows(); }
            finally { arrowPrompts.EndWalk(); }
        }

        if (!menuIsOff) menus?.DrawMenus();

        if (!cursorIsOff && KickStarter.cursorManager is { cursorRendering: CursorRendering.FrameworkDrawn })
            KickStarter.playerCursor?.DrawCursor();

        if (!cameraIsOff)
        {
            camera?.DrawCameraFade();
            camera?.DrawBorders();
        }
    }
}
