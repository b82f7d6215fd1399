using Orv.Engine;

namespace Orv;

/// <summary>
/// Rotate third-person: swings a third-person camera round its target, to an angle or by one, at once or over time.
/// The camera is the one named, or else the one the main camera is on.
/// </summary>
public class ActionCameraTP : Action
{
    public int constantID;
    public int parameterID = -1;
    public GameCameraThirdPerson? linkedCamera;
    /// <summary>Degrees, anticlockwise: the angle to turn to, or the amount to turn by.</summary>
    public float angle;
    public int angleParameterID = -1;
    public ToBy toBy = ToBy.To;
    public float transitionTime;
    public int transitionTimeParameterID = -1;
    public MoveMethod moveMethod = MoveMethod.Smooth;
    public Curve timeCurve = Curve.Straight();

    [NotContent] public GameCameraThirdPerson? runtimeLinkedCamera;
    [NotContent] public float runtimeAngle;
    [NotContent] public float runtimeTransitionTime;

    // The angle this run turns to, kept so a skip after the run lands where the run ended rather than turning again.
    private GameCameraThirdPerson? actedOn;
    private float endAngle;
    private bool endKnown;
    private bool warned;

    public ActionCameraTP()
    {
        category = ActionCategory.Camera;
        title = "Rotate third-person";
        description = "Swings a third-person camera round its target, to an angle or by an amount, at once or over time. Acts on the camera named, or else on the one in use.";
    }

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        runtimeLinkedCamera = AssignFile(parameters, parameterID, constantID, linkedCamera);
        runtimeAngle = AssignFloat(parameters, angleParameterID, angle);
        runtimeTransitionTime = AssignFloat(parameters, transitionTimeParameterID, transitionTime);
    }

    private bool IsNamed => constantID != 0 || parameterID >= 0 || linkedCamera is not null;

    /// <summary>The camera to act on: the one named, or, with none named, the one the main camera is on when it is third-person.</summary>
    private GameCameraThirdPerson? Resolve()
    {
        if (IsNamed) return runtimeLinkedCamera is not null && runtimeLinkedCamera ? runtimeLinkedCamera : null;
        return KickStarter.mainCamera is { } main && main && main.attachedCamera is GameCameraThirdPerson tp && tp ? tp : null;
    }

    public override float Run()
    {
        if (!isRunning)
        {
            isRunning = true;
            endKnown = false;
            lastResult.skipAction = -1;
            if (Resolve() is not { } cam)
            {
                WarnNoCamera();
                isRunning = false;
                return 0f;
            }
            actedOn = cam;
            endAngle = EndFor(cam);
            endKnown = true;
            cam.TurnTo(endAngle, runtimeTransitionTime, moveMethod, timeCurve);
            if (willWait && cam.isTurning) return defaultPauseTime;
            isRunning = false;
            return 0f;
        }
        if (actedOn is not null && actedOn && actedOn.isTurning) return defaultPauseTime;
        isRunning = false;
        return 0f;
    }

    public override void Skip()
    {
        bool runEnd = endKnown && lastResult.skipAction != -10 && actedOn is not null && actedOn;
        GameCameraThirdPerson? cam = runEnd ? actedOn : Resolve();
        if (cam is null)
        {
            WarnNoCamera();
            return;
        }
        float end = runEnd ? endAngle : EndFor(cam);
        cam.TurnTo(end, 0f);
    }

    private float EndFor(GameCameraThirdPerson cam) => toBy == ToBy.By ? cam.TurnEnd + runtimeAngle : runtimeAngle;

    private void WarnNoCamera()
    {
        if (warned) return;
        warned = true;
        OrvDebug.LogWarning(IsNamed
            ? "Rotate third-person: the camera it names is not a third-person camera in this scene, so nothing turned."
            : "Rotate third-person: no camera is named and the view is not on a third-person camera, so nothing turned.");
    }

    protected override void AfterCopy()
    {
        actedOn = null;
        endKnown = false;
        warned = false;
    }
}
