/*
 * Copies the system locks and the state of the two sound engines into and out of the save record.
 * Saving passes the record through each engine that exists, and the engine's result replaces it,
 * so callers must go on with the returned record. Loading sets the locks first and then gives each
 * engine the record.
 */
namespace Orv;

public partial class StateHandler
{
    // ---------------------------------------------------------------- saving

    public MainData SaveMainData(MainData mainData)
    {
        // Each lock written here needs its counterpart in LoadMainData, or it would not survive a
        // save and load.
        mainData.cursorIsOff = cursorIsOff;
        mainData.inputIsOff = inputIsOff;
        mainData.interactionIsOff = interactionIsOff;
        mainData.menuIsOff = menuIsOff;
        mainData.movementIsOff = movementIsOff;
        mainData.cameraIsOff = cameraIsOff;
        mainData.triggerIsOff = triggerIsOff;
        mainData.playerIsOff = playerIsOff;
        // No engine yet is an engine with nothing queued: the record reads the same either way.
        if (music is not null && music) mainData = music.SaveMainData(mainData);
        else mainData.musicQueueData = mainData.lastMusicQueueData = mainData.oldMusicTimeSamples = "";
        if (ambience is not null && ambience) mainData = ambience.SaveMainData(mainData);
        else mainData.ambienceQueueData = mainData.lastAmbienceQueueData = mainData.oldAmbienceTimeSamples = "";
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
        // An engine is made for a record that holds its state; one that exists reads even an empty record (and stops).
        if (music is not null && music || HoldsState(mainData.musicQueueData, mainData.lastMusicQueueData, mainData.oldMusicTimeSamples))
            GetMusicEngine()?.LoadMainData(mainData);
        // The && binds first: a live engine loads in any case, and a missing one is made when the
        // record holds state. If it cannot be made, the getter returns null and the load is
        // skipped.
        if (ambience is not null && ambience || HoldsState(mainData.ambienceQueueData, mainData.lastAmbienceQueueData, mainData.oldAmbienceTimeSamples))
            GetAmbienceEngine()?.LoadMainData(mainData);
    }

    /// <summary>
    /// One filled string out of three is enough; null counts as not filled.
    /// </summary>
    private static bool HoldsState(string? queue, string? lastQueue, string? oldSamples) =>
        !string.IsNullOrEmpty(queue) || !string.IsNullOrEmpty(lastQueue) || !string.IsNullOrEmpty(oldSamples);
}
