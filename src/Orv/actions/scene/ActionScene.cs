/*
 * Switches the main scene or preloads one, using the name or number that AssignValues resolved.
 * Run normally does this in one call; with a screen overlay the first call prepares the camera and
 * pauses, and the second makes the change. ChangeScene builds a SceneInfo and passes it to the
 * scene changer, or to Preload, which ActionSceneSwitchPrevious also uses. End then decides
 * whether the list may continue.
 */
using Orv.Engine;

namespace Orv;

/// <summary>Switch: changes the main scene, or preloads it.</summary>
public class ActionScene : Action
{
    public ChooseSceneBy chooseSceneBy = ChooseSceneBy.Number;
    public int sceneNumber;
    public int sceneNumberParameterID = -1;
    public string sceneName = "";
    public int sceneNameParameterID = -1;
    public bool assignScreenOverlay;
    public bool onlyPreload;
    public bool relativePosition;
    public WorldObject? relativeMarker;
    public int relativeMarkerID;
    public int relativeMarkerParameterID = -1;
    public bool forceReload;

    [NotContent] public WorldObject? runtimeRelativeMarker;
    [NotContent] public int runtimeSceneNumber;
    [NotContent] public string runtimeSceneName = "";
    /// <summary>
    /// Kept from AssignValues because ChangeScene needs them later to replace tokens in the scene
    /// name.
    /// </summary>
    [NotContent] public List<ActionParameter>? runtimeParameters;

    public ActionScene()
    {
        category = ActionCategory.Scene;
        title = "Switch";
        description = "Leaves this scene for another, chosen by name or by number. It can also load the next scene ahead of time and switch later.";
    }

    /// <summary>Only preloading: the list goes on, as the scene stays.</summary>
    private bool OnlyPreloads => onlyPreload && !relativePosition;

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        runtimeParameters = parameters;
        runtimeSceneNumber = AssignInteger(parameters, sceneNumberParameterID, sceneNumber);
        runtimeSceneName = AssignString(parameters, sceneNameParameterID, sceneName);
        runtimeRelativeMarker = AssignFile(parameters, relativeMarkerParameterID, relativeMarkerID, relativeMarker);
    }

    public override float Run()
    {
        // A pure preload leaves the picture alone, so it skips the overlay even when one is
        // assigned.
        if (!assignScreenOverlay || OnlyPreloads)
        {
            ChangeScene();
            return 0f;
        }
        if (!isRunning)
        {
            // The frame is held for one call, so the camera can take the last picture before the scene goes.
            isRunning = true;
            if (KickStarter.mainCamera is { } camera && camera) camera.ExitSceneWithOverlay();
            return defaultPauseTime;
        }
        ChangeScene();
        isRunning = false;
        return 0f;
    }

    public override void Skip() => ChangeScene();

    private void ChangeScene()
    {
        // Applies only when choosing by number: -1 stops here with a warning, but is let through
        // when the scene is chosen by name.
        if (runtimeSceneNumber < 0 && chooseSceneBy != ChooseSceneBy.Name)
        {
            MissingTarget.Warn(this, "scene to open: its scene number is " + SaveText.Int(runtimeSceneNumber));
            return;
        }
        if (KickStarter.sceneChanger is not { } changer) return;
        var info = new SceneInfo(chooseSceneBy, AdvGame.ReplaceTokens(runtimeSceneName, 0, null, runtimeParameters), runtimeSceneNumber);
        // onlyPreload counts only without relativePosition. With both set the scene is really
        // switched, which agrees with OnlyPreloads and so with what Run and End do.
        if (!onlyPreload)
        {
            // The marker's transform has to reach the changer before the change begins.
            if (relativePosition && runtimeRelativeMarker is not null && runtimeRelativeMarker)
                changer.SetRelativePosition(runtimeRelativeMarker.transform);
            changer.ChangeScene(info, true, forceReload);
        }
        else if (relativePosition)
        {
            changer.ChangeScene(info, true, forceReload);
        }
        else
        {
            Preload(changer, info);
        }
    }

    /// <summary>
    /// Preloads only when asynchronous loading is on; otherwise it logs one warning and loads
    /// nothing. With sayLoadingScreen false, the warning is the one about asynchronous loading even
    /// if a loading screen is in use.
    /// </summary>
    internal static void Preload(SceneChanger changer, SceneInfo info, bool sayLoadingScreen = true)
    {
        SettingsManager? settings = KickStarter.settingsManager;
        if (settings is { useAsyncLoading: true }) changer.PreloadScene(info);
        else if (sayLoadingScreen && settings is { useLoadingScreen: true }) OrvDebug.LogWarning("Scenes cannot be preloaded when loading scenes are used in the Settings Manager.");
        else OrvDebug.LogWarning("To pre-load scenes, 'Load scenes asynchronously?' must be enabled in the Settings Manager.");
    }

    /// <summary>
    /// After a switch the list is stopped. A pure preload keeps the scene, and a list held in an
    /// asset file is not part of it, so both go on through base.End.
    /// </summary>
    public override ActionEnd End(List<Action?> actions) =>
        OnlyPreloads || isAssetFile ? base.End(actions) : GenerateStopActionEnd();
}
