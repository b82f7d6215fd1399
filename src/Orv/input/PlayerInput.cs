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

    // Save hooks: each writes and reads player input's own part of the save records.

    /// <summary>The time scale and the input fields of the main record.</summary>
    public virtual MainData SaveMainData(MainData mainData)
    {
        mainData.timeScale = timeScale;
        return mainData;
    }

    public virtual void LoadMainData(MainData mainData)
    {
        // A save never holds a stopped clock as the scale to return to; an old save that does plays at normal speed.
        timeScale = float.IsFinite(mainData.timeScale) && mainData.timeScale > 0f ? mainData.timeScale : 1f;
    }

    /// <summary>The movement locks of the player's record.</summary>
    public virtual PlayerData SavePlayerData(PlayerData playerData) => playerData;

    public virtual void LoadPlayerData(PlayerData playerData) { }

    /// <summary>After a load has been handed back, gameplay resumes in the state the running lists allow.</summary>
    public virtual void ReturnToGameplayAfterLoad() => KickStarter.stateHandler?.RestoreLastNonPausedState();
}
