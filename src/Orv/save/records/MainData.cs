/*
 * Holds the global part of a save as flat numbers, flags and strings, and SaveData keeps one as
 * its mainData field. As a struct it is copied whole on assignment, so changing a copy leaves the
 * stored one as it was until it is assigned back.
 */
namespace Orv;

/// <summary>The global state of a saved game. A value record: copies do not share state.</summary>
public struct MainData
{
    public int currentPlayerID;
    public float timeScale;
    /// <summary>
    /// A default MainData has null here and in its other strings, unlike the class records, whose
    /// strings start empty, so readers must accept null.
    /// </summary>
    public string? runtimeVariablesData;
    public string? customTokenData;
    public string? menuLockData;
    public string? menuVisibilityData;
    public string? menuElementVisibilityData;
    public string? menuJournalData;
    public int activeArrows;
    public int activeConversation;
    public int selectedInventoryID;
    public bool isGivingItem;
    public bool cursorIsOff;
    public bool inputIsOff;
    public bool interactionIsOff;
    public bool menuIsOff;
    public bool movementIsOff;
    public bool cameraIsOff;
    public bool triggerIsOff;
    public bool playerIsOff;
    public bool canKeyboardControlMenusDuringGameplay;
    public int toggleCursorState;
    public string? musicQueueData;
    public string? lastMusicQueueData;
    public int musicTimeSamples;
    public int lastMusicTimeSamples;
    public string? oldMusicTimeSamples;
    public string? ambienceQueueData;
    public string? lastAmbienceQueueData;
    public int ambienceTimeSamples;
    public int lastAmbienceTimeSamples;
    public string? oldAmbienceTimeSamples;
    public int movementMethod;
    public string? activeAssetLists;
    public string? activeInputsData;
}
