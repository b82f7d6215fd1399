using Orv.Engine;

namespace Orv;

/// <summary>The camera through which the scene is seen. Filled in with the camera.</summary>
public class MainCamera : Component
{
    /// <summary>The game camera being followed.</summary>
    [NotContent] public _Camera? attachedCamera;

    public virtual void OnAwake() { }

    /// <summary>A screen point kept within the picture's aspect-ratio area.</summary>
    public virtual System.Numerics.Vector2 LimitToAspect(System.Numerics.Vector2 point) => point;

    public virtual void OnStart() { }

    public virtual void _LateUpdate() { }

    public virtual void DrawCameraFade() { }

    public virtual void DrawBorders() { }

    /// <summary>Forgets a pause that was waiting for a scene to finish loading.</summary>
    public virtual void CancelPauseGame() { }

    public virtual void PauseGame(bool waitForLoad) { }

    public virtual void SetFirstPerson() { }

    /// <summary>Covers the view until the scene is ready to be seen.</summary>
    public virtual void HideScene() { }

    public virtual void FadeIn(float duration, bool forceComplete = false) { }

    /// <summary>The camera's part of the player's save record.</summary>
    public virtual PlayerData SaveData(PlayerData playerData) => playerData;

    public virtual void LoadData(PlayerData playerData, bool snapCamera) { }
}
