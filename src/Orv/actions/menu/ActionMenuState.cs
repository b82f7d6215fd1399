using System.Collections.Generic;
using Orv.Engine;

namespace Orv;

/// <summary>
/// Change state: turns a menu on or off, locks or unlocks it, or shows or hides one of its elements; with a fade
/// and waiting, the list waits for the fade. Journal pages are handled with the journal element.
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
    public int lineID = -1;
    public bool doFade;

    private string runtimeMenu = "", runtimeElement = "";

    public ActionMenuState()
    {
        category = ActionCategory.Menu;
        title = "Change state";
        description = "Provides various options to show and hide both menus and menu elements.";
    }

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        runtimeMenu = AdvGame.ReplaceTokens(AssignString(parameters, menuToChangeParameterID, menuToChange), Options.GetLanguage(), KickStarter.localVariables, parameters);
        runtimeElement = AdvGame.ReplaceTokens(AssignString(parameters, elementToChangeParameterID, elementToChange), Options.GetLanguage(), KickStarter.localVariables, parameters);
    }

    public override float Run()
    {
        if (isRunning)
        {
            isRunning = false;
            return 0f;
        }
        Menu? menu = KickStarter.playerMenus?.GetMenuWithName(runtimeMenu);
        if (menu is null)
        {
            if (runtimeMenu.Length > 0) OrvDebug.LogWarning("Could not find menu of name '" + runtimeMenu + "'");
            return 0f;
        }

        bool changed;
        switch (changeType)
        {
            case MenuChangeType.LockMenu:
                if (doFade) menu.TurnOff(true);
                else menu.ForceOff();
                menu.isLocked = true;
                changed = true;
                break;
            case MenuChangeType.TurnOffMenu:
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
                menu.isLocked = false;
                return 0f;
            case MenuChangeType.HideMenuElement:
            case MenuChangeType.ShowMenuElement:
                if (menu.GetElementWithName(runtimeElement) is { } element)
                {
                    element.IsVisible = changeType == MenuChangeType.ShowMenuElement;
                    KickStarter.playerMenus?.DeselectInputBox(menu);
                    menu.Recalculate();
                }
                else OrvDebug.LogWarning("Could not find element of name '" + runtimeElement + "' on menu '" + runtimeMenu + "'");
                return 0f;
            default:
                return 0f;
        }

        if (!changed) return 0f;
        if (doFade && willWait && menu.HasTransition())
        {
            isRunning = true;
            return menu.fadeSpeed;
        }
        return 0f;
    }
}
