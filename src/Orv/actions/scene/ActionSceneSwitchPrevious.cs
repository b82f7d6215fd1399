/*
 * Goes back to the scene the changer remembers as the previous one, or preloads it. Run changes at
 * once, or with an overlay prepares the camera in one call and changes in the next. HasPrevious
 * guards both the overlay and the change, so nothing happens but a warning when no previous scene
 * is stored. Preloading goes through ActionScene.Preload, and End stops the list unless the action
 * only preloads.
 */
using Orv.Engine;

namespace Orv;

/// <summary>Switch previous: returns to the scene the player came from, or preloads it.</summary>
public class ActionSceneSwitchPrevious : Action
{
    public bool assignScreenOverlay;
    public bool onlyPreload;
    public bool relativePosition;
    public WorldObject? relativeMarker;
    public int relativeMarkerID;
    public int relativeMarkerParameterID = -1;

    [NotContent] public WorldObject? runtimeRelativeMarker;

    public ActionSceneSwitchPrevious()
    {
        category = ActionCategory.Scene;
        title = "Switch previous";
        description = "Goes back to the scene the player was in before this one.";
    }

    /// <summary>
    /// With relativePosition set the action really switches, even if onlyPreload is ticked; Run,
    /// ChangeScene and End all follow this rule.
    /// </summary>
    private bool OnlyPreloads => onlyPreload && !relativePosition;

    public override void AssignValues(List<ActionParameter>? parameters) =>
        runtimeRelativeMarker = AssignFile(parameters, relativeMarkerParameterID, relativeMarkerID, relativeMarker);

    public override float Run()
    {
        if (!assignScreenOverlay || OnlyPreloads)
        {
            ChangeScene();
            return 0f;
        }
        if (!isRunning)
        {
            // Tested before the overlay is taken, so the camera is left alone when there is no
            // scene to go back to.
            if (!HasPrevious()) return 0f;
            isRunning = true;
            if (KickStarter.mainCamera is { } camera && camera) camera.ExitSceneWithOverlay();
            return defaultPauseTime;
        }
        ChangeScene();
        isRunning = false;
        return 0f;
    }

    public override void Skip() => ChangeScene();

    /// <summary>
    /// False, with a warning, when the changer is missing, holds no previous scene or returns one
    /// marked IsNull.
    /// </summary>
    private static bool HasPrevious()
    {
        SceneInfo? previous = KickStarter.sceneChanger?.GetPreviousSceneInfo(true);
        if (previous is not null && !previous.IsNull) return true;
        OrvDebug.LogWarning("Cannot load previous scene as there is no data stored - is this the first scene in the game?");
        return false;
    }

    private void ChangeScene()
    {
        // Checks again although Run may have done so, because Skip and the path without an overlay
        // come straight here.
        if (KickStarter.sceneChanger is not { } changer || !HasPrevious()) return;
        SceneInfo previous = changer.GetPreviousSceneInfo(true);
        // Only the name and number are carried over into a new SceneInfo.
        var info = new SceneInfo(previous.name, previous.number);
        if (!onlyPreload)
        {
            if (relativePosition && runtimeRelativeMarker is not null && runtimeRelativeMarker)
                changer.SetRelativePosition(runtimeRelativeMarker.transform);
            changer.ChangeScene(info, true);
        }
        else if (relativePosition)
        {
            changer.ChangeScene(info, true);
        }
        else
        {
            // The loading-screen warning is turned off, so a failed preload gives the advice about
            // asynchronous loading.
            ActionScene.Preload(changer, info, sayLoadingScreen: false);
        }
    }

    /// <summary>
    /// Except for a pure preload the list stops here, whether or not a previous scene was found.
    /// </summary>
    public override ActionEnd End(List<Action?> actions) => OnlyPreloads ? base.End(actions) : GenerateStopActionEnd();
}
