/*
 * Changes the main camera's game camera through a crossfade. AssignValues settles the target
 * camera and the time, so it has to come before Run or Skip. Run starts the fade once and, when
 * waiting, returns the fade time with isRunning still set; the call after that only clears the
 * flag. Skip attaches the camera directly, without a crossfade.
 */
using Orv.Engine;

namespace Orv;

/// <summary>Crossfade: switches camera behind a still of the old view that fades away.</summary>
public class ActionCameraCrossfade : Action
{
    public int constantID;
    public int parameterID = -1;
    public _Camera? linkedCamera;
    public float transitionTime;
    public int transitionTimeParameterID = -1;
    public bool returnToLast;

    [NotContent] public _Camera? runtimeLinkedCamera;
    [NotContent] public float runtimeTransitionTime;

    public ActionCameraCrossfade()
    {
        category = ActionCategory.Camera;
        title = "Crossfade";
        description = "Crossfades the camera from its current GameCamera to a new one, over a specified time.";
    }

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        runtimeLinkedCamera = AssignFile(parameters, parameterID, constantID, linkedCamera);
        // The earlier camera replaces the linked one here, so the choice is fixed before the run
        // starts. If there is no main camera, the linked one stays.
        if (returnToLast && KickStarter.mainCamera is { } main && main) runtimeLinkedCamera = main.GetLastGameplayCamera();
        runtimeTransitionTime = AssignFloat(parameters, transitionTimeParameterID, transitionTime);
    }

    private void WarnNoCamera() => MissingTarget.Warn(this, returnToLast ? "earlier camera to return to" : "camera to crossfade to");

    public override float Run()
    {
        // When isRunning is already set, the fade time has been waited out, so the second call
        // ends the action instead of starting another crossfade.
        if (KickStarter.mainCamera is not { } main || !main || isRunning)
        {
            isRunning = false;
            return 0f;
        }
        isRunning = true;
        _Camera? cam = runtimeLinkedCamera;
        if (cam is null || !cam) WarnNoCamera();
        else if (!ReferenceEquals(cam, main.attachedCamera))
        {
            if (cam is GameCameraThirdPerson tp) tp.ResetRotation();
            else if (cam is GameCameraAnimated anim) anim.PlayClip();
            // The new camera is moved into place before the crossfade begins, so it does not start
            // from an out-of-date position.
            cam.MoveCameraInstant();
            main.Crossfade(runtimeTransitionTime, cam);
            if (runtimeTransitionTime > 0f && willWait) return runtimeTransitionTime;
        }
        isRunning = false;
        return 0f;
    }

    public override void Skip()
    {
        if (KickStarter.mainCamera is not { } main || !main) return;
        _Camera? cam = runtimeLinkedCamera;
        if (cam is null || !cam)
        {
            WarnNoCamera();
            return;
        }
        cam.MoveCameraInstant();
        main.SetGameCamera(cam, 0f, MoveMethod.Linear, null, false, true);
    }
}
