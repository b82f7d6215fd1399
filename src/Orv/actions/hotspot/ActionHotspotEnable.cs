/*
 * Switches a hotspot on or off within a single Run. AssignValues has to come first, because Run
 * reads only the resolved runtimeHotspot and never the hotspot field. With no target it warns and
 * lets the flow go on.
 */
using Orv.Engine;

namespace Orv;

/// <summary>Enable or disable: turns a hotspot on or off (and, when asked, every hotspot among its object's children).</summary>
public class ActionHotspotEnable : Action
{
    public Hotspot? hotspot;
    public int constantID;
    public int parameterID = -1;
    public bool affectChildren;
    public ChangeType changeType = ChangeType.Enable;

    [NotContent] public Hotspot? runtimeHotspot;

    public ActionHotspotEnable()
    {
        category = ActionCategory.Hotspot;
        title = "Enable or disable";
        description = "Turns a Hotspot on or off. To record the state of a Hotspot in save games, be sure to add the RememberHotspot script to the Hotspot in question.";
    }

    public override void AssignValues(List<ActionParameter>? parameters) => runtimeHotspot = HotspotActionTarget.Find(parameters, parameterID, constantID, hotspot);

    public override float Run()
    {
        if (runtimeHotspot is not { } h || !h)
        {
            MissingTarget.Warn(this, "hotspot to " + (changeType == ChangeType.Enable ? "enable" : "disable"));
            return 0f;
        }
        Switch(h);
        // The hotspot itself is left out of the loop, so it is not switched twice if the search
        // returns it too.
        if (affectChildren)
            foreach (Hotspot child in h.worldObject.GetAllInChildren<Hotspot>())
                if (!ReferenceEquals(child, h)) Switch(child);
        return 0f;
    }

    private void Switch(Hotspot h)
    {
        // Any value other than Enable turns the hotspot off.
        if (changeType == ChangeType.Enable) h.TurnOn(true);
        else h.TurnOff(true);
    }
}
