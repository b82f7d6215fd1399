using Orv.Engine;

namespace Orv;

/// <summary>Check: its fields, so lists can name it in content; it acts once its subsystem fills it in. Checks fail until the behaviour exists.</summary>
public class ActionInputCheck : ActionCheck
{
    public string inputName = "";
    public int parameterID = -1;
    public int checkType;
    public IntCondition axisCondition = IntCondition.EqualTo;
    public float axisValue;

    public ActionInputCheck()
    {
        category = ActionCategory.Input;
        title = "Check";
    }

    public override float Run() => 0f;
}
