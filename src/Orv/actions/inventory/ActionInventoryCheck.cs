using Orv.Engine;

namespace Orv;

/// <summary>Check: its fields, so lists can name it in content; it acts once its subsystem fills it in. Checks fail until the behaviour exists.</summary>
public class ActionInventoryCheck : ActionCheck
{
    public int invCheckType;
    public int invID;
    public int parameterID = -1;
    public bool doCount;
    public IntCondition intCondition = IntCondition.EqualTo;
    public int intValue = 1;
    public int intValueParameterID = -1;
    public bool checkNumberInCategory;
    public int categoryIDToCheck;
    public bool setPlayer;
    public int playerID;

    public ActionInventoryCheck()
    {
        category = ActionCategory.Inventory;
        title = "Check";
    }

    public override float Run() => 0f;
}
