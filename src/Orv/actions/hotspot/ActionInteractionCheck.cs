/*
 * Reports whether one interaction button of a hotspot is on. AssignValues resolves the hotspot and
 * the button number, and CheckCondition then reads them without changing anything. A missing
 * hotspot or button number gives false, the same answer as a disabled button, so the fail output
 * covers both cases.
 */
using System.Globalization;
using Orv.Engine;

namespace Orv;

/// <summary>Check interaction enabled: whether one use, examine or inventory interaction of a hotspot exists and is on.</summary>
public class ActionInteractionCheck : ActionCheck
{
    public Hotspot? hotspot;
    public int constantID;
    public int parameterID = -1;
    public InteractionType interactionType = InteractionType.Use;
    public int number;
    public int numberParameterID = -1;

    [NotContent] public Hotspot? runtimeHotspot;
    [NotContent] public int runtimeNumber;

    public ActionInteractionCheck()
    {
        category = ActionCategory.Hotspot;
        title = "Check interaction enabled";
        description = "Checks the enabled state of individual Interactions on a Hotspot.";
    }

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        runtimeHotspot = HotspotActionTarget.Find(parameters, parameterID, constantID, hotspot);
        runtimeNumber = AssignInteger(parameters, numberParameterID, number);
    }

    public override bool CheckCondition()
    {
        // A missing hotspot answers false without a warning, unlike a number out of range.
        if (runtimeHotspot is not { } h) return false;
        switch (interactionType)
        {
            case InteractionType.Use:
                // The bounds are tested before indexing; with three use buttons, 3 falls through
                // to the warning and false.
                if (runtimeNumber >= 0 && runtimeNumber < h.useButtons.Count) return !h.useButtons[runtimeNumber].isDisabled;
                OrvDebug.LogWarning("Cannot check Hotspot " + h.worldObject.name + "'s Use button " + runtimeNumber.ToString(CultureInfo.InvariantCulture) + " because it doesn't exist!", h);
                return false;
            case InteractionType.Examine:
                // Examine needs two things: the hotspot must offer a look interaction at all, and
                // its button must be on.
                return h.provideLookInteraction && !h.lookButton.isDisabled;
            // Inventory is handled here, as is any value other than Use and Examine.
            default:
                if (runtimeNumber >= 0 && runtimeNumber < h.invButtons.Count) return !h.invButtons[runtimeNumber].isDisabled;
                OrvDebug.LogWarning("Cannot check Hotspot " + h.worldObject.name + "'s Inventory button " + runtimeNumber.ToString(CultureInfo.InvariantCulture) + " because it doesn't exist!", h);
                return false;
        }
    }
}
