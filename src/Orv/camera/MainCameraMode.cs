namespace Orv;

/// <summary>Whether the main camera copies its game camera or is blending towards it.</summary>
public enum MainCameraMode
{
    NormalSnap = 0,
    NormalTransition = 1,
}
