using Orv.Engine;

namespace Orv;

/// <summary>Enable or disable: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionHotspotEnable : Action
{
    public Hotspot? hotspot;
    public int constantID;
    public int parameterID = -1;
    public bool affectChildren;
    public int changeType;

    public ActionHotspotEnable()
    {
        category = ActionCategory.Hotspot;
        title = "Enable or disable";
    }

    public override float Run() => 0f;
}
