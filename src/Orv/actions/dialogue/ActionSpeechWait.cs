/*
 * Holds the list by polling: each Run asks the Dialog service whether the speaker resolved by
 * AssignValues is talking, and returns defaultPauseTime to be asked again or 0 to go on.
 */
namespace Orv;

/// <summary>Wait for speech: holds the list while a character still has a live line.</summary>
public class ActionSpeechWait : Action
{
    public bool isPlayer;
    public Char? speaker;
    public int constantID;
    public int parameterID = -1;

    private Char? runtimeSpeaker;

    public ActionSpeechWait()
    {
        category = ActionCategory.Dialogue;
        title = "Wait for speech";
        description = "Waits until a particular character has stopped speaking.";
    }

    public override void AssignValues(List<ActionParameter>? parameters) =>
        runtimeSpeaker = isPlayer ? KickStarter.player : AssignFile(parameters, parameterID, constantID, speaker);

    public override float Run()
    {
        if (runtimeSpeaker is null || !runtimeSpeaker)
        {
            OrvDebug.LogWarning("No speaker set.");
            return 0f;
        }
        // Without a Dialog service the speaker counts as silent, so the list goes on instead of
        // waiting forever.
        isRunning = KickStarter.dialog is { } dialog && dialog.CharacterIsSpeaking(runtimeSpeaker);
        return isRunning ? defaultPauseTime : 0f;
    }
}
