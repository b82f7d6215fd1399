using System.Collections.Generic;
using Orv.Engine;

namespace Orv;

/// <summary>Save or load: saves into or loads from a slot, and with "wait" holds the list until the answer comes.</summary>
public class ActionSaveHandle : Action
{
    public SaveHandling saveHandling = SaveHandling.LoadGame;
    public int saveID = 1;
    public int saveIDParameterID = -1;
    public bool updateLabel;
    public string customLabel = "";
    public int customLabelParameterID = -1;

    [NotContent] public int runtimeSaveID;
    [NotContent] public string runtimeLabel = "";
    [NotContent] public bool gotAnswer;
    [NotContent] public bool succeeded;

    public ActionSaveHandle()
    {
        category = ActionCategory.Save;
        title = "Save or load";
        description = "Writes the game into a save slot or reads one back, and can hold the list until that is done.";
        willWait = true;
    }

    private bool IsLoad => saveHandling is SaveHandling.LoadGame or SaveHandling.ContinueFromLastSave or SaveHandling.LoadAutoSave;

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        runtimeSaveID = AssignInteger(parameters, saveIDParameterID, saveID);
        runtimeLabel = AssignString(parameters, customLabelParameterID, customLabel);
    }

    public override float Run()
    {
        if (!isRunning)
        {
            if (KickStarter.saveSystem is null) return 0f;
            isRunning = true;
            gotAnswer = false;
            if (willWait) Listen();
            Request();
            if (!willWait || gotAnswer)
            {
                isRunning = false;
                return 0f;
            }
            return defaultPauseTime;
        }
        // A request refused before it started (no such slot, a save during a load) raises nothing: stop waiting.
        if (!gotAnswer && !Idle()) return defaultPauseTime;
        Forget();
        isRunning = false;
        return 0f;
    }

    private static bool Idle()
    {
        if (KickStarter.saveSystem is not { } save) return true;
        if (save.IsSaving || save.loadingGame != LoadingGame.No) return false;
        return KickStarter.sceneChanger is not { } changer || !changer.IsLoading();
    }

    public override void Skip()
    {
        Forget();
        Request();
    }

    public override void Reset(ActionList? actionList)
    {
        Forget();
        base.Reset(actionList);
    }

    private void Request()
    {
        string label = updateLabel ? runtimeLabel : "";
        switch (saveHandling)
        {
            case SaveHandling.LoadGame: SaveSystem.LoadGame(runtimeSaveID); break;
            case SaveHandling.ContinueFromLastSave: SaveSystem.ContinueGame(); break;
            case SaveHandling.LoadAutoSave: SaveSystem.LoadAutoSave(); break;
            case SaveHandling.OverwriteExistingSave: SaveSystem.SaveGame(runtimeSaveID, updateLabel, label); break;
            case SaveHandling.SaveNewGame: SaveSystem.SaveNewGame(updateLabel, label); break;
            case SaveHandling.SaveAutoSave: SaveSystem.SaveAutoSave(); break;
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
        succeeded = ok;
        gotAnswer = true;
    }

    private void OnSaved(SaveFile? file) => Answer(true);
    private void OnLoaded() => Answer(true);
    private void OnFailed(int id) => Answer(false);
}
