/*
 * Registers the types for scenes and saving through Add: scene and save components, the Remember
 * components that keep the state of objects beside them, and the actions for scenes and saves.
 */
namespace Orv;

public static partial class OrvContent
{
    static partial void RegisterScenes()
    {
        // Scene and save components carried by the engine objects and scene content
        Add<MultiSceneChecker>();
        Add<SceneSettings>();
        Add<PlayerStart>();
        Add<SceneChanger>();
        Add<SaveSystem>();
        Add<LevelStorage>();
        Add<Options>();
        Add<RememberTransform>();

        // Remembered state of the objects beside them
        Add<RememberAnimState>();
        // RememberNavMesh2D is registered in RegisterCore, next to NavigationMesh, and so is
        // missing from this run.
        Add<RememberCollision>();
        Add<RememberContainer>();
        Add<RememberConversation>();
        Add<RememberFootstepSounds>();
        Add<RememberHotspot>();
        Add<RememberMaterial>();
        Add<RememberMoveable>();
        Add<RememberName>();
        Add<RememberNPC>();
        Add<RememberShapeable>();
        Add<RememberSound>();
        Add<RememberTimeline>();
        Add<RememberTrigger>();
        Add<RememberVideo>();
        Add<RememberVisibility>();
        // Calls the engine's registry directly and passes no name, unlike the hotspot Button,
        // which needs an explicit one to avoid a clash.
        Orv.Engine.ContentTypes.Register<DefaultAnimParameter>();

        // Scene actions
        Add<ActionScene>();
        Add<ActionSceneSwitchPrevious>();
        Add<ActionSceneCheck>();
        Add<ActionSceneAdd>();

        // Save actions
        Add<ActionSaveHandle>();
        Add<ActionSaveCheck>();
    }
}
