using Orv.Engine;

namespace Orv;

/// <summary>Visual script: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionVisualScript : Action
{
    public WorldObject? graphObject;
    public int constantID;
    public int parameterID = -1;
    public string customEventName = "";

    public ActionVisualScript()
    {
        category = ActionCategory.ThirdParty;
        title = "Visual script";
    }

    public override float Run() => 0f;
}
