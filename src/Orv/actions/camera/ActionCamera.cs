/*
 * Puts the main camera on another game camera, either the linked one or the last gameplay camera.
 * AssignValues must come before Run or Skip, as both read the runtime fields. Run makes the switch
 * on its first call and, if it has to wait, leaves isRunning set so that the next call can finish
 * or keep waiting for an animated camera's clip. Skip makes the same switch with no blend.
 */
using Orv.Engine;

namespace Orv;

/// <summary>Switch: attaches the main camera to another game camera, at once or with a blend.</summary>
public class ActionCamera : Action
{
    public int constantID;
    public int parameterID = -1;
    public _Camera? linkedCamera;
    public float transitionTime;
    public int transitionTimeParameterID = -1;
    public Curve timeCurve = Curve.Straight();
    public MoveMethod moveMethod = MoveMethod.Linear;
    public bool returnToLast;
    public bool retainPreviousSpeed;

    [NotContent] public _Camera? runtimeLinkedCamera;
    [NotContent] public float runtimeTransitionTime;

    private _Camera? switchedTo;

    public ActionCamera()
    {
        category = ActionCategory.Camera;
        title = "Switch";
        description = "Moves the MainCamera to the position, rotation and field of view of a specified GameCamera. Can be instantaneous or transition over time.";
    }

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        runtimeLinkedCamera = AssignFile(parameters, parameterID, constantID, linkedCamera);
        runtimeTransitionTime = AssignFloat(parameters, transitionTimeParameterID, transitionTime);
    }

    /// <summary>
    /// The last gameplay camera is looked up when the action runs or is skipped, not in
    /// AssignValues, so it reflects switches made in between.
    /// </summary>
    private _Camera? Resolve(MainCamera main) => returnToLast ? main.GetLastGameplayCamera() : runtimeLinkedCamera;

    private void WarnNoCamera() => MissingTarget.Warn(this, returnToLast ? "earlier camera to return to" : "camera to switch to");

    public override float Run()
    {
        if (KickStarter.mainCamera is not { } main || !main)
        {
            isRunning = false;
            return 0f;
        }
        if (!isRunning)
        {
            isRunning = true;
            // Cleared on each fresh run and set only when a switch is made, so the waiting step
            // below cannot act on a camera from an earlier run.
            switchedTo = null;
            _Camera? cam = Resolve(main);
            if (cam is null || !cam) WarnNoCamera();
            else if (!ReferenceEquals(cam, main.attachedCamera))
            {
                switchedTo = cam;
                if (cam is GameCameraThirdPerson tp) tp.ResetRotation();
                else if (cam is GameCameraAnimated anim) anim.PlayClip();
                float t = runtimeTransitionTime;
                // A 2.5D camera is given no blend whatever the transition time, and a warning
                // tells the designer so.
                if (t > 0f && cam is GameCamera25D)
                {
                    main.SetGameCamera(cam, 0f, MoveMethod.Linear, null, false, true);
                    OrvDebug.LogWarning("Switching to a 2.5D camera (" + cam.name + ") must be instantaneous.", cam);
                }
                else
                {
                    main.SetGameCamera(cam, t, moveMethod, timeCurve, retainPreviousSpeed, true);
                }
                if (willWait)
                {
                    // With a time of 2 the first call returns 2, and the next call goes to the
                    // check at the end. An animated camera with no blend is polled from the start
                    // instead.
                    if (t > 0f) return t;
                    if (cam is GameCameraAnimated) return defaultPauseTime;
                }
            }
            isRunning = false;
            return 0f;
        }
        // After any blend, an animated camera holds the action until its clip stops playing; other
        // cameras finish here.
        if (switchedTo is GameCameraAnimated playing && willWait && playing && playing.isPlaying) return defaultPauseTime;
        isRunning = false;
        return 0f;
    }

    public override void Skip()
    {
        if (KickStarter.mainCamera is not { } main || !main) return;
        _Camera? cam = Resolve(main);
        if (cam is null || !cam)
        {
            WarnNoCamera();
            return;
        }
        if (cam is GameCameraThirdPerson tp) tp.ResetRotation();
        // The camera is brought to its place first, so the main camera, attached with no blend,
        // takes up a settled view.
        cam.MoveCameraInstant();
        main.SetGameCamera(cam, 0f, MoveMethod.Linear, null, false, true);
    }
}
