/*
 * Finds one of the settings' active inputs by its ID and sets its enabled flag, warning if there
 * are none or if the ID is unknown.
 */
using System.Globalization;

namespace Orv;

/// <summary>Toggle active: enables or disables one of the settings' active inputs.</summary>
public class ActionInputActive : Action
{
    public int activeInputID;
    public bool newState = true;

    public ActionInputActive()
    {
        category = ActionCategory.Input;
        title = "Toggle active";
        description = "Enables or disables an Active Input";
    }

    public override float Run()
    {
        // The pattern fails on a missing settings manager as well as on a null list.
        if (KickStarter.settingsManager is not { activeInputs: { } inputs } || inputs.Count == 0)
        {
            OrvDebug.LogWarning("No Active Inputs found! Is the Settings Manager assigned properly?");
            return 0f;
        }
        foreach (ActiveInput a in inputs)
        {
            // Null entries are passed over, and the first match ends the search, so a second input
            // with the same ID stays unchanged.
            if (a is null || a.ID != activeInputID) continue;
            a.isEnabled = newState;
            return 0f;
        }
        OrvDebug.LogWarning("Couldn't find the Active Input with ID=" + activeInputID.ToString(CultureInfo.InvariantCulture));
        return 0f;
    }
}
