/*
 * Gives a hotspot a new name in one step. AssignValues resolves the hotspot first, and Run warns
 * and changes nothing if there is none.
 */
using Orv.Engine;

namespace Orv;

/// <summary>Rename: gives a hotspot (or a character's hotspot) a new display name.</summary>
public class ActionRename : Action
{
    public Hotspot? hotspot;
    public int constantID;
    public int parameterID = -1;
    public string newName = "";
    public int lineID = -1;

    [NotContent] public Hotspot? runtimeHotspot;

    public ActionRename()
    {
        category = ActionCategory.Hotspot;
        title = "Rename";
        description = "Renames a Hotspot, or an NPC with a Hotspot component.";
    }

    public override void AssignValues(List<ActionParameter>? parameters) => runtimeHotspot = HotspotActionTarget.Find(parameters, parameterID, constantID, hotspot);

    public override float Run()
    {
        if (runtimeHotspot is not { } h || !h)
        {
            MissingTarget.Warn(this, "hotspot to rename");
            return 0f;
        }
        h.hotspotName = newName;
        // Replaced together with the name, so the new text does not keep the line ID of the old
        // one; -1 is the field's default.
        h.displayLineID = lineID;
        return 0f;
    }
}
