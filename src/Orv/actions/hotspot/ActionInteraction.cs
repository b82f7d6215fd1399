/*
 * Sets the isDisabled flag on one of a hotspot's interaction buttons. AssignValues resolves both
 * the hotspot and the button number, so it must come before Run. Run then picks the button by
 * interactionType, sets its flag and resets the hotspot's main icon. A missing hotspot or button
 * gives a warning, changes nothing and still lets the flow go on.
 */
using System.Globalization;
using Orv.Engine;

namespace Orv;

/// <summary>Change interaction: enables or disables one use, examine or inventory interaction of a hotspot.</summary>
public class ActionInteraction : Action
{
    public Hotspot? hotspot;
    public int constantID;
    public int parameterID = -1;
    public InteractionType interactionType = InteractionType.Use;
    public int number;
    public int numberParameterID = -1;
    public ChangeType changeType = ChangeType.Enable;

    [NotContent] public Hotspot? runtimeHotspot;
    /// <summary>
    /// A zero-based position in the use or inventory buttons, not an ID, so reordering those lists
    /// changes which button is meant.
    /// </summary>
    [NotContent] public int runtimeNumber;

    public ActionInteraction()
    {
        category = ActionCategory.Hotspot;
        title = "Change interaction";
        description = "Enables and disables individual Interactions on a Hotspot.";
    }

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        runtimeHotspot = HotspotActionTarget.Find(parameters, parameterID, constantID, hotspot);
        runtimeNumber = AssignInteger(parameters, numberParameterID, number);
    }

    public override float Run()
    {
        if (runtimeHotspot is not { } h || !h)
        {
            MissingTarget.Warn(this, "hotspot to change an interaction of");
            return 0f;
        }
        bool disable = changeType == ChangeType.Disable;
        switch (interactionType)
        {
            case InteractionType.Use:
                // With two use buttons, 0 and 1 are accepted, while 2 or -1 warns and leaves the
                // hotspot as it was.
                if (runtimeNumber < 0 || runtimeNumber >= h.useButtons.Count)
                {
                    OrvDebug.LogWarning("Cannot change Hotspot " + h.worldObject.name + "'s Use button " + runtimeNumber.ToString(CultureInfo.InvariantCulture) + " because it doesn't exist!", h);
                    return 0f;
                }
                h.useButtons[runtimeNumber].isDisabled = disable;
                break;
            case InteractionType.Examine:
                // There is a single examine button, so the number is ignored here.
                h.lookButton.isDisabled = disable;
                break;
            case InteractionType.Inventory:
                if (runtimeNumber < 0 || runtimeNumber >= h.invButtons.Count)
                {
                    OrvDebug.LogWarning("Cannot change Hotspot " + h.worldObject.name + "'s Inventory button " + runtimeNumber.ToString(CultureInfo.InvariantCulture) + " because it doesn't exist!", h);
                    return 0f;
                }
                h.invButtons[runtimeNumber].isDisabled = disable;
                break;
        }
        // Comes after the flag is set so that the icon is worked out from the new state.
        h.ResetMainIcon();
        return 0f;
    }
}
