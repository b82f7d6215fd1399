using Orv.Engine;

namespace Orv;

/// <summary>Check: its fields, so lists can name it in content; it acts once its subsystem fills it in. Checks fail until the behaviour exists.</summary>
public class ActionPlayerCheck : ActionCheck
{
    public int playerID;
    public int playerIDParameterID = -1;

    public ActionPlayerCheck()
    {
        category = ActionCategory.Player;
        title = "Check";
    }

    public override float Run() => 0f;
}
