using Orv.Engine;

namespace Orv;

/// <summary>The camera through which the scene is seen. Filled in with the camera.</summary>
public class MainCamera : Component
{
    public void OnAwake() { }

    public void OnStart() { }

    public void _LateUpdate() { }

    public void DrawCameraFade() { }

    public void DrawBorders() { }

    /// <summary>Forgets a pause that was waiting for a scene to finish loading.</summary>
    public void CancelPauseGame() { }

    public void PauseGame(bool waitForLoad) { }

    public void SetFirstPerson() { }
}
