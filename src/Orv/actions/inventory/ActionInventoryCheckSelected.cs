using Orv.Engine;

namespace Orv;

/// <summary>Check selected: its fields, so lists can name it in content; it acts once its subsystem fills it in. Checks fail until the behaviour exists.</summary>
public class ActionInventoryCheckSelected : ActionCheck
{
    public int selectedCheckMethod;
    public int invID;
    public int parameterID = -1;
    public int binID;
    public bool includeLast;

    public ActionInventoryCheckSelected()
    {
        category = ActionCategory.Inventory;
        title = "Check selected";
    }

    public override float Run() => 0f;
}
