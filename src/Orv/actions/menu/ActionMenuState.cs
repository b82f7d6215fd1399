/*
 * Applies one change, chosen by changeType, to a menu, an element in it or a journal in it.
 * AssignValues settles the names and the page; Run finds the menu and branches. Locking, turning
 * on and turning off record whether the menu really changed, which helps decide if there is a fade
 * to wait for, while the other changes end at once. After a wait Run is called again, and
 * isRunning tells that call to finish without repeating the change. Journal pages are left to
 * ChangeJournal.
 */
namespace Orv;

/// <summary>
/// Change state: turns a menu on or off, locks or unlocks it, shows or hides one of its elements, or adds and removes
/// journal pages. With a fade and waiting, the list waits for the fade, in real time like the fade itself.
/// </summary>
public class ActionMenuState : Action
{
    public MenuChangeType changeType = MenuChangeType.TurnOnMenu;
    public int menuToChangeParameterID = -1;
    public string menuToChange = "";
    public int elementToChangeParameterID = -1;
    public string elementToChange = "";
    public int hotspotLabelParameterID = -1;
    public string hotspotLabel = "";
    public bool doFade;
    public string journalText = "";
    public int lineID = -1;
    public bool onlyAddNewJournal;
    /// <summary>The journal page (from 1) to add before or remove; -1 is after the last page, or the last page.</summary>
    public int journalPageIndex = -1;
    public int journalPageIndexParameterID = -1;
    /// <summary>0 removes the page at <see cref="journalPageIndex"/>, 1 removes every page.</summary>
    public int removeJournalPageMethod;

    private string runtimeMenu = "", runtimeElement = "";
    private int runtimePageIndex = -1;

    public ActionMenuState()
    {
        category = ActionCategory.Menu;
        title = "Change state";
        description = "Provides various options to show and hide both menus and menu elements.";
    }

    // Menu transitions run on real time, so a wait for one must too: a pausing menu stops game time.
    public override bool WaitsInRealTime => true;

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        runtimeMenu = AdvGame.ReplaceTokens(AssignString(parameters, menuToChangeParameterID, menuToChange), Options.GetLanguage(), KickStarter.localVariables, parameters);
        runtimeElement = AdvGame.ReplaceTokens(AssignString(parameters, elementToChangeParameterID, elementToChange), Options.GetLanguage(), KickStarter.localVariables, parameters);
        runtimePageIndex = AssignInteger(parameters, journalPageIndexParameterID, journalPageIndex);
    }

    public override float Run()
    {
        // The call that started the wait has already made the change, so this one only clears the
        // flag and ends. Without it the change would be applied a second time.
        if (isRunning)
        {
            isRunning = false;
            return 0f;
        }
        Menu? menu = KickStarter.playerMenus?.GetMenuWithName(runtimeMenu);
        if (menu is null)
        {
            // An empty name ends the action quietly; only a name that matches no menu is reported.
            if (runtimeMenu.Length > 0) OrvDebug.LogWarning("Could not find menu of name '" + runtimeMenu + "'");
            return 0f;
        }

        // Set by the three cases that can start a transition. The other cases return before it is
        // read.
        bool changed;
        switch (changeType)
        {
            case MenuChangeType.LockMenu:
                if (doFade) changed = menu.TurnOff(true);
                else
                {
                    // Read before ForceOff, because afterwards the menu's state no longer tells
                    // whether it had been on.
                    changed = menu.isEnabled;
                    menu.ForceOff();
                }
                // The lock is set on both paths, and also when the menu was already off.
                menu.isLocked = true;
                break;
            case MenuChangeType.TurnOffMenu:
                // Menus that appear on interaction are accepted here as well as manually
                // controlled ones; TurnOnMenu accepts only the latter.
                if (!menu.IsManualControlled() && menu.appearType != AppearType.OnInteraction)
                {
                    OrvDebug.LogWarning("Can only turn off Menus with an Appear Type of Manual, OnInputKey, OnContainer or OnViewDocument - did you mean 'Lock Menu'?");
                    return 0f;
                }
                changed = menu.TurnOff(doFade);
                break;
            case MenuChangeType.TurnOnMenu:
                if (!menu.IsManualControlled())
                {
                    OrvDebug.LogWarning("Can only turn on Menus with an Appear Type of Manual, OnInputKey, OnContainer or OnViewDocument - did you mean 'Unlock Menu'?");
                    return 0f;
                }
                changed = menu.TurnOn(doFade);
                break;
            case MenuChangeType.UnlockMenu:
                // Unlocking clears the lock and does not turn the menu on, so there is no fade to
                // wait for.
                menu.isLocked = false;
                return 0f;
            case MenuChangeType.HideMenuElement:
            case MenuChangeType.ShowMenuElement:
                if (menu.GetElementWithName(runtimeElement) is { } element)
                {
                    element.IsVisible = changeType == MenuChangeType.ShowMenuElement;
                    // If this element is the selected input box it is let go, whether it is being
                    // shown or hidden, so a hidden box does not stay selected.
                    if (KickStarter.playerMenus is { } menus && ReferenceEquals(menus.selectedInputBox, element)) menus.selectedInputBox = null;
                    menu.Recalculate();
                }
                else OrvDebug.LogWarning("Could not find element of name '" + runtimeElement + "' on menu '" + runtimeMenu + "'");
                return 0f;
            case MenuChangeType.AddJournalPage:
            case MenuChangeType.RemoveJournalPage:
                ChangeJournal(menu);
                return 0f;
            default:
                return 0f;
        }

        // A menu that was already in the requested state starts no fade, and waiting for one would
        // only hold up the list.
        if (!changed) return 0f;
        // The list waits only if a fade was asked for, the action is set to wait and the menu has
        // a transition. With a fadeSpeed of 0.5, Run returns 0.5 and the list comes back half a
        // second later to finish the action.
        if (doFade && willWait && menu.HasTransition())
        {
            isRunning = true;
            return menu.fadeSpeed;
        }
        return 0f;
    }

    /// <summary>
    /// Run calls this for the two journal changes only, so anything other than RemoveJournalPage
    /// means adding. Each failed check warns and leaves the pages alone; each change is followed by
    /// Recalculate, so the menu takes in the new set of pages.
    /// </summary>
    private void ChangeJournal(Menu menu)
    {
        MenuElement? element = menu.GetElementWithName(runtimeElement);
        if (element is null)
        {
            OrvDebug.LogWarning("Could not find menu element of name '" + runtimeElement + "' inside '" + runtimeMenu + "'");
            return;
        }
        if (element is not MenuJournal journal)
        {
            OrvDebug.LogWarning(element.title + " is not a journal!");
            return;
        }
        if (changeType == MenuChangeType.RemoveJournalPage)
        {
            // Any value other than 1 removes a single page, so runtimePageIndex matters only in
            // that case.
            if (removeJournalPageMethod == 1) journal.RemoveAllPages();
            else journal.RemovePage(runtimePageIndex);
            menu.Recalculate();
            return;
        }
        // Checked after the removal branch has returned, since removing a page needs no text.
        if (journalText.Length == 0)
        {
            OrvDebug.LogWarning("No journal text to add!");
            return;
        }
        // This only warns: the page is still added below, with -1 as its lineID.
        if (lineID == -1)
            OrvDebug.LogWarning("The new Journal page has no ID number, and will not be included in save game files - this can be corrected by clicking 'Gather text' in the Speech Manager");
        journal.AddPage(new JournalPage { lineID = lineID, text = journalText }, onlyAddNewJournal, runtimePageIndex);
        menu.Recalculate();
    }
}
