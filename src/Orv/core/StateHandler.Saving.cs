namespace Orv;

public partial class StateHandler
{
    // ---------------------------------------------------------------- saving

    public MainData SaveMainData(MainData mainData)
    {
        mainData.cursorIsOff = cursorIsOff;
        mainData.inputIsOff = inputIsOff;
        mainData.interactionIsOff = interactionIsOff;
        mainData.menuIsOff = menuIsOff;
        mainData.movementIsOff = movementIsOff;
        mainData.cameraIsOff = cameraIsOff;
        mainData.triggerIsOff = triggerIsOff;
        mainData.playerIsOff = playerIsOff;
        if (music is not null && music) music.SaveMainData(ref mainData);
        if (ambience is not null && ambience) ambience.SaveMainData(ref mainData);
        return mainData;
    }

    public void LoadMainData(MainData mainData)
    {
        cursorIsOff = mainData.cursorIsOff;
        inputIsOff = mainData.inputIsOff;
        interactionIsOff = mainData.interactionIsOff;
        menuIsOff = mainData.menuIsOff;
        movementIsOff = mainData.movementIsOff;
        cameraIsOff = mainData.cameraIsOff;
        triggerIsOff = mainData.triggerIsOff;
        playerIsOff = mainData.playerIsOff;
        GetMusicEngine()?.LoadMainData(mainData);
        GetAmbienceEngine()?.LoadMainData(mainData);
    }
}
