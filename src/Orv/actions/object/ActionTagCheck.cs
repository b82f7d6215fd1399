using Orv.Engine;

namespace Orv;

/// <summary>Check tag: its fields, so lists can name it in content; it acts once its subsystem fills it in. Checks fail until the behaviour exists.</summary>
public class ActionTagCheck : ActionCheck
{
    public WorldObject? objectToCheck;
    public int objectToCheckConstantID;
    public int objectToCheckParameterID = -1;
    public string tagsToCheck = "";
    public int tagsToCheckParameterID = -1;

    public ActionTagCheck()
    {
        category = ActionCategory.Object;
        title = "Check tag";
    }

    public override float Run() => 0f;
}
