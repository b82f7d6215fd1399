using Orv.Engine;

namespace Orv;

/// <summary>
/// The settings of one clip on a main-camera timeline track: the game camera to blend towards (or, when not set, the
/// clip's target object's camera) and a shake.
/// </summary>
public sealed class MainCameraPlayableBehaviour : ClipData
{
    public _Camera? gameCamera;
    public float shakeIntensity;

    public bool IsValid => gameCamera is not null && gameCamera;
}
