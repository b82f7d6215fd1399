using Orv.Engine;

namespace Orv;

/// <summary>Switch: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionCamera : Action
{
    public int constantID;
    public int parameterID = -1;
    public _Camera? linkedCamera;
    public float transitionTime;
    public int transitionTimeParameterID = -1;
    public int moveMethod;
    public bool returnToLast;
    public bool retainPreviousSpeed;

    public ActionCamera()
    {
        category = ActionCategory.Camera;
        title = "Switch";
    }

    public override float Run() => 0f;
}
