using Orv.Engine;

namespace Orv;

/// <summary>Check: its fields, so lists can name it in content; it acts once its subsystem fills it in. Checks fail until the behaviour exists.</summary>
public class ActionContainerCheck : ActionCheck
{
    public int invID;
    public int invParameterID = -1;
    public bool doCount;
    public int intValue = 1;
    public IntCondition intCondition = IntCondition.EqualTo;
    public bool useActive;
    public int parameterID = -1;
    public int constantID;
    public Container? container;

    public ActionContainerCheck()
    {
        category = ActionCategory.Container;
        title = "Check";
    }

    public override float Run() => 0f;
}
