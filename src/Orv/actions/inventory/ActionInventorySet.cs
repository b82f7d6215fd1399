using Orv.Engine;

namespace Orv;

/// <summary>Add or remove: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionInventorySet : Action
{
    public int invAction;
    public int invID;
    public int parameterID = -1;
    public int invIDReplace;
    public int replaceParameterID = -1;
    public bool setAmount;
    public int amount = 1;
    public int amountParameterID = -1;
    public bool setPlayer;
    public int playerID;
    public bool addToFront;

    public ActionInventorySet()
    {
        category = ActionCategory.Inventory;
        title = "Add or remove";
    }

    public override float Run() => 0f;
}
