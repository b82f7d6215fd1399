using Orv.Engine;

namespace Orv;

/// <summary>Change interaction: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionInteraction : Action
{
    public Hotspot? hotspot;
    public int constantID;
    public int parameterID = -1;
    public int interactionType;
    public int number;
    public int numberParameterID = -1;
    public int changeType;

    public ActionInteraction()
    {
        category = ActionCategory.Hotspot;
        title = "Change interaction";
    }

    public override float Run() => 0f;
}
