using Orv.Engine;

namespace Orv;

/// <summary>Call event: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionEvent : Action
{
    public bool isPlayer;
    public WorldObject? eventObject;
    public int constantID;
    public int parameterID = -1;
    public float waitTime;

    public ActionEvent()
    {
        category = ActionCategory.Object;
        title = "Call event";
    }

    public override float Run() => 0f;
}
