using Orv.Engine;

namespace Orv;

/// <summary>Clicks, taps and drags of the current frame. Filled in with player input.</summary>
public class PlayerInput : Component
{
    /// <summary>The time scale to return to when the game is un-paused.</summary>
    [NotContent] public float timeScale = 1f;

    [NotContent] public MouseState mouseState = MouseState.Normal;

    public virtual void OnAwake() { }

    public virtual void ReadConversationInput() { }

    public virtual void ReadOptionNumberKeys() { }

    public virtual void UpdateInput() { }

    public virtual void ReadDirectMovementInput(bool isInGameplay) { }

    public virtual void _FixedUpdate() { }

    public virtual void DrawDragLine() { }

    public virtual bool IsInConversation(bool alsoPendingOption) => false;

    public virtual MouseState GetMouseState() => mouseState;

    /// <summary>The click of this frame is used up: later readers see none.</summary>
    public virtual void ResetMouseClick() => mouseState = MouseState.Normal;

    /// <summary>Starts the pause after a click during which no new click is taken.</summary>
    public virtual void ResetClick() { }

    /// <summary>The pointer in screen pixels, origin bottom left.</summary>
    public virtual System.Numerics.Vector2 GetMousePosition() => Input.mousePosition;

    /// <summary>The pointer with its origin at the top left (the drawing pass's points).</summary>
    public System.Numerics.Vector2 GetInvertedMouse()
    {
        System.Numerics.Vector2 p = GetMousePosition();
        return new System.Numerics.Vector2(p.X, Screen.height - p.Y);
    }

    /// <summary>Whether the named input was pressed this frame; false for an empty or undefined name.</summary>
    public virtual bool InputGetButtonDown(string name, bool showError = false) =>
        !string.IsNullOrEmpty(name) && Input.IsButtonDefined(name) && Input.WasButtonPressed(name);

    /// <summary>Acts as if the named input was pressed this frame.</summary>
    public virtual void SimulateInputButton(string button) { }
}
