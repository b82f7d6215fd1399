using Orv.Engine;

namespace Orv;

/// <summary>
/// The save slots, each shown with its label, the room it was saved in and when. A save list may start with a
/// "new save" entry; a load list includes the autosave. With <see cref="autoHandle"/> a click saves or loads at once
/// (a save over a slot in use first asks, when <see cref="overwriteMenuTitle"/> names a menu); a slot whose file does
/// not read shows as damaged and cannot be loaded.
/// </summary>
public class MenuSavesList : MenuListElement
{
    public Orv_SaveListType saveListType = Orv_SaveListType.Load;
    /// <summary>A save list starts with an entry that saves into a new slot.</summary>
    public bool showNewSaveOption = true;
    public string newSaveText = "New save";
    /// <summary>Shown after the label of a slot whose file does not read.</summary>
    public string damagedText = "damaged";
    /// <summary>A click saves or loads at once; otherwise the click only chooses the slot, for a script.</summary>
    public bool autoHandle = true;
    /// <summary>A text box of the same menu whose text labels a save; empty text gives the default label.</summary>
    public string labelInputBox = "";
    /// <summary>A menu to ask in before saving over a slot in use; empty saves over it at once.</summary>
    public string overwriteMenuTitle = "";
    public ActionListAsset? actionListOnSave;
    public ActionListAsset? actionListOnLoad;
    public Color damagedColor = new(1f, 0.55f, 0.5f, 1f);
    /// <summary>The background of the chosen entry.</summary>
    public Color chosenColor = new(1f, 0.9f, 0.6f, 0.35f);

    /// <summary>The slot last clicked, -1 for the new-save entry or none.</summary>
    [NotContent] public int chosenSaveID = -1;
    /// <summary>The entry last clicked (0 is the new-save entry when there is one), -1 for none.</summary>
    [NotContent] public int chosenEntry = -1;
    /// <summary>The slot a save waits to go into while the overwrite question is open, -1 for none.</summary>
    [NotContent] public int pendingSaveID = -1;

    [NotContent] private List<SaveFile> files = new();
    [NotContent] private List<SaveSlotSummary> summaries = new();
    [NotContent] private List<string> texts = new();
    [NotContent] private List<SaveFile>? gatheredFrom;
    [NotContent] private string gatheredLabels = "";

    public MenuSavesList() => numSlots = 6;

    private bool HasNewEntry => saveListType == Orv_SaveListType.Save && showNewSaveOption;

    public override int EntryCount => files.Count + (HasNewEntry ? 1 : 0);

    /// <summary>The save file of an entry, none for the new-save entry.</summary>
    public SaveFile? GetFile(int entry)
    {
        int i = HasNewEntry ? entry - 1 : entry;
        return i >= 0 && i < files.Count ? files[i] : null;
    }

    /// <summary>The summary of an entry, none for the new-save entry.</summary>
    public SaveSlotSummary? GetSummary(int entry)
    {
        int i = HasNewEntry ? entry - 1 : entry;
        return i >= 0 && i < summaries.Count ? summaries[i] : null;
    }

    protected override string SlotText(int slot, int languageNumber)
    {
        int entry = offset + slot;
        if (HasNewEntry && entry == 0) return newSaveText;
        int i = HasNewEntry ? entry - 1 : entry;
        return i >= 0 && i < texts.Count ? texts[i] : "";
    }

    public override void Draw(Menu menu, float alpha, float scale)
    {
        base.Draw(menu, alpha, scale);
        int chosenSlot = chosenEntry - offset;
        if (!autoHandle && chosenSlot >= 0 && chosenSlot < GetNumSlots()) Overlay.DrawRect(GetSlotArea(chosenSlot), WithAlpha(chosenColor, alpha));
    }

    protected override Color SlotColour(int slot) => GetSummary(offset + slot) is { isReadable: false } ? damagedColor : base.SlotColour(slot);

    public override void OnMenuTurnOn(Menu menu)
    {
        base.OnMenuTurnOn(menu);
        // Coming back from the overwrite question keeps the choice; any other opening starts afresh.
        if (pendingSaveID < 0)
        {
            chosenEntry = -1;
            chosenSaveID = -1;
        }
        pendingSaveID = -1;
        KickStarter.saveSystem?.GatherSaveFiles();
        Refresh(true);
    }

    public override void PreDisplay(Menu menu, int languageNumber)
    {
        Refresh(false);
        base.PreDisplay(menu, languageNumber);
    }

    /// <summary>Builds the entries again when the slots or their labels changed.</summary>
    public void Refresh(bool force)
    {
        SaveSystem? saves = KickStarter.saveSystem;
        // Import slots never exist on this platform: an import list stays empty.
        List<SaveFile>? found = saveListType == Orv_SaveListType.Import ? saves?.foundImportFiles : saves?.foundSaveFiles;
        string labels = Options.optionsData?.saveFileNames ?? "";
        if (!force && ReferenceEquals(found, gatheredFrom) && ReferenceEquals(labels, gatheredLabels)) return;
        gatheredFrom = found;
        gatheredLabels = labels;
        files.Clear();
        summaries.Clear();
        texts.Clear();
        if (found is null) return;
        foreach (SaveFile f in found)
        {
            if (saveListType == Orv_SaveListType.Save && f.isAutoSave) continue;
            files.Add(f);
            SaveSlotSummary s = SaveSlotPeek.Describe(f);
            summaries.Add(s);
            texts.Add(Describe(f, s));
        }
        KeepOffsetInRange();
    }

