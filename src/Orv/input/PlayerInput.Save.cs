namespace Orv;

public partial class PlayerInput
{
    /// <summary>Fills its part of the main save record.</summary>
    public MainData SaveMainData(MainData mainData)
    {
        mainData.timeScale = timeScale;
        mainData.activeArrows = SaveUtility.ReferenceID(activeArrows);
        mainData.activeConversation = SaveUtility.ReferenceID(activeConversation);
        mainData.canKeyboardControlMenusDuringGameplay = canKeyboardControlMenusDuringGameplay;
        // 0 is "not recorded" (older saves); 1 locked, 2 free.
        mainData.toggleCursorState = toggleCursorOn ? 1 : 2;
        return mainData;
    }

    public void LoadMainData(MainData mainData)
    {
        activeArrows = mainData.activeArrows != 0 ? Serializer.returnComponent<ArrowPrompt>(mainData.activeArrows) : null;
        if (activeArrows is not null && activeArrows) activeArrows.TurnOn();
        activeConversation = mainData.activeConversation != 0 ? Serializer.returnComponent<Conversation>(mainData.activeConversation) : null;
        // A record without a usable scale (saved while paused by older builds) keeps the current one.
        SetTimeScale(mainData.timeScale);
        canKeyboardControlMenusDuringGameplay = mainData.canKeyboardControlMenusDuringGameplay;
        if (mainData.toggleCursorState >= 1) toggleCursorOn = mainData.toggleCursorState == 1;
    }

    /// <summary>Fills the direct-movement locks of the player's save record.</summary>
    public PlayerData SavePlayerData(PlayerData playerData)
    {
        playerData.playerUpLock = isUpLocked;
        playerData.playerDownLock = isDownLocked;
        playerData.playerLeftlock = isLeftLocked;
        playerData.playerRightLock = isRightLocked;
        playerData.playerRunLock = (int)runLock;
        playerData.playerFreeAimLock = freeAimLocked;
        return playerData;
    }

    public void LoadPlayerData(PlayerData playerData)
    {
        isUpLocked = playerData.playerUpLock;
        isDownLocked = playerData.playerDownLock;
        isLeftLocked = playerData.playerLeftlock;
        isRightLocked = playerData.playerRightLock;
        runLock = System.Enum.IsDefined((PlayerMoveLock)playerData.playerRunLock) ? (PlayerMoveLock)playerData.playerRunLock : PlayerMoveLock.Free;
        freeAimLocked = playerData.playerFreeAimLock;
    }

    /// <summary>After a load the press in progress before it is forgotten, so it cannot click in the loaded game.</summary>
    public void ReturnToGameplayAfterLoad()
    {
        mouseState = MouseState.Normal;
        LetGoOfDragObject();
        dragState = DragState.None;
        activeDragElement = null;
        ResetDragMovement();
        ResetClick();
    }
}
