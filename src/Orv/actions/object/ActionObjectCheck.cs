using Orv.Engine;

namespace Orv;

/// <summary>Check presence: its fields, so lists can name it in content; it acts once its subsystem fills it in. Checks fail until the behaviour exists.</summary>
public class ActionObjectCheck : ActionCheck
{
    public WorldObject? worldObject;
    public int parameterID = -1;
    public int constantID;

    public ActionObjectCheck()
    {
        category = ActionCategory.Object;
        title = "Check presence";
    }

    public override float Run() => 0f;
}
