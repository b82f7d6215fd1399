using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>Clicks, taps and drags of the current frame. Filled in with player input.</summary>
public class PlayerInput : Component
{
    /// <summary>The time scale to return to when the game is un-paused.</summary>
    [NotContent] public float timeScale = 1f;

    [NotContent] public MouseState mouseState = MouseState.Normal;

    [NotContent] public DragState dragState = DragState.None;

    /// <summary>Set when a camera snap turned the view under direct, camera-relative movement.</summary>
    [NotContent] public bool cameraLockSnap;

    // Pointer and camera-drag picture of this frame; the full click and drag model replaces it.
    private Vector2 mousePosition;
    private Vector2 lastMousePosition;
    private Vector2 dragStartPosition;
    private Vector2 deltaDragMouse;
    private bool pressed;
    private bool pressStartedInPicture;

    /// <summary>Pixels from the bottom left.</summary>
    public virtual Vector2 GetMousePosition() => mousePosition;

    public virtual DragState GetDragState() => dragState;

    /// <summary>While dragging the camera, the pointer's velocity in pixels per second; zero otherwise.</summary>
    public virtual Vector2 GetDragVector() => dragState == DragState._Camera ? deltaDragMouse : Vector2.Zero;

    /// <summary>
    /// Reads the pointer and decides whether a held press drags a drag-controlled camera. A press that starts outside
    /// the camera's picture (on a bar) never drags it.
    /// </summary>
    protected void UpdatePointerAndCameraDrag()
    {
        Vector2 p = Input.touchCount > 0 ? Input.GetTouch(0).position : Input.mousePosition;
        bool held = Input.touchCount > 0 || Input.GetMouseButton(0);
        mousePosition = p;
        if (held && !pressed)
        {
            dragStartPosition = p;
            lastMousePosition = p;
            MainCamera? camera = KickStarter.mainCamera;
            pressStartedInPicture = camera is null || !camera || camera.IsPointInCamera(p);
        }
        pressed = held;
        if (!held)
        {
            dragState = DragState.None;
            deltaDragMouse = Vector2.Zero;
            lastMousePosition = p;
            return;
        }
        if (dragState == DragState.None && pressStartedInPicture && Vector2.Distance(p, dragStartPosition) >= 10f
            && KickStarter.mainCamera is { } main && main && main.attachedCamera is { isDragControlled: true })
        {
            dragState = DragState._Camera;
            lastMousePosition = p;
        }
        float dt = Clock.deltaTime;
        deltaDragMouse = dt > 0f ? (p - lastMousePosition) / dt : Vector2.Zero;
        lastMousePosition = p;
    }

    public virtual void OnAwake() { }

    public virtual void DetectConversationInputs() { }

    public virtual void DetectConversationNumerics() { }

    public virtual void UpdateInput() => UpdatePointerAndCameraDrag();

    public virtual void UpdateDirectInput(bool isInGameplay) { }

    public virtual void _FixedUpdate() { }

    public virtual void DrawDragLine() { }

    public virtual bool IsInConversation(bool alsoPendingOption) => false;

    public virtual MouseState GetMouseState() => mouseState;

    /// <summary>Acts as if the named input was pressed this frame.</summary>
    public virtual void SimulateInputButton(string button) { }
}
