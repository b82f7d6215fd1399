using Orv.Engine;

namespace Orv;

/// <summary>Check platform: its fields, so lists can name it in content; it acts once its subsystem fills it in. Checks fail until the behaviour exists.</summary>
public class ActionPlatformCheck : ActionCheck
{
    public int platformType;

    public ActionPlatformCheck()
    {
        category = ActionCategory.Engine;
        title = "Check platform";
    }

    public override float Run() => 0f;
}
