using Orv.Engine;

namespace Orv;

/// <summary>Shake: an earthquake on the view, weakened to suit the kind of camera in use.</summary>
public class ActionCameraShake : Action
{
    public int shakeIntensity = 1;
    public int shakeIntensityParameterID = -1;
    public float duration = 1f;
    public int durationParameterID = -1;
    public CameraShakeEffect cameraShakeEffect = CameraShakeEffect.TranslateAndRotate;

    [NotContent] public int runtimeShakeIntensity;
    [NotContent] public float runtimeDuration;

    public ActionCameraShake()
    {
        category = ActionCategory.Camera;
        title = "Shake";
        description = "Causes the camera to shake, giving an earthquake screen effect. The method of shaking, i.e. moving or rotating, depends on the type of camera the Main Camera is linked to.";
    }

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        runtimeShakeIntensity = AssignInteger(parameters, shakeIntensityParameterID, shakeIntensity);
        runtimeDuration = AssignFloat(parameters, durationParameterID, duration);
    }

    public override float Run()
    {
        if (KickStarter.mainCamera is not { } main || !main || isRunning)
        {
            isRunning = false;
            return 0f;
        }
        isRunning = true;
        DoShake(main, runtimeShakeIntensity, runtimeDuration);
        if (willWait && runtimeDuration > 0f) return runtimeDuration;
        isRunning = false;
        return 0f;
    }

    public override void Skip()
    {
        if (KickStarter.mainCamera is { } main && main) DoShake(main, 0f, 0f);
    }

    /// <summary>
    /// The designer's strength scaled to the camera: a 2D view moves in world units, so a tenth of what a 3D view
    /// turns by is a lot; a 2.5D view also shakes its background picture.
    /// </summary>
    private void DoShake(MainCamera main, float intensity, float time)
    {
        _Camera? attached = main.attachedCamera;
        if (attached is GameCamera2D)
        {
            main.Shake(intensity / 33f, time, cameraShakeEffect);
        }
        else if (attached is GameCamera25D flat)
        {
            main.Shake(intensity / 67f, time, cameraShakeEffect);
            if (flat.backgroundImage is { } bg && bg) bg.Shake(intensity / 0.67f, time);
        }
        else
        {
            main.Shake(intensity / 67f, time, cameraShakeEffect);
        }
    }
}
