namespace Orv;

/// <summary>Stop speech: ends the live lines that meet its limits, at once.</summary>
public class ActionSpeechStop : Action
{
    public bool forceMenus;
    public SpeechMenuLimit speechMenuLimit = SpeechMenuLimit.All;
    public SpeechMenuType speechMenuType = SpeechMenuType.All;
    /// <summary>Speaker names for the two specific-character kinds, split by ";" or ",".</summary>
    public string limitToCharacters = "";

    public ActionSpeechStop()
    {
        category = ActionCategory.Dialogue;
        title = "Stop speech";
        description = "Ends any currently-playing speech instantly.";
    }

    public override float Run()
    {
        KickStarter.dialog?.KillDialog(true, forceMenus, speechMenuLimit, speechMenuType, limitToCharacters);
        return 0f;
    }
}