    private string Describe(SaveFile f, SaveSlotSummary s)
    {
        if (!s.isReadable) return f.label + " (" + damagedText + ")";
        string detail = s.sceneName.Length > 0 && s.savedAt.Length > 0 ? s.sceneName + ", " + s.savedAt : s.sceneName + s.savedAt;
        return detail.Length > 0 ? f.label + "\n" + detail : f.label;
    }

    public override bool ProcessClick(Menu menu, int slot, MouseState mouseState)
    {
        if (!menu.IsClickable() || !isClickable || slot < 0 || slot >= GetNumSlots()) return false;
        int entry = offset + slot;
        SaveFile? file = GetFile(entry);
        chosenSaveID = file?.saveID ?? -1;
        chosenEntry = entry;
        if (autoHandle)
        {
            if (saveListType == Orv_SaveListType.Save) ClickSave(menu, file);
            else if (saveListType == Orv_SaveListType.Load) ClickLoad(file, GetSummary(entry));
        }
        ClickStep(menu, slot, mouseState);
        return true;
    }

    /// <summary>Saves into the chosen entry: a new slot, or (after asking, when there is a menu to ask in) the chosen slot.</summary>
    public bool SaveChosen(Menu menu)
    {
        if (chosenEntry < 0) return false;
        ClickSave(menu, GetFile(chosenEntry));
        return true;
    }

    /// <summary>Loads the chosen slot unless its file does not read.</summary>
    public bool LoadChosen()
    {
        if (chosenEntry < 0 || GetFile(chosenEntry) is not { } file) return false;
        ClickLoad(file, GetSummary(chosenEntry));
        return true;
    }

    private void ClickSave(Menu menu, SaveFile? file)
    {
        if (file is null)
        {
            SaveSystem.SaveNewGame(true, TypedLabel(menu));
            AfterSave();
            return;
        }
        if (overwriteMenuTitle.Length > 0 && KickStarter.playerMenus?.GetMenuWithName(overwriteMenuTitle) is { } ask)
        {
            pendingSaveID = file.saveID;
            KickStarter.playerMenus.CrossFade(ask);
            return;
        }
        SaveSystem.SaveGame(file.saveID, true, TypedLabel(menu));
        AfterSave();
    }

    private void ClickLoad(SaveFile? file, SaveSlotSummary? summary)
    {
        if (file is null) return;
        if (summary is { isReadable: false })
        {
            OrvDebug.LogWarning("The save '" + file.label + "' cannot be loaded: " + summary.problem + ".");
            return;
        }
        SaveSystem.LoadGame(file.saveID);
        if (actionListOnLoad is not null) AdvGame.RunActionListAsset(actionListOnLoad);
    }

    /// <summary>The overwrite question was answered yes: the waiting save goes into its slot.</summary>
    public bool ConfirmPendingSave(Menu menu)
    {
        if (pendingSaveID < 0) return false;
        int id = pendingSaveID;
        pendingSaveID = -1;
        SaveSystem.SaveGame(id, true, TypedLabel(menu));
        AfterSave();
        return true;
    }

    public void CancelPendingSave() => pendingSaveID = -1;

    private void AfterSave()
    {
        if (actionListOnSave is not null) AdvGame.RunActionListAsset(actionListOnSave);
    }

    /// <summary>The text of the linked text box, or empty for the default label.</summary>
    public string TypedLabel(Menu menu) => labelInputBox.Length > 0 && menu.GetElementWithName(labelInputBox) is MenuInput box ? box.label.Trim() : "";

    /// <summary>Deletes the chosen slot's file; false when no slot is chosen.</summary>
    public bool DeleteChosen()
    {
        if (chosenSaveID < 0 || KickStarter.saveSystem is not { } saves) return false;
        saves.DeleteSave(chosenSaveID);
        chosenSaveID = -1;
        chosenEntry = -1;
        Refresh(true);
        return true;
    }

    /// <summary>Gives the chosen slot a new label; false when no slot is chosen or the label is empty.</summary>
    public bool RenameChosen(string label)
    {
        if (chosenSaveID < 0 || string.IsNullOrWhiteSpace(label) || KickStarter.saveSystem is not { } saves) return false;
        saves.GatherSaveFiles();
        int index = saves.foundSaveFiles.FindIndex(f => f.saveID == chosenSaveID);
        if (index < 0) return false;
        saves.RenameSave(label.Trim(), index);
        Refresh(true);
        return true;
    }

    public override MenuElement Copy()
    {
        var copy = (MenuSavesList)base.Copy();
        copy.files = new List<SaveFile>();
        copy.summaries = new List<SaveSlotSummary>();
        copy.texts = new List<string>();
        copy.gatheredFrom = null;
        copy.gatheredLabels = "";
        return copy;
    }
}
