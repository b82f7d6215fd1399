using Orv.Engine;

namespace Orv;

/// <summary>Check interaction enabled: its fields, so lists can name it in content; it acts once its subsystem fills it in. Checks fail until the behaviour exists.</summary>
public class ActionInteractionCheck : ActionCheck
{
    public Hotspot? hotspot;
    public int constantID;
    public int parameterID = -1;
    public int interactionType;
    public int number;
    public int numberParameterID = -1;

    public ActionInteractionCheck()
    {
        category = ActionCategory.Hotspot;
        title = "Check interaction enabled";
    }

    public override float Run() => 0f;
}
