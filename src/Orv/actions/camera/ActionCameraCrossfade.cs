using Orv.Engine;

namespace Orv;

/// <summary>Crossfade: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionCameraCrossfade : Action
{
    public int constantID;
    public int parameterID = -1;
    public _Camera? linkedCamera;
    public float transitionTime;
    public int transitionTimeParameterID = -1;
    public bool returnToLast;

    public ActionCameraCrossfade()
    {
        category = ActionCategory.Camera;
        title = "Crossfade";
    }

    public override float Run() => 0f;
}
