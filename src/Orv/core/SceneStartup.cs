using Orv.Engine;

namespace Orv;

/// <summary>The start-up of a main scene, driven by its game engine object's scene checker.</summary>
public static class SceneStartup
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>The steps run when the checker wakes. False when the scene has no registry and nothing was started.</summary>
    public static bool Prepare(MultiSceneChecker checker, System.Action? startSceneSettings = null)
    {
        if (WorldObject.FindTagged(MainCameraTag) is not { } cameraObject)
            OrvDebug.LogError("No MainCamera found - please click 'Organise room objects' in the Scene Manager to create one.");
        else if (cameraObject.GetInParent<MainCamera>() is null)
            OrvDebug.LogError("MainCamera has no MainCamera component.");

        if (checker.Get<KickStarter>() is not { } kickStarter)
        {
            OrvDebug.LogError("No KickStarter component found in the scene!");
            return false;
        }

        KickStarter.SetGameEngine(checker.worldObject);
        KickStarter.mainCamera?.OnAwake();
        kickStarter.OnAwake();
        KickStarter.playerInput?.OnAwake();
        KickStarter.playerQTE?.OnAwake();
        if (startSceneSettings is not null) startSceneSettings();
        else KickStarter.sceneSettings?.OnAwake();
        KickStarter.dialog?.OnAwake();
        KickStarter.navigationManager?.ResetEngine();
        KickStarter.stateHandler?.RegisterWithGameEngine();
        return true;
    }

    /// <summary>The steps run when the scene starts, after <see cref="Prepare"/> succeeded.</summary>
    public static void Begin()
    {
        KickStarter.sceneSettings?.OnStart();
        KickStarter.playerMovement?.OnStart();
        KickStarter.mainCamera?.OnStart();
    }
}
