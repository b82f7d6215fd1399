using Orv.Engine;

namespace Orv;

/// <summary>Shake: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionCameraShake : Action
{
    public float shakeIntensity = 1f;
    public int shakeIntensityParameterID = -1;
    public float duration = 1f;
    public int durationParameterID = -1;

    public ActionCameraShake()
    {
        category = ActionCategory.Camera;
        title = "Shake";
    }

    public override float Run() => 0f;
}
