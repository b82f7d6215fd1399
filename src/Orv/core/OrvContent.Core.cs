/*
 * Registers the framework's central types through Add: the registry and state types, the managers
 * with their data records, the services on engine objects, and the scene components. It is a flat
 * run of calls with no branches or return value, and it keeps no state of its own here. Some types
 * listed here are added again by other parts of OrvContent, which relies on repeated registration
 * being harmless.
 */
namespace Orv;

public static partial class OrvContent
{
    /// <summary>
    /// A partial method needs a matching declaration in another part of the class, so renaming it
    /// or changing its signature here alone stops the build.
    /// </summary>
    static partial void RegisterCore()
    {
        // Registry, state and events
        Add<KickStarter>();
        Add<StateHandler>();
        Add<EventManager>();
        Add<RuntimeLanguages>();

        // Managers and their references
        Add<References>();
        // ActionsManager also fills a ManagerPackage slot but is registered in RegisterActions,
        // beside the action types, so its absence from this group is no gap.
        Add<ManagerPackage>();
        Add<SettingsManager>();
        Add<SceneSetupManager>();
        Add<InventoryManager>();
        Add<SpeechManager>();
        Add<CursorManager>();
        Add<MenuManager>();
        Add<ActiveInput>();
        Add<Document>();
        Add<InvItem>();

        // Services carried by the engine objects
        Add<RuntimeInventory>();
        Add<RuntimeDocuments>();
        Add<PlayerMenus>();
        Add<MenuSystem>();
        Add<MenuPreview>();
        Add<Dialog>();
        Add<PlayerInput>();
        Add<OptionalMouseInputModule>();
        Add<PlayerInteraction>();
        Add<PlayerCursor>();
        Add<PlayerQTE>();
        Add<PlayerMovement>();
        Add<NavigationManager>();
        Add<MainCamera>();
        Add<Music>();
        Add<Ambience>();
        Add<MusicCrossfade>();
        Add<MusicStorage>();
        Add<FootstepSounds>();
        Add<SnapshotMix>();

        // Scene components driven by the state handler
        Add<Char>();
        Add<Player>();
        Add<NPC>();
        // RegisterInteraction adds Marker too, a repeat outside the group at the end of this
        // method.
        Add<Marker>();
        Add<NavigationMesh>();
        Add<RememberNavMesh2D>();
        Add<NodeCommand>();
        Add<SpriteDirectionData>();
        Add<Hotspot>();
        Add<Highlight>();
        Add<Orv_Trigger>();
        Add<ArrowPrompt>();
        Add<DragBase>();
        Add<Moveable_Drag>();
        Add<Parallax2D>();
        Add<BackgroundCamera>();
        Add<BackgroundImage>();
        Add<LimitVisibility>();
        Add<_Camera>();
        Add<CursorInfluenceCamera>();
        Add<GameCamera>();
        Add<GameCamera2D>();
        Add<GameCamera2DDrag>();
        Add<GameCamera25D>();
        Add<GameCameraAnimated>();
        Add<GameCameraThirdPerson>();
        Add<FirstPersonCamera>();
        Add<AlignToCamera>();
        Add<TintMap>();
        Add<FollowTintMap>();
        Add<SpriteFader>();
        Add<BackgroundImageUI>();
        Add<MainCameraPlayableBehaviour>();
        // This goes through the mixer's own Register method instead of Add, so changes to how it
        // is registered belong in MainCameraMixer.
        MainCameraMixer.Register();
        Add<Sound>();
        Add<FollowSortingMap>();
        Add<SortingMap>();
        Add<NavMeshBase>();
        Add<Moveable>();
        Add<Paths>();
        Add<DetectHotspots>();
        Add<Container>();
        Add<Conversation>();
        Add<ClickByHoveringCursorExample>();
        Add<VariableLinkingExample>();

        // The engine objects carry these; registering again elsewhere is harmless.
        Add<MultiSceneChecker>();
        // RegisterScenes repeats these four and MultiSceneChecker, so dropping a line from one
        // method still leaves the type registered by the other.
        Add<SceneSettings>();
        Add<SceneChanger>();
        Add<SaveSystem>();
        Add<LevelStorage>();
    }
}
