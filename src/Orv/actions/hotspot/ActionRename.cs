using Orv.Engine;

namespace Orv;

/// <summary>Rename: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionRename : Action
{
    public Hotspot? hotspot;
    public int constantID;
    public int parameterID = -1;
    public string newName = "";
    public int lineID = -1;

    public ActionRename()
    {
        category = ActionCategory.Hotspot;
        title = "Rename";
    }

    public override float Run() => 0f;
}
