namespace Orv;

/// <summary>How a shake moves the view.</summary>
public enum CameraShakeEffect
{
    Translate = 0,
    Rotate = 1,
    TranslateAndRotate = 2,
}
