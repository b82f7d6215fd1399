using Orv.Engine;

namespace Orv;

/// <summary>Clicks, taps and drags of the current frame. Filled in with player input.</summary>
public class PlayerInput : Component
{
    /// <summary>The time scale to return to when the game is un-paused.</summary>
    [NotContent] public float timeScale = 1f;

    [NotContent] public MouseState mouseState = MouseState.Normal;

    public void OnAwake() { }

    public void DetectConversationInputs() { }

    public void DetectConversationNumerics() { }

    public void UpdateInput() { }

    public void UpdateDirectInput(bool isInGameplay) { }

    public void _FixedUpdate() { }

    public void DrawDragLine() { }

    public bool IsInConversation(bool alsoPendingOption) => false;

    public MouseState GetMouseState() => mouseState;

    /// <summary>Acts as if the named input was pressed this frame.</summary>
    public void SimulateInputButton(string button) { }
}
