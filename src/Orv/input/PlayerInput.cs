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

    /// <summary>Acts as if the named input was pressed this frame.</summary>
    public virtual void SimulateInputButton(string button) { }
}
