using Orv.Engine;

namespace Orv;

/// <summary>Select: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionInventorySelect : Action
{
    public int selectType;
    public int selectItemMode;
    public bool giveToPlayer;
    public int invID;
    public int parameterID = -1;

    public ActionInventorySelect()
    {
        category = ActionCategory.Inventory;
        title = "Select";
    }

    public override float Run() => 0f;
}
