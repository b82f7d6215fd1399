using Orv.Engine;

namespace Orv;

/// <summary>Check num slots: its fields, so lists can name it in content; it acts once its subsystem fills it in. Checks fail until the behaviour exists.</summary>
public class ActionMenuSlotCheck : ActionCheck
{
    public string menuName = "";
    public int menuNameParameterID = -1;
    public string elementName = "";
    public int elementNameParameterID = -1;
    public int numToCheck;
    public int numToCheckParameterID = -1;
    public IntCondition intCondition = IntCondition.EqualTo;

    public ActionMenuSlotCheck()
    {
        category = ActionCategory.Menu;
        title = "Check num slots";
    }

    public override float Run() => 0f;
}
