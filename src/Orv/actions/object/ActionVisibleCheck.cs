using Orv.Engine;

namespace Orv;

/// <summary>Check visibility: its fields, so lists can name it in content; it acts once its subsystem fills it in. Checks fail until the behaviour exists.</summary>
public class ActionVisibleCheck : ActionCheck
{
    public WorldObject? obToAffect;
    public int constantID;
    public int parameterID = -1;
    public int checkVisState;

    public ActionVisibleCheck()
    {
        category = ActionCategory.Object;
        title = "Check visibility";
    }

    public override float Run() => 0f;
}
