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
