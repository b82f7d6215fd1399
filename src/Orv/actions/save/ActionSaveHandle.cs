/*
 * Sends one save or load request to SaveSystem and, when willWait is set, holds the list until an
 * answer comes or the save system falls idle. Run subscribes through Listen before it calls
 * Request, so an answer raised inside the request is not missed. The event handlers only record
 * the result and unsubscribe; a later Run call sees it and ends the action. AssignValues has to
 * come before Run or Skip, because Request reads the runtime slot and label.
 */
using Orv.Engine;

namespace Orv;

/// <summary>Save or load: saves into or loads from a slot, and with "wait" holds the list until the answer comes.</summary>
public class ActionSaveHandle : Action
{
    public SaveRequest request = SaveRequest.LoadSlot;
    public int saveID = 1;
    public int saveIDParameterID = -1;
    public bool overwriteLabel;
    public string newLabel = "";
    public int newLabelParameterID = -1;

    [NotContent] public int runtimeSaveID;
    [NotContent] public string runtimeNewLabel = "";
    [NotContent] public bool answered;
    [NotContent] public bool answeredOk;

    public ActionSaveHandle()
    {
        category = ActionCategory.Save;
        title = "Save or load";
        description = "Writes the game into a save slot or reads one back, and can hold the list until that is done.";
        willWait = true;
    }

    /// <summary>
    /// Decides which pair of events Listen subscribes to, so a new kind of load must be added here
    /// or the action would listen for saving events.
    /// </summary>
    private bool IsLoad => request is SaveRequest.LoadSlot or SaveRequest.LoadLatest or SaveRequest.LoadAutosave;

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        runtimeSaveID = AssignInteger(parameters, saveIDParameterID, saveID);
        runtimeNewLabel = AssignString(parameters, newLabelParameterID, newLabel);
    }

    public override float Run()
    {
        if (!isRunning)
        {
            // Leaves before isRunning is set, so the next Run starts from the beginning.
            if (KickStarter.saveSystem is null) return 0f;
            isRunning = true;
            answered = false;
            if (willWait) Listen();
            Request();
            // answered is already true here when the save system raised its event during Request;
            // pausing would then only waste a turn.
            if (!willWait || answered)
            {
                isRunning = false;
                return 0f;
            }
            return defaultPauseTime;
        }
        // A request refused before it started (no such slot, a save during a load) raises nothing: stop waiting.
        if (!answered && !Idle()) return defaultPauseTime;
        Forget();
        isRunning = false;
        return 0f;
    }

    /// <summary>
    /// True when no save, load or scene change is under way. A missing save system counts as idle,
    /// so the wait in Run cannot hang on it.
    /// </summary>
    private static bool Idle()
    {
        if (KickStarter.saveSystem is not { } save) return true;
        if (save.IsSaving || save.loadingGame != LoadingGame.No) return false;
        return KickStarter.sceneChanger is not { } changer || !changer.IsLoading();
    }

    /// <summary>
    /// Sends the request without listening, as nobody waits for the answer when skipping.
    /// </summary>
    public override void Skip()
    {
        Forget();
        Request();
    }

    /// <summary>
    /// Drops the handlers first, so a late answer to the old request cannot mark a reset action as
    /// answered.
    /// </summary>
    public override void Reset(ActionList? actionList)
    {
        Forget();
        base.Reset(actionList);
    }

    private void Request()
    {
        string label = overwriteLabel ? runtimeNewLabel : "";
        switch (request)
        {
            case SaveRequest.LoadSlot: SaveSystem.LoadGame(runtimeSaveID); break;
            case SaveRequest.LoadLatest: SaveSystem.ContinueGame(); break;
            case SaveRequest.LoadAutosave: SaveSystem.LoadAutoSave(); break;
            case SaveRequest.SaveSlot: SaveSystem.SaveGame(runtimeSaveID, overwriteLabel, label); break;
            case SaveRequest.SaveNewSlot: SaveSystem.SaveNewGame(overwriteLabel, label); break;
            case SaveRequest.SaveAutosave: SaveSystem.SaveAutoSave(); break;
        }
    }

    // A request replaces the listeners of an earlier one; the first answer removes them all.
    private void Listen()
    {
        Forget();
        if (IsLoad)
        {
            EventManager.OnFinishLoading += OnLoaded;
            EventManager.OnFailLoading += OnFailed;
        }
        else
        {
            EventManager.OnFinishSaving += OnSaved;
            EventManager.OnFailSaving += OnFailed;
        }
    }

    /// <summary>
    /// Removes all four handlers whichever pair was added; removing one that is not subscribed does
    /// nothing.
    /// </summary>
    private void Forget()
    {
        EventManager.OnFinishLoading -= OnLoaded;
        EventManager.OnFailLoading -= OnFailed;
        EventManager.OnFinishSaving -= OnSaved;
        EventManager.OnFailSaving -= OnFailed;
    }

    private void Answer(bool ok)
    {
        Forget();
        answeredOk = ok;
        answered = true;
    }

    private void OnSaved(SaveFile? file) => Answer(true);
    private void OnLoaded() => Answer(true);
    private void OnFailed(int id) => Answer(false);
}
