/*
 * Speaks a text through the Dialog service in one or more parts, with Run called again and again
 * until they are done. AssignValues first resolves the speaker and the text; the first pass of Run
 * splits the text and starts part 0. Later passes poll the live line, then pause, start the next
 * part or wait out the offset. isRunning tells the first pass from later ones, while partIndex and
 * two flags keep the place between calls. A return above 0 asks for another call after that time,
 * and 0 ends the action.
 */
using Orv.Engine;

namespace Orv;

/// <summary>
/// Play speech: a character (or, without one, the narrator) says a line and the list waits while it shows, unless
/// the line runs in the background or its "[continue]" point is reached.
/// </summary>
public class ActionSpeech : Action
{
    public int constantID;
    public int parameterID = -1;
    public int messageParameterID = -1;
    public bool isPlayer;
    public Char? speaker;
    public string messageText = "";
    public int lineID = -1;
    public List<int> multiLineIDs = new();
    public bool isBackground;
    public bool noAnimation;
    public bool play2DHeadAnim;
    public string headClip2D = "";
    public int headLayer;
    public bool play2DMouthAnim;
    public string mouthClip2D = "";
    public int mouthLayer;
    /// <summary>Seconds the list waits on after the line ends.</summary>
    public float waitTimeOffset;

    [NotContent] public bool runActionListInBackground;

    private Char? runtimeSpeaker;
    private string runtimeText = "";
    private string[] parts = System.Array.Empty<string>();
    private int partIndex;
    private Speech? speech;
    private bool pausingBetweenParts, offsetDone;

    public ActionSpeech()
    {
        category = ActionCategory.Dialogue;
        title = "Play speech";
        description = "Makes a Character talk, or – if no Character is specified – displays a message. Subtitles only appear if they are enabled from the Options menu. A 'thinking' effect can be produced by opting to not play any animation.";
    }

    public override void AssignParentList(ActionList? actionList) =>
        runActionListInBackground = actionList is not null && actionList.actionListType == ActionListType.RunInBackground;

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        runtimeSpeaker = isPlayer ? KickStarter.player : AssignFile(parameters, parameterID, constantID, speaker);
        string text = AssignString(parameters, messageParameterID, messageText);
        // Tokens are replaced after the parameter is chosen, so those inside a parameter's text
        // are replaced too.
        runtimeText = AdvGame.ReplaceTokens(text, Options.GetLanguage(), KickStarter.localVariables, parameters);
    }

    /// <summary>The line id of the part at <paramref name="index"/>: the action's own for the first, else from <see cref="multiLineIDs"/> (−1 past its end).</summary>
    public int LineIDOfPart(int index)
    {
        if (index == 0) return lineID;
        // The list starts at the second part: part 2 reads multiLineIDs[1], and gets -1 if the
        // list holds one entry.
        int i = index - 1;
        return i < multiLineIDs.Count ? multiLineIDs[i] : -1;
    }

    public override float Run()
    {
        SpeechManager? sm = KickStarter.speechManager;
        if (sm is null)
        {
            OrvDebug.Log("No Speech Manager present");
            return 0f;
        }
        Dialog? dialog = KickStarter.dialog;
        if (dialog is null) return 0f;

        if (!isRunning)
        {
            isRunning = true;
            partIndex = 0;
            pausingBetweenParts = offsetDone = false;
            // Dropping "\r" first makes "A\r\nB" split into "A" and "B" with no stray character.
            // An empty text still yields one empty part, so parts[0] exists.
            parts = sm.separateLines ? runtimeText.Replace("\r", "", System.StringComparison.Ordinal).Split('\n') : new[] { runtimeText };
            StartPart(dialog);
            if (isBackground)
            {
                isRunning = false;
                return 0f;
            }
            return defaultPauseTime;
        }

        // A null speech counts as ended, so the list cannot hang on a line that was not created.
        if (speech is not null && speech.isAlive && !speech.continueFromSpeech) return defaultPauseTime;

        if (pausingBetweenParts)
        {
            pausingBetweenParts = false;
            partIndex++;
            StartPart(dialog);
            return defaultPauseTime;
        }
        // Moving on takes two passes: this one only asks for the pause, and the next raises
        // partIndex and starts the part. With three parts, that happens at partIndex 0 and 1, and
        // not at 2.
        if (partIndex + 1 < parts.Length)
        {
            pausingBetweenParts = true;
            // A pause of 0 or less falls back to the default, because returning 0 would end the
            // action before the next part.
            return sm.separateLinePause > 0f ? sm.separateLinePause : defaultPauseTime;
        }
        // offsetDone lets the extra wait be asked for once; without it each pass would ask again
        // and the action would not end.
        if (waitTimeOffset > 0f && !offsetDone)
        {
            offsetDone = true;
            return waitTimeOffset;
        }
        isRunning = false;
        return 0f;
    }

    private void StartPart(Dialog dialog)
    {
        // Either flag makes the line a background one for Dialog, but only isBackground makes Run
        // return without waiting.
        bool background = isBackground || runActionListInBackground;
        speech = dialog.StartDialog(runtimeSpeaker, parts[partIndex], background, LineIDOfPart(partIndex), noAnimation);
    }

    /// <summary>Skipping the action ends every line and plays none.</summary>
    public override void Skip()
    {
        KickStarter.dialog?.KillDialog(true, true);
        isRunning = false;
    }
}
