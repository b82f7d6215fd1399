using Orv.Engine;

namespace Orv;

/// <summary>Check state: its fields, so lists can name it in content; it acts once its subsystem fills it in. Checks fail until the behaviour exists.</summary>
public class ActionMenuCheck : ActionCheck
{
    public int checkType;
    public string menuToCheck = "";
    public int menuToCheckParameterID = -1;
    public string elementToCheck = "";
    public int elementToCheckParameterID = -1;

    public ActionMenuCheck()
    {
        category = ActionCategory.Menu;
        title = "Check state";
    }

    public override float Run() => 0f;
}
