using Orv.Engine;

namespace Orv;

/// <summary>Rotate third-person: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionCameraTP : Action
{
    public int constantID;
    public int parameterID = -1;
    public float newPitchAngle;
    public float newSpinAngle;
    public bool controlPitch;
    public bool controlSpin;
    public float transitionTime;
    public bool isRelativeToTarget;

    public ActionCameraTP()
    {
        category = ActionCategory.Camera;
        title = "Rotate third-person";
    }

    public override float Run() => 0f;
}
