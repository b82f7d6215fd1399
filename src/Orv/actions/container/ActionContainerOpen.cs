using Orv.Engine;

namespace Orv;

/// <summary>Open: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionContainerOpen : Action
{
    public bool useActive;
    public int parameterID = -1;
    public int constantID;
    public Container? container;

    public ActionContainerOpen()
    {
        category = ActionCategory.Container;
        title = "Open";
    }

    public override float Run() => 0f;
}
