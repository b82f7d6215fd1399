/*
 * Renames or deletes saves through the save system, working from a list gathered afresh on each
 * Run. AssignValues must run first, since it fills in the slot and label that Run reads. Renaming
 * and single deletion act only if the slot is found in that list; deleting all takes its ids from
 * the list and ignores the slot.
 */
using Orv.Engine;

namespace Orv;

/// <summary>
/// Manage saves: renames the save in a slot, deletes it, or deletes every save of the active profile (the autosave
/// only when asked). A slot with no save in it is reported and nothing else is touched.
/// </summary>
public class ActionManageSaves : Action
{
    public SaveManagement manageSaveType = SaveManagement.RenameSave;
    public int saveID = 1;
    public int saveIDParameterID = -1;
    public string newLabel = "";
    public int newLabelParameterID = -1;
    public bool includeAutosave;

    [NotContent] public int runtimeSaveID;
    [NotContent] public string runtimeNewLabel = "";

    public ActionManageSaves()
    {
        category = ActionCategory.Save;
        title = "Manage saves";
        description = "Renames or deletes the save in a slot, or deletes all of the profile's saves.";
    }

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        runtimeSaveID = AssignInteger(parameters, saveIDParameterID, saveID);
        runtimeNewLabel = AdvGame.ReplaceTokens(AssignString(parameters, newLabelParameterID, newLabel), Options.GetLanguage(), null, parameters);
    }

    public override float Run()
    {
        if (KickStarter.saveSystem is not { } saves)
        {
            OrvDebug.LogWarning("'Save: Manage saves' cannot work without the save system.");
            return 0f;
        }
        // Must precede the next line, so that the list reflects the saves present now.
        saves.GatherSaveFiles();
        List<SaveFile> found = saves.foundSaveFiles;
        switch (manageSaveType)
        {
            case SaveManagement.RenameSave:
            {
                // RenameSave takes a position in the list, not a slot number. If the list holds
                // slots 2, 5 and 7 in that order, slot 5 gives index 1; a slot not found gives -1.
                int index = found.FindIndex(f => f.saveID == runtimeSaveID);
                if (index < 0) OrvDebug.LogWarning("'Save: Manage saves' has no save in slot " + SaveText.Int(runtimeSaveID) + " to rename.");
                else if (runtimeNewLabel.Length == 0) OrvDebug.LogWarning("'Save: Manage saves' was given no new name for the save in slot " + SaveText.Int(runtimeSaveID) + ".");
                else saves.RenameSave(runtimeNewLabel, index);
                break;
            }
            case SaveManagement.DeleteSave:
                // DeleteSave takes the slot number itself, so checking that it exists is enough.
                if (!found.Exists(f => f.saveID == runtimeSaveID)) OrvDebug.LogWarning("'Save: Manage saves' has no save in slot " + SaveText.Int(runtimeSaveID) + " to delete.");
                else saves.DeleteSave(runtimeSaveID);
                break;
            case SaveManagement.DeleteAllSaves:
            {
                // The ids are copied out before anything is deleted, so the loop over the found
                // saves has ended by the time DeleteSave can alter them. With an autosave and
                // slots 1 and 2, only 1 and 2 are collected unless includeAutosave is set.
                var ids = new List<int>();
                foreach (SaveFile f in found)
                    if (includeAutosave || !f.isAutoSave) ids.Add(f.saveID);
                foreach (int id in ids) saves.DeleteSave(id);
                break;
            }
        }
        return 0f;
    }
}
